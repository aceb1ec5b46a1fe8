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

    /// <summary>The result of a coin, ticket or paid draw.</summary>
    public enum ResultType
    {
        ShortCoin = 0,
        ShortTicket = 1,
        InvalidGachaType = 2,
        InvalidGachaItem = 3,
        Ok = 4,

        /// <summary>The database refused the draw's save: nothing was spent, granted or written, and the player was
        /// told (for a paid draw, by the top screen: the purchase stays open for the restore).</summary>
        SaveFailed = 5,
    }
}
