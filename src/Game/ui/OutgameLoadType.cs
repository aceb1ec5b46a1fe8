namespace Game;

/// <summary>Which screen "Outgame" opens first (kept by the game manager; back to <see cref="ToHome"/> after use).</summary>
public enum OutgameLoadType
{
    ToHome = 0,
    ToNormalLoginBonus = 1,
    ToSpecialLoginBonus1 = 2,
    ToGachaResult = 3,
    Setting = 4,
    GraskBallGachaResult = 5,
}
