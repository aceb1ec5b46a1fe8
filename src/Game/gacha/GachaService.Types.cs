namespace Game;

public sealed partial class GachaService
{
    /// <summary>What pays a draw. The draw history stores the member name; the price table holds the number.</summary>
    public enum ConsumeType
    {
        Coin = 0,
        Ticket = 1,
        Purchase = 2,
        GraskBall = 3,
    }

    /// <summary>The kind of a drawn item; the draw history stores the member name.</summary>
    public enum ItemType
    {
        Skin = 0,
        Coin = 1,
        Word = 2,
    }
}
