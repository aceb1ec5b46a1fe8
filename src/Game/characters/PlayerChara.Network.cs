using Engine.UI;
using Platform.Rooms;

namespace Game;

// The chara's network side. Its owner (the player's client for a player's chara, the master for bots and monsters)
// writes the chara's state at the room's stream rate; every other client reads it into its copy. Discrete changes
// travel as remote calls, sent to the others and then run locally. Everything a peer sends is checked first: the
// stamped sender against who may send it, and a state as a whole before any item of it applies.
public sealed partial class PlayerChara : IStateStreamObserver
{
    /// <summary>The longest chat line a peer may send.</summary>
    public const int MaxChatLength = 200;

    /// <summary>The longest signal text a peer may send.</summary>
    public const int MaxSignalLength = 50;

    /// <summary>The longest id or name a state may carry.</summary>
    public const int MaxStateStringLength = 64;

    /// <summary>How far (in cells, either axis) a peer's own chara may stand from a dead chara whose item it takes;
    /// the long tap reaches one cell, the rest is slack for the cells in flight.</summary>
    public const int DepriveReach = 3;

    /// <summary>The highest start slot a state may name.</summary>
    public const int MaxStartIndex = 99;

    // Item counts of the three layouts: every chara, a player's chara, a bot.
    private const int CommonItems = 10, HumanItems = 12, BotItems = 13;

    private const string PushOutSignal = " ! ";

    private static readonly RemoteCallTable<PlayerChara> RemoteCalls = new RemoteCallTable<PlayerChara>()
        .Add(nameof(DepriveDeadItem), static (c, i) => c.ReceiveDepriveDeadItem(i))
        .Add(nameof(NotifyLogout), static (c, i) => c.ReceiveNotifyLogout(i))
        .Add<string>(nameof(NotifyChat), static (c, line, i) => c.ReceiveNotifyChat(line, i))
        .Add<string>(nameof(_PlaySignal), static (c, txt, i) => c.ReceivePlaySignal(txt, i))
        .Add(nameof(NotifyEnterBox), static (c, i) => c.ReceiveNotifyEnterBox(i))
        .Add<bool>(nameof(NotifyLeaveBox), static (c, byOthers, i) => c.ReceiveNotifyLeaveBox(byOthers, i));

    // The item count of the first state this copy took; −1 before.
    private int _streamCount = -1;

    private void BindNetwork()
    {
        if (photonView is not { } view) return;
        // Every state reaches the others: a copy that misses its owner's states stands where it was and never hears
        // of its death (sent unreliably, the states of some charas of a full match were lost for good).
        view.ReliableState = true;
        view.AddRemoteCalls(this, RemoteCalls);
        view.AddStateObserver(this);
    }

    /// <summary>The item count this copy locked on; −1 before its first state.</summary>
    public int StreamCount => _streamCount;

    public void OnStateStream(StateStream stream, RemoteCallInfo info)
    {
        if (stream.IsWriting) WriteState(stream);
        else ReadState(stream, info);
    }

    private void WriteState(StateStream stream)
    {
        stream.SendNext(PlayerId);
        stream.SendNext(RankingImageId);
        // A bot's goal is the end of a road only its owner walks; the others follow the cell it stands on, so every
        // client shows the bot where its owner has it.
        var cell = IsNPC ? CurGrid : NextGoalGrid;
        stream.SendNext(cell.x);
        stream.SendNext(cell.y);
        stream.SendNext((int)SpeedState);
        stream.SendNext(curSkinId);
        stream.SendNext(startIndex);
        stream.SendNext(isKilledPlayer);
        stream.SendNext((int)_npcAiType);
        stream.SendNext((int)DeadItem);
        if (Team != HumanOrGrask.Human) return;
        stream.SendNext(CharaName);
        stream.SendNext(IsNPC);
        if (!IsNPC) return;
        // Neither gimmick behaviour has items of its own.
        stream.SendNext(IsGimmickTouchingNPC);
    }

    private void ReadState(StateStream stream, RemoteCallInfo info)
    {
        if (!IsFromOwner(info))
        {
            // The former master's last states of a room chara, overtaken by the switch: stale, not hostile.
            if (photonView is { IsRoomObject: true } && info.SenderId != 0 && info.SenderId == RoomService.CurrentRoom?.PreviousMasterClientId) return;
            Engine.Core.Log.Warn($"Chara state for object {photonView?.ViewId} from #{info.SenderId}, who does not own it; dropped.");
            return;
        }
        if (ValidateState(stream.Items, info) is { } fault)
        {
            Engine.Core.Log.Warn($"Chara state for object {photonView?.ViewId} from #{info.SenderId} dropped: {fault}.");
            return;
        }
        if (_streamCount < 0) _streamCount = stream.Count;
        else if (stream.Count != _streamCount) return;
        ApplyState(stream);
    }

    /// <summary>Why a state cannot be taken whole, or null when it can: the layout for the chara's team, every
    /// item's type, enums in range, the cell inside the map's frame or (0, 0), a start slot 0 to 99 or -1 (not known
    /// yet: an owner's first states go before its join sets it), bounded
    /// strings, a player's chara named by its owner's id and only room charas as bots.</summary>
    public string? ValidateState(IReadOnlyList<object?> items, RemoteCallInfo info)
    {
        bool human = Team == HumanOrGrask.Human;
        int n = items.Count;
        if (human ? n != HumanItems && n != BotItems : n != CommonItems) return $"{n} items for a {Team} chara";
        if (!IsShortString(items[0]) || !IsShortString(items[1])) return "an id is not a short string";
        for (int i = 2; i <= 6; i++)
            if (items[i] is not int) return $"item {i + 1} is not a number";
        if (items[7] is not bool) return "the killed flag is not a flag";
        if (items[8] is not int ai || items[9] is not int dead) return "the bot planner or dead item is not a number";
        int x = (int)items[2]!, y = (int)items[3]!, speed = (int)items[4]!, start = (int)items[6]!;
        if (!Enum.IsDefined((SpeedState)speed)) return $"speed state {speed}";
        if (!Enum.IsDefined((NpcAIType)ai)) return $"bot planner {ai}";
        if (!Enum.IsDefined((TreasureType)dead)) return $"dead item {dead}";
        if (start is < -1 or > MaxStartIndex) return $"start slot {start}";
        if (!IsOnMapOrEmpty(x, y)) return $"cell ({x}, {y}) outside the map";
        if (!human) return null;
        if (!IsShortString(items[10])) return "the name is not a short string";
        if (items[11] is not bool npc) return "the bot flag is not a flag";
        if (npc != (n == BotItems)) return "the bot flag does not fit the layout";
        if (n == BotItems && items[12] is not bool) return "the gimmick flag is not a flag";
        if (photonView is not { } view) return null;
        if (npc && !view.IsRoomObject) return "a player's chara claims to be a bot";
        // The friend flow names every player by its player id, so a player's chara must carry its owner's.
        if (!view.IsRoomObject && info.Sender?.NickName is { Length: > 0 } nick && !string.Equals(nick, items[0] as string, StringComparison.Ordinal))
            return "the player id is not the owner's";
        return null;
    }

    private static bool IsShortString(object? item) => item is null || item is string { Length: <= MaxStateStringLength };

    private bool IsOnMapOrEmpty(int x, int y)
    {
        if (x == 0 && y == 0) return true;
        if (Map is not { } map || map.mapSize.X <= 0) return true;
        int a = x - map.mapOrigin.X, b = y - map.mapOrigin.Y;
        return (uint)a < (uint)map.mapSize.X && (uint)b < (uint)map.mapSize.Y;
    }

    private void ApplyState(StateStream stream)
    {
        PlayerId = (string?)stream.ReceiveNext();
        RankingImageId = (string?)stream.ReceiveNext();
        var cell = new GridCell((int)stream.ReceiveNext()!, (int)stream.ReceiveNext()!, Direction.Down);
        if (!(cell.x == 0 && cell.y == 0) && !cell.IsSameGrid(NextGoalGrid))
        {
            if (IsNPC && !IsDead) WarpInFarGapIfNeeded(NextGoalGrid, 4);
            NextGoalGrid = cell;
        }
        var speed = (SpeedState)(int)stream.ReceiveNext()!;
        if (!IsWarpNow && !IsDead) SpeedState = speed;
        NewSkinId = (int)stream.ReceiveNext()!;
        startIndex = (int)stream.ReceiveNext()!;
        // Death is final: only the first true flag kills the copy.
        if ((bool)stream.ReceiveNext()! && !isKilledPlayer)
        {
            Killed(CauseOfDeath.Photon);
            isKilledPlayer = true;
        }
        _npcAiType = (NpcAIType)(int)stream.ReceiveNext()!;
        DeadItem = (TreasureType)(int)stream.ReceiveNext()!;
        if (Team == HumanOrGrask.Grask)
        {
            if (EntryActState != EntryActState.Finished) NextGoalGrid = cell;
        }
        else if (Team == HumanOrGrask.Human)
        {
            CharaName = (string?)stream.ReceiveNext();
            IsNPC = (bool)stream.ReceiveNext()!;
            if (IsNPC) IsGimmickTouchingNPC = (bool)stream.ReceiveNext()!;
        }
        // A copy made from the human template on a client that did not create it goes by the player's id.
        if (SceneObject.Name == "chara_02(Clone)" && PlayerId is not null) SceneObject.Name = PlayerId;
    }

    // The room service stamps the sender; the chara's owner is the owning player, or the master for the room's charas.
    private bool IsFromOwner(RemoteCallInfo info) => photonView?.Owner is { } owner && owner.ActorNumber == info.SenderId;

    private static bool IsFromPlayer(RemoteCallInfo info) => info.Sender is not null;

    private void Drop(string method, RemoteCallInfo info, string why) =>
        Engine.Core.Log.Warn($"Remote call '{method}' on chara object {photonView?.ViewId} from #{info.SenderId} dropped: {why}.");

    private void ReceiveDepriveDeadItem(RemoteCallInfo info)
    {
        if (!IsWithinReachOfSendersChara(info)) Drop(nameof(DepriveDeadItem), info, "the sender's own chara is dead, missing or too far");
        else DepriveDeadItem();
    }

    // The sender's own chara, as this client sees it: alive and within a few cells of this one.
    private bool IsWithinReachOfSendersChara(RemoteCallInfo info)
    {
        if (Map is null || !IsFromPlayer(info)) return false;
        foreach (var human in Map.Humans)
        {
            if (!Exists(human) || human.IsNPC || human.photonView is not { IsRoomObject: false } view || view.OwnerActorNumber != info.SenderId) continue;
            if (human.IsDead) return false;
            return Math.Abs(human.CurGrid.x - CurGrid.x) <= DepriveReach && Math.Abs(human.CurGrid.y - CurGrid.y) <= DepriveReach;
        }
        return false;
    }

    private void ReceiveNotifyLogout(RemoteCallInfo info)
    {
        if (!IsFromPlayer(info)) Drop(nameof(NotifyLogout), info, "not from a player of the room");
        else NotifyLogout();
    }

    private void ReceiveNotifyChat(string line, RemoteCallInfo info)
    {
        if (!IsFromOwner(info)) Drop(nameof(NotifyChat), info, "not from the chara's owner");
        else if (line is null || line.Length > MaxChatLength) Drop(nameof(NotifyChat), info, "no line or a line too long");
        // The log renders rich text; a peer's line shows as typed.
        else NotifyChat(RichText.Escape(line));
    }

    private void ReceivePlaySignal(string txt, RemoteCallInfo info)
    {
        if (txt is null || txt.Length > MaxSignalLength) Drop(nameof(_PlaySignal), info, "no text or a text too long");
        // Anyone who pushes the chara out of a box makes it cry out; any other signal is its owner's.
        else if (!IsFromOwner(info) && !(txt == PushOutSignal && IsFromPlayer(info))) Drop(nameof(_PlaySignal), info, "not from the chara's owner");
        else _PlaySignal(txt);
    }

    private void ReceiveNotifyEnterBox(RemoteCallInfo info)
    {
        if (!IsFromOwner(info)) Drop(nameof(NotifyEnterBox), info, "not from the chara's owner");
        else NotifyEnterBox();
    }

    private void ReceiveNotifyLeaveBox(bool isByOthers, RemoteCallInfo info)
    {
        // Any player may push a chara out; only its owner walks it out.
        if (isByOthers ? !IsFromPlayer(info) : !IsFromOwner(info)) Drop(nameof(NotifyLeaveBox), info, "not from a sender allowed to");
        else NotifyLeaveBox(isByOthers);
    }
}
