using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// A value animated over time, updated once per frame after the per-frame hooks and steps. A tween starts playing
/// when made; after <see cref="SetDelay"/> seconds it captures its start value and moves towards its end over its
/// duration along its ease, <see cref="SetLoops"/> times (−1: forever), then runs its completion callback. A tween
/// whose target (a component or object) is destroyed is killed silently. <see cref="Kill"/> stops it where it is
/// (or first jumps to the end with <c>complete</c>).
/// </summary>
public class Tween
{
    private Action? _onComplete, _onUpdate, _onKill, _onStart, _onStepComplete;
    private Func<float, float>? _customEase;
    private float _elapsed;
    private bool _started;
    private int _completedLoops;

    internal Tween(float duration, Action<float>? apply, Action? onStartCapture = null)
    {
        Duration = Math.Max(0, duration);
        ApplyProgress = apply;
        CaptureStart = onStartCapture;
    }

    public float Duration { get; internal set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; } = LoopType.Restart;
    public bool IsUnscaled { get; private set; }
    public object? Target { get; private set; }

    /// <summary>True while not killed or completed.</summary>
    public bool IsActive { get; private set; } = true;
    public bool IsPaused { get; private set; }
    public bool IsComplete { get; private set; }
    /// <summary>True while active, started (its delay passed) and not paused.</summary>
    public bool IsPlaying => IsActive && !IsPaused && _started && !IsComplete;
    /// <summary>Seconds played in the current loop (delay excluded).</summary>
    public float Elapsed => Math.Max(0, _elapsed - Delay);

    internal Action<float>? ApplyProgress;
    internal Action? CaptureStart;
    internal bool InSequence;

    public Tween SetEase(Ease ease) { Ease = ease; _customEase = null; return this; }
    /// <summary>A custom ease curve (0..1 → eased progress).</summary>
    public Tween SetEase(Func<float, float> curve) { _customEase = curve; return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0, seconds); return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }
    /// <summary>True: the tween follows real time, not scaled game time.</summary>
    public Tween SetUpdate(bool unscaled) { IsUnscaled = unscaled; return this; }
    public Tween SetTarget(object? target) { Target = target; return this; }
    public Tween OnComplete(Action callback) { _onComplete += callback; return this; }
    public Tween OnUpdate(Action callback) { _onUpdate += callback; return this; }
    public Tween OnKill(Action callback) { _onKill += callback; return this; }
    public Tween OnStart(Action callback) { _onStart += callback; return this; }
    public Tween OnStepComplete(Action callback) { _onStepComplete += callback; return this; }

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        if (!IsActive) return;
        IsActive = false;
        Invoke(_onKill);
    }

    /// <summary>Jumps to the end (of the last loop) and completes.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete) return;
        if (!_started) Start();
        if (Loops < 0) { Kill(); return; }
        SetProgressAt(EndProgressOfLoop(Loops - 1));
        Finish();
    }

    internal bool HasDeadTarget =>
        (Target is Component c && !Component.Exists(c)) || (Target is SceneObject o && !SceneObject.Exists(o));

    /// <summary>Advances by <paramref name="dt"/> seconds; false once it is no longer active.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive) return false;
        if (IsPaused) return true;
        if (HasDeadTarget) { IsActive = false; return false; }
        _elapsed += dt;
        if (_elapsed < Delay) return true;
        if (!_started) Start();
        float t = _elapsed - Delay;
        if (Duration <= 0)
        {
            SetProgressAt(EndProgressOfLoop(Loops < 0 ? 0 : Loops - 1));
            Invoke(_onUpdate);
            if (Loops >= 0) Finish();
            return IsActive;
        }
        int loop = (int)(t / Duration);
        if (Loops > 0 && loop >= Loops)
        {
            SetProgressAt(EndProgressOfLoop(Loops - 1));
            Invoke(_onUpdate);
            Finish();
            return IsActive;
        }
        while (_completedLoops < loop)
        {
            _completedLoops++;
            Invoke(_onStepComplete);
        }
        float local = (t - loop * Duration) / Duration;
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        SetProgress(backwards ? 1 - local : local);
        Invoke(_onUpdate);
        return IsActive;
    }

    /// <summary>Jumps to <paramref name="seconds"/> into the tween (sequences drive their children so).</summary>
    internal void Goto(float seconds)
    {
        if (!IsActive) return;
        if (!_started) Start();
        float d = Math.Max(Duration, 1e-6f);
        SetProgress(Math.Clamp(seconds, 0, Duration) / d);
        Invoke(_onUpdate);
    }

    internal void FinishFromSequence()
    {
        if (!IsActive || IsComplete) return;
        if (!_started) Start();
        SetProgress(1);
        IsComplete = true;
        Invoke(_onComplete);
    }

    /// <summary>Makes a finished child of a looping sequence playable again.</summary>
    internal void Rewind()
    {
        if (!InSequence) return;
        IsComplete = false;
        IsActive = true;
    }

    private float EndProgressOfLoop(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 0 : 1;

    private void Start()
    {
        _started = true;
        CaptureStart?.Invoke();
        Invoke(_onStart);
    }

    private void SetProgressAt(float p) => SetProgress(p);

    private void SetProgress(float linear)
    {
        float e = _customEase is { } f ? f(Mathx.Clamp01(linear)) : Easing.Evaluate(Ease, linear);
        try { ApplyProgress?.Invoke(e); }
        catch (Exception ex) { Core.Log.Exception(ex, "A tween's setter"); }
    }

    private void Finish()
    {
        IsComplete = true;
        IsActive = false;
        Invoke(_onComplete);
        Invoke(_onKill);
    }

    protected static void Invoke(Action? a)
    {
        if (a is null) return;
        try { a(); }
        catch (Exception ex) { Core.Log.Exception(ex, "A tween callback"); }
    }
}

/// <summary>How a looping tween repeats.</summary>
public enum LoopType { Restart, Yoyo }
