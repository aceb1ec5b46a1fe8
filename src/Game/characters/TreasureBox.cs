using Engine.Core;
using Engine.Scene;
using Engine.Time;
using Platform.Rooms;

namespace Game;

/// <summary>
/// A box that gives an item when opened by a long tap from the cell in front of it; it blocks its own cell. The
/// opening client draws the item and tells the others who got what; every client then runs its own close timer, and
/// the first whose timer runs out while its box is open tells the others to close theirs.
/// </summary>
public sealed partial class TreasureBox : LongTapObject, IStateStreamObserver
{
    public enum State
    {
        Close = 0,
        Open = 1,
    }

    /// <summary>Seconds a box stays open.</summary>
    public const float INTERVAL_TREASURE_BOX = 20;

    /// <summary>The same on the boss stage.</summary>
    public const float INTERVAL_TREASURE_BOX_In_BOSS = 3;

    /// <summary>Shown while closed.</summary>
    public SceneObject? CloseSprite;

    /// <summary>Shown while open.</summary>
    public SceneObject? OpenSprite;

    public State CurState { get; set; } = State.Close;

    // 0 at creation, so the first frame's count-down closes an already closed box (nothing) and leaves it negative
    // until the box opens.
    private float time;

    /// <summary>Seconds left until the box closes; negative once it has run out.</summary>
    public float RemainTime
    {
        get => time;
        set => time = value;
    }

    private static readonly RemoteCallTable<TreasureBox> RemoteCalls = new RemoteCallTable<TreasureBox>()
        .Add<string, int, int>(nameof(NotifyOpen), static (box, playerId, type, amount, info) => box.ReceiveNotifyOpen(playerId, type, amount, info))
        .Add(nameof(NotifyClose), static (box, _) => box.NotifyClose());

    protected override void OnCreate()
    {
        base.OnCreate();
        OpenSprite.SetActiveExt(false);
        CurState = State.Close;
        ProgressMaxValue = 40;
        ProgressText = Word("213");
        OnCompleteCB = chara =>
        {
            chara.AddResultChallenge(TaskChallenge.NoGimmick, 1);
            Open(chara, "", 0, 0, true);
        };
        if (photonView is { } view)
        {
            view.AddRemoteCalls(this, RemoteCalls);
            view.AddStateObserver(this);
        }
    }

    protected override void OnStart() => AdoptWhenMapReady(QXEventDispatcher.JoinTreasure);

    /// <summary>A closed box standing on the cell that <paramref name="cell"/> faces.</summary>
    public bool IsAbleToStartProgress(GridCell cell) => CurState == State.Close && cell.GetNextGrid(Direction.None).IsSameGrid(CurGrid);

    /// <summary>
    /// Opens the box; false (nothing changes) when it is open already. On the opening client (<paramref name="isNotify"/>)
    /// the item is drawn for <paramref name="chara"/>, the match is told (event 6) and the other clients are sent
    /// who got which item. On a receiving client the item goes to the human with <paramref name="playerId"/> (event 6,
    /// then event 10 so the HUD gives the box its timer); false when there is no map or no such human.
    /// </summary>
    public bool Open(PlayerChara? chara, string playerId, int treasureType, int amount, bool isNotify)
    {
        if (CurState == State.Open) return false;
        CurState = State.Open;
        OpenSprite.SetActiveExt(true);
        CloseSprite.SetActiveExt(false);
        time = QM.I.IsBossStage ? INTERVAL_TREASURE_BOX_In_BOSS : QD.M.GetParam("interval_treasure_box", INTERVAL_TREASURE_BOX);

        var bus = QXEventDispatcher.Instance;
        if (isNotify)
        {
            if (chara is null) return true;
            var item = SVC.Treasure?.GetTreasureRandom() ?? new ObtainedTreasure(TreasureType.None, 0);
            bus.Dispatch(QXEventDispatcher.GetTreasure, new TreasureSender(chara, item));
            if (Exists(photonView)) photonView!.RemoteCall(nameof(NotifyOpen), RemoteCallTarget.Others, chara.PlayerId ?? "", (int)item.Type, item.Amount);
            return true;
        }
        if (Map is null) return false;
        if (Map.GetPlayerByPlayerId(playerId) is not { } receiver) return false;
        bus.Dispatch(QXEventDispatcher.GetTreasure, new TreasureSender(receiver, new ObtainedTreasure((TreasureType)treasureType, amount)));
        bus.Dispatch(QXEventDispatcher.TreasureTimer, this);
        return true;
    }

    /// <summary>Closes an open box (nothing for a closed one); with <paramref name="isNotify"/> the other clients close
    /// theirs too.</summary>
    public void Close(bool isNotify)
    {
        if (CurState == State.Close) return;
        CurState = State.Close;
        OpenSprite.SetActiveExt(false);
        CloseSprite.SetActiveExt(true);
        if (isNotify && Exists(photonView)) photonView!.RemoteCall(nameof(NotifyClose), RemoteCallTarget.Others);
    }

    /// <summary>Another client opened the box for the human with <paramref name="playerId"/>.</summary>
    public void NotifyOpen(string playerId, int treasureType, int amout) => Open(null, playerId, treasureType, amout, false);

    /// <summary>Another client's timer ran out first.</summary>
    public void NotifyClose() => Close(false);

    // The item lands in this player's save when it names the own chara, and a kind outside the table breaks the
    // item lookups: only the client that owns the named chara (the master for a bot) may announce it.
    private void ReceiveNotifyOpen(string playerId, int treasureType, int amount, RemoteCallInfo info)
    {
        var chara = Map?.GetPlayerByPlayerId(playerId);
        var view = chara?.photonView;
        int owner = view is null ? -1 : view.IsRoomObject ? RoomService.MasterClient?.ActorNumber ?? -1 : view.OwnerActorNumber;
        var refusal = RefuseNotifyOpen(chara is not null, chara?.IsMe() ?? false, owner, info.SenderId, treasureType);
        if (refusal is not null)
        {
            Log.Warn($"Treasure box {photonView?.ViewId}: \"NotifyOpen\" from #{info.SenderId} dropped: {refusal}.");
            return;
        }
        NotifyOpen(playerId, treasureType, amount);
    }

    /// <summary>Why an announced opening is refused, or null when it is taken: the named chara must be known here,
    /// must not be the own chara, and the sender must own it (<paramref name="ownerActorNumber"/>, the master's for a
    /// bot); the kind must be one of the table's.</summary>
    public static string? RefuseNotifyOpen(bool isKnown, bool isMe, int ownerActorNumber, int senderActorNumber, int treasureType)
    {
        if (!TreasureTypeExt.IsDefined(treasureType)) return $"item kind {treasureType} is not one of 0 to 7";
        if (!isKnown) return "it names no chara of this match";
        if (isMe) return "it names this player's own chara";
        if (ownerActorNumber != senderActorNumber) return $"the named chara belongs to #{ownerActorNumber}";
        return null;
    }

    /// <summary>The base step, then the close count-down.</summary>
    public override void UpdateMe()
    {
        base.UpdateMe();
        CloseCountDown();
    }

    /// <summary>Counts the open time down by the frame; once below 0 the box closes and tells the others.</summary>
    public void CloseCountDown()
    {
        if (time < 0) return;
        time -= GameTime.DeltaTime;
        if (time < 0) Close(true);
    }

    /// <summary>The owner writes the cell; every other client places its copy there, facing down.</summary>
    public void OnStateStream(StateStream stream, RemoteCallInfo info)
    {
        if (stream.IsWriting)
        {
            stream.SendNext(CurGrid.x);
            stream.SendNext(CurGrid.y);
            return;
        }
        if (stream.ReceiveNext() is not int x || stream.ReceiveNext() is not int y) return;
        CurGrid = new GridCell(x, y, Direction.Down);
        if (rectTransform is { } t) t.AnchoredPosition = new Engine.Vector2(x, y);
    }
}
