using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Platform.Rooms;

namespace Game;

/// <summary>
/// The waiting-room roster, two entries to a row: the room players who entered the waiting room, padded with bot
/// entries that appear over a fill time drawn for each visit, so a room of one looks as if 100 players gathered.
/// Rows are reused from one refresh to the next and destroyed only by <see cref="Clear"/>.
/// </summary>
public sealed class PlayerList : Component
{
    /// <summary>One roster entry.</summary>
    public readonly record struct PlayerInfo(string name, string player_id, string ranking_image_id, int skin_id, int exp, int rank, int pn)
    {
        /// <summary>The entry of a room player, from its properties; the player id is its nickname. The participant
        /// count is the one the player's rank was taken among (its "RankPn"), so its class reads the same on every
        /// client; a player that wrote none gets this client's count of the current event.</summary>
        public static PlayerInfo Of(RoomPlayer player) => new(
            player.GetPlayerName() ?? "", player.NickName ?? "", player.GetRankingImageId() ?? "", player.GetSkinId(),
            player.GetExp(), player.GetRank(), player.GetRankPn() is > 0 and var pn ? pn : QD.M.GetPlayerEvent(0).Pn);
    }

    /// <summary>The bot entries kept for the next refreshes, in order.</summary>
    internal IReadOnlyList<PlayerInfo> RememberedBots => npcList;

    /// <summary>A full roster.</summary>
    public const int maxPlayerNum = 100;

    private readonly List<PlayerInfo> npcList = [];
    private int _maxPlayerCount;
    private PlayerPair? latestPair;

    /// <summary>Seconds kept before the end of the fill time once the room holds its player limit.</summary>
    public float readyTime { get; set; } = 5;

    /// <summary>The fill time of this visit in seconds; drawn by every <see cref="Clear"/>.</summary>
    public float startTime { get; private set; } = 30;

    /// <summary>Counted entries: room players who entered plus bot entries.</summary>
    public int CurrentPlayerNum { get; private set; }

    /// <summary>No bot entries while set.</summary>
    public bool IsWaitJoinNpc { get; set; }

    /// <summary>The counter, at "Member/Number" under the container's grandparent.</summary>
    public Text? NumberText { get; set; }

    /// <summary>"max_player_count" (30 when it is 0 or less), read once.</summary>
    public int maxPlayerCount
    {
        get
        {
            if (_maxPlayerCount > 0) return _maxPlayerCount;
            var count = (int)QD.M.GetParam("max_player_count", 30f);
            _maxPlayerCount = count <= 0 ? 30 : count;
            return _maxPlayerCount;
        }
    }

    /// <summary>A room player who entered the waiting room is an official account.</summary>
    public bool IsExistsOfficialUser
    {
        get
        {
            foreach (var player in RoomService.PlayerList)
                if (player.GetRoomJoinState() && QD.M.IsOfficial(player.NickName, player.GetRankingImageId())) return true;
            return false;
        }
    }

    protected override void OnCreate()
    {
        NumberText ??= SceneObject.Parent?.Parent?.Find("Member/Number")?.GetComponent<Text>();
        Clear();
        IsWaitJoinNpc = SVC.FriendMatch is { IsFriendMatchRoom: true } && SVC.Ana is { IsLastMatchIsRandom: false };
    }

    /// <summary>Empties the roster, draws a new fill time, forgets the bots and destroys the rows.</summary>
    public void Clear()
    {
        IsWaitJoinNpc = false;
        CurrentPlayerNum = 0;
        latestPair = null;
        startTime = Rand.Range(QD.M.GetParam("matching_stay_lower_time", 10f), QD.M.GetParam("matching_stay_upper_time", 15f));
        npcList.Clear();
        foreach (var row in SceneObject.Children.ToList())
        {
            row.SetActive(false);
            SceneObject.Destroy(row);
        }
    }

    /// <summary>The roster's target size after <paramref name="pastTime"/> seconds: full once the fill time is over.</summary>
    public int GetPlayersNumByTime(float pastTime) => startTime <= pastTime ? maxPlayerNum : (int)(pastTime * maxPlayerNum / startTime);

    /// <summary>True while the roster may grow now; never once it is full.</summary>
    public bool IsEnableUpdateNPCs(float pastTime)
    {
        int c = CurrentPlayerNum;
        if (c >= maxPlayerNum) return false;
        return c < GetPlayersNumByTime(ShiftedTime(pastTime, c));
    }

    public bool IsEnableStart() => CurrentPlayerNum >= maxPlayerNum;

    // A room at its player limit fills the rest of the roster quickly, keeping readyTime before the end.
    private float ShiftedTime(float pastTime, int count) => count >= maxPlayerCount ? pastTime + (startTime - readyTime) : pastTime;

    /// <summary>Refills the rows: the players who entered, then bots up to the time-based target less a little.</summary>
    public void Refresh(float pastTime)
    {
        CurrentPlayerNum = 0;
        latestPair = null;
        var queue = new Queue<PlayerPair>();
        foreach (var row in SceneObject.Children)
        {
            if (row.IsDestroying || row.GetComponent<PlayerPair>() is not { } pair) continue;
            pair.Clear();
            queue.Enqueue(pair);
        }

        var humans = RoomService.PlayerList.Where(p => p.GetRoomJoinState()).ToList();
        if (IsExistsOfficialUser) QD.M.SetChallengeProgress(TaskChallenge.MeetOfficialUser, 1, true);
        CurrentPlayerNum = humans.Count;
        var target = GetPlayersNumByTime(ShiftedTime(pastTime, humans.Count));
        var want = target == maxPlayerNum
            ? maxPlayerNum
            : Math.Max(target - Rand.Range(0, 9), QM.I.InvitePlayers.Count + 1);
        var shown = Math.Min(want, humans.Count);

        if (RoomService.OfflineMode) AddPlayer(OwnEntry(), queue);
        else
            for (int i = 0; i < shown; i++) AddPlayer(PlayerInfo.Of(humans[i]), queue);

        if (!IsWaitJoinNpc)
        {
            var pn = QD.M.GetPlayerEvent(0).Pn;
            for (int i = 0; i < want - shown; i++)
            {
                PlayerInfo bot;
                if (i < npcList.Count) bot = npcList[i];
                else
                {
                    bot = DrawBot(pn);
                    // A bot drawn under the default name is shown once and replaced at the next refresh.
                    if (bot.name != QD.M.GetLocalizeWord("1")) npcList.Add(bot);
                }
                AddPlayer(bot, queue);
                CurrentPlayerNum++;
            }
        }

        if (NumberText is not null)
            NumberText.Value = "<color=#ffffff>" + CurrentPlayerNum + "</color><color=#ff0000>/" + maxPlayerNum + "</color>";
        PaddingDummyPlayer();
    }

    /// <summary>Puts <paramref name="info"/> into the row being filled, taking the next reused row or a new one when
    /// it is full.</summary>
    public void AddPlayer(PlayerInfo info, Queue<PlayerPair> queue)
    {
        while (latestPair is null || !latestPair.AddPlayer(info))
        {
            if (queue.Count > 0) latestPair = queue.Dequeue();
            else if (Prefab.InstantiateThis<PlayerPair>(Prefab.Type.PlayerPair, AssetLoadType.Common) is { } made)
            {
                made.Transform.SetParentDefault(Transform);
                latestPair = made;
            }
            else return;
        }
    }

    /// <summary>The last row's free cell keeps the row's shape: its object is active, its parts hidden.</summary>
    public void PaddingDummyPlayer()
    {
        var last = SceneObject.Children.LastOrDefault(c => !c.IsDestroying);
        last?.GetComponent<PlayerPair>()?.FetchSpace?.SceneObject.SetActive(true);
    }

    private static PlayerInfo OwnEntry()
    {
        var model = QD.M;
        var player = model.PlayerEntity;
        var now = model.GetPlayerEvent(SVC.Event?.GetNowEventId() ?? 0);
        return new PlayerInfo(player.PlayerName ?? "", player.PlayerId ?? "", player.RankingImageId ?? "", player.SkinId, player.Exp,
            now.Rank, now.Pn);
    }

    private static PlayerInfo DrawBot(int pn)
    {
        var model = QD.M;
        var name = model.GetNPCName().Name ?? "";
        var npcSkins = model.SkinList?.Where(s => s.IsNPC).ToList();
        var skin = npcSkins is { Count: > 0 } ? npcSkins[Rand.Range(0, npcSkins.Count)].Id : 1;
        var exp = Rand.Range(0, (int)model.GetParam("max_npc_exp", 20000f));
        var rank = Rand.Range(pn / 2, pn);
        return new PlayerInfo(name, "", "", skin, exp, rank, pn);
    }
}
