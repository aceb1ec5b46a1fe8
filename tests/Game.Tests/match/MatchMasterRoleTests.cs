using Engine.Scene;
using Game;
using Game.Tests.Characters;
using Game.Tests.Matching;
using Platform.Rooms;
using Tests.Shared;

namespace Game.Tests.Match;

/// <summary>The match controller keeping the master role alive: the app's pause and resume, the load's fall-back
/// timers and the take-over of the room's charas after a master switch, over the scripted room server.</summary>
[Collection("Host")]
public sealed class MatchMasterRoleTests
{
    private static MainController Controller() => new SceneObject("MainController").AddComponent<MainController>();

    private static bool SavedPenalty()
    {
        var row = QD.I.PlayerDAO!.GetAllData().Rows[0];
        return QD.M.ConvertToPlayerEntity(row)!.IsReadyToPenalty;
    }

    // A booted game (so the player record is in its database), online as guest 2 of master 1 or offline without a room.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_pause_saves_the_penalty_and_a_resume_clears_it_in_memory(bool online, bool resultShown)
    {
        using var game = new Game.Tests.Core.GameHost();
        var transport = new ScriptedTransport();
        game.Host.SetService<IRoomTransport>(transport);
        game.StartGameManager();
        game.Host.StepUntil(() => QD.M.IsMasterCash, Game.Tests.Data.Master.DataHost.ParseFrames, "the master data in memory");
        if (online)
        {
            Assert.True(RoomService.ConnectUsingSettings("v"));
            transport.PostConnectedAndJoined("r", 2, 1, 1);
            transport.Post(new RoomMessage.RoomPropertiesChanged(new Dictionary<string, object?> { [nameof(PrefKey.GameStartTime)] = 1234L }, []));
            game.Host.Step();
        }
        else RoomService.OfflineMode = true;
        var controller = Controller();
        QM.I.IsResultShown = resultShown;
        QD.M.PlayerEntity.IsReadyToPenalty = false;
        QD.M.SavePlayerEntity();

        game.Host.SetPaused(true);
        game.Host.Step();
        Assert.Equal(!resultShown, QD.M.PlayerEntity.IsReadyToPenalty);
        Assert.Equal(!resultShown, SavedPenalty());

        game.Host.SetPaused(false);
        game.Host.Step();
        Assert.False(QD.M.PlayerEntity.IsReadyToPenalty);
        Assert.Equal(!resultShown, SavedPenalty());
        // Without a room the match clock starts again; in a room it is the master's start time.
        QM.I.IsCompletedCountDown = true;
        long past = controller.PastTime;
        if (online) Assert.Equal(QXTimeUtil.GetNow() - 1234L, past);
        else Assert.Equal(0, past);
    }

    [Fact]
    public void A_master_pausing_hands_the_role_to_the_fastest_other_player()
    {
        using var r = new RoomsHost();
        r.JoinOnline(local: 1, master: 1, others: [2, 3]);
        r.Post(new RoomMessage.PlayerPropertiesChanged(2, new Dictionary<string, object?> { [nameof(PrefKey.FPS)] = 30f }, []));
        r.Post(new RoomMessage.PlayerPropertiesChanged(3, new Dictionary<string, object?> { [nameof(PrefKey.FPS)] = 50f }, []));
        Controller();
        r.Host.SetPaused(true);
        r.Host.Step();
        Assert.Equal(3, r.Transport.Last<RoomRequest.SetMasterClient>().ActorNumber);
    }

    // Index 0 is the master already; 1 to 3 claim the role after index × 10 s; 4 never does; every connected client
    // gives up after 45 s, goes offline and thereby ends its room.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void The_load_fallbacks_claim_the_master_role_by_start_index_and_give_up_at_45_seconds(int startIndex, bool claims)
    {
        using var r = new RoomsHost();
        r.JoinOnline(local: 2, master: startIndex == 0 ? 2 : 1, others: [1, 3]);
        RoomService.LocalPlayer.SetStartIndex(startIndex);
        var controller = Controller();
        controller.StartLoadFallbackTimers();
        r.Host.StepSeconds(startIndex * 10 - 0.5f);
        Assert.Empty(r.Transport.Requests.OfType<RoomRequest.SetMasterClient>());
        r.Host.StepSeconds(1);
        Assert.Equal(claims ? [2] : Array.Empty<int>(), r.Transport.Requests.OfType<RoomRequest.SetMasterClient>().Select(s => s.ActorNumber));
        Assert.Equal(0, r.Transport.Disconnects);
        r.Host.StepSeconds(45 - startIndex * 10);
        Assert.Equal(1, r.Transport.Disconnects);
        Assert.True(RoomService.OfflineMode);
    }

    [Fact]
    public void After_the_count_down_a_new_master_takes_over_the_rooms_bots_and_monsters_and_they_keep_walking()
    {
        var host = new MapHost();
        try
        {
            _ = QD.M;
            var transport = host.JoinOnline(2, 1, 1, 3);
            var map = host.Load(MapPicture.Text(1, 1, MapPicture.Open(12, 10)));
            var own = TemplateCharas.Make(map, HumanOrGrask.Human, 4, 4, "p2", own: true);
            var path = CharaPrefabExt.ObtainPath(CharaPrefabExt.HumanId, true);
            transport.Post(new RoomMessage.ObjectCreated(100_020, path, 0, 1));
            transport.Post(new RoomMessage.ObjectCreated(100_021, CharaPrefabExt.ObtainPath(CharaPrefabExt.GraskId, true), 0, 1));
            host.Game.Host.Step(2);
            var bot = RoomService.Client.GetNetworkObject(100_020)!.GetComponent<PlayerChara>()!;
            var grask = RoomService.Client.GetNetworkObject(100_021)!.GetComponent<PlayerChara>()!;
            foreach (var (c, x) in new[] { (bot, 8), (grask, 10) })
            {
                c.SceneObject.SetParent(map.SceneObject, worldPositionStays: false);
                c.InitGrid(new GridCell(x, 8));
                c.nextTargetPos = new Engine.Vector2(x, 8);
                c.Map = map;
            }
            map.RefreshPlayerList();
            var controller = new SceneObject("MainController").AddComponent<MainController>();
            controller.Map = map;
            controller.MyChara = own;

            // During loading a switch changes nothing here.
            host.Manager.IsCompletedCountDown = false;
            controller.OnMasterClientSwitchedCB(RoomService.LocalPlayer);
            Assert.Empty(controller.Grasks);

            host.Manager.IsCompletedCountDown = true;
            transport.Post(new RoomMessage.MasterClientSwitched(2));
            host.Game.Host.Step();
            controller.OnMasterClientSwitchedCB(RoomService.LocalPlayer);
            Assert.Equal([grask], controller.Grasks);
            Assert.Equal([bot], controller.MyNPCs);
            Assert.True(bot.IsWarpNow && grask.IsWarpNow);
        }
        finally { host.Dispose(); }
    }

    // The last other survivor leaves the room (its chara goes with it, no death): the player-list refresh the leave
    // raises makes the local player the winner one frame later, not at once.
    [Fact]
    public void A_player_leaving_with_nobody_else_alive_makes_the_local_player_win_one_frame_later()
    {
        using var f = new MatchFixture(mapId: 52);
        var c = f.Load();
        f.StepToCountDownEnd();
        f.KillOthersUntil(1);
        Assert.False(QM.I.IsResultShown);
        var last = c.Map!.Survivors.Single(s => !ReferenceEquals(s, c.MyChara));
        SceneObject.Destroy(last.SceneObject);
        f.Host.Step();
        c.OnPhotonPlayerDisconnectedCB(RoomService.LocalPlayer);
        Assert.False(QM.I.IsResultShown);
        f.Host.Step();
        Assert.True(QM.I.IsResultShown);
        Assert.Equal(SpeedState.Win, c.MyChara!.SpeedState);
    }
}
