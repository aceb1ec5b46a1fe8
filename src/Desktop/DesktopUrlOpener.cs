using Engine.Hosting;

namespace Desktop;

/// <summary>
/// Opens an address with the desktop's opener (xdg-open, or its kin where it is missing), found on the search path
/// once at start. Without one, or when it cannot be started, the address goes to <c>showAddress</c>, so the player
/// reads it instead of meeting a button that does nothing. Only http and https addresses reach an opener (the
/// support mail link, say, is shown instead): nothing else is handed to the system's default handlers.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    // Each with the arguments that come before the address.
    private static readonly (string Name, string[] Args)[] Openers =
        [("xdg-open", []), ("gio", ["open"]), ("sensible-browser", []), ("x-www-browser", [])];

    private readonly (string Path, string[] Args)? _opener;
    private readonly Action<string> _showAddress;

    /// <param name="searchPath">Folders to look in, as the PATH variable lists them (PATH itself when null).</param>
    /// <param name="showAddress">Shows an address that was not opened.</param>
    public DesktopUrlOpener(string? searchPath, Action<string> showAddress)
    {
        _showAddress = showAddress;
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
                System.Diagnostics.Process.Start(psi)?.Dispose();
                return;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                Console.Error.WriteLine($"The desktop's opener {opener.Path} could not be started ({e.Message}); the address is shown instead.");
            }
        }
        _showAddress(url);
    }

    private static bool IsExecutable(string path)
    {
        if (!File.Exists(path)) return false;
        if (OperatingSystem.IsWindows()) return true;
        return (File.GetUnixFileMode(path) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
    }
}
