namespace Game;

/// <summary>A tab of the paged main tabs: the selected tab stands 25 units above the others. Its press selects it
/// and does nothing else (no banner or music handling of the base button).</summary>
public class MainTabButton : CommonButton
{
    private const float Raise = 25f;

    public bool Selected { get; set; }

    public void OnSelected()
    {
        if (Selected) return;
        Selected = true;
        Transform.AnchoredPosition += new Engine.Vector2(0, Raise);
    }

    public void OnUnSelected()
    {
        if (!Selected) return;
        Selected = false;
        Transform.AnchoredPosition -= new Engine.Vector2(0, Raise);
    }

    public override void OnButtonDown() => OnSelected();
}
