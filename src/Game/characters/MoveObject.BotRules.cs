using System.Runtime.InteropServices;
using Engine;
using Engine.Core;
using Platform.Rooms;

namespace Game;

// The decisions of computer-driven charas: which human a monster goes after, how a goal cell becomes the next step,
// and how a bot plans its next goal and road. Only the master client plans new goals; other clients rebuild roads
// toward the goal its stream announces.
public partial class MoveObject
{
    /// <summary>How far a bot looks for the monster it flees from, in cells.</summary>
    private const float EscapeGraskDistance = 7.5f;

    /// <summary>The last direction these rules chose.</summary>
    public Direction lastGraskDir = Direction.Left;

    /// <summary>Box cells already chosen as goals; it only grows, so a bot never picks the same box twice in a match.</summary>
    public List<GridCell> ignoreList = [];

    /// <summary>The warp marker a monster is heading for; unset when none.</summary>
    public GridCell warp;

    private static GridCell Unset => new(0, 0, Direction.None);

    private Vector2 MapPosition => rectTransform?.AnchoredPosition ?? CurGrid.ConvertToPosition();

    private static Vector2 PositionOf(BasePhotonObject o) => o.rectTransform?.AnchoredPosition ?? o.CurGrid.ConvertToPosition();

    private static float SquaredDistance(Vector2 a, Vector2 b)
    {
        var d = a - b;
        return d.X * d.X + d.Y * d.Y;
    }

    /// <summary>The nearest target within <paramref name="minDis"/> cells, skipping those on a cell of
    /// <paramref name="ignores"/>; among equal distances the later one in the list.</summary>
    public T? GetNearest<T>(List<T> targets, float minDis, ReadOnlySpan<GridCell> ignores) where T : BasePhotonObject
    {
        float bound = minDis * minDis;
        T? nearest = null;
        var me = MapPosition;
        foreach (var target in targets)
        {
            if (!Exists(target)) continue;
            if (target.CurGrid.IsInGrids(ignores)) continue;
            float d = SquaredDistance(PositionOf(target), me);
            if (d > bound) continue;
            nearest = target;
            bound = d;
        }
        return nearest;
    }

    /// <summary>A monster's target among <paramref name="survivors"/>: the nearest eligible human (the later one on
    /// ties); a human whose hate has fallen below the threshold but not to 0 is passed over, and the last one passed
    /// over is taken when nobody else is eligible. With fewer than 5 survivors the threshold is four times the row's
    /// ignore time. Nobody while no monster is on the map, or with one survivor left outside the boss stage.</summary>
    public PlayerChara? GetNearestPlayer(List<PlayerChara> survivors)
    {
        if (Map is not { IsExistsGrask: true }) return null;
        if (survivors.Count <= 1 && !QM.I.IsBossStage) return null;
        float ignoreTime = Entity.IgnoreTime;
        float threshold = survivors.Count < 5 ? ignoreTime * 4 : ignoreTime;
        var me = MapPosition;
        PlayerChara? nearest = null, passedOver = null;
        float nearestDistance = 0;
        foreach (var s in survivors)
        {
            if (!Exists(s) || s.IsHidden || s.IsLogout || s.DebugMenu is { IsInvincible: true }) continue;
            if (s.hate > 0 && s.hate < threshold)
            {
                passedOver = s;
                continue;
            }
            float d = SquaredDistance(PositionOf(s), me);
            if (nearest is null || d <= nearestDistance)
            {
                nearest = s;
                // Measured to the candidate's cell centre, as the next survivor is compared with it.
                nearestDistance = SquaredDistance(me, s.CurGrid.ConvertToPosition());
            }
        }
        return nearest ?? passedOver;
    }

    /// <summary>The step toward the first cell of the chase road to <paramref name="target"/>: along the larger axis,
    /// or the other one when a wall stands that way; None without a road.</summary>
    public Direction GetEnemyTargetDir(GridCell target)
    {
        var next = GetNextGrid(target);
        if (!next.IsInit) return Direction.None;
        var v = next.ConvertToPosition() - MapPosition;
        var horizontal = v.X > 0 ? Direction.Right : Direction.Left;
        var vertical = v.Y > 0 ? Direction.Up : Direction.Down;
        bool primaryIsHorizontal = Math.Abs(v.X) > Math.Abs(v.Y);
        var primary = primaryIsHorizontal ? horizontal : vertical;
        var secondary = primaryIsHorizontal ? vertical : horizontal;
        return IsExistsWall(CurGrid.GetNextGrid(primary)) ? secondary : primary;
    }

    /// <summary>The next step of a monster or remote chara toward <paramref name="target"/>. A new direction is found
    /// once per cell reached; in between a random one comes back, which only matters while the object stands. A
    /// remembered warp is followed first; farther than 2 cells the chase road is searched (and without one, with
    /// <paramref name="isIncludeWarp"/>, a reachable warp marker is remembered); nearer, the larger axis.</summary>
    public Direction GetGraskDir(GridCell target, bool isIncludeWarp)
    {
        if (!isEnableGetNextDir) return DirectionExt.GetRandomDirExcNone();
        isEnableGetNextDir = false;
        if (target.IsSameGrid(CurGrid)) return Direction.None;
        if (warp.IsInit)
        {
            var toWarp = GetEnemyTargetDir(warp);
            if (toWarp != Direction.None && !CurGrid.GetNextGrid(toWarp).IsSameGrid(warp)) return RecordAndReturn(toWarp);
            warp = Unset;
            return RecordAndReturn(toWarp);
        }
        if (SquaredDistance(MapPosition, target.ConvertToPosition()) > 4)
        {
            var d = GetEnemyTargetDir(target);
            if (d == Direction.None && isIncludeWarp && Map is not null)
            {
                foreach (var w in Map.WarpGrids)
                {
                    if (!Exists(w) || GetEnemyTargetDir(w.CurGrid) == Direction.None) continue;
                    warp = w.CurGrid;
                    break;
                }
            }
            return RecordAndReturn(d);
        }
        return RecordAndReturn(GetAITargetDirSimple(target));
    }

    /// <summary>The first passable direction turning clockwise from <paramref name="dir"/> (None counts as Up); the
    /// third turn is taken untested.</summary>
    public Direction GetClockWiseAbleDir(Direction dir)
    {
        if (dir == Direction.None) dir = Direction.Up;
        for (int turn = 0; turn < 3; turn++)
        {
            if (IsAbleToGo(CurGrid.GetNextGrid(dir))) return dir;
            dir = DirectionExt.GetClockWiseDir(dir);
        }
        return dir;
    }

    /// <summary>Keeps a direction other than None as the last chosen one and returns it.</summary>
    public Direction RecordAndReturn(Direction dir)
    {
        if (dir != Direction.None) lastGraskDir = dir;
        return dir;
    }

    /// <summary>An easy bot's plan: now and then a nap of 1 to 3 s; else (on the master) a straight goal when it
    /// escapes by option, a run the way the nearest monster within 7.5 cells faces when it does not, and the staircase
    /// road to the goal with the goal on top. <paramref name="retryCount"/> is not used.</summary>
    public void RefreshEasyRoad(GridCell curGrid, int retryCount)
    {
        if (Rand.Range(0, 10) == 0)
        {
            sleepTime = Rand.Range(1f, 3f);
            return;
        }
        var goal = NextGoalGrid;
        if (RoomService.IsMasterClient && Map is { } map)
        {
            if (IsEscapeFromGrask) goal = map.GetNextGoalStraight(curGrid, Direction.None, 0);
            else
            {
                goal = map.GetNextGoalEscapeGrask(curGrid, GetNearest(map.Grasks, EscapeGraskDistance, null));
                if (!goal.IsInit) goal = map.GetNextGoalStraight(curGrid, Direction.None, 0);
            }
        }
        var road = SearchRoadEasy(goal, curGrid);
        if (road.Length > 0) TakeRoad(goal, road);
    }

    /// <summary>A strong bot's plan: a nap of 0.5 s at the third retry or now and then; else (on the master) a new goal,
    /// the searched road to it with the first step on top, a road to a warp marker when it may use warps, and on the
    /// master another try with a higher retry count when no road was found.</summary>
    public void RefreshStrongRoad(GridCell curGrid, int retryCount)
    {
        if (retryCount >= 3 || Rand.Range(0, 10) == 0)
        {
            sleepTime = 0.5f;
            return;
        }
        bool isMaster = RoomService.IsMasterClient;
        var goal = NextGoalGrid;
        if (isMaster)
        {
            goal = GetNextGoal(curGrid);
            if (goal.IsSameGrid(curGrid)) RefreshStrongRoad(curGrid, retryCount + 1);
        }
        var road = SearchRoadAstar(goal, curGrid);
        if (road is { Length: > 0 })
        {
            TakeRoad(goal, road);
            return;
        }
        if (IsUseWarp)
        {
            var w = GetNearestWarp(curGrid);
            if (w.IsInit && SearchRoadAstar(w, curGrid) is { Length: > 0 } warpRoad)
            {
                TakeRoad(w, warpRoad);
                return;
            }
        }
        if (isMaster) RefreshStrongRoad(CurGrid, retryCount + 1);
    }

    private void TakeRoad(GridCell goal, GridCell[] road)
    {
        NextGoalGrid = goal;
        SetRoad(road);
        nextRoad = Unset;
    }

    /// <summary>Makes <paramref name="road"/> the bot's road, pushed in its order, so its last cell ends on top.</summary>
    public void SetRoad(GridCell[] road)
    {
        roadToNextGoal.Clear();
        foreach (var cell in road) roadToNextGoal.Push(cell);
    }

    /// <summary>A strong bot's next goal: a run away from a monster (by option), else the first treasure box and then
    /// the first hide box within half its search range not chosen before (the cell below a hide box, which is entered
    /// from below), else a random free cell within that range.</summary>
    public GridCell GetNextGoal(GridCell curGrid)
    {
        if (Map is not { } map) return curGrid;
        if (IsEscapeFromGrask)
        {
            var escape = map.GetNextGoalEscapeGrask(curGrid, GetNearest(map.Grasks, EscapeGraskDistance, null));
            if (escape.IsInit) return escape;
        }
        float range = searchRange * 0.5f;
        var treasure = map.GetGimmickGrid(curGrid, range, map.Treasures, CollectionsMarshal.AsSpan(ignoreList));
        if (treasure.IsInit)
        {
            ignoreList.Add(treasure);
            return treasure;
        }
        var box = map.GetGimmickGrid(curGrid, range, map.HideBoxes, CollectionsMarshal.AsSpan(ignoreList));
        if (box.IsInit)
        {
            ignoreList.Add(box);
            return box.GetNextGrid(Direction.Down);
        }
        return map.GetNextGoalRandom(curGrid, range);
    }

    /// <summary>A warp marker for a strong bot's fallback road: the first marker after the first that is not the bot's
    /// cell and lies no nearer than the first marker; else the first marker; unset without markers.</summary>
    public GridCell GetNearestWarp(GridCell curGrid)
    {
        if (Map is not { WarpGrids.Length: > 0 } map) return Unset;
        var me = MapPosition;
        var first = map.WarpGrids[0].CurGrid;
        float firstDistance = SquaredDistance(first.ConvertToPosition(), me);
        for (int i = 1; i < map.WarpGrids.Length; i++)
        {
            var cell = map.WarpGrids[i].CurGrid;
            if (!cell.IsSameGrid(curGrid) && SquaredDistance(cell.ConvertToPosition(), me) >= firstDistance) return cell;
        }
        return first;
    }
}
