namespace Game;

/// <summary>Which side a character, a skin or a start marker belongs to.</summary>
public enum HumanOrGrask
{
    Human = 0,
    Grask = 1,
    Other = 2,
}
