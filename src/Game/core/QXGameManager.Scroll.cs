namespace Game;

public sealed partial class QXGameManager
{
    /// <summary>Where the player left the remembered list: its vertical normalised scroll position when its last
    /// scroll came to rest (1 is the top, where a list starts).</summary>
    public float AreaScrollPosY { get; set; } = 1f;
}
