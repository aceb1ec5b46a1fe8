using Engine.Hosting;
using Engine.Input;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using SysVector2 = System.Numerics.Vector2;

namespace Engine.Raylib;

/// <summary>
/// The desktop window: a resizable portrait window (540×960 by default) at 60 frames per second, with the mouse as
/// the single touch and the keyboard for text. In a window of any other shape the screen keeps its 9:16 shape inside
/// bands (<see cref="Letterbox"/>): the host's screen size is that of the boxed screen, not of the window. Minimising
/// or hiding the window is the phone's pause and restoring it the resume; closing it pauses first, then ends the
/// loop. Each frame runs entirely between the window's begin and end of drawing, so a screenshot taken at any point of
/// the frame reads what was drawn so far.
/// </summary>
public sealed class RaylibHost : EngineHost, IScreenshotter, IClipboard, IUrlOpener
{
    private readonly RealtimeClock _clock;
    private readonly Queue<(bool Press, SysVector2 At)> _buttonQueue = new();
    private readonly Action<bool, int, int> _onButton;
    private XButtonEvents? _buttons;
    private bool _held;
    private int _disagreeFrames;
    private double _lastTime;
    private bool _windowOpen;

    private RaylibHost(HostOptions options, RealtimeClock clock) : base(options, clock)
    {
        _clock = clock;
        // A press counts when the pointer is over the window; a release always ends the press it belongs to.
        _onButton = (press, x, y) =>
        {
            var at = new SysVector2(x, y) - Raylib_cs.Raylib.GetWindowPosition();
            bool over = at.X >= 0 && at.Y >= 0 && at.X < Raylib_cs.Raylib.GetScreenWidth() && at.Y < Raylib_cs.Raylib.GetScreenHeight();
            if (!press || over) _buttonQueue.Enqueue((press, at));
        };
        Screenshotter = this;
        Clipboard = this;
        UrlOpener = this;
    }

    /// <summary>Why no window can be opened here, or null when a display seems available.</summary>
    public static string? WhyNoDisplay()
    {
        if (OperatingSystem.IsLinux() &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return "No display is available (DISPLAY is not set). Start an X server (for example Xvfb) or run with --headless.";
        return null;
    }

    /// <summary>Opens the window and makes the host; throws <see cref="InvalidOperationException"/> when no window can be opened.</summary>
    public static RaylibHost Open(HostOptions options, string title)
    {
        var why = WhyNoDisplay();
        if (why is not null) throw new InvalidOperationException(why);
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib_cs.Raylib.InitWindow(options.ScreenWidth, options.ScreenHeight, title);
        if (!Raylib_cs.Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (no usable display or OpenGL driver). Run with --headless instead.");
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not "close"
        Raylib_cs.Raylib.SetWindowMinSize(Letterbox.MinWindowWidth, Letterbox.MinWindowHeight);
        Raylib_cs.Raylib.SetTargetFPS(60);
        var host = new RaylibHost(options, new RealtimeClock()) { _windowOpen = true };
        host._buttons = XButtonEvents.Open(host.Log.Warn);
        host.FitScreen();
        RaylibPresentation.Install(host);
        return host;
    }

    /// <summary>Runs frames until quit, the window is closed, or <paramref name="maxFrames"/> frames ran.
    /// <paramref name="lastFrame"/> runs inside the last frame's drawing (the desktop saves its screenshot there).
    /// <paramref name="until"/>, checked after each frame, ends the run early; it returns whether it did. Frame times
    /// count from the call, so a caller that needs real frame times runs one call, not many short ones.</summary>
    public bool Run(long? maxFrames = null, Action? lastFrame = null, Func<bool>? until = null)
    {
        _lastTime = _clock.Seconds;
        long frames = 0;
        while (!QuitRequested)
        {
            if (Raylib_cs.Raylib.WindowShouldClose())
            {
                SetPaused(true);
                RequestQuit();
                break;
            }
            bool hidden = Raylib_cs.Raylib.IsWindowMinimized() || Raylib_cs.Raylib.IsWindowHidden();
            if (hidden != IsPaused) SetPaused(hidden);

            if (Time.TargetFrameRate != _appliedFps)
            {
                _appliedFps = Time.TargetFrameRate;
                Raylib_cs.Raylib.SetTargetFPS(_appliedFps <= 0 ? 0 : _appliedFps);
            }
            FitScreen();
            double now = _clock.Seconds;
            float dt = (float)(now - _lastTime);
            _lastTime = now;

            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
            RunFrame(dt);
            frames++;
            bool last = maxFrames is long m && frames >= m;
            if (last) lastFrame?.Invoke();
            Raylib_cs.Raylib.EndDrawing();
            if (until?.Invoke() == true) return true;
            if (last) break;
        }
        return false;
    }

    private int _appliedFps = 60;

    /// <summary>Where the screen stands in the window now (its bands around it).</summary>
    public Letterbox Box { get; private set; }

    private void FitScreen()
    {
        Box = Letterbox.Fit(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        ScreenWidth = Box.Width;
        ScreenHeight = Box.Height;
    }

    protected override InputFrame ReadInput()
    {
        var p = Raylib_cs.Raylib.GetMousePosition();
        bool held = ReadButton(Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left), ref p);
        var pos = Box.ToScreen(p.X, p.Y);
        float wheel = Raylib_cs.Raylib.GetMouseWheelMove();
        var text = new System.Text.StringBuilder();
        for (int ch = Raylib_cs.Raylib.GetCharPressed(); ch != 0; ch = Raylib_cs.Raylib.GetCharPressed())
            if (ch >= 32) text.Append(char.ConvertFromUtf32(ch));
        var keys = new List<Key>();
        for (var k = (KeyboardKey)Raylib_cs.Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib_cs.Raylib.GetKeyPressed())
            if (Map(k) is var key && key != Key.None) keys.Add(key);
        bool ctrl = Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightControl) ||
                    Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightSuper);
        if (ctrl && Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.V)) keys.Add(Key.Paste);
        // Held keys repeat for text editing.
        foreach (var rk in new[] { KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right })
            if (Raylib_cs.Raylib.IsKeyPressedRepeat(rk) && Map(rk) is var rkey) keys.Add(rkey);
        return new InputFrame(pos, held, wheel, text.ToString(), keys);
    }

    /// <summary>
    /// The button as the game sees it this frame. With the display's own button events every press and release is
    /// queued and handed on one per frame, in order, so a click shorter than a frame is a press in one frame and its
    /// release in the next, as a short tap is on a phone. Without them, or when the window library's state disagrees
    /// for more than a frame (a press made before the events were heard), that state is taken. A queued press or
    /// release is placed where the pointer was when it was heard (<paramref name="pointer"/>, window pixels).
    /// </summary>
    private bool ReadButton(bool windowDown, ref SysVector2 pointer)
    {
        if (_buttons is null) return windowDown;
        _buttons.Drain(_onButton);
        while (_buttonQueue.TryDequeue(out var e))
        {
            if (e.Press == _held) continue;
            _held = e.Press;
            pointer = e.At;
            _disagreeFrames = 0;
            return _held;
        }
        if (windowDown == _held) _disagreeFrames = 0;
        else if (++_disagreeFrames > 1)
        {
            _held = windowDown;
            _disagreeFrames = 0;
        }
        return _held;
    }

    private static Key Map(KeyboardKey k) => k switch
    {
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Delete => Key.Delete,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Home => Key.Home,
        KeyboardKey.End => Key.End,
        KeyboardKey.Space => Key.Space,
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => Key.F1 + (k - KeyboardKey.F1),
        _ => Key.None,
    };

    /// <summary>Saves what is drawn so far in this frame as a PNG.</summary>
    public bool SavePng(string path)
    {
        if (!_windowOpen) return false;
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Rlgl.DrawRenderBatchActive(); // drawing is batched until the frame ends: flush it so the read sees it
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try { return Raylib_cs.Raylib.ExportImage(image, full); }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text);

    public string GetText() => Raylib_cs.Raylib.GetClipboardText_() ?? "";

    /// <summary>Hands the URL to the desktop's opener; only URLs the app already checked reach here.</summary>
    public void Open(string url)
    {
        try
        {
            var psi = new System.Diagnostics.ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
            {
                UseShellExecute = false,
            };
            psi.ArgumentList.Add(url);
            System.Diagnostics.Process.Start(psi)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warn($"No URL opener on this desktop: {e.Message}");
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        _buttons?.Dispose();
        _buttons = null;
        if (_windowOpen)
        {
            _windowOpen = false;
            Raylib_cs.Raylib.CloseWindow();
        }
    }
}
