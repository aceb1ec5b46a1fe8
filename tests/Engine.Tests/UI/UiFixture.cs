/*
 * Builds the canvases and rectangles that the widget and layout tests share, and compares
 * rectangles within a tolerance. Each builder creates its scene object in the running host, so a
 * TestHost must exist first.
 */
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Small builders for widget tests: a scaled overlay canvas and rectangles placed by anchors.</summary>
internal static class UiFixture
{
    /// <summary>
    /// With the default factor of 0 only the width sets the scale: a 540 px window gives 0.5 and a
    /// 1080 px one gives 1.
    /// </summary>
    public static Canvas MakeCanvas(CanvasScaler.ScaleMode mode = CanvasScaler.ScaleMode.ScaleWithScreenSize,
        ScreenMatchMode match = ScreenMatchMode.MatchWidthOrHeight, float matchFactor = 0, int sortingOrder = 0)
    {
        var o = new SceneObject("Canvas");
        var c = o.AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        var s = o.AddComponent<CanvasScaler>();
        s.UiScaleMode = mode;
        s.ScreenMatchMode = match;
        s.MatchWidthOrHeight = matchFactor;
        return c;
    }

    /// <summary>
    /// Where the anchors coincide, size is the box's own size; where they lie apart it is added to
    /// the span between them, so zero fills the parent.
    /// </summary>
    public static SceneObject Rect(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var t = o.Transform;
        t.AnchorMin = anchorMin;
        t.AnchorMax = anchorMax;
        t.Pivot = pivot;
        t.AnchoredPosition = pos;
        t.SizeDelta = size;
        return o;
    }

    public static Image Box(string name, SceneObject parent, Vector2 pos, Vector2 size, Color? color = null)
    {
        var o = Rect(name, parent, Vector2.Half, Vector2.Half, Vector2.Half, pos, size);
        var i = o.AddComponent<Image>();
        i.Color = color ?? Color.White;
        return i;
    }

    public static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        // A NaN in either rectangle fails the check, since comparisons with NaN are false.
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }
}
