using Engine.Rx;
using Platform.Rooms;
using R3;

namespace Game;

// The own chara's long tap, chat lines and signals, and the chara's side of the hide box. A change other clients must
// see goes to them as a remote call first and then runs here; offline only the local half runs.
public sealed partial class PlayerChara
{
    /// <summary>The long tap of the own chara: the gimmicks it selects start their progress, and it takes the item of
    /// every dead human on its cell or the cell it faces.</summary>
    public void PlayLongTap()
    {
        if (IsDead || photonView is not { IsMine: true } || !QM.I.IsCompletedCountDown || Map is null) return;
        Map.PlayLongTap(this);
        var front = CurGrid.GetNextGrid(Direction.None);
        foreach (var other in Map.Humans.ToArray())
        {
            if (!Exists(other) || this.IsSameChara(other) || other.IsHidden) continue;
            if (!other.CurGrid.IsSameGrid(CurGrid) && !other.CurGrid.IsSameGrid(front)) continue;
            if (other.DeadItem == TreasureType.None) continue;
            QXEventDispatcher.Instance.Dispatch(QXEventDispatcher.GetDeadItem, (int)other.DeadItem);
            other.OnDeadItemDeprived();
        }
    }

    /// <summary>The own chara took this dead chara's item: the others are told, and it is gone here.</summary>
    public void OnDeadItemDeprived()
    {
        SendOthers("DepriveDeadItem");
        DeadItem = TreasureType.None;
    }

    /// <summary>Another client took this chara's item.</summary>
    public void DepriveDeadItem() => DeadItem = TreasureType.None;

    /// <summary>A line for the game log, "speaker : text"; with <see cref="ChatNotifyType.All"/> the other clients
    /// log it too.</summary>
    public void Chat(string speaker, string text, ChatNotifyType type)
    {
        var line = speaker + " : " + text;
        if (type == ChatNotifyType.All) SendOthers(nameof(NotifyChat), line);
        NotifyChat(line);
    }

    public void NotifyChat(string line) => QXEventDispatcher.Instance.Dispatch(QXEventDispatcher.AddLog, line);

    /// <summary>Shows a signal in the chara's balloon and sends it to the others; refused (false, nothing sent) within
    /// 3 seconds of the last one.</summary>
    public bool PlaySignal(string txt)
    {
        if (signalInterval > 0) return false;
        signalInterval = SignalInterval;
        SendOthers(nameof(_PlaySignal), txt);
        IsSignalNow = true;
        SignalText = txt;
        return true;
    }

    /// <summary>Another client's signal of this chara.</summary>
    public void _PlaySignal(string txt)
    {
        IsSignalNow = true;
        SignalText = txt;
    }

    /// <summary>The box's animation begins: a standing chara turns up to get in, a hidden one down to get out.</summary>
    public void ReadyToBoxAction()
    {
        if (curState == CharaState.Stop)
        {
            PlayStopAnimation(Direction.Up, StopAnimType.Default);
            curState = CharaState.ReadyToHide;
        }
        else if (curState == CharaState.Hidden)
        {
            PlayStopAnimation(Direction.Down, StopAnimType.Default);
            curState = CharaState.ReadyToLeave;
        }
    }

    public void EnterBox()
    {
        SendOthers(nameof(NotifyEnterBox));
        NotifyEnterBox();
    }

    /// <summary>The chara is in the box: hidden, and every other chara hidden there is pushed out. Death is final: a
    /// dead chara neither hides nor leaves (a hidden chara can die on the barrier, and a push-out from a client that
    /// had not yet seen the death would set it walking).</summary>
    public void NotifyEnterBox()
    {
        if (IsDead) return;
        curState = CharaState.Hidden;
        SetRendererActive(false);
        Map?.UpdateHideBoxPlayer(this);
    }

    public void LeaveBoxByOthers() => LeaveBox(true);

    public void LeaveBox(bool isByOthers)
    {
        SendOthers(nameof(NotifyLeaveBox), isByOthers);
        NotifyLeaveBox(isByOthers);
    }

    /// <summary>The chara is out of the box, walking on its cell; pushed out by another, it dashes a cell down with a
    /// " ! " and pays the push-out penalty (a bot at once, a player on arrival).</summary>
    public void NotifyLeaveBox(bool isByOthers)
    {
        if (IsDead) return;
        curState = CharaState.Walk;
        if (rectTransform is null) return;
        CurGrid = new GridCell(rectTransform.AnchoredPosition);
        SetRendererActive(true);
        if (!isByOthers) return;
        if (IsNPC)
        {
            IsLeavedByOthers = true;
            PenaltyNPC();
        }
        else OnArriveAtNextPosCB += PenaltyPlayer;
        Dash(CurGrid.GetNextGrid(Direction.Down));
        PlaySignal(" ! ");
    }

    /// <summary>A bot pushed out of its box stands still for the penalty and heads for the cell below on a searched
    /// road.</summary>
    public void PenaltyNPC()
    {
        sleepTime = QD.M.GetParam("box_extrusion_penalty", 0);
        ResetMoveInterval(0);
        IsGimmickTouchingNPC = false;
        NextGoalGrid = CurGrid.GetNextGrid(Direction.Down);
        if (SearchRoadAstar(NextGoalGrid, CurGrid) is { Length: > 0 } road) SetRoad(road);
        else Log("探索失敗,BOXの下にスペースが無い");
    }

    /// <summary>A player pushed out of its box takes no input for the penalty once it has arrived below the box.</summary>
    public void PenaltyPlayer(GridCell cell)
    {
        isIgnoreInput = true;
        float penalty = QD.M.GetParam("box_extrusion_penalty", 0);
        Observable.Timer(TimeSpan.FromSeconds(Math.Max(0, penalty))).Subscribe(_ =>
        {
            isIgnoreInput = false;
            OnArriveAtNextPosCB -= PenaltyPlayer;
        }).AddTo(this);
    }

    // A remote call to the other clients of the room; offline it goes nowhere.
    private void SendOthers(string method, params object?[] args)
    {
        if (Exists(photonView)) photonView!.RemoteCall(method, RemoteCallTarget.Others, args);
    }
}
