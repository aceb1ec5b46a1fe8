using System.Diagnostics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Game;

namespace Game.Tests.Gacha;

[Collection("Host")]
public sealed class PurchaseKillTests
{
    /// <summary>Set on the child process only: where it stops ("sheet", "delivery" or "draw") and the file it names
    /// its persistent folder in once it got there.</summary>
    internal const string StopVariable = "GAME_TESTS_PURCHASE_STOP";
    internal const string MarkerVariable = "GAME_TESTS_PURCHASE_MARKER";

    [Theory]
    [InlineData("sheet", 0)]
    [InlineData("delivery", 1)]
    [InlineData("draw", 1)]
    public void A_process_killed_during_a_purchase_ends_charged_and_delivered_once_or_neither(string stop, int delivered)
    {
        // Guards the journal against a real crash: a game process buying a paid draw is killed with the sheet
        // open, right after the store's delivery was saved, or right after the draw's save (before the store was
        // told); the next run, once the store initialises, has delivered exactly once what was charged.
        string? childFolder = null;
        string? copy = null;
        try
        {
            childFolder = KillChildAtItsStop(StopVariable, stop, MarkerVariable);
            copy = Directory.CreateTempSubdirectory("purchase-killed-").FullName;
            Core.GameManagerBootTests.CopyFolder(childFolder, copy);
            PurchaseTests.AssertDeliveredOnceAfterRestart(copy, delivered);
        }
        finally
        {
            foreach (var dir in new[] { copy, childFolder is null ? null : Path.GetDirectoryName(childFolder) })
                if (dir is not null && Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Starts this assembly as a child program with <paramref name="stopVariable"/> set to
    /// <paramref name="stop"/>, waits until it names its persistent folder in the file that
    /// <paramref name="markerVariable"/> gives it (it then waits to be killed), kills it, and returns that folder.</summary>
    internal static string KillChildAtItsStop(string stopVariable, string stop, string markerVariable)
    {
        var marker = Path.Combine(Path.GetTempPath(), "child-stop-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(typeof(PurchaseKillTests).Assembly.Location);
        start.Environment[stopVariable] = stop;
        start.Environment[markerVariable] = marker;
        try
        {
            using var child = Process.Start(start)!;
            // Drained so that the child's log never fills the pipe and stalls it.
            _ = child.StandardOutput.ReadToEndAsync();
            var deadline = DateTime.UtcNow.AddSeconds(120);
            while (!File.Exists(marker))
            {
                if (child.HasExited) Assert.Fail($"The child ended (code {child.ExitCode}) before its stop: {child.StandardError.ReadToEnd()}");
                if (DateTime.UtcNow > deadline) Assert.Fail("The child never reached its stop.");
                Thread.Sleep(20);
            }
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            return File.ReadAllText(marker).Trim();
        }
        finally
        {
            File.Delete(marker);
        }
    }

    /// <summary>In a child: names its persistent folder in <paramref name="marker"/> and waits there, in the middle of
    /// what it was doing, until the parent kills the process.</summary>
    internal static void HaltHere(string marker)
    {
        File.WriteAllText(marker + ".tmp", App.PersistentDataPath);
        File.Move(marker + ".tmp", marker);
        Thread.Sleep(Timeout.Infinite);
    }

    /// <summary>The child's part: runs when this assembly is started as a program with the stop variable set.</summary>
    internal static class Child
    {
#pragma warning disable CA2255 // The test assembly doubles as the child program of the killed-purchase test.
        [ModuleInitializer]
#pragma warning restore CA2255
        internal static void Run()
        {
            var stop = Environment.GetEnvironmentVariable(StopVariable);
            if (string.IsNullOrEmpty(stop)) return;
            var marker = Environment.GetEnvironmentVariable(MarkerVariable)!;
            try
            {
                var h = GachaBoot.Boot();
                void Halt() => HaltHere(marker);
                PurchaseTests.StartPurchase(PurchaseTests.SinglePrice, beforeDraw: stop == "delivery" ? Halt : null,
                    afterDraw: stop == "draw" ? Halt : null);
                if (stop == "sheet") Halt();
                PurchaseTests.Tap(h, s => s.BuyButton);
                Environment.Exit(4);
            }
            catch (Exception e)
            {
                Console.Error.WriteLine(e);
                Environment.Exit(3);
            }
        }
    }
}
