namespace Game;

/// <summary>The outcome of every ranking call.</summary>
public enum RankAPIResult
{
    SUCCESS = 0,
    Error = 1,
    InvalidEventID = 2,
    InvalidParam = 3,
}
