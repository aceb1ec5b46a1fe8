namespace Game;

/// <summary>Which gimmicks a bot looks for beside its road.</summary>
public enum GimmickFindType
{
    None = 0,
    Treasure = 1,
    Locker = 2,
    All = 3,
}
