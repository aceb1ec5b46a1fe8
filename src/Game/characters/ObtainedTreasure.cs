namespace Game;

/// <summary>An item got from a treasure box or a dead chara: its kind and amount (coins, the skin id or balls; 0 for
/// the status items).</summary>
public sealed class ObtainedTreasure
{
    public ObtainedTreasure(TreasureType type, int amount)
    {
        Type = type;
        Amount = amount;
    }

    public TreasureType Type { get; set; }

    public int Amount { get; set; }
}
