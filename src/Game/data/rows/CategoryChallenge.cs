namespace Game;

/// <summary>The category of a challenge; the challenge table names it by member name.</summary>
public enum CategoryChallenge
{
    Daily = 0,
    Season = 1,
    Special1 = 2,
    Special2 = 3,
    Total = 4,
    None = 5,
}
