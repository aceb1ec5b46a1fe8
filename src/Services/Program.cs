/*
 * Settles the settings in layers, checkout and environment first and command-line options over
 * them, then hands them to LocalServices and holds the process open until a signal arrives.
 * Starting waits until the options have parsed and the three paths are known, so wrong usage ends
 * before a service runs. The exit code tells the caller which stage ended the run: 2 for usage, 1
 * for a start that failed on its data, folders or I/O, 0 after a signal.
 */
using System.Runtime.InteropServices;

namespace Services;

/// <summary>
/// Runs the local services on their own: <c>dotnet run --project src/Services -- [--content DIR] [--data DIR]
/// [--key-file FILE] [--port N] [--pool-id ID] [--room-port N]</c>. Without options it serves the checkout's .local/server-files with the
/// checkout's key file, keeping its settings in .local/services-data, until Ctrl+C or SIGTERM.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var root = FindCheckout(AppContext.BaseDirectory);
        string? content = root is null ? null : Path.Combine(root, ".local", "server-files");
        string? data = root is null ? null : Path.Combine(root, ".local", "services-data");
        // An empty variable counts as unset. A set one works without a checkout, and --key-file
        // still overrides it.
        string? keyFile = Environment.GetEnvironmentVariable("GAME_KEY_FILE") is { Length: > 0 } k ? k
            : root is null ? null : Path.Combine(root, ".local", "settings", "Data.bytes");
        int port = 0;
        string poolId = LocalServicesOptions.DeploymentIdentityPoolId();
        int roomPort = 0;
        for (int i = 0; i < args.Length; i++)
        {
            // Moves the loop's own index, so a value is not read again as an option: for "--port
            // 8080" at i = 0 it returns "8080" and leaves i at 1. With no value left, i stays put
            // and the message names the option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            try
            {
                switch (args[i])
                {
                    case "--content": content = Path.GetFullPath(Next()); break;
                    case "--data": data = Path.GetFullPath(Next()); break;
                    case "--key-file": keyFile = Path.GetFullPath(Next()); break;
                    case "--pool-id": poolId = Next(); break;
                    case "--port":
                        // TryParse leaves 0 in port when it fails, which the range check alone
                        // would accept.
                        if (!int.TryParse(Next(), out port) || port is < 0 or > 65535) throw new ArgumentException("--port needs 0..65535.");
                        break;
                    case "--room-port":
                        if (!int.TryParse(Next(), out roomPort) || roomPort is < 0 or > 65535) throw new ArgumentException("--room-port needs 0..65535.");
                        break;
                    default: throw new ArgumentException($"Unknown option '{args[i]}'.");
                }
            }
            catch (ArgumentException e)
            {
                // Path.GetFullPath throws ArgumentException for an empty path, so that ends here
                // as a usage error too.
                Console.Error.WriteLine(e.Message);
                return 2;
            }
        }
        if (content is null || data is null || keyFile is null)
        {
            Console.Error.WriteLine("No checkout found: give --content, --data and --key-file.");
            return 2;
        }

        LocalServices services;
        try
        {
            services = await LocalServices.StartAsync(new LocalServicesOptions
            {
                ContentFolder = content, DataFolder = data, KeyFilePath = keyFile, Port = port, IdentityPoolId = poolId,
                RoomPort = roomPort, Log = Console.WriteLine,
            });
        }
        catch (Exception e) when (e is InvalidDataException or DirectoryNotFoundException or IOException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        await using (services)
        {
            // SIGTERM (a service manager, a container's stop) and SIGINT (Ctrl+C) alike: stop taking requests, finish the
            // ones in flight, close the stores, then leave.
            var stop = new TaskCompletionSource();
            void Stop(PosixSignalContext context)
            {
                // Without Cancel the runtime would end the process before the services are
                // disposed. TrySetResult lets a second signal pass without an exception.
                context.Cancel = true;
                stop.TrySetResult();
            }
            using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
            Console.WriteLine("Press Ctrl+C to stop.");
            await stop.Task;
            Console.WriteLine("local services: stopping.");
        }
        Console.WriteLine("local services: stopped.");
        return 0;
    }

    /// <summary>
    /// Climbs from the program's own folder, not the working directory, to the nearest one holding
    /// the marker file; null leaves the defaults unset.
    /// </summary>
    private static string? FindCheckout(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) return dir.FullName;
        return null;
    }
}
