using Engine;
using Engine.Time;

namespace Game;

// The two per-frame steps: the own chara's from the pad, and every other chara's.
public sealed partial class PlayerChara
{
    /// <summary>The own chara's frame, with the pad's direction: it moves, then takes the direction (so a press made
    /// while standing moves it from the next frame), announces the cell it heads for, and runs its statuses, cool-down,
    /// aura and signal interval.</summary>
    public void UpdateMe(Direction padDirection)
    {
        if (rectTransform is null) return;
        if (!isIgnoreInput) Move();
        if (Map is not null)
        {
            Map.UpdateTilemapBlackout(CurGrid);
            if (!QM.I.IsBossStage) Map.UpdateTilemapActive(this);
            UpdateSortOrder(Map.mapOrigin.Y + Map.mapSize.Y - CurGrid.y);
        }
        // With the debug panel's AI walk on, the chara walks by itself whenever the pad is idle.
        if (padDirection == Direction.None && DebugMenu is { IsAIWalk: true }) padDirection = GetWalkDir();
        UpdateMoveStates();
        UpdateTargetByPad(padDirection);
        UpdateRendererActive(true);
        // The cell the other clients are told: the pad's own direction, not the reversed one of a confused chara.
        if (IsSlipNow) NextGoalGrid = CurGrid.GetNextGrid(SlippedDirection);
        else if (padDirection == Direction.None) NextGoalGrid = CurGrid;
        else if (!IsExistsWall(CurGrid.GetNextGrid(padDirection))) NextGoalGrid = CurGrid.GetNextGrid(padDirection);
        Map?.UpdateRoof(this);
        UpdateStatuses(slipSpeedsUp: false);
        IsSpeedSlip = IsSlipNow;
        CountDown(ref ctAction);
        UpdateAura();
        UpdateDeadItem();
        if (signalInterval > 0) signalInterval -= GameTime.DeltaTime;
    }

    /// <summary>The frame of a chara this client does not steer from a pad: monsters and this client's bots steer by
    /// their rules, a chara or bot of another client follows its streamed cell, warping when more than 4 cells behind; every chara moves (a bot not while at a gimmick), shows
    /// or hides its sprites, runs its statuses and cool-downs and its aura; a killed one plays "dead".</summary>
    public new void UpdateMe()
    {
        if (rectTransform is null) return;
        UpdateMoveStates();
        if (Team == HumanOrGrask.Grask) UpdateGraskSteering();
        // Another client's bot is steered by its owner: planning a road of its own here would walk it elsewhere.
        else if (IsNPC && photonView is not { IsMine: false }) UpdateNPC();
        else if (Team == HumanOrGrask.Human) FollowStreamedCell();
        if (!IsGimmickTouchingNPC) Move();
        UpdateRendererActive(true);
        UpdateMeLogout();
        // Another client's chara is not told it slides: on ice it moves at the speed-up rate.
        UpdateStatuses(slipSpeedsUp: true);
        if (Map is not null) UpdateSortOrder(Map.mapSize.Y + Map.mapOrigin.Y - CurGrid.y);
        if (curState == CharaState.Killed) PlayKilledAnimation();
        CountDown(ref ctAction);
        CountDown(ref ctAppear);
        UpdateAura();
        UpdateDeadItem();
    }

    // Another client's chara walks toward the cell its stream announces and warps when more than 4 cells behind.
    private void FollowStreamedCell()
    {
        if (IsSlipNow) UpdateTargetByPad(SlippedDirection);
        // (0, 0) is no cell: before its first state a copy has nowhere to catch up with.
        if (!NextGoalGrid.IsInit) return;
        var direction = NextGoalGrid.IsSameGrid(CurGrid) ? Direction.None : GetGraskDir(NextGoalGrid, false);
        UpdateTargetByPad(direction);
        WarpInFarGapIfNeeded(NextGoalGrid, 4);
    }

    /// <summary>The cell's spider net and the ice slide: a human slides on from an ice cell, once the count-down is
    /// over, while the cell ahead in its walking direction is free.</summary>
    public void UpdateMoveStates()
    {
        if (Map is null) return;
        IsOnSpiderNet = Map.IsExistsSpiderNet(CurGrid);
        IsSlipNow = SlippedDirection != Direction.None && Team == HumanOrGrask.Human && QM.I.IsCompletedCountDown
            && Map.IsExistsIce(CurGrid) && !Map.IsExistsWall(CurGrid.GetNextGrid(SlippedDirection));
    }

    /// <summary>Shows the sprites exactly while the chara is on screen, not warping, not in a box, not under a closed
    /// roof and not on a wall cell; without a map the last state stays.</summary>
    public void UpdateRendererActive(bool isEnableBlackout)
    {
        bool shown = IsInScreen() && SpeedState != SpeedState.Warp && curState is not (CharaState.Hidden or CharaState.ReadyToLeave);
        if (shown && Map is null) return;
        if (shown) shown = !Map!.IsUnderTheActiveRoof(CurGrid, isEnableBlackout) && !Map.IsExistsWall(CurGrid);
        SetRendererActive(shown);
    }

    /// <summary>The sprites' order, then the effects one above it; what the sprites took.</summary>
    public new int UpdateSortOrder(int sortingOrder)
    {
        int result = base.UpdateSortOrder(sortingOrder);
        if (Exists(Aura)) Aura!.SortingOrder = sortingOrder + 1;
        if (Exists(DeadItemAura)) DeadItemAura!.SortingOrder = sortingOrder + 1;
        return result;
    }

    private void UpdateStatuses(bool slipSpeedsUp)
    {
        if (PassiveStatus is not { } status) return;
        status.UpdateTimer();
        IsSpeedUp = status.HasStatus(PassiveStatusType.SpeedUp) || (slipSpeedsUp && IsSlipNow);
        IsSpeedDown = status.HasStatus(PassiveStatusType.SpeedDown) || IsOnSpiderNet;
        IsReverseMove = status.HasStatus(PassiveStatusType.Confusion);
        IsSkinOwner = status.HasStatus(PassiveStatusType.SkinOwner);
    }

    private static void CountDown(ref float value)
    {
        if (value >= 0) value -= GameTime.DeltaTime;
    }
}
