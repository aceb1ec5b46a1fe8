using Engine;
using Engine.Core;
using Engine.Scene;
using Engine.Time;
using Platform.Rooms;

namespace Game;

/// <summary>The gimmick behaviour of bots allowed to touch gimmicks: a closed treasure box beside the road is opened, a
/// hide box above the road is entered for 5 to 15 seconds. It runs only on the client that drives the bot, the master,
/// and streams nothing.</summary>
public sealed class NPCGimmickActUpdater : IGimmickActUpdater
{
    /// <summary>Long-tap progress a bot makes per sixtieth of a second, as the progress bar does.</summary>
    private const float ProgressDelta = 0.48f;
    private const float SixtiethSecond = 0.01666f;

    /// <summary>Frames during which a bot that just left a hide box ignores hide boxes.</summary>
    private const int IgnoreLockerFrames = 10;

    private readonly GridController? _map;
    private readonly PlayerChara _chara;
    private GimmickActionState _state = GimmickActionState.None;
    private TreasureBox? _foundTreasure;
    private HideBox? _foundHideBox;
    private float _longTapTime;
    private float _hidingDuration;
    private long _hidedFrame;
    private GimmickFindType _findType = GimmickFindType.All;

    public NPCGimmickActUpdater(GridController? map, PlayerChara chara)
    {
        _map = map;
        _chara = chara;
        IsActive = true;
    }

    public bool IsGimmickGrid { get; set; }
    public bool IsUpdating { get; set; }
    public bool IsSearchFrame { get; set; }
    public bool IsActive { get; set; }

    /// <summary>The step the behaviour is at.</summary>
    public GimmickActionState State => _state;

    // The match controller sets a bot up before the map's join step has adopted it; the map is the bot's by then.
    private GridController? Map => _map ?? (Component.Exists(_chara) ? _chara.Map : null);

    /// <summary>Looks beside the road cell the bot walks to; a hide box found overrides a treasure box.</summary>
    public void UpdateObserve(GridCell cell)
    {
        switch (_findType)
        {
            case GimmickFindType.All:
                FindTreasure(cell);
                FindLocker(cell);
                break;
            case GimmickFindType.Treasure:
                FindTreasure(cell);
                break;
            case GimmickFindType.Locker:
                FindLocker(cell);
                break;
        }
    }

    private void FindTreasure(GridCell cell)
    {
        _foundTreasure = Map?.SearchTreasureArround(cell);
        if (_foundTreasure is { CurState: TreasureBox.State.Close })
        {
            _state = GimmickActionState.FoundTreasure;
            IsGimmickGrid = true;
        }
    }

    // A box seen earlier is kept while none is above this cell.
    private void FindLocker(GridCell cell)
    {
        if (_hidedFrame != 0 && GameTime.FrameCount - _hidedFrame < IgnoreLockerFrames) return;
        if (Map?.SearchHideBox(cell) is { } box) _foundHideBox = box;
        if (_foundHideBox is not null && !_chara.IsHidden)
        {
            _state = GimmickActionState.FoundLocker;
            IsGimmickGrid = true;
        }
    }

    /// <summary>The bot stands on the flagged cell: it stops and turns to its gimmick.</summary>
    public void ArrivedGimmick()
    {
        if (IsUpdating) return;
        _chara.IsGimmickTouchingNPC = true;
        IsUpdating = true;
        if (_state == GimmickActionState.FoundLocker)
        {
            _state = GimmickActionState.ArrivedLocker;
            _chara.PlayStopAnimation(Direction.Up, MoveObject.StopAnimType.Default);
        }
        else if (_state == GimmickActionState.FoundTreasure)
        {
            _state = GimmickActionState.ArrivedTreasure;
            if (Component.Exists(_foundTreasure))
                _chara.PlayStopAnimation(_chara.GetAITargetDirSimple(_foundTreasure!.CurGrid), MoveObject.StopAnimType.Default);
        }
    }

    /// <summary>One frame of the gimmick in progress; a box gone meanwhile ends it.</summary>
    public void UpdateAction()
    {
        switch (_state)
        {
            case GimmickActionState.ArrivedTreasure:
                StartOpeningTreasure();
                break;
            case GimmickActionState.OpeningTreasure:
                ProceedOpeningTreasure();
                break;
            case GimmickActionState.OpenedTreasure:
                Clear();
                break;
            case GimmickActionState.ArrivedLocker:
                EnterLocker();
                break;
            case GimmickActionState.HidingInLocker:
                ProceedHidingLocker();
                break;
            case GimmickActionState.ExitLocker:
                ExitLocker();
                break;
        }
    }

    private void StartOpeningTreasure()
    {
        if (!Component.Exists(_foundTreasure))
        {
            Clear();
            return;
        }
        _longTapTime = _foundTreasure!.ProgressMaxValue;
        _state = GimmickActionState.OpeningTreasure;
    }

    private void ProceedOpeningTreasure()
    {
        if (!Component.Exists(_foundTreasure))
        {
            Clear();
            return;
        }
        _longTapTime -= GameTime.DeltaTime / SixtiethSecond * ProgressDelta;
        if (_longTapTime >= 0) return;
        QXUtil.SafeCall(_foundTreasure!.OnCompleteCB, _chara);
        _state = GimmickActionState.OpenedTreasure;
    }

    private void EnterLocker()
    {
        if (!Component.Exists(_foundHideBox) || _chara.IsHidden)
        {
            Clear();
            return;
        }
        _foundHideBox!.Action(_chara);
        _state = GimmickActionState.HidingInLocker;
        _hidingDuration = Rand.Range(5f, 15f);
    }

    private void ProceedHidingLocker()
    {
        if (_chara.IsLeavedByOthers)
        {
            _chara.IsLeavedByOthers = false;
            _hidingDuration = 0.1f;
        }
        _hidingDuration -= GameTime.DeltaTime;
        if (_hidingDuration < 0) _state = GimmickActionState.ExitLocker;
    }

    private void ExitLocker()
    {
        if (Component.Exists(_foundHideBox) && _chara.IsHidden)
        {
            _foundHideBox!.Action(_chara);
            _hidingDuration = 0;
            _hidedFrame = GameTime.FrameCount;
        }
        Clear();
    }

    private void Clear()
    {
        _foundTreasure = null;
        _foundHideBox = null;
        IsGimmickGrid = false;
        IsUpdating = false;
        if (Component.Exists(_chara)) _chara.IsGimmickTouchingNPC = false;
        _state = GimmickActionState.None;
        IsSearchFrame = false;
    }

    public void ReceiveNext(StateStream stream)
    {
    }

    public void SendNext(StateStream stream)
    {
    }
}
