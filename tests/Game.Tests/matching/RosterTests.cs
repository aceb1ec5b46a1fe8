using Engine.Scene;
using Engine.UI;
using Game.Tests.Core;
using Platform.Rooms;
using Tests.Shared;

namespace Game.Tests.Matching;

[Collection("Host")]
public sealed class RosterTests
{
    /// <summary>The roster's container as the waiting room holds it: "Roster/Scroll/Content" with the counter at
    /// "Roster/Member/Number". The fill time is fixed at <paramref name="fill"/> seconds.</summary>
    private static PlayerList Roster(float fill = 10)
    {
        QD.M.ParameterDictionary["matching_stay_lower_time"] = fill;
        QD.M.ParameterDictionary["matching_stay_upper_time"] = fill;
        // The waiting room marks the local player as entered before it refreshes.
        RoomService.LocalPlayer.SetRoomJoinState(true);
        var roster = new SceneObject("Roster");
        new SceneObject("Number", new SceneObject("Member", roster)).AddComponent<Text>();
        var content = new SceneObject("Content", new SceneObject("Scroll", roster));
        return content.AddComponent<PlayerList>();
    }

    private static List<PlayerCell> Filled(PlayerList list) => list.SceneObject.Children
        .Where(r => !r.IsDestroying)
        .SelectMany(r => r.GetComponent<PlayerPair>()!.cells)
        .Where(c => c.AlreadyHasPlayer)
        .ToList();

    private static Dictionary<string, object?> Joined(string name) => new()
    {
        [nameof(PrefKey.RoomJoinState)] = true,
        [nameof(PrefKey.PlayerName)] = name,
        [nameof(PrefKey.SkinId)] = 2,
    };

    /// <summary>Joins a room of <paramref name="humans"/> players who all entered the waiting room, as a guest.</summary>
    private static void JoinRoomOf(RoomsHost h, int humans)
    {
        _ = h.Hub;
        Assert.True(h.Client.ConnectUsingSettings(h.Hub.GameVersion));
        h.Transport.Post(new RoomMessage.ConnectedToMaster(10));
        var players = Enumerable.Range(1, humans).Select(a => ScriptedTransport.Player(a, "p" + a, Joined("<b>p" + a + "</b>"))).ToList();
        h.Transport.Post(new RoomMessage.JoinedRoom("r", 50, true, true, new Dictionary<string, object?>(), [], players, humans, 1, Created: false));
        h.Host.Step();
    }

    public static TheoryData<float, int, int, int, int> Cases => new()
    {
        // pastTime, humans (0 = offline, the local player alone), invited, lowest count, highest count
        { 0, 0, 0, 1, 1 },
        { 0, 4, 3, 4, 4 },
        { 5, 0, 0, 42, 50 },
        { 9.9f, 0, 0, 90, 98 },
        { 10, 0, 0, 100, 100 },
        { 12, 4, 0, 100, 100 },
        { 3, 4, 0, 22, 30 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_roster_follows_the_fill_target_less_a_little_and_never_hides_a_friend(float pastTime, int humans, int invited,
        int lowest, int highest)
    {
        // Guards the size rule: target(t) less 0 to 8, at least the invited players + 1, exactly 100 once the fill
        // time is over; the humans shown first, then bots. Offline the local player counts as one of the 100.
        using var h = new RoomsHost();
        if (humans == 0) RoomService.OfflineMode = true;
        else JoinRoomOf(h, humans);
        QM.I.InvitePlayers = [.. RoomService.PlayerList.Take(invited)];
        var list = Roster();
        h.Host.Step();
        list.Refresh(pastTime);
        Assert.InRange(list.CurrentPlayerNum, lowest, highest);
        var cells = Filled(list);
        Assert.Equal(list.CurrentPlayerNum, cells.Count);
        Assert.Equal(list.CurrentPlayerNum == 100, list.IsEnableStart());
        Assert.Equal("<color=#ffffff>" + list.CurrentPlayerNum + "</color><color=#ff0000>/100</color>",
            list.SceneObject.Parent!.Parent!.Find("Member/Number")!.GetComponent<Text>()!.Value);
        var people = Math.Max(humans, 1);
        Assert.All(cells.Skip(people), c => Assert.Equal(PlayerCell.defNameColor, c.textName!.Color));
        if (humans > 0)
        {
            // Other players' names are shown as typed, markup included.
            Assert.Equal("<b>p1</b>", cells[0].textName!.DisplayedText);
        }
    }

    [Fact]
    public void Growth_counts_the_bots_but_a_refresh_sizes_by_the_humans_alone()
    {
        // Guards the two shifted times (kept as designed): with 30 or more entries the growth test looks ahead by
        // the fill time less readyTime, while the refresh of a lone human still follows the unshifted target.
        using var h = new RoomsHost();
        RoomService.OfflineMode = true;
        var list = Roster();
        h.Host.Step();
        list.Refresh(5);
        var first = list.CurrentPlayerNum;
        Assert.InRange(first, 42, 50);
        Assert.True(list.IsEnableUpdateNPCs(5));
        list.Refresh(5);
        Assert.InRange(list.CurrentPlayerNum, 42, 50);
        list.Refresh(10);
        Assert.False(list.IsEnableUpdateNPCs(10_000));
    }

    [Fact]
    public void Rows_are_reused_and_remembered_bots_keep_their_looks_until_the_next_clear()
    {
        // Guards the refill: rows are emptied and refilled in order, not rebuilt; a remembered bot keeps its name
        // at the next refresh, while a bot drawn under the default name is replaced by a new draw.
        using var h = new RoomsHost();
        RoomService.OfflineMode = true;
        QD.M.NPCList = [new NPCEntity { Id = 1, Name = "Ana" }];
        var list = Roster();
        h.Host.Step();
        list.Refresh(10);
        var rows = list.SceneObject.Children.ToList();
        Assert.Equal(50, rows.Count);
        Assert.All(Filled(list).Skip(1), c => Assert.Equal("Ana", c.textName!.Value));

        QD.M.NPCList = [new NPCEntity { Id = 1, Name = "Zed" }];
        list.Refresh(10);
        Assert.Equal(rows, list.SceneObject.Children.ToList());
        Assert.All(Filled(list).Skip(1), c => Assert.Equal("Ana", c.textName!.Value));

        list.Clear();
        h.Host.Step();
        Assert.Empty(list.SceneObject.Children);
        var defaultName = QD.M.GetLocalizeWord("1");
        QD.M.NPCList = [new NPCEntity { Id = 1, Name = defaultName }];
        list.Refresh(10);
        QD.M.NPCList = [new NPCEntity { Id = 1, Name = "Zed" }];
        list.Refresh(10);
        Assert.All(Filled(list).Skip(1), c => Assert.Equal("Zed", c.textName!.Value));
    }

    public static TheoryData<int[], int, int[]> BotLooks => new()
    {
        // skins marked as bots, the event's participant count, the ranks allowed
        { [], 0, [0] },
        { [7, 9], 0, [0] },
        { [7, 9], 40, [.. Enumerable.Range(20, 20)] },
    };

    [Theory]
    [MemberData(nameof(BotLooks))]
    public void A_bot_wears_a_bot_skin_or_skin_1_and_ranks_in_the_upper_half(int[] botSkins, int pn, int[] ranks)
    {
        // Guards the bot draw: without a skin marked as a bot every bot wears skin 1; the rank comes from
        // [pn / 2, pn), and an empty range (pn 0) gives pn / 2 instead of failing.
        using var h = new RoomsHost();
        RoomService.OfflineMode = true;
        QD.M.SkinList = [new SkinEntity { Id = 1 }, .. botSkins.Select(id => new SkinEntity { Id = id, IsNPC = true })];
        QD.M.PlayerEventList = [new PlayerEventEntity(0) { Pn = pn }];
        var list = Roster();
        h.Host.Step();
        list.Refresh(10);
        var skins = botSkins.Length == 0 ? new[] { 1 } : botSkins;
        var bots = list.RememberedBots;
        Assert.Equal(99, bots.Count);
        Assert.All(bots, b => Assert.Contains(b.skin_id, skins));
        Assert.All(bots, b => Assert.Contains(b.rank, ranks));
        Assert.All(bots, b => Assert.InRange(b.exp, 0, 19_999));
    }

    [Fact]
    public void A_players_class_comes_from_the_rank_and_count_it_wrote_to_the_room()
    {
        // Guards against two clients showing one player different classes: the title was drawn from the player's
        // rank and this client's own participant count, which differs from client to client.
        using var h = new RoomsHost();
        JoinRoomOf(h, 2);
        var other = RoomService.CurrentRoom!.GetPlayer(1)!;
        other.CustomProperties[nameof(PrefKey.Rank)] = 88;
        other.CustomProperties[nameof(PrefKey.RankPn)] = 100_000;
        Assert.NotEqual(100_000, QD.M.GetPlayerEvent(0).Pn);
        var list = Roster();
        h.Host.Step();
        list.Refresh(0);
        var cell = Filled(list).First(c => c.textName!.Value == "<b>p1</b>");
        var title = QM.I.GetRankTitle(88, 100_000);
        Assert.Equal(RankTitle.Master, title);
        Assert.Equal(QD.M.GetLocalizeWord("260", [title.ToString()]), cell.textRank!.Value);
    }

    [Fact]
    public void Meeting_an_official_account_in_the_waiting_room_sets_its_challenge()
    {
        // Guards the roster's challenge step: an official player who entered the waiting room sets the task's
        // progress to 1 and saves it; before that the progress stays 0.
        var (m, _) = WaitingRoomLimitTests.InRoom("Abc123-9", 2, random: true,
            hostProps: new Dictionary<string, object?> { [nameof(PrefKey.RoomJoinState)] = false });
        using (m)
        {
            var firstTotal = QD.M.ChallengeDetailList!.First().ChallengeId;
            QD.M.ChallengeDetailList!.Add(new ChallengeDetailEntity { Id = 999, ChallengeId = firstTotal, Task = (int)TaskChallenge.MeetOfficialUser, Goal = 1 });
            var list = m.Room.playerList!;
            list.Refresh(1);
            Assert.Equal(0, QD.M.GetPlayerChallenge(999).Progress);
            RoomService.CurrentRoom!.GetPlayer(2)!.CustomProperties[nameof(PrefKey.RoomJoinState)] = true;
            list.Refresh(1);
            Assert.Equal(1, QD.M.GetPlayerChallenge(999).Progress);
        }
    }

    public static TheoryData<string, int> FirstShowings => new()
    {
        // how the waiting room was reached, entries at its first frame
        { "random match", 1 },
        { "friend room host", 1 },
        { "friend room member", 2 },
    };

    [Theory]
    [MemberData(nameof(FirstShowings))]
    public void The_roster_holds_the_local_player_and_the_friends_from_the_first_frame_it_is_shown(string road, int entries)
    {
        // Guards the first showing of the waiting room: the roster's own creation step ran after the screen's reset
        // had filled it and emptied it again, so the list stood empty until its first growth step about a second later.
        MatchingRoad m;
        if (road == "random match")
        {
            m = new MatchingRoad();
            RandomMatchTests.CloseWhenFilled(m, RandomMatchTests.TapMatch(m));
            m.Until(() => m.RoomShown, "the waiting room");
        }
        else
        {
            // The member's host has entered the waiting room already.
            var host = new Dictionary<string, object?> { [nameof(PrefKey.RoomJoinState)] = true };
            m = WaitingRoomLimitTests.InRoom("friend_123456", road == "friend room host" ? 1 : 2, random: false,
                hostProps: road == "friend room host" ? null : host, firstFrame: true).Road;
        }
        using (m)
        {
            var list = m.Room.playerList!;
            var cells = Filled(list);
            Assert.Equal(entries, list.CurrentPlayerNum);
            Assert.Equal(entries, cells.Count);
            Assert.All(cells, c => Assert.True(c.textName!.SceneObject.ActiveInHierarchy));
            Assert.Contains(cells, c => c.textName!.Value == QD.M.PlayerEntity.PlayerName);
            Assert.Equal("<color=#ffffff>" + entries + "</color><color=#ff0000>/100</color>", list.NumberText!.Value);
        }
    }
}
