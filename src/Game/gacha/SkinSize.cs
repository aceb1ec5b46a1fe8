namespace Game;

/// <summary>The size class of a skin or a monster costume; the costume tables hold the number.</summary>
public enum SkinSize
{
    S = 0,
    M = 1,
    L = 2,
    LL = 3,
    Ex = 4,
}
