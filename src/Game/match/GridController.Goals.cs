using Engine.Core;

namespace Game;

// Goal cells for computer-driven charas: a random free cell near a bot, a straight run to the last free cell before a
// wall, a run the way a monster faces, and the first gimmick of a list within range. A cell is free when it is no wall.
public sealed partial class GridController
{
    private const int RandomGoalTries = 15;
    private const int StraightRetries = 3;

    private static GridCell NoGoal => new(0, 0, Direction.None);

    /// <summary>A random free cell, not (0, 0) and not on the barrier, within half of <paramref name="range"/> of
    /// <paramref name="curGrid"/> on each axis; after 15 misses a straight run.</summary>
    public GridCell GetNextGoalRandom(GridCell curGrid, float range)
    {
        float r = range * 0.5f;
        for (int i = 0; i < RandomGoalTries; i++)
        {
            float x = Rand.Range(curGrid.x - r, curGrid.x + r);
            float y = Rand.Range(curGrid.y - r, curGrid.y + r);
            var cell = new GridCell(x, y, Direction.Down);
            if (cell.IsInit && !IsExistsWall(cell) && !IsBarrierTileExists(cell)) return cell;
        }
        return GetNextGoalStraight(curGrid, Direction.None, 0);
    }

    public GridCell GetNextGoalStraight(GridCell curGrid, int retryCount) => GetNextGoalStraight(curGrid, Direction.None, retryCount);

    /// <summary>The end of a straight run from <paramref name="current"/> (a random direction for None), turning
    /// clockwise past walls; a run that does not move or ends on the barrier is redone clockwise while retries are
    /// left. A boxed-in start answers itself.</summary>
    public GridCell GetNextGoalStraight(GridCell current, Direction dir, int retryCount)
    {
        var p = current;
        var facing = current.dir;
        if (dir == Direction.None) dir = DirectionExt.GetRandomDirExcNone();
        while (true)
        {
            // After four turns dir is back where it started, blocked or not.
            for (int turn = 0; turn < 4 && IsExistsWall(p.GetNextGrid(dir)); turn++) dir = DirectionExt.GetClockWiseDir(dir);
            var start = p;
            while (!IsExistsWall(p.GetNextGrid(dir)))
            {
                p = p.GetNextGrid(dir);
                facing = dir;
            }
            bool moved = !p.IsSameGrid(start);
            if (!moved)
            {
                if (retryCount > StraightRetries) return new GridCell(p.x, p.y, facing);
            }
            else if (retryCount > StraightRetries || !IsBarrierTileExists(p)) return new GridCell(p.x, p.y, facing);
            dir = DirectionExt.GetClockWiseDir(dir);
            retryCount++;
        }
    }

    /// <summary>A straight run the way <paramref name="grask"/> faces; (0, 0) facing None without a monster.</summary>
    public GridCell GetNextGoalEscapeGrask(GridCell curGrid, LongTapObject? grask)
    {
        if (grask is null) return NoGoal;
        return GetNextGoalStraight(curGrid, grask.CurGrid.dir, 0);
    }

    /// <summary>The cell of the first gimmick in list order (not the nearest) within <paramref name="range"/> whose cell
    /// is not in <paramref name="ignores"/>; (0, 0) facing None when none is.</summary>
    public GridCell GetGimmickGrid<T>(GridCell curGrid, float range, List<T> gimmicks, ReadOnlySpan<GridCell> ignores) where T : LongTapObject
    {
        float bound = range * range;
        foreach (var gimmick in gimmicks)
        {
            if (!Exists(gimmick) || IsIgnore(ignores, gimmick.CurGrid)) continue;
            var g = gimmick.CurGrid;
            float dx = g.x - curGrid.x, dy = g.y - curGrid.y;
            if (dx * dx + dy * dy <= bound) return g;
        }
        return NoGoal;
    }

    /// <summary>Some element has the x and y of <paramref name="target"/>.</summary>
    public bool IsIgnore(ReadOnlySpan<GridCell> ignores, GridCell target) => target.IsInGrids(ignores);
}
