using Game;

namespace ContentBuilder;

/// <summary>What one run of the content build reads and writes.</summary>
public sealed record BuildOptions
{
    /// <summary>The checkout whose content/master/ is packed.</summary>
    public required string RepositoryRoot { get; init; }

    /// <summary>The game's built-in resource folder; the master files go to its "Master" folder.</summary>
    public required string ResourcesFolder { get; init; }

    /// <summary>Where the local services serve the master files from (the files go straight into it); none when null.</summary>
    public string? ServerFolder { get; init; }

    /// <summary>The deployment's key file; by default the one the game itself uses (see <see cref="KeyFileGenerator"/>).</summary>
    public string? KeyFile { get; init; }

    public const string MasterSubfolder = "Master";

    public string ContentFolder => Path.Combine(RepositoryRoot, "content", "master");

    public string ResourcesMasterFolder => Path.Combine(ResourcesFolder, MasterSubfolder);

    public const string Usage =
        "usage: ContentBuilder --repo <checkout> --out <resources folder> [--server-out <folder>] [--key-file <path>]\n" +
        "  packs <checkout>/content/master/ into version.json.encrypted.zip and game.json.encrypted.zip,\n" +
        "  written to <resources folder>/Master/ and, when given, straight into the --server-out folder.";

    /// <summary>Parses the command line; throws <see cref="ArgumentException"/> with the reason on a bad one.</summary>
    public static BuildOptions Parse(IReadOnlyList<string> args)
    {
        string? repo = null, output = null, server = null, key = null;
        for (int i = 0; i < args.Count; i++)
        {
            string Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                ? args[++i]
                : throw new ArgumentException($"'{args[i]}' needs a value.");
            switch (args[i])
            {
                case "--repo": repo = Value(); break;
                case "--out": output = Value(); break;
                case "--server-out": server = Value(); break;
                case "--key-file": key = Value(); break;
                default: throw new ArgumentException($"unknown argument '{args[i]}'.");
            }
        }
        repo ??= KeyFileLocation.FindRepositoryRoot(Directory.GetCurrentDirectory())
                 ?? throw new ArgumentException("no --repo given and no checkout (Directory.Build.props) above the working folder.");
        if (output is null) throw new ArgumentException("--out is required.");
        return new BuildOptions
        {
            RepositoryRoot = Path.GetFullPath(repo),
            ResourcesFolder = Path.GetFullPath(output),
            ServerFolder = server is null ? null : Path.GetFullPath(server),
            KeyFile = key is null ? null : Path.GetFullPath(key),
        };
    }
}
