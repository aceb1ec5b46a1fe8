/*
 * Forwards each call to Tweens, which reads the start value only when the tween starts, after any
 * delay, and sets a target by which KillTweens can find it.
 */
using Engine.Graphics;
using Engine.Scene;

namespace Engine.Animation;

/// <summary>The transform and colour tweens of <see cref="Tweens"/> as extension methods.</summary>
public static class TweenExtensions
{
    public static Tween TweenMove(this RectTransform t, Vector3 to, float duration) => Tweens.Move(t, to, duration);
    public static Tween TweenLocalMove(this RectTransform t, Vector3 to, float duration) => Tweens.LocalMove(t, to, duration);
    public static Tween TweenAnchorPos(this RectTransform t, Vector2 to, float duration) => Tweens.AnchorPos(t, to, duration);
    public static Tween TweenScale(this RectTransform t, Vector3 to, float duration) => Tweens.Scale(t, to, duration);
    /// <summary>
    /// Scales all three axes to the same value, z included.
    /// </summary>
    public static Tween TweenScale(this RectTransform t, float to, float duration) => Tweens.Scale(t, to, duration);
    /// <summary>
    /// Interpolates the plain number without wrapping: from 350 to 10 it turns back through 180.
    /// </summary>
    public static Tween TweenRotate(this RectTransform t, float toDegrees, float duration) => Tweens.Rotate(t, toDegrees, duration);
    /// <summary>
    /// Makes vibrato times duration offsets, at least 2: 10 over 0.5 seconds gives 5.
    /// </summary>
    public static Tween TweenShakePosition(this RectTransform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool snapping = false, bool fadeOut = true) =>
        Tweens.ShakePosition(t, duration, strength, vibrato, randomness, snapping, fadeOut);
    public static Tween TweenColor(this IColorTarget target, Color to, float duration) => Tweens.Color(target, to, duration);
    /// <summary>
    /// Rereads the colour at each step and replaces only alpha, so red, green and blue may change
    /// meanwhile.
    /// </summary>
    public static Tween TweenFade(this IColorTarget target, float alpha, float duration) => Tweens.Fade(target, alpha, duration);
    /// <summary>Kills the tweens of the object.</summary>
    public static int KillTweens(this SceneObject o, bool complete = false) => Tweens.Kill(o, complete);
}
