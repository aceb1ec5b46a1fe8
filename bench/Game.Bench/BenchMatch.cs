using Engine;
using Engine.Hosting;
using Engine.Scene;
using Platform.Rooms;
using Services;
using Tests.Shared;

namespace Game.Bench;

/// <summary>
/// A seeded random match on a booted game, as the match benchmarks measure it: the game boots against local services
/// of its own, the waiting room's hand-over is made, the match scene loads, the count-down runs, the three monsters of
/// the match come at once (the timetable then holds nothing more) and their 4-second grace passes. Every frame is
/// <see cref="FrameSeconds"/> long and moves the wall clock by as much, so a match is the same at every run.
/// </summary>
internal sealed class BenchMatch
{
    public const float FrameSeconds = 1f / 60f;

    private readonly ManualWallClock _clock;
    private readonly Action<float> _frame;

    /// <param name="frame">Runs one host frame of the given length.</param>
    /// <param name="monstersAtOnce">False leaves the monsters to the timetable: the match stands at the end of the
    /// count-down.</param>
    public BenchMatch(ManualWallClock clock, Action<float> frame, LocalServices services, int mapId, bool monstersAtOnce = true)
    {
        _clock = clock;
        _frame = frame;
        var address = services.BaseAddress;
        ServerAddresses.Configure(address, address);
        _ = QM.I;
        // The download and parse run off the frames: a fast headless host steps many frames meanwhile, so these
        // frames leave the wall clock alone.
        for (int i = 0; i < 10_000_000 && !QD.M.IsMasterCash; i++) _frame(FrameSeconds);
        if (!QD.M.IsMasterCash) throw new TimeoutException("No master data.");
        GameScenes.RegisterAll(EngineHost.RequireCurrent().World);
        // The services the "Loading" scene places and keeps across loads: a match reads them every frame.
        foreach (var placed in new Func<SceneObject, Component>[] { o => o.AddComponent<EventService>(), o => o.AddComponent<RankAPIClient>() })
            placed(new SceneObject("placed service"));
        _ = MainManager.Instance;
        RoomService.OfflineMode = true;
        MatchHandOver.LeaveWaitingRoom(services.Options.ContentFolder, mapId, 1, bossStage: false, practice: false, soloRoom: true, startIndex: 0);
        Engine.Core.MainThread.Post(() => QXSceneLoader.Load(GameScenes.Ingame));
        Until(() => QM.I.IsCompletedCountDown, 10_000, "the end of the count-down");
        Controller = Scenes.FindFirstActive<MainController>()!;
        if (!monstersAtOnce) return;
        for (int i = 0; i < 3; i++) Controller.AddGraskRandomly();
        Controller.graskAddRemainTimeQueue.Clear();
        Until(() => Controller.Grasks.Count == 3 && Controller.Grasks.All(g => g.IsCoolTimeAppearOver), 1_000, "the monsters' grace");
    }

    public MainController Controller { get; }
    public GridController Map => Controller.Map!;

    /// <summary>Brings the match to <paramref name="charas"/> humans: bots from the end of the list leave (their
    /// objects destroyed), or copies of the bots join beside them, each on its original's cell.</summary>
    public void SetHumanCount(int charas)
    {
        var bots = Map.Humans.Where(h => h.IsNPC).ToList();
        int now = Map.Humans.Count;
        for (int i = bots.Count - 1; i >= 0 && now > charas; i--, now--) SceneObject.Destroy(bots[i].SceneObject);
        for (int i = 0; now < charas; i = (i + 1) % bots.Count, now++)
        {
            var copy = SceneObject.Instantiate(bots[i].SceneObject, Map.SceneObject).GetComponent<PlayerChara>()!;
            copy.Map = Map;
        }
        Frame();
        Map.RefreshPlayerList();
        Frame();
        if (Map.Humans.Count != charas) throw new InvalidOperationException($"{Map.Humans.Count} humans, not {charas}.");
    }

    /// <summary>One frame of the match.</summary>
    public void Frame()
    {
        _clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
        _frame(FrameSeconds);
    }

    private void Until(Func<bool> done, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames && !done(); i++) Frame();
        if (!done()) throw new TimeoutException($"No {what} within {maxFrames} frames.");
    }

    /// <summary>A seeded match (seed 26) on map <paramref name="mapId"/> in a fresh headless host below
    /// <paramref name="root"/>, the host's errors logged only.</summary>
    public static BenchMatch Start(string root, LocalServices services, out HeadlessHost host, int mapId = 52, bool monstersAtOnce = true)
    {
        var made = host = new HeadlessHost(Options(root, 26, out var clock)) { FailOnErrors = false };
        GameTemplates.RegisterAll(made.Resources);
        return new BenchMatch(clock, dt => made.Step(dt), services, mapId, monstersAtOnce);
    }

    /// <summary>Host options in a fresh folder below <paramref name="root"/>, with a manual wall clock and a seed.</summary>
    public static HostOptions Options(string root, int seed, out ManualWallClock clock)
    {
        var options = HostOptions.InFolder(Path.Combine(root, Guid.NewGuid().ToString("N")));
        clock = new ManualWallClock(new DateTime(2024, 5, 1, 3, 0, 0, DateTimeKind.Utc));
        options.WallClock = clock;
        options.RandomSeed = seed;
        return options;
    }
}
