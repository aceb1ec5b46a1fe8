namespace Game;

/// <summary>The four grid directions; <see cref="None"/> means no direction (or keep the current facing).</summary>
public enum Direction
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 3,
    Right = 4,
    End = 5,
}
