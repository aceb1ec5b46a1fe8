using System.Globalization;

namespace Desktop;

/// <summary>The command line of the desktop executable.</summary>
public sealed class DesktopOptions
{
    public const string Usage =
        "usage: Desktop [--headless] [--frames N] [--screenshot FILE.png] [--data DIR] [--verbose]\n" +
        "  --headless        run without a window\n" +
        "  --frames N        end after N frames (exit 0)\n" +
        "  --screenshot FILE save the last frame as a PNG (window only)\n" +
        "  --data DIR        keep settings and the database under DIR instead of the user's data folder\n" +
        "  --verbose         print debug-level log lines";

    public bool Headless { get; private set; }
    public long? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? DataFolder { get; private set; }
    public bool Verbose { get; private set; }
    public bool Help { get; private set; }

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // An option's value never starts with "--": "--screenshot --headless" is a missing value, not a file name.
            string Next() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                ? args[++i]
                : throw new ArgumentException($"{a} needs a value.");
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--frames":
                    var v = Next();
                    if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        throw new ArgumentException($"--frames needs a positive whole number, not '{v}'.");
                    o.Frames = n;
                    break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--data": o.DataFolder = Path.GetFullPath(Next()); break;
                default: throw new ArgumentException($"Unknown option '{a}'.");
            }
        }
        return o;
    }
}
