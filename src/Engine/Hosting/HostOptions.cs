namespace Engine.Hosting;

/// <summary>What the host needs to know at start: folders, identity and test seams.</summary>
public sealed class HostOptions
{
    /// <summary>Writable folder that survives restarts (settings file, database).</summary>
    public string PersistentDataPath { get; set; } = DefaultDataFolder("persistent");
    /// <summary>Writable folder the system may clear.</summary>
    public string TemporaryCachePath { get; set; } = DefaultDataFolder("cache");
    /// <summary>Built-in read-only resources next to the executable.</summary>
    public string ResourcesPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources");
    /// <summary>Packaged assets read as plain files.</summary>
    public string StreamingAssetsPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
    public string AppVersion { get; set; } = "1.0.0";
    public string ProductName { get; set; } = "Game";
    public PlatformKind Platform { get; set; } = PlatformKind.Desktop;
    /// <summary>Seed of the engine's random draws; null draws one.</summary>
    public int? RandomSeed { get; set; }
    /// <summary>Initial screen size in pixels.</summary>
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
    /// <summary>Source of the date and time of day; the system clock unless a test sets its own.</summary>
    public IWallClock? WallClock { get; set; }
    /// <summary>Device facts reported to game code; detected from the machine unless set.</summary>
    public DeviceInfo? Device { get; set; }
    /// <summary>Receives every log line (the desktop prints them).</summary>
    public Action<Core.LogEntry>? LogSink { get; set; }

    /// <summary>Options whose writable folders live under <paramref name="root"/> (tests use a temp folder).</summary>
    public static HostOptions InFolder(string root) => new()
    {
        PersistentDataPath = Path.Combine(root, "persistent"),
        TemporaryCachePath = Path.Combine(root, "cache"),
    };

    private static string DefaultDataFolder(string leaf)
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.GetTempPath();
        return Path.Combine(baseDir, "ChaseGame", leaf);
    }
}

/// <summary>The kind of device the game believes it runs on.</summary>
public enum PlatformKind { Desktop, Android, IOS }

/// <summary>Facts about the device.</summary>
public sealed record DeviceInfo(string OperatingSystem, string Model, string Name, string GraphicsDevice, string Processor,
    int ProcessorCount, int SystemMemoryMb)
{
    public static DeviceInfo Detect() => new(
        System.Runtime.InteropServices.RuntimeInformation.OSDescription,
        System.Runtime.InteropServices.RuntimeInformation.OSArchitecture + " desktop",
        Environment.MachineName,
        "OpenGL",
        System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString(),
        Environment.ProcessorCount,
        (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)));
}
