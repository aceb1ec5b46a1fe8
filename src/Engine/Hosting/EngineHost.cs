using Engine.Core;
using Engine.Input;
using Engine.Scene;
using Engine.Time;

namespace Engine.Hosting;

/// <summary>
/// The context every engine service hangs off, and the one frame loop. Exactly one host exists at a time;
/// <see cref="Current"/> backs the engine's static facades and is cleared when the host is disposed.
/// <para>Frame order (<see cref="RunFrame"/>): advance time → read input → phase <see cref="FramePhase.AfterInput"/>
/// → main-thread queue → scene loads and unloads → first-frame hooks → fixed steps → <c>OnUpdate</c> → R3 frame items
/// and timers → steps → phase <see cref="FramePhase.BeforeLateUpdate"/> → <c>OnLateUpdate</c> → phase
/// <see cref="FramePhase.BeforeRender"/> → render → end-of-frame steps → phase <see cref="FramePhase.AfterRender"/>
/// → destroy queue.</para>
/// </summary>
public abstract partial class EngineHost : IDisposable
{
    private static EngineHost? _current;
    private readonly Dictionary<FramePhase, List<Action>> _phases = new();
    private readonly Dictionary<Type, object> _services = new();
    private bool _disposed;

    /// <summary>The running host, or null.</summary>
    public static EngineHost? Current => _current;

    /// <summary>The running host; throws when there is none.</summary>
    public static EngineHost RequireCurrent() =>
        _current ?? throw new InvalidOperationException("No engine host is running.");

    protected EngineHost(HostOptions options, IClock clock)
    {
        if (_current is not null)
            throw new InvalidOperationException("An engine host is already running; dispose it first.");
        _current = this;
        Options = options;
        Clock = clock;
        Time = new FrameTime();
        Time.Realtime = () => Clock.Seconds;
        WallClock = options.WallClock ?? new SystemWallClock();
        Device = options.Device ?? DeviceInfo.Detect();
        Random = options.RandomSeed is int seed ? new Random(seed) : new Random();
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        Directory.CreateDirectory(options.PersistentDataPath);
        Directory.CreateDirectory(options.TemporaryCachePath);
        Log = new Logger(options.LogSink);
        MainThread = new MainThreadQueue();
        Settings = new SettingsStore(Path.Combine(options.PersistentDataPath, "settings.json"), Log);
        Input = new InputState();
        World = new World(this);
        Rx = new Rx.HostReactive(this);
        Resources = new Resources.ResourceStore(this);
        EngineModules.Install(this);
    }

    public HostOptions Options { get; }
    public IClock Clock { get; }
    public FrameTime Time { get; }
    public World World { get; }
    public Logger Log { get; }
    public MainThreadQueue MainThread { get; }
    public SettingsStore Settings { get; }
    public InputState Input { get; }
    public Random Random { get; set; }
    public IWallClock WallClock { get; set; }
    public DeviceInfo Device { get; }
    public Resources.ResourceStore Resources { get; }
    internal Rx.HostReactive Rx { get; }

    public IRenderer? Renderer { get; set; }
    public ITextMeasurer TextMeasurer { get; set; } = new MonospaceTextMeasurer();
    public IUrlOpener? UrlOpener { get; set; }
    public IClipboard? Clipboard { get; set; }
    public IScreenshotter? Screenshotter { get; set; }

    /// <summary>Screen size in pixels (the window's drawable size).</summary>
    public int ScreenWidth { get; protected internal set; }
    public int ScreenHeight { get; protected internal set; }

    /// <summary>True between a pause and the following resume.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Set once game code asked to quit; the host ends its loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Network reachability as the game sees it; tests may set it.</summary>
    public Reachability Reachability { get; set; } = Reachability.ViaLocalArea;

    /// <summary>Keeps the screen on while true (the window host ignores it; recorded for tests).</summary>
    public bool KeepAwake { get; set; }

    /// <summary>A service an engine module or the game hangs on the host, one per type.</summary>
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>Runs <paramref name="action"/> every frame at <paramref name="phase"/> (engine modules hook in here).</summary>
    public void AddFramePhase(FramePhase phase, Action action)
    {
        if (!_phases.TryGetValue(phase, out var list)) _phases[phase] = list = [];
        list.Add(action);
    }

    /// <summary>Asks the host to end after this frame.</summary>
    public void RequestQuit()
    {
        if (QuitRequested) return;
        Log.Info("Quit requested.");
        QuitRequested = true;
    }

    /// <summary>The phone's pause (true) and resume (false): every created component hears it.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        World.BroadcastPause(paused);
        if (paused) Settings.Save();
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds (see the class summary for the order).</summary>
    public void RunFrame(float realDelta)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(EngineHost));
        Time.Advance(realDelta);
        Input.BeginFrame(ReadInput());
        RunPhase(FramePhase.AfterInput);
        MainThread.Drain(Log);
        World.ApplySceneRequests();
        World.RunStarts();
        int fixedSteps = 0;
        while (Time.FixedDeltaTime > 0 && Time.FixedAccumulator >= Time.FixedDeltaTime && fixedSteps < 8)
        {
            Time.FixedAccumulator -= Time.FixedDeltaTime;
            World.RunFixedUpdates();
            fixedSteps++;
        }
        if (fixedSteps == 8) Time.FixedAccumulator = 0;
        World.RunUpdates();
        Rx.RunFrame();
        World.RunSteps(endOfFrame: false);
        RunPhase(FramePhase.BeforeLateUpdate);
        World.RunLateUpdates();
        RunPhase(FramePhase.BeforeRender);
        try { Renderer?.Render(this); }
        catch (Exception e) { ReportHookException(e, "rendering"); }
        World.RunSteps(endOfFrame: true);
        RunPhase(FramePhase.AfterRender);
        World.ProcessDestroyQueue();
        World.PruneCreated();
        Resources.EndFrame();
    }

    /// <summary>The input of this frame (the window's mouse and keyboard, or what a test injected).</summary>
    protected abstract InputFrame ReadInput();

    private void RunPhase(FramePhase phase)
    {
        if (!_phases.TryGetValue(phase, out var list)) return;
        // Phases are only ever appended: one added while this phase runs starts next frame.
        for (int i = 0, n = list.Count; i < n; i++)
        {
            var a = list[i];
            try { a(); }
            catch (Exception e) { ReportHookException(e, $"frame phase {phase}"); }
        }
    }

    /// <summary>An exception escaped a hook or step; the frame goes on. The headless host fails the test.</summary>
    internal protected virtual void ReportHookException(Exception e, string where) => Log.Exception(e, where);

    public virtual void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            Settings.Save();
            Rx.Dispose();
            Resources.Dispose();
        }
        finally
        {
            if (_current == this) _current = null;
        }
    }
}

/// <summary>Points of the frame engine modules hook into (see <see cref="EngineHost"/>).</summary>
public enum FramePhase { AfterInput, BeforeLateUpdate, BeforeRender, AfterRender }

/// <summary>How the device reaches the network.</summary>
public enum Reachability { NotReachable, ViaCarrier, ViaLocalArea }
