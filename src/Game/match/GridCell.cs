using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// A map cell with the facing of whatever stands on it. One world unit is one cell, x to the right, y up. Positions
/// between cells round to the nearest cell, exact halves to the even integer. The cell (0, 0) doubles as "no cell".
/// </summary>
public struct GridCell
{
    public int x;
    public int y;
    public Direction dir;

    public GridCell(int x, int y) : this(x, y, Direction.Down) { }

    public GridCell(int x, int y, Direction dir)
    {
        this.x = x;
        this.y = y;
        this.dir = dir;
    }

    public GridCell(float x, float y) : this(x, y, Direction.Down) { }

    public GridCell(float x, float y, Direction dir) : this(Round(x), Round(y), dir) { }

    public GridCell(Vector2 position) : this(position.X, position.Y, Direction.Down) { }

    public GridCell(Vector2 position, Direction targetDir) : this(position.X, position.Y, targetDir) { }

    /// <summary>False only for the cell (0, 0), which stands for "no cell".</summary>
    public readonly bool IsInit => x != 0 || y != 0;

    public readonly Vector2 ConvertToPosition() => new(x, y);

    /// <summary>Same x and y; the facing is ignored.</summary>
    public readonly bool IsSameGrid(GridCell target) => x == target.x && y == target.y;

    /// <summary>Some element has the same x and y (facing ignored).</summary>
    public readonly bool IsInGrids(ReadOnlySpan<GridCell> targets)
    {
        foreach (var t in targets)
            if (IsSameGrid(t)) return true;
        return false;
    }

    /// <summary>The neighbour one step in <paramref name="targetDir"/> (the own facing for None), facing the direction
    /// used; a direction without a step leaves x and y as they are.</summary>
    public readonly GridCell GetNextGrid(Direction targetDir)
    {
        var used = targetDir == Direction.None ? dir : targetDir;
        return used switch
        {
            Direction.Up => new GridCell(x, y + 1, used),
            Direction.Down => new GridCell(x, y - 1, used),
            Direction.Left => new GridCell(x - 1, y, used),
            Direction.Right => new GridCell(x + 1, y, used),
            _ => new GridCell(x, y, used),
        };
    }

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"({x}, {y}):{dir}");

    private static int Round(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
}
