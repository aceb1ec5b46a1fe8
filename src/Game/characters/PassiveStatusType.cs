namespace Game;

/// <summary>A chara's timed item status.</summary>
public enum PassiveStatusType
{
    None = 0,
    /// <summary>Gas mask: a longer stay on the barrier.</summary>
    ToleranceToBarrier = 1,
    /// <summary>Roller skates: faster.</summary>
    SpeedUp = 2,
    /// <summary>Confusion gas: the pad is reversed.</summary>
    Confusion = 3,
    /// <summary>Heavy-feet gas: slower.</summary>
    SpeedDown = 4,
    /// <summary>A rare skin, rewarded when the chara wins.</summary>
    SkinOwner = 5,
}
