using Engine;

namespace Game;

/// <summary>A shelf or statue that a long tap pushes one cell; it blocks its own cell and, when wider, the cells beside
/// it on its row. It slides with the ordinary one-cell movement.</summary>
public sealed partial class PushableObject : MoveObject
{
    public float width = 1;
    public bool isPushable = true;

    public float Width => width;
    public bool IsPushable => isPushable;

    protected override void OnCreate()
    {
        base.OnCreate();
        ProgressMaxValue = 0.1f;
        // Each push moves the shelf one cell.
        OnArriveAtNextPosCB = _ => inputtedDir = Direction.None;
    }

    // A shelf only waits for adoption; it has none of the characters' start-up.
    protected override void StartUp() => AdoptWhenMapReady(QXEventDispatcher.JoinPushable);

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

    /// <summary>The map's per-frame step: culling, the first target is the shelf's own cell, one frame of movement,
    /// then the push direction is kept as the pad direction until arrival.</summary>
    public new void UpdateMe()
    {
        base.UpdateMe();
        if (rectTransform is { } rect && nextTargetPos == Vector2.Zero) nextTargetPos = rect.AnchoredPosition;
        Move();
        UpdateTargetByPad(inputtedDir);
    }
}
