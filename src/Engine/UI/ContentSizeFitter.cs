using Engine.Scene;

namespace Engine.UI;

/// <summary>Sizes its own rectangle to its layout size (a layout group's or a text's) along the chosen axes, every
/// frame before input and drawing.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;
    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    internal void Fit(int axis)
    {
        var mode = axis == 0 ? HorizontalFit : VerticalFit;
        if (mode == FitMode.Unconstrained) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(Transform, axis) : LayoutUtility.GetPreferredSize(Transform, axis);
        LayoutUtility.SetAxisSize(Transform, axis, size);
    }

    public enum FitMode { Unconstrained, MinSize, PreferredSize }
}
