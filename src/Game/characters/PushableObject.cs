using Engine;
using Platform.Rooms;

namespace Game;

/// <summary>A shelf or statue that a long tap pushes one cell; it blocks its own cell and, when wider, the cells beside
/// it on its row. It slides with the ordinary one-cell movement, and a push onto or off a floor plate switches the
/// plate's door. Every client slides its own copy from the push call; the master's stream only mends large gaps.</summary>
public sealed partial class PushableObject : MoveObject, IStateStreamObserver
{
    /// <summary>A copy farther than this from the master's cell jumps there.</summary>
    private const float FarGap = 3;

    /// <summary>The calls other clients may make on a shelf. Any player of the room may push it.</summary>
    private static readonly RemoteCallTable<PushableObject> RemoteCalls = new RemoteCallTable<PushableObject>()
        .Add<int>(nameof(OnPushed), static (p, dir, info) => p.OnPushedFrom(dir, info));

    public float width = 1;
    public bool isPushable = true;

    public float Width => width;
    public bool IsPushable => isPushable;

    protected override void OnCreate()
    {
        base.OnCreate();
        ProgressMaxValue = 0.1f;
        OnCompleteCB = c =>
        {
            UpdateDirectionOnPushed(c);
            c.SlippedDirection = Direction.None;
        };
        // Each push moves the shelf one cell.
        OnArriveAtNextPosCB = _ => inputtedDir = Direction.None;
        if (photonView is { } view)
        {
            view.AddRemoteCalls(this, RemoteCalls);
            view.AddStateObserver(this);
        }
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

    internal override void MarkBlockedCells(GridController map)
    {
        map.MarkBlocked(CurGrid);
        for (int k = 1, half = (int)MathF.Floor(width * 0.5f); k <= half; k++)
        {
            map.MarkBlocked(new GridCell(CurGrid.x - k, CurGrid.y));
            map.MarkBlocked(new GridCell(CurGrid.x + k, CurGrid.y));
        }
    }

    // The cells of GetWalls, tested without making them: the path search asks this for every cell it expands.
    public override bool IsExists(GridCell target) =>
        target.y == CurGrid.y && Math.Abs((long)target.x - CurGrid.x) <= Math.Max(0, (int)MathF.Floor(width * 0.5f));

    /// <summary>The push by <paramref name="c"/> along its facing. Only the cell next to the shelf's own cell is tested,
    /// so a wide shelf pushed up or down is not tested beside its side cells. A blocked push does nothing; otherwise the
    /// door of a plate at the target, then the door of a plate at the current cell, switches, and the shelf slides.</summary>
    public void UpdateDirectionOnPushed(PlayerChara c)
    {
        var dir = c.CurGrid.dir;
        var next = CurGrid.GetNextGrid(dir);
        if (Map is not { } map || map.IsExistsWall(next)) return;
        SwitchDoorOfPlate(map, c, next);
        SwitchDoorOfPlate(map, c, CurGrid);
        OnPushed(dir);
    }

    private void SwitchDoorOfPlate(GridController map, PlayerChara c, GridCell cell)
    {
        foreach (var door in map.Doors)
        {
            if (!Exists(door) || !door.IsExistsFloors(cell)) continue;
            if (IsVisible) QAM.I.PlayOneShotSE("se_wall_btn");
            QXUtil.SafeCall(door.OnCompleteCB, c);
            return;
        }
    }

    /// <summary>Tells the other clients of the push, then starts the slide here.</summary>
    public void OnPushed(Direction dir)
    {
        if (Exists(photonView)) photonView!.RemoteCall(nameof(OnPushed), RemoteCallTarget.Others, (int)dir);
        OnPushed((int)dir);
    }

    /// <summary>The slide in <paramref name="dir"/>; it waits while its target cell is blocked.</summary>
    public void OnPushed(int dir)
    {
        inputtedDir = (Direction)dir;
        QAM.I.PlayOneShotSE("se_move_shelf");
    }

    // A peer's push: a value that names no direction would steer the shelf nowhere known, so it is dropped.
    private void OnPushedFrom(int dir, RemoteCallInfo info)
    {
        if (!Enum.IsDefined((Direction)dir))
        {
            Engine.Core.Log.Warn($"Push of shelf {photonView?.ViewId} from #{info.SenderId} with direction {dir} dropped.");
            return;
        }
        OnPushed(dir);
    }

    /// <summary>The map's per-frame step: culling, the first target is the shelf's own cell, one frame of movement,
    /// then the push direction is kept as the pad direction until arrival.</summary>
    public new void UpdateMe()
    {
        base.UpdateMe();
        if (rectTransform is { } rect && nextTargetPos == Vector2.Zero) nextTargetPos = rect.AnchoredPosition;
        Move();
        UpdateTargetByPad(inputtedDir);
    }

    /// <summary>The master writes the shelf's cell; a copy more than 3 cells away jumps there.</summary>
    public void OnStateStream(StateStream stream, RemoteCallInfo info)
    {
        if (stream.IsWriting) WriteCellState(stream);
        else if (TryReadCellState(stream, info, out var cell)) WarpInFarGapIfNeeded(cell, FarGap);
    }
}
