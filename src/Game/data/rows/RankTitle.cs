namespace Game;

/// <summary>A ranking title, best first; season rewards name it by member name.</summary>
public enum RankTitle
{
    Master = 0,
    SS = 1,
    S = 2,
    AA = 3,
    A = 4,
    B = 5,
    C = 6,
}
