using System.Diagnostics;

namespace Services.Tests;

/// <summary>Runs a system command for a test (a mount, a signal).</summary>
internal static class Commands
{
    /// <summary>True when <paramref name="file"/> ran and exited with 0; false also when it is not installed.</summary>
    public static bool Run(string file, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
