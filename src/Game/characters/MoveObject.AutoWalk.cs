using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Time;

namespace Game;

// The self-walking behaviour: a personality drawn on first use flees from or turns toward monsters, opens boxes it
// passes, avoids or seeks boxes, hides, pauses now and then and otherwise follows walls. It runs only on a chara an
// in-match debug panel with AI walk on is attached to; the match set-up attaches none. Its three avoidance switches
// stay off until the personality is drawn, so for bots and monsters only walls count in the passability test.
public partial class MoveObject
{
    // A box opening runs at 0.48 progress per 60 Hz frame, whatever the frame rate.
    private const float OpenFrameTime = 0.01666f;
    private const float OpenRatePerFrame = 0.48f;

    public bool isSpiderNetIgnore, isIceIgnore, isBarrierIgnore;

    public bool IsInitedAI;
    public bool isInitedWall;
    public int escapeGraskDistance, closeGraskDistance, stopInterval;
    public float hideTime, longTapTime;
    public int itemSearchDistance, itemIgnoreDistance, hideBoxSearchDistance;
    public float moveByGraskDistance;
    public Action? onLongTapContinueCB, onLongTapCancelCB, onLongTapEndCB;

    /// <summary>Whether the walker may step onto <paramref name="target"/>: never onto a wall, nor onto spider net,
    /// ice or the barrier while it avoids them.</summary>
    public bool IsAbleToGo(GridCell target)
    {
        if (IsExistsWall(target)) return false;
        if (Map is not { } map) return true;
        if (isSpiderNetIgnore && map.IsExistsSpiderNet(target)) return false;
        if (isIceIgnore && map.IsExistsIce(target)) return false;
        if (isBarrierIgnore && map.IsBarrierTileExists(target)) return false;
        return true;
    }

    /// <summary>Draws the personality; ranges include both ends.</summary>
    public void InitAI()
    {
        IsInitedAI = true;
        lastGraskDir = (Direction)Rand.Range(1, 5);
        isInitedWall = false;
        escapeGraskDistance = Rand.Range(0, 3);
        closeGraskDistance = Rand.Range(0, 3);
        stopInterval = Rand.Range(8, 40);
        stopTime = Rand.Range(0, 2);
        hideTime = 0;
        longTapTime = 0;
        itemSearchDistance = Rand.Range(0, 3);
        itemIgnoreDistance = Rand.Range(0, 3);
        hideBoxSearchDistance = Rand.Range(0, 2);
        isSpiderNetIgnore = Rand.Range(0, 2) == 0;
        isIceIgnore = Rand.Range(0, 2) == 0;
        isBarrierIgnore = Rand.Range(0, 2) == 0;
        moveByGraskDistance = Rand.Range(10, 60);
    }

    // On a barrier cell the walker's pauses give way, unless it has no fear of the barrier.
    private bool IsInDanger => !isBarrierIgnore && Map is { } map && map.IsBarrierTileExists(CurGrid);

    /// <summary>The direction to request this frame; None stands still.</summary>
    public Direction GetWalkDir()
    {
        if (SVC.Debug is { IsStopHumans: true }) return Direction.None;
        if (!IsInitedAI) InitAI();
        if (IsLogout && timeUntilLogout < 5) return Direction.None;
        var map = Map;
        int wholeTime = (int)QM.I.GameTime;
        if (wholeTime != 0 && stopInterval != 0 && wholeTime % stopInterval == 0)
        {
            bool monsterFar = map is { IsExistsGrask: true } && GetNearest(map.Grasks, moveByGraskDistance, null) is null;
            stopTime = monsterFar ? Rand.Range(3, 15) : Rand.Range(0f, 3f);
        }
        if (stopTime > 0)
        {
            stopTime -= GameTime.DeltaTime;
            if (!IsInDanger) return Direction.None;
        }
        if (hideTime > 0)
        {
            hideTime -= GameTime.DeltaTime;
            if (!IsHidden)
            {
                hideTime = 0;
                ignoreList.Add(CurGrid.GetNextGrid(Direction.Up));
            }
            if (!IsInDanger) return Direction.None;
        }
        if (longTapTime > 0)
        {
            longTapTime -= GameTime.DeltaTime / OpenFrameTime * OpenRatePerFrame;
            if (!IsInDanger)
            {
                QXUtil.SafeCall(onLongTapContinueCB);
                return Direction.None;
            }
            longTapTime = 0;
            QXUtil.SafeCall(onLongTapCancelCB);
            onLongTapEndCB = null;
            onLongTapCancelCB = null;
        }
        else if (onLongTapEndCB is { } end)
        {
            onLongTapEndCB = null;
            QXUtil.SafeCall(end);
        }
        if (!isEnableGetNextDir) return GetClockWiseAbleDir(lastGraskDir);
        isEnableGetNextDir = false;
        return RecordAndReturn(NextWalkRule(map));
    }

    // The first of the walker's rules that gives a direction.
    private Direction NextWalkRule(GridController? map)
    {
        if (map is null) return GetLeftHandWalkDir();
        Direction Passable(Direction d) => d != Direction.None && IsAbleToGo(CurGrid.GetNextGrid(d)) ? d : Direction.None;

        if (escapeGraskDistance > 0 && GetNearest(map.Grasks, escapeGraskDistance, null) is { } near
            && Passable(near.CurGrid.dir) is var flee and not Direction.None)
            return flee;
        if (closeGraskDistance > 0 && closeGraskDistance < escapeGraskDistance && GetNearest(map.Grasks, closeGraskDistance, null) is { } close
            && Passable(DirectionExt.GetReverseDir(close.CurGrid.dir)) is var about and not Direction.None)
            return about;
        // The list as it stands now; a cell added below ends the rule at once.
        var ignores = CollectionsMarshal.AsSpan(ignoreList);
        if (itemSearchDistance > 0 && GetNearest(map.Treasures, itemSearchDistance, ignores) is { } box)
        {
            var a = GetAITargetDirSimple(box.CurGrid);
            if (CurGrid.GetNextGrid(a).IsSameGrid(box.CurGrid))
            {
                ignoreList.Add(box.CurGrid);
                if (box.CurState == TreasureBox.State.Close) StartOpening(box);
                return Direction.None;
            }
            if (Passable(a) is var toBox and not Direction.None) return toBox;
        }
        if (itemIgnoreDistance > 0 && itemIgnoreDistance > itemSearchDistance && GetNearest(map.Treasures, itemSearchDistance, null) is { } avoid
            && Passable(DirectionExt.GetReverseDir(GetAITargetDirSimple(avoid.CurGrid))) is var away and not Direction.None)
            return away;
        if (hideBoxSearchDistance <= 0 || GetNearest(map.HideBoxes, hideBoxSearchDistance, ignores) is not { } hide)
            return GetLeftHandWalkDir();
        var toHide = GetAITargetDirSimple(hide.CurGrid);
        if (toHide == Direction.Up && CurGrid.GetNextGrid(Direction.Up).IsSameGrid(hide.CurGrid))
        {
            bool wasHidden = IsHidden;
            if (this is PlayerChara me) hide.Action(me);
            if (wasHidden) ignoreList.Add(hide.CurGrid);
            else
            {
                isEnableGetNextDir = true;
                hideTime = Rand.Range(10, 21);
            }
            return Direction.None;
        }
        return Passable(toHide) is var step and not Direction.None ? step : GetLeftHandWalkDir();
    }

    private void StartOpening(TreasureBox box)
    {
        onLongTapEndCB = () =>
        {
            if (this is PlayerChara me) box.OnCompleteCB?.Invoke(me);
        };
        longTapTime = box.ProgressMaxValue;
        onLongTapContinueCB = () =>
        {
            if (box.CurState != TreasureBox.State.Open) return;
            // Someone else opened it first: the opening ends without completing.
            longTapTime = 0;
            onLongTapEndCB = null;
            onLongTapContinueCB = null;
        };
    }

    /// <summary>The wall-following direction: keep a wall on the counter-clockwise side once one is found.</summary>
    public Direction GetLeftHandWalkDir()
    {
        if (!CurGrid.IsInit) return Direction.Up;
        var f = CurGrid.dir;
        bool Free(Direction d) => IsAbleToGo(CurGrid.GetNextGrid(d));
        var cw = DirectionExt.GetClockWiseDir(f);
        var ccw = DirectionExt.GetCounterClockWiseDir(f);
        Direction result;
        if (isInitedWall)
        {
            bool r = Free(cw), a = Free(f), l = Free(ccw);
            var behindCw = CurGrid.GetNextGrid(DirectionExt.GetReverseDir(f)).GetNextGrid(cw);
            if (r && a && l && IsAbleToGo(behindCw))
            {
                lastGraskDir = Direction.Up;
                isInitedWall = false;
                return Direction.Up;
            }
            if (r) result = cw;
            else if (a) result = f;
            else if (l) result = ccw;
            else if (Free(DirectionExt.GetReverseDir(f))) result = DirectionExt.GetReverseDir(f);
            else result = Direction.None;
        }
        else
        {
            var aheadCcw = CurGrid.GetNextGrid(f).GetNextGrid(ccw);
            if (Free(f) || !Free(ccw) || IsAbleToGo(aheadCcw))
                result = lastGraskDir != Direction.None && Free(lastGraskDir) ? lastGraskDir : DirectionExt.GetRandomDir();
            else
            {
                isInitedWall = true;
                result = ccw;
            }
        }
        return RecordAndReturn(result);
    }
}
