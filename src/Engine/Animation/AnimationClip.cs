using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// A timeline of keyed property tracks (anchored position, scale, rotation, colour or alpha, sprite, active flag,
/// or any float of a component) and events, <see cref="Length"/> seconds long, played once or looped. Clips are
/// assets shared by every animator that plays them.
/// </summary>
public sealed class AnimationClip(string name, float length, bool loop = false)
{
    private readonly List<AnimationTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];

    public string Name { get; } = name;
    public float Length { get; set; } = length;
    public bool Loop { get; set; } = loop;
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip AddTrack(AnimationTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    /// <summary>Anchored position of the object at <paramref name="path"/>.</summary>
    public AnimationClip AddPosition(string path, params Keyframe<Vector2>[] keys) =>
        AddTrack(new KeyedTrack<Vector2>(path, keys, Vector2.LerpUnclamped, static (o, v) => o.Transform.AnchoredPosition = v));

    public AnimationClip AddScale(string path, params Keyframe<Vector2>[] keys) =>
        AddTrack(new KeyedTrack<Vector2>(path, keys, Vector2.LerpUnclamped, static (o, v) => o.Transform.LocalScale = new Vector3(v.X, v.Y, o.Transform.LocalScale.Z)));

    /// <summary>Rotation about z in degrees.</summary>
    public AnimationClip AddRotation(string path, params Keyframe<float>[] keys) =>
        AddTrack(new KeyedTrack<float>(path, keys, Mathx.LerpUnclamped, static (o, v) => o.Transform.LocalRotationZ = v));

    /// <summary>Colour of the widget, sprite renderer or tilemap on the object.</summary>
    public AnimationClip AddColor(string path, params Keyframe<Color>[] keys) =>
        AddTrack(new KeyedTrack<Color>(path, keys, LerpColor, static (o, v) =>
        {
            if (ColorTarget(o) is { } t) t.Color = v;
        }));

    /// <summary>Alpha of the object's canvas group, else of its colour.</summary>
    public AnimationClip AddAlpha(string path, params Keyframe<float>[] keys) =>
        AddTrack(new KeyedTrack<float>(path, keys, Mathx.LerpUnclamped, static (o, v) =>
        {
            if (o.GetComponent<CanvasGroup>() is { } g) g.Alpha = v;
            else if (ColorTarget(o) is { } t) t.Color = t.Color.WithAlpha(v);
        }));

    /// <summary>Sprite of the image or sprite renderer on the object (held from key to key).</summary>
    public AnimationClip AddSprite(string path, params Keyframe<Sprite?>[] keys) =>
        AddTrack(new KeyedTrack<Sprite?>(path, keys, null, static (o, s) =>
        {
            if (o.GetComponent<Image>() is { } i) i.Sprite = s;
            else if (o.GetComponent<SpriteRenderer>() is { } r) r.Sprite = s;
        }));

    /// <summary>Active flag of the object (held from key to key).</summary>
    public AnimationClip AddActive(string path, params Keyframe<bool>[] keys) =>
        AddTrack(new KeyedTrack<bool>(path, keys, null, static (o, v) => o.SetActive(v)));

    /// <summary>Any float of a component of type <typeparamref name="T"/> on the object.</summary>
    public AnimationClip AddFloat<T>(string path, Action<T, float> set, params Keyframe<float>[] keys) where T : class =>
        AddTrack(new KeyedTrack<float>(path, keys, Mathx.LerpUnclamped, (o, v) =>
        {
            if (o.GetComponent<T>() is { } c) set(c, v);
        }));

    /// <summary>Any colour of a component of type <typeparamref name="T"/> on the object.</summary>
    public AnimationClip AddColor<T>(string path, Action<T, Color> set, params Keyframe<Color>[] keys) where T : class =>
        AddTrack(new KeyedTrack<Color>(path, keys, LerpColor, (o, v) =>
        {
            if (o.GetComponent<T>() is { } c) set(c, v);
        }));

    public AnimationClip AddEvent(AnimationEvent e)
    {
        _events.Add(e);
        _events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent { Time = time, FunctionName = functionName });

    public AnimationClip AddEvent(float time, Action<Animator, AnimationEvent> callback) => AddEvent(new AnimationEvent { Time = time, Callback = callback });

    private static Color LerpColor(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private static IColorTarget? ColorTarget(SceneObject o)
    {
        foreach (var c in o.ComponentList)
            if (c is IColorTarget t) return t;
        return null;
    }

    public override string ToString() => $"AnimationClip '{Name}' {Length}s{(Loop ? " loop" : "")}";
}
