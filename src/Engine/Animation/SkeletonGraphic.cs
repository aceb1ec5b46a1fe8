using Engine.Graphics;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// Stand-in of a skeletal-animation graphic: named animations made of sprite frames, shown on the image (or sprite
/// renderer) of the same object. <see cref="SetAnimation"/> starts one, looping or once; time runs at
/// <see cref="TimeScale"/> (scaled game time, or real time with <see cref="UnscaledTime"/>); a one-shot raises
/// <see cref="Complete"/> when it ends and holds its last frame.
/// </summary>
public sealed class SkeletonGraphic : Component
{
    private Dictionary<string, SpriteAnimation> _animations = new(StringComparer.Ordinal);
    private SpriteAnimation? _current;
    private float _time;
    private bool _loop;
    private bool _complete;

    public float TimeScale { get; set; } = 1f;
    public bool UnscaledTime { get; set; }
    public string? StartingAnimation { get; set; }
    public bool StartingLoop { get; set; } = true;

    public event Action<SkeletonGraphic, string>? Complete;

    public string? AnimationName => _current?.Name;
    public float TrackTime => _time;
    public bool IsComplete => _complete;
    public IReadOnlyDictionary<string, SpriteAnimation> Animations => _animations;

    public SkeletonGraphic AddAnimation(SpriteAnimation animation)
    {
        _animations[animation.Name] = animation;
        return this;
    }

    /// <summary>Starts an animation from its first frame; false (and nothing changes) for an unknown name.</summary>
    public bool SetAnimation(string name, bool loop)
    {
        if (!_animations.TryGetValue(name, out var a)) return false;
        _current = a;
        _loop = loop;
        _time = 0;
        _complete = false;
        Show();
        return true;
    }

    internal void Tick(float scaled, float unscaled)
    {
        if (_current is not { } a || a.Frames.Count == 0) return;
        float dt = (UnscaledTime ? unscaled : scaled) * TimeScale;
        if (dt <= 0 || (_complete && !_loop)) return;
        _time += dt;
        if (!_loop && _time >= a.Duration)
        {
            _time = a.Duration;
            _complete = true;
            Show();
            try { Complete?.Invoke(this, a.Name); }
            catch (Exception e) { Core.Log.Exception(e, $"Skeleton animation end on '{Name}'"); }
            return;
        }
        Show();
    }

    private void Show()
    {
        if (_current is not { } a || a.Frames.Count == 0) return;
        int f = (int)MathF.Floor(_time * a.FrameRate);
        f = _loop ? ((f % a.Frames.Count) + a.Frames.Count) % a.Frames.Count : Math.Clamp(f, 0, a.Frames.Count - 1);
        var sprite = a.Frames[f];
        if (GetComponent<Image>() is { } img) img.Sprite = sprite;
        else if (GetComponent<SpriteRenderer>() is { } sr) sr.Sprite = sprite;
    }

    protected override void OnEnable()
    {
        AnimationSystem.Of(EngineHost.Current)?.Add(this);
        if (_current is null && StartingAnimation is { } n) SetAnimation(n, StartingLoop);
    }

    protected override void OnDisable() => AnimationSystem.Of(EngineHost.Current)?.Remove(this);

    protected internal override void OnCloned(Component original, CloneMap map) => Complete = null;
}
