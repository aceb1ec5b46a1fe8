using Engine.Scene;

namespace Game;

/// <summary>A row of a <see cref="BaseScrollRect"/>: the list switches its visible part off while the row is out of
/// view. The row's own object stays active, so the layout keeps its place.</summary>
public class BaseScrollRectContent : Component
{
    /// <summary>The object holding what the row draws; set by the template.</summary>
    public SceneObject? WrapperVisible { get; set; }

    public bool IsVisible { get; private set; } = true;

    public void SetVisible(bool visible)
    {
        if (visible == IsVisible) return;
        IsVisible = visible;
        WrapperVisible?.SetActive(visible);
    }
}
