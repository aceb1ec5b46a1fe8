using Engine.Scene;

namespace Engine.Animation;

/// <summary>A track of keys; values between keys are interpolated (or held, for stepped tracks), values before the
/// first and after the last key are the first and last.</summary>
internal sealed class KeyedTrack<T> : AnimationTrack
{
    private readonly Keyframe<T>[] _keys;
    private readonly Func<T, T, float, T>? _lerp;
    private readonly Action<SceneObject, T> _apply;

    public KeyedTrack(string path, IEnumerable<Keyframe<T>> keys, Func<T, T, float, T>? lerp, Action<SceneObject, T> apply) : base(path)
    {
        _keys = keys.OrderBy(k => k.Time).ToArray();
        if (_keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        _lerp = lerp;
        _apply = apply;
    }

    public override float EndTime => _keys[^1].Time;

    internal T Evaluate(float time)
    {
        if (time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[^1].Time) return _keys[^1].Value;
        int hi = 1;
        while (_keys[hi].Time < time) hi++;
        var a = _keys[hi - 1];
        var b = _keys[hi];
        if (_lerp is null) return time >= b.Time ? b.Value : a.Value;
        float span = b.Time - a.Time;
        return _lerp(a.Value, b.Value, span <= 0 ? 1 : (time - a.Time) / span);
    }

    internal override void Apply(SceneObject target, float time) => _apply(target, Evaluate(time));
}
