using Engine.Animation;
using Engine.UI;

namespace Game;

/// <summary>Tweens of the widget kit.</summary>
public static class DOTweenExt
{
    /// <summary>Counts a whole number from <paramref name="initialValue"/> to <paramref name="finalValue"/> over
    /// <paramref name="duration"/> seconds and writes each value into <paramref name="text"/> as decimal text.</summary>
    public static Tween DOTextInt(this Text text, int initialValue, int finalValue, float duration) =>
        DOTextInt(text, initialValue, finalValue, duration, static v => v.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>As above, each value written as <paramref name="convertor"/> gives it.</summary>
    public static Tween DOTextInt(this Text text, int initialValue, int finalValue, float duration, Func<int, string> convertor) =>
        Tweens.Value(initialValue, finalValue, duration, v => text.Value = convertor(v)).SetTarget(text);
}
