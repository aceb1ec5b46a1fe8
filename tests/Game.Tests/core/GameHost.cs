using Engine.Hosting;
using Game;

namespace Game.Tests.Core;

/// <summary>
/// A headless host over a temporary persistent folder with the game's templates registered, a wall clock the test
/// moves, a seeded random generator and the device's time zone pinned (UTC+9 unless told otherwise), so date rules do
/// not depend on the machine. The game is pointed at the shared local services (<see cref="SharedServices"/>), so a
/// boot downloads the packed content. <see cref="StartGameManager"/> makes the game manager and runs its first frame.
/// </summary>
internal sealed class GameHost : IDisposable
{
    public static readonly DateTime DefaultUtcNow = new(2024, 5, 1, 3, 0, 0, DateTimeKind.Utc);

    // Null when the test owns the folder (a second boot over the first one's data).
    private readonly TempFolder? _folder;

    /// <param name="beforeHost">Called with the persistent folder (made, still empty) before the host exists, so
    /// files put there (the settings store's among them) are what the host finds at its start.</param>
    /// <param name="folder">A folder the test owns and keeps (a later host boots over the same data); a temporary
    /// one of the host's own when null.</param>
    public GameHost(DateTime? utcNow = null, int seed = 1234, string appVersion = "1.0.0", TimeSpan? utcOffset = null,
        Action<string>? beforeHost = null, string? folder = null)
    {
        if (folder is null) _folder = new TempFolder("game-host-");
        Folder = folder ?? _folder!.Path;
        Clock = new ManualWallClock(utcNow ?? DefaultUtcNow);
        var options = HostOptions.InFolder(Folder);
        if (beforeHost is not null)
        {
            Directory.CreateDirectory(options.PersistentDataPath);
            beforeHost(options.PersistentDataPath);
        }
        options.WallClock = Clock;
        options.RandomSeed = seed;
        options.AppVersion = appVersion;
        Host = new HeadlessHost(options);
        // A player's game, whatever the machine's deployment setting says; developer tool tests turn it on.
        DeveloperMode.IsOn = false;
        var offset = utcOffset ?? TimeSpan.FromHours(9);
        QXTimeUtil.TimeZone = TimeZoneInfo.CreateCustomTimeZone("Test" + offset, offset, "Test", "Test");
        GameTemplates.RegisterAll(Host.Resources);
        Platform.Rooms.RoomService.UseNetworkTemplates(Host, GameTemplates.NetworkTemplatePaths);
        SharedServices.PointGameAtIt();
        // The shipped campaigns would open over the title of every first start; tests that want campaigns publish
        // their own and point the game at them.
        LumcastData.LumcastUrl = "";
    }

    /// <summary>Points the game's content, server-time, migration and storage requests at <paramref name="address"/>.</summary>
    public void UseServices(Uri address)
    {
        ServerAddresses.Configure(address, address);
        ServerAddresses.ConfigureDataMigration(address, address);
    }

    public string Folder { get; }
    public ManualWallClock Clock { get; }
    public HeadlessHost Host { get; }

    /// <summary>Starts the game manager as the loading screen does, and runs the frame of its first-frame step.</summary>
    public QXGameManager StartGameManager()
    {
        var manager = QM.I;
        Host.Step();
        return manager;
    }

    public void Dispose()
    {
        Host.Dispose();
        _folder?.Dispose();
    }
}
