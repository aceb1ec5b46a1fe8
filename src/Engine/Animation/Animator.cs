using System.Reflection;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on layer 0. Every frame, after the per-frame hooks and
/// steps and before the late hooks, it applies a pending <see cref="Play(string, int, float)"/>, advances the
/// current state by the frame's scaled (or, with <see cref="AnimatorUpdateMode.UnscaledTime"/>, real) time times
/// <see cref="Speed"/>, fires the events passed (once per pass), takes a transition whose bool conditions hold, and
/// writes the clip's tracks. So a state asked for by <c>Play</c> is current from the next update on; an unknown
/// state leaves the current one playing (with a warning). Enabling the animator starts its default state again.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private float _time;
    private float _prevTime = -1e-6f;
    private bool _entered;
    private (AnimatorState State, float NormalizedTime)? _pending;
    private Dictionary<string, bool> _params = new(StringComparer.Ordinal);
    private Dictionary<string, SceneObject?> _targets = new(StringComparer.Ordinal);

    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _params = new Dictionary<string, bool>(value?.BoolParameters ?? new Dictionary<string, bool>(), StringComparer.Ordinal);
            _targets.Clear();
            _state = null;
            _pending = null;
            if (IsActiveAndEnabled) EnterDefault();
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;
    public float Speed { get; set; } = 1f;
    /// <summary>Keeps the current state and time across a disable and enable instead of restarting.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>A stable hash of a state or parameter name (what the hash members compare).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name ?? "") { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    /// <summary>Plays <paramref name="stateName"/> from <paramref name="normalizedTime"/> (0 = its start) at the next
    /// update; without a time, a state already playing goes on and another starts from 0.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        var s = _controller?.GetState(stateName);
        if (s is null)
        {
            Core.Log.Warn($"Animator on '{SafeName}': state '{stateName}' could not be found; the current state goes on.");
            return;
        }
        Request(s, normalizedTime);
    }

    /// <summary>Plays the state with this short-name or full-path hash (see <see cref="Play(string, int, float)"/>).</summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        var s = _controller?.GetState(stateHash);
        if (s is null)
        {
            Core.Log.Warn($"Animator on '{SafeName}': no state with hash {stateHash}; the current state goes on.");
            return;
        }
        Request(s, normalizedTime);
    }

    private string SafeName => SceneObject is { } o ? o.Name : "";

    private void Request(AnimatorState s, float normalizedTime)
    {
        if (float.IsNegativeInfinity(normalizedTime))
        {
            var current = _pending?.State ?? _state;
            if (current == s) return;
            normalizedTime = 0;
        }
        if (float.IsNaN(normalizedTime)) normalizedTime = 0;
        _pending = (s, normalizedTime);
    }

    public bool HasState(int layer, int stateHash) => _controller?.GetState(stateHash) is not null;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (_state is not { } s) return default;
        return new AnimatorStateInfo(s.FullPathHash, s.ShortNameHash, _time / s.Length, s.Length, s.Loop, s.Speed, s.Name);
    }

    public void SetBool(string name, bool value) => _params[name] = value;

    public bool GetBool(string name) => _params.TryGetValue(name, out var v) && v;

    public bool IsInTransition(int layer) => false;

    /// <summary>Starts the default state again from its beginning.</summary>
    public void Rebind()
    {
        _params = new Dictionary<string, bool>(_controller?.BoolParameters ?? new Dictionary<string, bool>(), StringComparer.Ordinal);
        EnterDefault();
    }

    private void EnterDefault()
    {
        _pending = null;
        var d = _controller?.DefaultState is { } n ? _controller.GetState(n) : null;
        Enter(d, 0);
    }

    private void Enter(AnimatorState? s, float normalizedTime)
    {
        _state = s;
        _time = s is null ? 0 : normalizedTime * s.Length;
        _prevTime = _time - 1e-6f;
        _entered = true;
    }

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds now (the engine calls this every frame).</summary>
    public void Update(float deltaTime)
    {
        if (_controller is null) return;
        if (!_entered) EnterDefault();
        if (_pending is { } p)
        {
            _pending = null;
            Enter(p.State, p.NormalizedTime);
        }
        if (_state is not { } s) return;
        float prev = _prevTime;
        _time += deltaTime * Speed * s.Speed;
        _prevTime = _time;
        FireEvents(s, prev, _time);
        if (_state != s || _pending is not null) { Sample(); return; }
        if (!TryTransition(s, s.Transitions)) TryTransition(s, _controller.AnyStateTransitions);
        Sample();
    }

    // The first transition of the list that may be taken now is taken; true when one was. Loops rather than LINQ:
    // every animator asks this every frame.
    private bool TryTransition(AnimatorState s, List<AnimatorTransition> transitions)
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.To == s.Name && !s.Transitions.Contains(t)) continue;
            if (t.HasExitTime && _time / s.Length < t.ExitTime) continue;
            if (!ConditionsHold(t)) continue;
            if (t.Conditions.Count == 0 && !t.HasExitTime) continue;
            if (_controller!.GetState(t.To) is not { } next) continue;
            Enter(next, 0);
            return true;
        }
        return false;
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        foreach (var (parameter, value) in t.Conditions)
            if (GetBool(parameter) != value) return false;
        return true;
    }

    private void Sample()
    {
        if (_state is not { Clip: { } clip } s) return;
        float len = s.Length;
        float t = s.Loop ? (_time % len + len) % len : Math.Clamp(_time, 0, len);
        if (s.Loop && _time > 0 && t == 0 && _time >= len) t = 0;
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = Target(track.Path);
            if (target is null) continue;
            try { track.Apply(target, t); }
            catch (Exception e) { Core.Log.Exception(e, $"Animation '{clip.Name}' on '{SafeName}'"); }
        }
    }

    private SceneObject? Target(string path)
    {
        if (path.Length == 0) return SceneObject;
        if (_targets.TryGetValue(path, out var o) && o is not null && !o.IsDestroyed) return o;
        o = SceneObject.Find(path);
        _targets[path] = o;
        return o;
    }

    private void FireEvents(AnimatorState s, float prev, float cur)
    {
        if (s.Clip is not { Events.Count: > 0 } clip || cur <= prev) return;
        float len = s.Length;
        var events = clip.Events.ToArray();
        if (!s.Loop)
        {
            foreach (var e in events)
                if (e.Time > prev && e.Time <= cur && e.Time <= len) Fire(e);
            return;
        }
        int k0 = (int)MathF.Floor(prev / len), k1 = (int)MathF.Floor(cur / len);
        for (int k = k0; k <= k1 && k - k0 < 100; k++)
            foreach (var e in events)
            {
                float at = k * len + e.Time;
                if (at > prev && at <= cur && (e.Time < len || k >= 0)) Fire(e);
            }
    }

    private void Fire(AnimationEvent e)
    {
        try { e.Callback?.Invoke(this, e); }
        catch (Exception ex) { Core.Log.Exception(ex, $"Animation event at {e.Time} on '{SafeName}'"); }
        if (string.IsNullOrEmpty(e.FunctionName)) return;
        foreach (var c in SceneObject.Components.ToArray())
        {
            if (!c.IsActiveAndEnabled) continue;
            var m = Method(c.GetType(), e.FunctionName);
            if (m is null) continue;
            var ps = m.GetParameters();
            object?[] args = ps.Length == 0 ? [] : [ps[0].ParameterType switch
            {
                var t when t == typeof(string) => e.StringParameter,
                var t when t == typeof(float) => e.FloatParameter,
                var t when t == typeof(int) => e.IntParameter,
                _ => e,
            }];
            try { m.Invoke(c, args); }
            catch (TargetInvocationException ex) { Core.Log.Exception(ex.InnerException ?? ex, $"Animation event '{e.FunctionName}' on '{SafeName}'"); }
        }
    }

    private static MethodInfo? Method(Type t, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((t, name), out var m)) return m;
            m = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .Where(x => x.Name == name && x.GetParameters().Length <= 1)
                .Where(x => x.GetParameters().Length == 0 || x.GetParameters()[0].ParameterType is var p && (p == typeof(string) || p == typeof(float) || p == typeof(int) || p == typeof(AnimationEvent)))
                .OrderBy(x => x.GetParameters().Length).FirstOrDefault();
            MethodCache[(t, name)] = m;
            return m;
        }
    }

    protected override void OnEnable()
    {
        AnimationSystem.Of(EngineHost.Current)?.Add(this);
        if (!KeepStateOnDisable || !_entered) EnterDefault();
    }

    protected override void OnDisable() => AnimationSystem.Of(EngineHost.Current)?.Remove(this);

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        _targets = new Dictionary<string, SceneObject?>(StringComparer.Ordinal);
        _state = null;
        _pending = null;
        _entered = false;
    }
}
