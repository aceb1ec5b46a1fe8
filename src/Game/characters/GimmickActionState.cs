namespace Game;

/// <summary>Where a bot stands in its work at a treasure box or a hide box. <see cref="EnterLocker"/> is never
/// entered: the bot goes from arriving straight to hiding.</summary>
public enum GimmickActionState
{
    None = 0,
    FoundTreasure = 1,
    ArrivedTreasure = 2,
    OpeningTreasure = 3,
    OpenedTreasure = 4,
    FoundLocker = 5,
    ArrivedLocker = 6,
    EnterLocker = 7,
    HidingInLocker = 8,
    ExitLocker = 9,
}
