namespace Game;

/// <summary>The tabs of the challenge screen.</summary>
public enum TabTypeChallenge
{
    Daily = 0,
    Special = 1,
    Total = 2,
}
