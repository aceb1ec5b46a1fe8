using Engine.Core;
using Platform.Rooms;

namespace Game.Tests.Matching;

[Collection("Host")]
public sealed class FriendMatchServiceTests
{
    public static TheoryData<int, int, int, bool, bool> Limits => new()
    {
        // limit mode, players online (limit 100), players in the room, can create, can invite
        { 0, 500, 9, true, true },
        { 0, 500, 10, true, false },
        { 1, 99, 9, true, true },
        { 1, 100, 3, false, false },
        { 2, 100, 3, false, true },
        { 2, 99, 10, true, false },
    };

    // Guards the two limit switches: creating obeys the service load for every mode but 0, inviting only for mode 1;
    // a room takes "room_invite_limit" (9) guests besides its host.
    [Theory]
    [MemberData(nameof(Limits))]
    public void Creating_and_inviting_follow_mode_load_and_room_size(int mode, int online, int inRoom, bool canCreate, bool canInvite)
    {
        using var r = new RoomsHost();
        var model = QD.M;
        model.ReleasedResourceList = [new ReleasedResourceEntity { Id = 1, AppVersion = App.Version, CcuMax = 100, Channel = "c" }];
        model.ParameterDictionary["is_photon_ccu_limit_mode"] = mode;
        var service = new FriendMatchService();
        r.JoinOnline(1, 1, Enumerable.Range(2, inRoom - 1).ToArray());
        r.Post(new RoomMessage.PlayerCount(online));
        Assert.Equal(canCreate, service.CanCreateRoom);
        Assert.Equal(canInvite, service.CanInvite);
    }

    [Fact]
    public void Without_a_row_for_this_version_the_limit_is_5000_and_nothing_is_allowed_offline_of_the_service()
    {
        using var r = new RoomsHost();
        QD.M.ReleasedResourceList = [];
        var service = new FriendMatchService();
        Assert.Equal(5000, service.LimitedCCU);
        Assert.False(service.CanCreateRoom);
        Assert.False(service.CanInvite);
    }

    // Guards the id conversions, the friend-room test and the options every friend room is made with.
    [Fact]
    public void Ids_rooms_and_options()
    {
        using var r = new RoomsHost();
        var service = new FriendMatchService();
        Assert.Equal("friend_123", service.ConvertPrefixedId("123"));
        Assert.Equal("123", service.ConvertPureId("friend_123"));
        Assert.Equal("12", service.ConvertPureId("friend_1friend_2"));
        Assert.True(service.IsFriendRoom(new RoomInfo("xfriend_1", true, 1, 20, new Dictionary<string, object?>())));
        Assert.Equal(120L, service.InvalidRoomTime);
        var options = service.FriendMatchRoomOption;
        Assert.Equal(20, options.MaxPlayers);
        Assert.Equal(["Time", "iofr"], options.CustomRoomPropertiesForLobby!);
        Assert.Equal(false, options.CustomRoomProperties!["iofr"]);
        Assert.IsType<long>(options.CustomRoomProperties["Time"]);
        Assert.True(options.IsOpen && options.IsVisible);
        Assert.False(service.IsFirstPlayerFromId("me"));
        r.JoinOnline(2, 1, 1);
        Assert.True(service.IsFirstPlayerFromId("p1"));
        Assert.False(service.IsFirstPlayerFromId("me"));
    }

    // The friend flow's player properties and match type: the whole local table is written, the type saved as friend.
    [Fact]
    public void ReadyJoinRoom_writes_the_local_player_and_records_a_friend_match()
    {
        using var r = new RoomsHost();
        _ = QM.I;
        r.Host.Step();
        QD.M.PlayerEntity.SkinId = 3;
        QD.M.PlayerEntity.Exp = 40;
        QD.M.PlayerEntity.PlayerName = "Ann";
        QD.M.PlayerAnalyticsEntity ??= new PlayerAnalyticsEntity { Id = 1, LastMatchType = "Random" };
        SVC.FriendMatch!.ReadyJoinRoom();
        var props = RoomService.LocalPlayer.CustomProperties;
        Assert.Equal((3, 40, "Ann"), ((int)props["SkinId"]!, (int)props["Exp"]!, (string)props["PlayerName"]!));
        Assert.True(props.ContainsKey("Rank"));
        Assert.False(SVC.Ana!.IsLastMatchIsRandom);
        SVC.Ana.SaveLastMatchType(true);
        Assert.True(SVC.Ana.IsLastMatchIsRandom);
    }
}
