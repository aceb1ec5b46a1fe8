using Engine.Scene;
using Platform.Rooms;
using Tests.Shared;

namespace Game.Tests.Matching;

[Collection("Host")]
public sealed class WaitingRoomLimitTests
{
    private static PopupCommon? Alert() => QM.I.CurrentAlert;

    /// <summary>The booted game in room <paramref name="name"/> behind a scripted room server, local actor 1, master
    /// <paramref name="master"/>; the home screen's join handler opens the waiting room. The roster's fill time is
    /// long, so only the limits end the stay. With <paramref name="firstFrame"/> it returns at the first frame that
    /// shows the waiting room, before its show animation has ended.</summary>
    internal static (MatchingRoad Road, ScriptedTransport Server) InRoom(string name, int master, bool random,
        Dictionary<string, object?>? roomProps = null, Dictionary<string, object?>? hostProps = null, bool firstFrame = false)
    {
        var m = new MatchingRoad();
        try
        {
            return (m, Join(m, name, master, random, roomProps, hostProps, firstFrame));
        }
        catch
        {
            m.Dispose();
            throw;
        }
    }

    private static ScriptedTransport Join(MatchingRoad m, string name, int master, bool random, Dictionary<string, object?>? roomProps,
        Dictionary<string, object?>? hostProps, bool firstFrame)
    {
        QD.M.ParameterDictionary["matching_stay_lower_time"] = 300;
        QD.M.ParameterDictionary["matching_stay_upper_time"] = 300;
        var server = new ScriptedTransport();
        RoomService.Client.Transport = server;
        SVC.Ana!.SaveLastMatchType(random);
        Assert.True(RoomService.Client.ConnectUsingSettings(MainManager.Instance!.GameVersion));
        server.Post(new RoomMessage.ConnectedToMaster(10));
        var players = new List<RoomMessage.PlayerInfo> { ScriptedTransport.Player(1, QD.M.PlayerEntity.GeneratedPlayerId) };
        if (master != 1) players.Add(ScriptedTransport.Player(master, hostProps is null ? "host" : "chase-official-01", hostProps));
        server.Post(new RoomMessage.JoinedRoom(name, 20, true, true, roomProps ?? new Dictionary<string, object?>(), [], players, 1, master,
            Created: false));
        m.Step();
        m.Until(() => m.RoomShown && (firstFrame || m.Room.IsShowAnimFinished), "the waiting room");
        return server;
    }

    private static bool Raised(ScriptedTransport server, RaiseEventType type) =>
        server.Requests.OfType<RoomRequest.RaiseEvent>().Any(r => r.Code == (byte)type);

    public static TheoryData<string, float> Limits => new()
    {
        // who, seconds of the stay at which the limit acts (nothing a second before)
        { "friend host starts", 45 },
        { "friend member goes home", 65 },
        { "online room goes offline", 45 },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void A_stay_ends_at_its_limit_and_not_before(string who, float limit)
    {
        // Guards the default limits: a friend host starts by itself after 45 s; a member still waiting goes home
        // after 45 + 10 + 10 s; a room outside friend matches not full in time leaves the service and plays offline.
        var friend = who.StartsWith("friend", StringComparison.Ordinal);
        var (m, server) = InRoom(friend ? "friend_123456" : "Abc123-1", who == "friend member goes home" ? 2 : 1, random: !friend);
        using (m)
        {
            var room = m.Room;
            m.Run(limit - 1.5f);
            Assert.False(room.IsReadyToStart);
            Assert.Null(Alert());
            Assert.False(Raised(server, RaiseEventType.OpenRoomForRandomPlayers));
            // Whole seconds: the limit acts once more than its seconds have passed; the open event follows a second later.
            m.Run(4);
            switch (who)
            {
                case "friend host starts":
                    Assert.True(room.IsReadyToStart);
                    Assert.Equal(true, RoomService.CurrentRoom!.CustomProperties[FriendMatchService.RoomOpenStateForRandomHash]);
                    Assert.True(Raised(server, RaiseEventType.OpenRoomForRandomPlayers));
                    break;
                case "friend member goes home":
                    Assert.Equal(QD.M.GetWord("time_over_waite_room_title", ""), Alert()!.Title!.Value);
                    // One alert, kept: the limit asks every frame, and an alert re-opened while the last one hid
                    // took the tap meant for OK.
                    var alert = Alert();
                    m.Run(0.5f);
                    Assert.Same(alert, Alert());
                    m.Tap(Alert()!.OkButton!);
                    Assert.Equal(1, server.Disconnects);
                    m.Run(0.5f);
                    Assert.Null(Alert());
                    break;
                default:
                    Assert.Equal(1, server.Disconnects);
                    server.Post(new RoomMessage.Disconnected(DisconnectCause.DisconnectByClientLogic));
                    m.Step();
                    Assert.True(RoomService.OfflineMode);
                    Assert.True(room.IsReadyToStart);
                    Assert.Contains(room.textCountDown!.Value, new[] { "5", "4", "3" });
                    break;
            }
        }
    }

    [Fact]
    public void A_random_stay_has_no_time_limit()
    {
        // Guards the offline stay: without a room no limit applies, however long the roster takes.
        using var m = new MatchingRoad();
        QD.M.ParameterDictionary["matching_stay_lower_time"] = 300;
        QD.M.ParameterDictionary["matching_stay_upper_time"] = 300;
        SVC.Ana!.SaveLastMatchType(true);
        m.Home.GoToOfflineMode();
        m.Until(() => m.RoomShown, "the waiting room");
        m.Run(120);
        Assert.True(m.RoomShown);
        Assert.False(m.Room.IsReadyToStart);
        Assert.Null(Alert());
    }

    public static TheoryData<long, bool> Overdue => new()
    {
        // seconds since the master went to the match, the guest is sent home within the next second
        { 3, false },
        { 6, true },
    };

    [Theory]
    [MemberData(nameof(Overdue))]
    public void A_guest_whose_master_went_to_the_match_unseen_goes_home_after_5_seconds(long ago, bool home)
    {
        // Guards "wmtig": a guest that missed the start event gives up 5 seconds after the master went, not before.
        var (m, _) = InRoom("Abc123-2", 2, random: true);
        using (m)
        {
            RoomService.CurrentRoom!.CustomProperties[MatchRoomScreen.WentMasterToInGameHash] = QXTimeUtil.GetNow() - ago;
            m.Run(0.5f);
            Assert.Equal(home, Alert() is not null);
            if (home) Assert.Equal(QD.M.GetWord("ingame_photon_error", ""), Alert()!.Description!.Value);
        }
    }

    public static TheoryData<long, long> Adoption => new()
    {
        // the room's start this many seconds ago, the guest's elapsed time
        { 0, 0 },
        { 1, 1 },
        { 54, 54 },
        { 55, 0 },
    };

    [Theory]
    [MemberData(nameof(Adoption))]
    public void A_guest_adopts_the_rooms_start_only_between_1_second_and_the_limit_ago(long ago, long past)
    {
        // Guards the adoption window of a friend-room guest (45 + 10 seconds by default).
        var (m, _) = InRoom("friend_654321", 2, random: false);
        using (m)
        {
            var room = m.Room;
            // A new stay (the screen shown again) starts its clock with the room's start as it stands.
            room.SceneObject.SetActive(false);
            RoomService.CurrentRoom!.CustomProperties[nameof(PrefKey.StartMatchTime)] = QXTimeUtil.GetNow() - ago;
            room.SceneObject.SetActive(true);
            Assert.Equal(past, (long)room.PastTime);
        }
    }
}
