namespace Game;

/// <summary>What the treasure event carries: the item and the chara that gets it.</summary>
public sealed class TreasureSender
{
    public TreasureSender(PlayerChara? chara, ObtainedTreasure? treasure)
    {
        Chara = chara;
        Treasure = treasure;
    }

    public ObtainedTreasure? Treasure { get; set; }

    public PlayerChara? Chara { get; set; }
}
