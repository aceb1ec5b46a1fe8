namespace Game;

/// <summary>What a moving object is doing.</summary>
public enum CharaState
{
    Stop = 0,
    Walk = 1,
    Action = 2,
    Killed = 3,
    ReadyToHide = 4,
    Hidden = 5,
    ReadyToLeave = 6,
}
