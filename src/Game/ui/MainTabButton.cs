using Engine;

namespace Game;

/// <summary>A tab of the paged main tabs: the selected tab stands 25 units above the others. Pressing it selects it
/// (and does nothing else a common button's press does).</summary>
public sealed class MainTabButton : CommonButton
{
    private const float Raise = 25f;

    public bool Selected { get; private set; }

    public void OnSelected()
    {
        if (Selected) return;
        Selected = true;
        Transform.AnchoredPosition += new Vector2(0, Raise);
    }

    public void OnUnSelected()
    {
        if (!Selected) return;
        Selected = false;
        Transform.AnchoredPosition -= new Vector2(0, Raise);
    }

    public override void OnButtonDown() => OnSelected();
}
