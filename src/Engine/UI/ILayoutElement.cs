namespace Engine.UI;

/// <summary>
/// Something with a size of its own for layout groups and size fitters: texts, images, layout groups and
/// <see cref="LayoutElement"/>s. Values below 0 mean "no opinion". The calculate methods run before the sizes are
/// read, widths first, then heights (so a height may depend on the width just set).
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    /// <summary>Among several elements on one object, the highest priority's values win.</summary>
    int LayoutPriority { get; }
}
