/*
 * Measures a row or column of children and then places them, one axis per call. CalcAlongAxis
 * folds the children's minimum, preferred and flexible sizes into group totals;
 * SetChildrenAlongAxis reads such totals back to divide the group's real size, so the calculation
 * for an axis has to come first. Both take their per-child figures from GetChildSizes, which keeps
 * measuring and placing in agreement. Sizes add up on the stacking axis, while the largest child
 * decides on the other.
 */
namespace Engine.UI;

/// <summary>
/// Lines its children up along one axis with <see cref="Spacing"/> between them. With
/// <see cref="ChildControlWidth"/> / <see cref="ChildControlHeight"/> it sizes them from their layout sizes; with
/// force-expand it gives them the spare room.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float totalMin = combinedPadding, totalPref = combinedPadding, totalFlex = 0;
        // True on the cross axis: a column asked about width (axis 0) or a row asked about height
        // (axis 1). A column asked about height gives true ^ true = false, so its children are
        // summed.
        bool alongOther = isVertical ^ (axis == 1);
        var children = RectChildren;
        foreach (var child in children)
        {
            GetChildSizes(child, axis, control, expand, out float min, out float pref, out float flex);
            if (alongOther)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPref = MathF.Max(pref + combinedPadding, totalPref);
                totalFlex = MathF.Max(flex, totalFlex);
            }
            else
            {
                totalMin += min + Spacing;
                totalPref += pref + Spacing;
                totalFlex += flex;
            }
        }
        if (!alongOther && children.Count > 0)
        {
            // The loop adds a gap per child, one too many. Two children of 50 with spacing 10 and
            // padding 20 give 20 + 60 + 60 - 10 = 130.
            totalMin -= Spacing;
            totalPref -= Spacing;
        }
        totalPref = MathF.Max(totalMin, totalPref);
        SetLayoutInputForAxis(totalMin, totalPref, totalFlex, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = axis == 0 ? Transform.Size.X : Transform.Size.Y;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float align = GetAlignmentOnAxis(axis);
        bool alongOther = isVertical ^ (axis == 1);
        var children = RectChildren;
        if (alongOther)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            foreach (var child in children)
            {
                // A flexible child may fill the inner size; another stops at its preferred size.
                // With inner 100, min 20 and pref 60 it gets 60, or 100 when flex is above 0.
                GetChildSizes(child, axis, control, expand, out float min, out float pref, out float flex);
                // A child whose minimum exceeds the group keeps its minimum (the bounds must not cross).
                float required = Math.Clamp(inner, min, MathF.Max(min, flex > 0 ? size : pref));
                float start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    // The child keeps its size and is aligned inside its slot: 40 wide in a slot
                    // of 100 at align 0.5 shifts by 30.
                    float own = axis == 0 ? child.Size.X : child.Size.Y;
                    SetChildAlongAxis(child, axis, start + (required - own) * align);
                }
            }
            return;
        }
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexMul = 0;
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            // Without flexible children the spare room shifts the whole block by the alignment.
            // Otherwise it is shared by weight: 100 spare over weights 1 and 3 adds 25 and 75.
            if (GetTotalFlexibleSize(axis) == 0) pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else flexMul = surplus / GetTotalFlexibleSize(axis);
        }
        float lerp = 0;
        // Equal totals would divide by zero. With totals 100 and 200, a size of 150 gives 0.5;
        // below 100 the result stays 0, so children keep their minimums and run past the group.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            lerp = Mathx.Clamp01((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)));
        foreach (var child in children)
        {
            GetChildSizes(child, axis, control, expand, out float min, out float pref, out float flex);
            float childSize = Mathx.Lerp(min, pref, lerp) + flex * flexMul;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float own = axis == 0 ? child.Size.X : child.Size.Y;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * align);
            }
            pos += childSize + Spacing;
        }
    }

    private static void GetChildSizes(Scene.RectTransform child, int axis, bool control, bool expand, out float min, out float pref, out float flex)
    {
        if (!control)
        {
            min = axis == 0 ? child.Size.X : child.Size.Y;
            pref = min;
            flex = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            pref = LayoutUtility.GetPreferredSize(child, axis);
            flex = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // This holds for uncontrolled children too: their slot grows while they keep their own
        // size.
        if (expand) flex = MathF.Max(flex, 1);
    }
}
