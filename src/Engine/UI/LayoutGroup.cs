using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Base of layout groups: arranges the active children of its object (those not marked
/// <see cref="LayoutElement.IgnoreLayout"/>) inside its rectangle minus <see cref="Padding"/>, and reports the size
/// it needs as a layout element. Runs every frame before input and drawing: widths first, then heights.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    private readonly List<RectTransform> _children = [];
    private float _minW, _prefW, _flexW, _minH, _prefH, _flexH;

    public RectOffset Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The children laid out, as of the last layout pass.</summary>
    protected List<RectTransform> RectChildren
    {
        get
        {
            _children.Clear();
            foreach (var c in SceneObject.ChildList)
            {
                if (!c.ActiveSelf || c.IsDestroying) continue;
                var le = c.GetComponent<LayoutElement>();
                if (le is { Enabled: true, IgnoreLayout: true }) continue;
                _children.Add(c.Transform);
            }
            return _children;
        }
    }

    public abstract void CalculateLayoutInputHorizontal();
    public abstract void CalculateLayoutInputVertical();
    /// <summary>Places the children along x (after the widths of everything below are known).</summary>
    public abstract void SetLayoutHorizontal();
    /// <summary>Places the children along y.</summary>
    public abstract void SetLayoutVertical();

    public float MinWidth => _minW;
    public float PreferredWidth => _prefW;
    public float FlexibleWidth => _flexW;
    public float MinHeight => _minH;
    public float PreferredHeight => _prefH;
    public float FlexibleHeight => _flexH;
    public int LayoutPriority => 0;

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0) (_minW, _prefW, _flexW) = (min, preferred, flexible);
        else (_minH, _prefH, _flexH) = (min, preferred, flexible);
    }

    protected float GetTotalMinSize(int axis) => axis == 0 ? _minW : _minH;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _prefW : _prefH;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _flexW : _flexH;

    /// <summary>0 = left / top, 0.5 = centre, 1 = right / bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? ((int)ChildAlignment % 3) * 0.5f : ((int)ChildAlignment / 3) * 0.5f;

    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        float available = axis == 0 ? Transform.Size.X : Transform.Size.Y;
        float surplus = available - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child at <paramref name="pos"/> from the top-left along one axis, optionally sizing it.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float? size = null)
    {
        rect.AnchorMin = new Vector2(axis == 0 ? 0 : rect.AnchorMin.X, axis == 1 ? 1 : rect.AnchorMin.Y);
        rect.AnchorMax = new Vector2(axis == 0 ? 0 : rect.AnchorMax.X, axis == 1 ? 1 : rect.AnchorMax.Y);
        if (size is float s)
        {
            var sd = rect.SizeDelta;
            rect.SizeDelta = axis == 0 ? new Vector2(s, sd.Y) : new Vector2(sd.X, s);
        }
        float own = axis == 0 ? rect.Size.X : rect.Size.Y;
        var ap = rect.AnchoredPosition;
        if (axis == 0) rect.AnchoredPosition = new Vector2(pos + own * rect.Pivot.X, ap.Y);
        else rect.AnchoredPosition = new Vector2(ap.X, -pos - own * (1 - rect.Pivot.Y));
    }
}
