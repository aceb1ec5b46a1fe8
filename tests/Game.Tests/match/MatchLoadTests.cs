using Engine.Scene;
using Game;
using Platform.Rooms;

namespace Game.Tests.Match;

/// <summary>Each kind of match loaded through the fixture to its count-down.</summary>
[Collection("Host")]
public sealed class MatchLoadTests
{
    [Fact]
    public void A_random_match_fills_to_a_hundred_with_bots_that_join_and_warp_to_their_start_cells()
    {
        // Guards the random match: the waiting room's room kept (so the player list counts 1 and the fill is short),
        // more than three bots made in a frame, bots never joining or standing at the origin, and a count-down
        // that never ends.
        using var f = new MatchFixture(mapId: 52);
        Assert.False(AssetBundleUtil.ShouldDownloadOnTop());
        var controller = f.Load();
        var made = new List<int>();
        int last = 0;
        f.Host.StepUntil(() =>
        {
            int now = Scenes.RootObjects.Sum(r => r.GetComponentsInChildren<PlayerChara>(includeInactive: true).Count(c => c.IsNPC || c.PlayerId is null));
            made.Add(now - last);
            last = now;
            return controller.GetMyNPCs().Length == 99 || QM.I.IsCompletedCountDown;
        }, 200, "the bots");
        f.StepToCountDownEnd();

        Assert.Null(RoomService.CurrentRoom);
        Assert.Equal(100, controller.TotalPlayerCount);
        Assert.Equal(99, controller.MyNPCs.Length);
        Assert.Equal(52, controller.MapId);
        Assert.NotNull(controller.Map);
        Assert.Equal([10f, 60f, 120f], controller.graskAddRemainTimeQueue);
        var map = controller.Map!;
        Assert.Equal(100, map.Humans.Count);
        Assert.Contains(controller.MyChara!, map.Humans);
        // A bot is made and then configured a frame later when its index is a multiple of three.
        Assert.InRange(made.Max(), 1, 3);
        var startCells = map.GridsHumanStart.Where(s => s is not null).SelectMany(s => s).Select(m => (m.Grid.x, m.Grid.y)).ToHashSet();
        foreach (var bot in controller.MyNPCs)
        {
            Assert.True(bot.IsNPC);
            Assert.Same(map, bot.Map);
            Assert.Contains((bot.NextGoalGrid.x, bot.NextGoalGrid.y), startCells);
            Assert.True(bot.IsWarpNow || (bot.CurGrid.x, bot.CurGrid.y) == (bot.NextGoalGrid.x, bot.NextGoalGrid.y));
        }
        Assert.Equal(Enumerable.Range(0, 99), controller.MyNPCs.Select(b => b.StartIndex));
        var botSkins = QD.M.SkinList!.Where(k => k.IsNPC).Select(k => k.Id).ToHashSet();
        Assert.All(controller.MyNPCs, b => Assert.Contains(b.NewSkinId, botSkins));
        Assert.All(controller.MyNPCs, b => Assert.InRange(b.CharaName!.Length, 1, 8));
        Assert.InRange(controller.MyNPCs.Count(b => b.IsLogout), 3, 25);
        // The first 10 bots flee monsters; all are allowed gimmicks (100).
        Assert.Equal(Enumerable.Range(0, 99).Select(i => i < 10), controller.MyNPCs.Select(b => b.IsEscapeFromGrask));
        Assert.All(controller.MyNPCs, b => Assert.IsType<NPCGimmickActUpdater>(b.GimmickActUpdater));
        Assert.Equal(controller.MyChara!.PlayerId, QD.M.PlayerEntity.GeneratedPlayerId);
        Assert.True(RoomService.IsMessageQueueRunning);
        Assert.NotNull(controller.Pad);
        Assert.Equal("IngameCanvas", controller.canvas!.SceneObject.Name);
        Assert.Null(Scenes.RootObjects.FirstOrDefault(o => o.Name == MainController.MapContainerName));
        // The load reports the match, the worn skin and the map, so retire counts land on the right map.
        Assert.Equal(52, QD.M.PlayerAnalyticsEntity!.LastMatchMapId);
        var skinPrefix = QD.M.GetSkin(QD.M.PlayerEntity.SkinId)?.AdbrixPrefix ?? "";
        Assert.Contains(SVC.Ana!.Client.SentEvents, e => e == "SkinName_" + skinPrefix);
        Assert.Contains(SVC.Ana.Client.SentEvents, e => e.StartsWith("EventFriendMatchCount_", StringComparison.Ordinal)
            || e.StartsWith("EventRandomMatchCount_", StringComparison.Ordinal));
    }

    [Fact]
    public void The_boss_stage_has_one_player_its_start_monsters_and_the_boss_with_both_hands()
    {
        // Guards the boss stage: bots filled in, monsters missing or timed, the boss or a hand without its rows.
        using var f = new MatchFixture(bossStage: true, withRoom: false);
        var controller = f.Load();
        f.StepToCountDownEnd();

        var map = controller.Map!;
        Assert.Equal("Map_002(Clone)", map.SceneObject.Name);
        Assert.Equal(1, controller.TotalPlayerCount);
        Assert.Empty(controller.MyNPCs);
        Assert.Equal(map.GridsGraskStart.Length, controller.Grasks.Count);
        Assert.True(controller.Grasks.Count > 0);
        Assert.All(controller.Grasks, g => Assert.Equal(HumanOrGrask.Grask, g.Team));
        Assert.Equal(0, controller.MapId);
        Assert.NotNull(controller.BossBody);
        Assert.Equal(2, map.BossHands.Count);
        Assert.All(map.BossHands, h => Assert.Same(map, h.Map));
        Assert.Same(map.BossHands[0].NormalAI, map.BossHands[1].NormalAI);
        Assert.False(map.BossHands[0].NormalAI.IsLastSpurt);
        Assert.Equal(-1f, map.BossHands.Single(h => h.CurHand == BossHand.HandType.Right).Transform.LocalScale.X);
        Assert.Equal("IngameCanvas", controller.canvas!.SceneObject.Name);
    }

    [Fact]
    public void The_practice_match_plays_the_tutorial_map_without_monsters_or_bots()
    {
        // Guards the download-time match: a downloaded map or canvas asked for, monsters timed, bots made.
        using var f = new MatchFixture(practice: true);
        Assert.True(AssetBundleUtil.ShouldDownloadOnTop());
        var controller = f.Load();
        // The download screen under the practice canvas asks first; the count-down starts once the download does.
        PopupCheck? confirm = null;
        f.Host.StepUntil(() => (confirm = PM.I.SceneObject.GetComponentsInChildren<PopupCheck>().FirstOrDefault(p => !p.IsDestroying)) is not null,
            600, "the download confirmation");
        Assert.False(QM.I.IsCompletedCountDown);
        f.Host.Step(30);
        f.Host.Tap(confirm!.OkButton!.Transform);
        f.StepToCountDownEnd();

        Assert.Equal("Map_Tutorial(Clone)", controller.Map!.SceneObject.Name);
        Assert.Empty(controller.graskAddRemainTimeQueue);
        Assert.Empty(controller.MyNPCs);
        Assert.Empty(controller.Grasks);
        Assert.NotNull(controller.MyChara);
        Assert.NotNull(Scenes.FindFirstActive<PopupPractice>());
    }

    [Theory]
    [InlineData(0, 0, "Map_05")]
    [InlineData(77, 77, "Map_001(Clone)")]
    [InlineData(53, 53, "Map_053(Clone)")]
    public void The_room_map_id_stays_the_timetable_stage_whatever_map_is_loaded(int roomMapId, int stage, string loaded)
    {
        // Guards map id 0 (a random map, timetable stage 0) and a map this build has no template for (map 1
        // instead of a broken match, the stage kept).
        using var f = new MatchFixture(mapId: roomMapId);
        RoomService.LocalPlayer.SetSkinId(0);
        var controller = f.Load();
        f.Host.StepUntil(() => controller.Map is not null && Exists(controller.MyChara), 120, "the map and the own chara");

        Assert.Equal(stage, controller.MapId);
        Assert.StartsWith(loaded, controller.Map!.SceneObject.Name);
        Assert.Equal(1, RoomService.LocalPlayer.GetSkinId());
    }

    private static bool Exists(Engine.Scene.Component? c) => Engine.Scene.Component.Exists(c);

    [Fact]
    public void A_guest_waits_for_the_master_makes_no_bots_and_gives_up_the_room_after_45_seconds()
    {
        const int startIndex = 1;
        // Guards a guest placing its own bots beside the master's, and a guest stuck for good behind a stalled master:
        // after 45 seconds it gives up the room.
        using var f = new MatchFixture(mapId: 52, guestStartIndex: startIndex);
        var controller = f.Load();
        f.Host.Step(60);
        Assert.Empty(controller.MyNPCs);
        Assert.NotNull(controller.MyChara);
        Assert.False(QM.I.IsCompletedCountDown);
        Assert.Empty(f.Transport.Requests.OfType<RoomRequest.SetMasterClient>());

        // After its start index × 10 seconds the guest asks for the master role itself (the room server grants it
        // only while the room's set-up is unfinished); the scripted server does not grant it.
        f.Host.Step(40 * startIndex + 2, 0.25f);
        Assert.Equal([2], f.Transport.Requests.OfType<RoomRequest.SetMasterClient>().Select(r => r.ActorNumber));
        Assert.Empty(controller.MyNPCs);
        int disconnects = f.Transport.Disconnects;
        f.Host.Step(4 * (45 - 10 * startIndex), 0.25f);
        Assert.Equal(disconnects + 1, f.Transport.Disconnects);
    }

    [Fact]
    public void Under_a_costume_set_every_chara_wears_a_skin_drawn_from_the_set()
    {
        // Guards a costume-party match in which the own chara or the bots keep their own skins.
        using var f = new MatchFixture(mapId: 53, skinChangeId: 2);
        var controller = f.Load();
        f.StepToCountDownEnd();

        var setSkins = QD.M.SkinChangeDetailList!.Where(d => d.SkinChangeId == 2).Select(d => d.SkinId).ToHashSet();
        Assert.Equal(2, QM.I.CurSkinChange.Id);
        Assert.Contains(controller.MyChara!.NewSkinId, setSkins);
        Assert.All(controller.MyNPCs, b => Assert.Contains(b.NewSkinId, setSkins));
        // Each chara draws its own: 99 bots over four skins wear more than one of them.
        Assert.True(controller.MyNPCs.Select(b => b.NewSkinId).Distinct().Count() > 1);
    }
}
