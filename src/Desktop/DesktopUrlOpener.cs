using Engine.Hosting;

namespace Desktop;

/// <summary>
/// Opens an address with the desktop's opener (xdg-open, or its kin where it is missing), found on the search path
/// once at start. Without one, when it cannot be started, or when it ends in failure (an opener is installed, but
/// no browser it could hand the address to), the address goes to <c>showAddress</c> on the main thread, so the
/// player reads it instead of meeting a button that does nothing. Only http and https addresses reach an opener (the
/// support mail link, say, is shown instead): nothing else is handed to the system's default handlers.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    // Each with the arguments that come before the address.
    private static readonly (string Name, string[] Args)[] Openers =
        [("xdg-open", []), ("gio", ["open"]), ("sensible-browser", []), ("x-www-browser", [])];

    private readonly (string Path, string[] Args)? _opener;
    private readonly Action<string> _showAddress;
    private readonly Action<Action> _post;

    /// <param name="searchPath">Folders to look in, as the PATH variable lists them (PATH itself when null).</param>
    /// <param name="showAddress">Shows an address that was not opened; runs on the main thread.</param>
    /// <param name="post">Hands an action to the main thread (an opener's failure is learnt on another one).</param>
    public DesktopUrlOpener(string? searchPath, Action<string> showAddress, Action<Action> post)
    {
        _showAddress = showAddress;
        _post = post;
        var folders = (searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (var (name, args) in Openers)
            if (folders.Select(f => Path.Combine(f, name)).FirstOrDefault(IsExecutable) is { } path)
            {
                _opener = (path, args);
                break;
            }
    }

    /// <summary>The opener found, or null when the desktop has none.</summary>
    public string? OpenerPath => _opener?.Path;

    public void Open(string url)
    {
        bool web = Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https";
        if (web && _opener is { } opener)
        {
            try
            {
                var psi = new System.Diagnostics.ProcessStartInfo(opener.Path) { UseShellExecute = false };
                foreach (var a in opener.Args) psi.ArgumentList.Add(a);
                psi.ArgumentList.Add(uri!.AbsoluteUri);
                if (System.Diagnostics.Process.Start(psi) is { } process)
                {
                    _ = ShowWhenFailedAsync(process, url);
                    return;
                }
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                Console.Error.WriteLine($"The desktop's opener {opener.Path} could not be started ({e.Message}); the address is shown instead.");
            }
        }
        _showAddress(url);
    }

    private async Task ShowWhenFailedAsync(System.Diagnostics.Process process, string url)
    {
        using (process)
        {
            await process.WaitForExitAsync().ConfigureAwait(false);
            if (process.ExitCode == 0) return;
            Console.Error.WriteLine($"The desktop's opener ended with code {process.ExitCode}; the address is shown instead.");
        }
        _post(() => _showAddress(url));
    }

    private static bool IsExecutable(string path)
    {
        if (!File.Exists(path)) return false;
        if (OperatingSystem.IsWindows()) return true;
        return (File.GetUnixFileMode(path) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
    }
}
