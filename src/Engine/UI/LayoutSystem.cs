using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The layout pass over a canvas hierarchy, run every frame before input and before drawing: layout sizes are
/// computed bottom-up and applied top-down, first for widths, then for heights (so wrapped text knows its width).
/// Subtrees without layout components cost one visit per object.
/// </summary>
internal static class LayoutSystem
{
    public static void Update(SceneObject root)
    {
        if (!HasLayout(root)) return;
        Calc(root, 0);
        Set(root, 0);
        Calc(root, 1);
        Set(root, 1);
    }

    private static bool HasLayout(SceneObject o)
    {
        if (!o.ActiveSelf) return false;
        foreach (var c in o.ComponentList)
            if (c is LayoutGroup or ContentSizeFitter) return true;
        foreach (var k in o.ChildList)
            if (HasLayout(k)) return true;
        return false;
    }

    private static void Calc(SceneObject o, int axis)
    {
        if (!o.ActiveSelf) return;
        foreach (var k in o.ChildList) Calc(k, axis);
        foreach (var c in o.ComponentList)
        {
            if (c is not ILayoutElement e || !c.Enabled) continue;
            try
            {
                if (axis == 0) e.CalculateLayoutInputHorizontal();
                else e.CalculateLayoutInputVertical();
            }
            catch (Exception ex) { Core.Log.Exception(ex, $"Layout of {c}"); }
        }
    }

    private static void Set(SceneObject o, int axis)
    {
        if (!o.ActiveSelf) return;
        foreach (var c in o.ComponentList)
            if (c is ContentSizeFitter f && f.Enabled) f.Fit(axis);
        foreach (var c in o.ComponentList)
        {
            if (c is not LayoutGroup g || !g.Enabled) continue;
            try
            {
                if (axis == 0) g.SetLayoutHorizontal();
                else g.SetLayoutVertical();
            }
            catch (Exception ex) { Core.Log.Exception(ex, $"Layout of {c}"); }
        }
        foreach (var k in o.ChildList) Set(k, axis);
    }
}
