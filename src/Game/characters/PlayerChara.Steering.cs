using Engine.Time;
using Platform.Rooms;

namespace Game;

// Steering of the charas without a pad: monsters choose a human, chase it, announce their cell and dash; bots follow
// the roads their planner lays, pause, hand over to their gimmick behaviour and plan again when blocked.
public sealed partial class PlayerChara
{
    /// <summary>A bot's gimmick behaviour: boxes for the bots allowed to touch gimmicks, nothing for the others.</summary>
    public IGimmickActUpdater? GimmickActUpdater { get; set; }

    private NpcAIType _npcAiType = NpcAIType.None;
    private GridCell[]? _dashCells;
    private Action<GridCell, int>? _refreshEasy, _refreshStrong;

    /// <summary>A bot's set-up by the master client that made it, after it joined the map.</summary>
    public void InitNpc(NpcAIType type, bool gimmickTouchable, bool isEscapeFromGrask)
    {
        GimmickActUpdater = gimmickTouchable ? new NPCGimmickActUpdater(Map, this) : new EmptyGimmickActUpdater();
        IsEscapeFromGrask = isEscapeFromGrask;
        _npcAiType = type;
        SceneObject.AddComponent<NPCAutoWord>().Init(this);
    }

    // A monster's steering: pacing at walls on the boss stage, the chase on the master, the announced cell elsewhere.
    private void UpdateGraskSteering()
    {
        if (QM.I.IsBossStage)
        {
            var direction = LastWalkedDir is Direction.Left or Direction.Right ? LastWalkedDir : Direction.Right;
            if (Map is { } map && map.IsExistsWall(CurGrid.GetNextGrid(direction))) direction = DirectionExt.GetReverseDir(direction);
            MoveEnemy(CurGrid.GetNextGrid(direction));
        }
        else
        {
            if (EntryActState != EntryActState.Finished) PrepareChaseWindow();
            if (RoomService.IsMasterClient) UpdateTargetEnemy(Entity.ChaseTime + Entity.IgnoreTime);
            else UpdateTargetEnemy(NextGoalGrid);
        }
    }

    // The chase window is made while the monster plays its entrance, not at its first chase: a match frame then
    // allocates nothing for it. Every search starts the window afresh, so the chase is the same.
    private void PrepareChaseWindow()
    {
        if (Map is not null && (lengthX != MapLengthX || lengthY != MapLengthY)) ResetAstarMap(MapLengthX, MapLengthY);
    }

    /// <summary>The one-time set-up of <see cref="MoveObject"/>; a strong bot's road window is made here, with the
    /// bot, rather than at its first road.</summary>
    protected override void StartUp()
    {
        base.StartUp();
        if (_npcAiType == NpcAIType.Strong && searchRange > 0) ResetAstarMap(searchRange, searchRange);
    }

    /// <summary>The monster step on the master client: it stands until its entry act has finished, then, after its
    /// 4-second grace, chases the nearest eligible human; a new target gets <paramref name="defHate"/>, and every
    /// human's hate falls once per monster per frame.</summary>
    public void UpdateTargetEnemy(float defHate)
    {
        if (EntryActState != EntryActState.Finished)
        {
            RefreshSortOrder();
            NextGoalGrid = CurGrid;
            return;
        }
        if (ctAppear >= 0 || Map is not { } map) return;
        var target = GetNearestPlayer(map.Survivors);
        if (target is null) return;
        if (lastTargetedPlayer is null || !target.IsSameChara(lastTargetedPlayer))
        {
            lastTargetedPlayer = target;
            target.hate = defHate;
        }
        map.UpdateHate();
        MoveEnemy(target.CurGrid);
    }

    /// <summary>The monster step on every other client: snapped to the announced cell until its entry act has
    /// finished, then, after its grace, steered toward <paramref name="target"/>.</summary>
    public void UpdateTargetEnemy(GridCell target)
    {
        if (EntryActState != EntryActState.Finished)
        {
            RefreshSortOrder();
            WarpInFarGapIfNeeded(NextGoalGrid, 0);
            return;
        }
        if (ctAppear < 0) MoveEnemy(target);
    }

    private void RefreshSortOrder()
    {
        if (Map is { } map) UpdateSortOrder(map.mapSize.Y + map.mapOrigin.Y - CurGrid.y);
    }

    /// <summary>Steering toward <paramref name="target"/> (the master announces the monster's own cell), then, for
    /// dashing kinds out of their cool-down, a dash along the facing when the target is 8 cells or more away or stands
    /// on one of the 5 cells ahead.</summary>
    public void MoveEnemy(GridCell target)
    {
        var debug = DebugMenu;
        if (!IsDashNow && (debug is null || debug.IsMovable))
        {
            bool isMaster = RoomService.IsMasterClient;
            Direction direction;
            if (CurGrid.IsSameGrid(target))
            {
                direction = Direction.None;
                if (isMaster) NextGoalGrid = CurGrid;
            }
            else if (isMaster)
            {
                direction = GetGraskDir(target, true);
                NextGoalGrid = CurGrid;
            }
            else direction = GetGraskDir(target, false);
            UpdateTargetByPad(direction);
        }
        if (!Entity.IsDash || ctAction >= 0 || debug is { IsDashAble: false }) return;
        var cells = _dashCells ??= new GridCell[5];
        var cell = CurGrid;
        for (int i = 0; i < cells.Length; i++) cells[i] = cell = cell.GetNextGrid(Direction.None);
        var p = rectTransform?.AnchoredPosition ?? CurGrid.ConvertToPosition();
        var d = p - target.ConvertToPosition();
        if (d.X * d.X + d.Y * d.Y >= 64 || target.IsInGrids(cells))
        {
            DashToTargets(cells);
            ctAction = TIME_RECOVER_ACTION_GRASK;
        }
    }

    /// <summary>Dashes to the cell before the first wall among the second to fifth cells ahead, or to the fifth; the
    /// first cell ahead is not tested.</summary>
    public void DashToTargets(GridCell[] dashTargets)
    {
        var goal = dashTargets[4];
        for (int k = 1; k <= 4; k++)
        {
            if (!IsExistsWall(dashTargets[k])) continue;
            goal = dashTargets[k - 1];
            break;
        }
        Dash(goal);
        if (IsDashNow) NextGoalGrid = DashGoalGrid;
    }

    /// <summary>The bot step, on every client once the count-down has completed: its planner by kind, and no limit on
    /// its signals.</summary>
    public void UpdateNPC()
    {
        if (!QM.I.IsCompletedCountDown) return;
        switch (_npcAiType)
        {
            case NpcAIType.Easy:
                UpdateNPC(_refreshEasy ??= RefreshEasyRoad);
                break;
            case NpcAIType.Strong:
                UpdateNPC(_refreshStrong ??= RefreshStrongRoad);
                break;
        }
        if (signalInterval > 0) signalInterval = 0;
    }

    /// <summary>The road follower: a bot about to leave stands; a sleeping bot stands and plans when it wakes; a busy
    /// gimmick behaviour has the frame; otherwise the bot walks to the next cell of its road (planning again at its
    /// goal, and on the master turning clockwise and re-planning at a wall).</summary>
    public void UpdateNPC(Action<GridCell, int> onRefreshCB)
    {
        if (IsLogout && timeUntilLogout < 5) sleepTime = 1;
        if (sleepTime > 0)
        {
            UpdateTargetByPad(Direction.None);
            sleepTime -= GameTime.DeltaTime;
            if (sleepTime <= 0) onRefreshCB(CurGrid, 0);
            return;
        }
        var gimmick = GimmickActUpdater;
        if (gimmick is not null)
        {
            if (gimmick.IsActive && gimmick.IsUpdating)
            {
                gimmick.UpdateAction();
                return;
            }
            if (!gimmick.IsUpdating) gimmick.UpdateObserve(nextRoad);
        }
        bool isMaster = RoomService.IsMasterClient;
        Direction direction;
        if (roadToNextGoal.Count == 0)
        {
            if (CurGrid.IsSameGrid(NextGoalGrid))
            {
                if (isMaster) onRefreshCB(CurGrid, 0);
                nextRoad = new GridCell(0, 0, Direction.None);
                direction = Direction.None;
            }
            else direction = GetAITargetDirSimple(CurGrid.IsSameGrid(nextRoad) ? NextGoalGrid : nextRoad);
        }
        else if (CurGrid.IsSameGrid(NextGoalGrid))
        {
            roadToNextGoal.Clear();
            sleepTime = 1;
            direction = Direction.None;
        }
        else
        {
            if (!nextRoad.IsInit || CurGrid.IsSameGrid(nextRoad))
            {
                if (gimmick is null || !gimmick.IsGimmickGrid) nextRoad = roadToNextGoal.Pop();
                else gimmick.ArrivedGimmick();
            }
            direction = GetAITargetDirSimple(nextRoad);
            if (isMaster && IsExistsWall(CurGrid.GetNextGrid(direction)))
            {
                direction = GetClockWiseAbleDir(direction);
                onRefreshCB(CurGrid, 0);
            }
        }
        UpdateTargetByPad(direction);
        if (OnArriveAtNextPosCB is null)
        {
            OnArriveAtNextPosCB = _ => { };
            onRefreshCB(CurGrid, 0);
        }
    }
}
