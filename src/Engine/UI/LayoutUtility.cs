using Engine.Scene;

namespace Engine.UI;

/// <summary>Reads the layout sizes of an object: the highest-priority layout elements on it decide; values below
/// 0 are ignored; preferred is at least min.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => Get(rect, axis, 0, 0);

    public static float GetPreferredSize(RectTransform rect, int axis) =>
        MathF.Max(GetMinSize(rect, axis), Get(rect, axis, 1, 0));

    public static float GetFlexibleSize(RectTransform rect, int axis) => Get(rect, axis, 2, 0);

    private static float Get(RectTransform rect, int axis, int which, float fallback)
    {
        float best = fallback;
        int bestPriority = int.MinValue;
        foreach (var c in rect.SceneObject.ComponentList)
        {
            if (c is not ILayoutElement e || !c.Enabled) continue;
            if (c is LayoutElement { IgnoreLayout: true }) continue;
            float v = (which, axis) switch
            {
                (0, 0) => e.MinWidth, (0, _) => e.MinHeight,
                (1, 0) => e.PreferredWidth, (1, _) => e.PreferredHeight,
                (_, 0) => e.FlexibleWidth, _ => e.FlexibleHeight,
            };
            if (v < 0) continue;
            int p = e.LayoutPriority;
            if (p > bestPriority) { bestPriority = p; best = v; }
            else if (p == bestPriority && v > best) best = v;
        }
        return best;
    }

    /// <summary>Sets the size along one axis, keeping the other.</summary>
    public static void SetAxisSize(RectTransform rect, int axis, float size)
    {
        var s = rect.Size;
        rect.SetSize(axis == 0 ? new Vector2(size, s.Y) : new Vector2(s.X, size));
    }
}
