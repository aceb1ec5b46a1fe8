namespace Game;

/// <summary>A list that remembers, on the game manager, where the player left it.</summary>
public sealed class AreaScrollRect : BaseScrollRect
{
    public override void OnEndScroll()
    {
        base.OnEndScroll();
        QM.I.AreaScrollPosY = VerticalNormalizedPosition;
    }
}
