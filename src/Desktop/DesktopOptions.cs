/*
 * Turns the command-line arguments into one settings object that callers can read but not change,
 * since the setters are private. Parse walks the list from left to right, takes a value from the
 * following argument where an option needs one, and passes ports and server addresses through
 * shared checks. The first argument it refuses throws an ArgumentException whose message names the
 * option or the text, so no half-filled object is returned. Options left out keep their defaults,
 * and null or 0 there stands for "not given".
 */
using System.Globalization;

namespace Desktop;

/// <summary>The command line of the desktop executable.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// The default of 5 seconds and the port rules are repeated here as plain text, so a change to
    /// a property default or to a case in Parse needs the same change here.
    /// </summary>
    public const string Usage =
        "usage: Desktop [--headless] [--frames N] [--screenshot FILE.png] [--data DIR] [--verbose] [--developer]\n" +
        "               [--content-server URL] [--time-server URL] [--ranking-server URL]\n" +
        "               [--migration-server URL] [--storage-server URL]\n" +
        "               [--services-port N] [--room-port N] [--room-server IP:PORT]\n" +
        "  --headless        run without a window\n" +
        "  --frames N        end after N frames (exit 0)\n" +
        "  --screenshot FILE save the last frame as a PNG (window only)\n" +
        "  --data DIR        keep settings and the database under DIR instead of the user's data folder\n" +
        "                    (~/.local/share/ChaseGame on Linux, shared by every checkout on the machine)\n" +
        "  --verbose         print debug-level log lines\n" +
        "  --developer       show the developer tools for this run (debug menus, in-match panel)\n" +
        "  --content-server URL  take master data and bundles from URL instead of the embedded local services\n" +
        "  --time-server URL     ask URL for the server time instead of the embedded local services\n" +
        "  --ranking-server URL  use the ranking service at URL instead of the embedded local services\n" +
        "  --migration-server URL  use URL's data-migration service instead of the embedded local services\n" +
        "  --storage-server URL    use URL's object storage instead of the embedded local services\n" +
        "                        (all https; plain http only to a loopback address)\n" +
        "  --services-port N     the embedded local services listen on this HTTP port (default: a free one)\n" +
        "  --room-port N         the embedded room server listens on this UDP port (default: a free one)\n" +
        "  --room-server IP:PORT use a running room server (another game's --room-port) instead of the embedded one\n" +
        "  --ad-no-fill          the desktop's stand-in ads never fill (every ad request fails)\n" +
        "  --ad-video-seconds N  seconds a stand-in rewarded video plays before it pays (default 5)";

    public bool Headless { get; private set; }
    /// <summary>
    /// Null means no frame limit was given. A given limit is at least 1, because Parse refuses 0.
    /// </summary>
    public long? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? DataFolder { get; private set; }
    public bool Verbose { get; private set; }
    public bool Developer { get; private set; }
    public bool Help { get; private set; }
    /// <summary>
    /// Null in any one of these five addresses is enough to make NeedsEmbeddedServices true, even
    /// when the other four are set.
    /// </summary>
    public Uri? ContentServer { get; private set; }
    public Uri? TimeServer { get; private set; }
    public Uri? RankingServer { get; private set; }
    public Uri? MigrationServer { get; private set; }
    public Uri? StorageServer { get; private set; }
    /// <summary>
    /// 0 means the option was not given. It can't be mistaken for a chosen port, because Port
    /// refuses 0.
    /// </summary>
    public int ServicesPort { get; private set; }
    public int RoomPort { get; private set; }
    public System.Net.IPEndPoint? RoomServer { get; private set; }
    public bool AdNoFill { get; private set; }
    public double AdVideoSeconds { get; private set; } = 5;

    /// <summary>True when the embedded local services are needed: some server address was not given.</summary>
    public bool NeedsEmbeddedServices => ContentServer is null || TimeServer is null || RankingServer is null
        || MigrationServer is null || StorageServer is null;

    /// <summary>
    /// Names must match exactly, case included, and the value is a separate argument: "--frames=10"
    /// is an unknown option. When an option is repeated, the last value wins. Asking for help
    /// doesn't stop the parse, so a bad argument after "--help" still throws.
    /// </summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            // Next moves the loop's own index, so a value is not read again as an option. With
            // "--frames 10 --verbose", i is 0 at "--frames", Next returns "10" and leaves i at 1,
            // and the loop goes on to 2. A value with a single dash, such as "-5", gets through
            // Next and is left to the option's own check.
            string a = args[i];
            // An option's value never starts with "--": "--screenshot --headless" is a missing value, not a file name.
            string Next() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                ? args[++i]
                : throw new ArgumentException($"{a} needs a value.");
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--developer": o.Developer = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--ad-no-fill": o.AdNoFill = true; break;
                case "--ad-video-seconds":
                    {
                        var text = Next();
                        // The invariant culture makes "2.5" mean two and a half whatever the
                        // machine's language, and "2,5" is refused.
                        if (!double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var seconds)
                            || seconds <= 0 || seconds > 600)
                            throw new ArgumentException($"--ad-video-seconds needs a number of seconds above 0 (at most 600), not '{text}'.");
                        o.AdVideoSeconds = seconds;
                        break;
                    }
                case "--frames":
                    var v = Next();
                    // NumberStyles.None admits digits only, so a sign, a space or a separator
                    // fails here, as does a number too large for a long.
                    if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        throw new ArgumentException($"--frames needs a positive whole number, not '{v}'.");
                    o.Frames = n;
                    break;
                case "--screenshot": o.Screenshot = Next(); break;
                // Made absolute at once, so a relative folder is taken from the directory current
                // at parsing, and a later change of directory doesn't move it.
                case "--data": o.DataFolder = Path.GetFullPath(Next()); break;
                case "--content-server": o.ContentServer = ServerAddress(a, Next()); break;
                case "--time-server": o.TimeServer = ServerAddress(a, Next()); break;
                case "--ranking-server": o.RankingServer = ServerAddress(a, Next()); break;
                case "--migration-server": o.MigrationServer = ServerAddress(a, Next()); break;
                case "--storage-server": o.StorageServer = ServerAddress(a, Next()); break;
                case "--services-port": o.ServicesPort = Port(a, Next()); break;
                case "--room-port": o.RoomPort = Port(a, Next()); break;
                case "--room-server":
                    var address = Next();
                    if (!System.Net.IPEndPoint.TryParse(address, out var endPoint) || endPoint.Port == 0)
                        throw new ArgumentException($"--room-server needs an IP address and a port (127.0.0.1:5055), not '{address}'.");
                    o.RoomServer = endPoint;
                    break;
                // A stray word that no option took as its value also ends up here.
                default: throw new ArgumentException($"Unknown option '{a}'.");
            }
        }
        return o;
    }

    /// <summary>
    /// Digits only, from 1 to 65535: "0", "+80" and "65536" all throw, with the option's name in
    /// the message.
    /// </summary>
    private static int Port(string option, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is > 0 and <= 65535
            ? port
            : throw new ArgumentException($"{option} needs a port from 1 to 65535, not '{value}'.");

    /// <summary>A server address the game may be pointed at: https, or plain http only to this machine, so player
    /// data and the clock never travel unprotected over a network.</summary>
    private static Uri ServerAddress(string option, string value)
    {
        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || uri.Host.Length == 0)
            throw new ArgumentException($"{option} needs an absolute http or https address, not '{value}'.");
        if (uri.Scheme == "http" && !uri.IsLoopback)
            throw new ArgumentException($"{option}: plain http is allowed only to a loopback address; use https for '{uri.Host}'.");
        return uri;
    }
}
