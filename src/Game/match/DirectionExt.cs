using Engine;
using Engine.Core;

namespace Game;

/// <summary>Turns, reversal, random draws, unit steps and animation words of <see cref="Direction"/>. Every table is
/// indexed by direction − 1 for Up..Right; any other value falls to the last column.</summary>
public static class DirectionExt
{
    private static readonly Direction[] ClockWise = [Direction.Right, Direction.Left, Direction.Up, Direction.Down, Direction.None];
    private static readonly Direction[] Reverse = [Direction.Down, Direction.Up, Direction.Right, Direction.Left, Direction.None];
    private static readonly Direction[] CounterClockWise = [Direction.Left, Direction.Right, Direction.Down, Direction.Up, Direction.None];
    private static readonly string[] Words = ["up", "down", "left", "right", "none"];
    private static readonly Vector2[] Steps = [new(0, 1), new(0, -1), new(-1, 0), new(1, 0), new(0, 0)];

    private static int Column(Direction direction) => direction is >= Direction.Up and <= Direction.Right ? (int)direction - 1 : 4;

    public static Direction GetClockWiseDir(Direction direction) => ClockWise[Column(direction)];

    public static Direction GetReverseDir(Direction direction) => Reverse[Column(direction)];

    public static Direction GetCounterClockWiseDir(Direction direction) => CounterClockWise[Column(direction)];

    /// <summary>The unit step of the direction; (0, 0) for none.</summary>
    public static Vector2 ConvertToVector2(Direction direction) => Steps[Column(direction)];

    /// <summary>The word that starts the animation state names of moving objects.</summary>
    public static string ConvertToString(Direction direction) => Words[Column(direction)];

    /// <summary>Uniform over None, Up, Down, Left and Right (so None can come out).</summary>
    public static Direction GetRandomDir() => (Direction)Rand.Range(0, 5);

    /// <summary>Uniform over Up, Down, Left and Right.</summary>
    public static Direction GetRandomDirExcNone() => (Direction)Rand.Range(1, 5);
}
