namespace Game;

/// <summary>Where a rewarded video is offered; the coin multiplier depends on it.</summary>
public enum MovieAdPlace
{
    Home = 0,
    Result = 1,
}
