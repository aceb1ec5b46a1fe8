namespace Game;

/// <summary>The kind of a reward. Master columns hold the member name, except the level table, which holds the
/// number.</summary>
public enum RewardType
{
    None = 0,
    Skin = 1,
    Coin = 2,
    Ball = 3,
    Word = 4,
}
