namespace Game;

/// <summary>The full-screen cut-ins; the index picks the template's name.</summary>
public enum Cutin
{
    Start = 0,
    Wave = 1,
    Boss = 2,
    GameClear = 3,
    GameOver = 4,
}
