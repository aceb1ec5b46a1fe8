namespace Game;

/// <summary>The items of treasure boxes and of dead charas; an int on the wire and in events.</summary>
public enum TreasureType
{
    None = 0,
    GasMask = 1,
    RollerSkate = 2,
    ConfusionGas = 3,
    SpeedDownGas = 4,
    Coin = 5,
    Skin = 6,
    Ball = 7,
}
