using BenchmarkDotNet.Running;

namespace Game.Bench;

/// <summary>Runs the benchmarks (for a quick figure: --job short).</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        // The room-server benchmark starts this executable again as its server.
        if (args is ["--room-server", var port])
        {
            RoomServerBenchmarks.ServeOnly(int.Parse(port, System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        // A plain run of a match's opening, for a profiler to attach to.
        if (args is ["--opening", var seconds, ..] && args.Length <= 5)
        {
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            MatchOpeningBenchmarks.PlayOnce(int.Parse(seconds, inv), args.Length > 2 ? int.Parse(args[2], inv) : 1,
                args.Length > 3 ? double.Parse(args[3], inv) : double.MaxValue,
                args.Length > 4 ? args[4].Split(',').Select(f => int.Parse(f, inv)).ToHashSet() : null);
            return;
        }
        // ... and again for the clients of a run of rooms.
        if (args is ["--room-clients", var serverPort, var relayPort, var firstRoom, var rooms, var delays])
        {
            var c = System.Globalization.CultureInfo.InvariantCulture;
            RoomBenchClients.Serve(int.Parse(serverPort, c), int.Parse(relayPort, c), int.Parse(firstRoom, c), int.Parse(rooms, c), delays);
            return;
        }
        if (args is ["--bare-relay", var barePort])
        {
            BareRelay.ServeOnly(int.Parse(barePort, System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        // The cold-boot benchmark starts this executable again for each boot.
        if (args is ["--boot-to", var goal, var folder])
        {
            Environment.ExitCode = ColdBootBenchmarks.BootTo(goal, folder);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
