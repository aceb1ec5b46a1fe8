namespace Game;

/// <summary>A shelf or statue that a long tap pushes; it blocks its own cell and, when wider, the cells beside it on
/// its row.</summary>
public sealed partial class PushableObject : MoveObject
{
    public float width = 1;
    public bool isPushable = true;

    public float Width => width;
    public bool IsPushable => isPushable;

    /// <summary>Its own cell (with its facing), then (x − k, y) and (x + k, y) for k = 1 … ⌊width / 2⌋.</summary>
    public override GridCell[] GetWalls()
    {
        int half = (int)MathF.Floor(width * 0.5f);
        var cells = new GridCell[1 + 2 * Math.Max(0, half)];
        cells[0] = CurGrid;
        for (int k = 1; k <= half; k++)
        {
            cells[2 * k - 1] = new GridCell(CurGrid.x - k, CurGrid.y);
            cells[2 * k] = new GridCell(CurGrid.x + k, CurGrid.y);
        }
        return cells;
    }

    public override bool IsExists(GridCell target) => target.IsInGrids(GetWalls());
}
