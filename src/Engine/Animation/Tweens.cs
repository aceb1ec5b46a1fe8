using Engine.Graphics;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// Makes tweens of the running host: values (float, integer, vector, colour) through a setter, and the usual
/// transform and colour tweens (also as extension methods in <see cref="TweenExtensions"/>). Transform tweens
/// target their object, so destroying it kills them, and <see cref="Kill"/> finds them by it.
/// </summary>
public static class Tweens
{
    private static AnimationSystem? Sys => AnimationSystem.Of(EngineHost.Current);

    private static Tween Register(Tween t)
    {
        Sys?.AddTween(t);
        return t;
    }

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>; <paramref name="onValue"/> gets every value.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue) =>
        Register(new Tween(duration, p => onValue(Mathx.LerpUnclamped(from, to, p))));

    /// <summary>A whole number from <paramref name="from"/> to <paramref name="to"/> (rounded); <paramref name="onValue"/> gets every value.</summary>
    public static Tween Value(int from, int to, float duration, Action<int> onValue) =>
        Register(new Tween(duration, p => onValue((int)MathF.Round(Mathx.LerpUnclamped(from, to, p)))));

    public static Tween Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue) =>
        Register(new Tween(duration, p => onValue(Vector2.LerpUnclamped(from, to, p))));

    public static Tween Value(Color from, Color to, float duration, Action<Color> onValue) =>
        Register(new Tween(duration, p => onValue(LerpColor(from, to, p))));

    /// <summary>From the getter's value when the tween starts (after its delay) to <paramref name="to"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        float from = 0;
        return Register(new Tween(duration, p => setter(Mathx.LerpUnclamped(from, to, p)), () => from = getter()));
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
    {
        Vector3 from = default;
        return Register(new Tween(duration, p => setter(Vector3.LerpUnclamped(from, to, p)), () => from = getter()));
    }

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration)
    {
        Vector2 from = default;
        return Register(new Tween(duration, p => setter(Vector2.LerpUnclamped(from, to, p)), () => from = getter()));
    }

    public static Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration)
    {
        Color from = default;
        return Register(new Tween(duration, p => setter(LerpColor(from, to, p)), () => from = getter()));
    }

    /// <summary>World position.</summary>
    public static Tween Move(RectTransform t, Vector3 to, float duration) =>
        To(() => t.Position, v => t.Position = v, to, duration).SetTarget(t.SceneObject);

    /// <summary>Position in the parent's space.</summary>
    public static Tween LocalMove(RectTransform t, Vector3 to, float duration) =>
        To(() => t.LocalPosition, v => t.LocalPosition = v, to, duration).SetTarget(t.SceneObject);

    public static Tween AnchorPos(RectTransform t, Vector2 to, float duration) =>
        To(() => t.AnchoredPosition, v => t.AnchoredPosition = v, to, duration).SetTarget(t.SceneObject);

    public static Tween Scale(RectTransform t, Vector3 to, float duration) =>
        To(() => t.LocalScale, v => t.LocalScale = v, to, duration).SetTarget(t.SceneObject);

    public static Tween Scale(RectTransform t, float to, float duration) => Scale(t, new Vector3(to, to, to), duration);

    public static Tween Rotate(RectTransform t, float toDegrees, float duration) =>
        To(() => t.LocalRotationZ, v => t.LocalRotationZ = v, toDegrees, duration).SetTarget(t.SceneObject);

    public static Tween Color(IColorTarget target, Color to, float duration) =>
        To(() => target.Color, c => target.Color = c, to, duration).SetTarget(target);

    public static Tween Fade(IColorTarget target, float alpha, float duration) =>
        To(() => target.Color.A, a => target.Color = target.Color.WithAlpha(a), alpha, duration).SetTarget(target);

    /// <summary>
    /// Shakes the world position around where it is when the tween starts: about <paramref name="vibrato"/> random
    /// offsets per second, each up to <paramref name="strength"/> per axis, each direction turned by up to
    /// ±<paramref name="randomness"/> degrees from the reverse of the last; with <paramref name="fadeOut"/> the
    /// offsets shrink to nothing by the end. It ends where it started.
    /// </summary>
    public static Tween ShakePosition(RectTransform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool snapping = false, bool fadeOut = true)
    {
        Vector3 origin = default;
        Vector3[] points = [];
        void Capture()
        {
            origin = t.Position;
            int n = Math.Max(2, (int)(vibrato * duration));
            points = new Vector3[n + 1];
            float angle = Core.Rand.Range(0f, 360f);
            for (int i = 0; i < n; i++)
            {
                float k = fadeOut ? (n - i) / (float)n : 1f;
                if (i > 0) angle = angle - 180 + Core.Rand.Range(-randomness, randomness);
                float r = angle * Mathx.Deg2Rad;
                points[i] = new Vector3(MathF.Cos(r) * strength.X * k, MathF.Sin(r) * strength.Y * k, 0);
            }
            points[n] = Vector3.Zero;
        }
        void Apply(float p)
        {
            if (points.Length == 0) return;
            float f = Mathx.Clamp01(p) * (points.Length - 1);
            int i = Math.Min((int)f, points.Length - 2);
            var off = Vector3.LerpUnclamped(i == 0 ? Vector3.Zero : points[i - 1], points[i], f - i);
            if (p >= 1) off = Vector3.Zero;
            var pos = origin + off;
            if (snapping) pos = new Vector3(MathF.Round(pos.X), MathF.Round(pos.Y), pos.Z);
            t.Position = pos;
        }
        return Register(new Tween(duration, Apply, Capture)).SetEase(Ease.Linear).SetTarget(t.SceneObject);
    }

    public static Tween ShakePosition(RectTransform t, float duration, float strength = 1, int vibrato = 10, float randomness = 90, bool snapping = false, bool fadeOut = true) =>
        ShakePosition(t, duration, new Vector3(strength, strength, 0), vibrato, randomness, snapping, fadeOut);

    /// <summary>An empty sequence (see <see cref="Sequence"/>), playing from the next frame.</summary>
    public static Sequence Sequence()
    {
        var s = new Sequence();
        Sys?.AddTween(s);
        return s;
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/> (a component's object counts as its
    /// target); returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        if (Sys is not { } sys) return 0;
        var obj = target is Component c ? c.SceneObject : target;
        int n = 0;
        foreach (var t in sys.AllTweens.ToArray())
        {
            if (!Matches(t.Target, target, obj)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>True when a tween with this target is active.</summary>
    public static bool IsTweening(object target)
    {
        var obj = target is Component c ? c.SceneObject : target;
        return Sys?.AllTweens.Any(t => Matches(t.Target, target, obj) && !t.IsPaused) ?? false;
    }

    public static void KillAll(bool complete = false)
    {
        if (Sys is not { } sys) return;
        foreach (var t in sys.AllTweens.ToArray()) t.Kill(complete);
    }

    private static bool Matches(object? tweenTarget, object target, object obj) =>
        tweenTarget is not null && (ReferenceEquals(tweenTarget, target) || ReferenceEquals(tweenTarget, obj)
            || (tweenTarget is Component tc && ReferenceEquals(tc.SceneObject, obj)));

    private static Color LerpColor(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
