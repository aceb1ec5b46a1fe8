using Engine.Core;
using Engine.Input;

namespace Engine.Hosting;

/// <summary>
/// A host without a window and with a manual clock: tests and <c>--headless</c> runs drive frames with
/// <see cref="Step(float)"/>, <see cref="Step(int, float)"/> and <see cref="StepUntil"/>, bounded by frames, never
/// by wall time. Pointer input is injected and goes through the same input path as the window's mouse. An
/// exception escaping a hook or an error-level log fails the step that caused it (unless
/// <see cref="FailOnErrors"/> is off or the error was announced with <see cref="ExpectError"/>).
/// </summary>
public sealed partial class HeadlessHost : EngineHost
{
    public const float DefaultDelta = 1f / 60f;

    private readonly List<string> _failures = [];
    private bool _failed;
    private readonly List<string> _expected = [];
    private Vector2 _pointer;
    private bool _held;
    private float _wheel;
    private string _typed = "";
    private readonly List<Key> _keys = [];

    public HeadlessHost(HostOptions? options = null) : this(options ?? new HostOptions(), new ManualClock()) { }

    private HeadlessHost(HostOptions options, ManualClock clock) : base(options, clock)
    {
        ManualClock = clock;
        UrlOpener = Recorder;
        Clipboard = Recorder;
        Log.Written += OnLog;
    }

    public ManualClock ManualClock { get; }

    /// <summary>URLs opened and clipboard writes, recorded.</summary>
    public RecordingPlatform Recorder { get; } = new();

    /// <summary>When true (default) an unexpected error fails the current step with an exception. The draw list is
    /// then built in every frame, so a drawing error fails the step it happened in; otherwise it is built only when
    /// read (<see cref="Graphics.DrawListRenderer"/>).</summary>
    public bool FailOnErrors { get; set; } = true;

    /// <summary>Allows one error-level log whose text contains <paramref name="fragment"/>.</summary>
    public void ExpectError(string fragment) => _expected.Add(fragment);

    /// <summary>Errors logged so far, expected or not.</summary>
    public IEnumerable<LogEntry> Errors => Log.Recent.Where(e => e.Level == LogLevel.Error);

    /// <summary>Runs one frame of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt = DefaultDelta)
    {
        ManualClock.Advance(dt);
        if (Renderer is Graphics.DrawListRenderer drawList) drawList.BuildEveryFrame = FailOnErrors;
        RunFrame(dt);
        if (_keys.Count > 0) _keys.Clear();
        _typed = "";
        _wheel = 0;
        ThrowIfFailed();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Step(int frames, float dt = DefaultDelta)
    {
        for (int i = 0; i < frames && !QuitRequested; i++) Step(dt);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600, string description = "the condition", float dt = DefaultDelta)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step(dt);
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"{description} did not happen within {maxFrames} frames.");
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of clock time.</summary>
    public void StepSeconds(float seconds, float dt = DefaultDelta)
    {
        int n = (int)Math.Ceiling(seconds / dt - 1e-6);
        Step(n, dt);
    }

    // ---- input (screen pixels, origin bottom-left) ----

    public void PointerMove(Vector2 screen) => _pointer = screen;

    public void PointerDown(Vector2 screen)
    {
        _pointer = screen;
        _held = true;
    }

    public void PointerUp() => _held = false;

    public void PointerUp(Vector2 screen)
    {
        _pointer = screen;
        _held = false;
    }

    /// <summary>Press on one frame, release on the next.</summary>
    public void Tap(Vector2 screen)
    {
        PointerDown(screen);
        Step();
        PointerUp(screen);
        Step();
    }

    public void Scroll(float wheel) => _wheel += wheel;
    public void Type(string text) => _typed += text;
    public void Press(Key key) => _keys.Add(key);

    /// <summary>Resizes the screen (the window host does this on a window resize).</summary>
    public void Resize(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    protected override InputFrame ReadInput() => new(_pointer, _held, _wheel, _typed, _keys.ToArray());

    private void OnLog(LogEntry entry)
    {
        if (entry.Level != LogLevel.Error) return;
        int i = _expected.FindIndex(f => entry.Message.Contains(f, StringComparison.Ordinal));
        if (i >= 0)
        {
            _expected.RemoveAt(i);
            return;
        }
        if (!FailOnErrors) return;
        lock (_failures) _failures.Add(entry.Message);
        Volatile.Write(ref _failed, true);
    }

    private void ThrowIfFailed()
    {
        // Read without the lock first: a step that logged no error (nearly all of them) takes no lock.
        if (!Volatile.Read(ref _failed)) return;
        string[] f;
        lock (_failures)
        {
            _failed = false;
            if (_failures.Count == 0) return;
            f = _failures.ToArray();
            _failures.Clear();
        }
        throw new HostFailureException(string.Join("\n---\n", f));
    }
}

/// <summary>An error was logged or a hook threw while a test stepped the headless host.</summary>
public sealed class HostFailureException(string message) : Exception(message);

/// <summary>The headless stand-in of the browser and clipboard: records what was asked.</summary>
public sealed class RecordingPlatform : IUrlOpener, IClipboard
{
    public List<string> OpenedUrls { get; } = [];
    public string ClipboardText { get; private set; } = "";
    public void Open(string url) => OpenedUrls.Add(url);
    public void SetText(string text) => ClipboardText = text;
    public string GetText() => ClipboardText;
}
