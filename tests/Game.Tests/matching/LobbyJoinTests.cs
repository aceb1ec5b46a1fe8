using Platform.Rooms;
using Tests.Shared;

namespace Game.Tests.Matching;

[Collection("Host")]
public sealed class LobbyJoinTests
{
    private static RoomInfo Room(string name, long? age, object? iofr = null, bool open = true, int players = 3, int max = 20)
    {
        var props = new Dictionary<string, object?>();
        if (age is { } a) props["Time"] = QXTimeUtil.GetNow() - a;
        if (iofr is not null) props[FriendMatchService.RoomOpenStateForRandomHash] = iofr;
        return new RoomInfo(name, open, players, max, props);
    }

    public static TheoryData<string, string?> Rooms => new()
    {
        // the one listed room, the room joined (null: a new room is made)
        { "young", "young" },
        { "ahead", null },
        { "too old", null },
        { "no time", "no time" },
        { "friend closed", null },
        { "friend opened", "friend_000001" },
        { "friend opened but too old", null },
        { "full", null },
        { "closed", null },
        { "joined before", null },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void The_lobby_join_takes_the_first_suitable_room_or_makes_one(string which, string? joined)
    {
        // Guards the lobby search: rooms stamped in the future or older than their limit (45 s, 120 s for friend
        // rooms), friend rooms still closed to random players, full, closed or already joined rooms are passed over;
        // with none left a new room with its "Time" stamp is made.
        using var m = new MatchingRoad();
        var server = new ScriptedTransport();
        RoomService.Client.Transport = server;
        Assert.True(RoomService.Client.ConnectUsingSettings(MainManager.Instance!.GameVersion));
        server.Post(new RoomMessage.ConnectedToMaster(10));
        m.Step();
        var room = which switch
        {
            "young" => Room("young", 44),
            "ahead" => Room("ahead", -1),
            "too old" => Room("too old", 46),
            "no time" => Room("no time", null),
            "friend closed" => Room("friend_000001", 10, false),
            "friend opened" => Room("friend_000001", 119, true),
            "friend opened but too old" => Room("friend_000001", 121, true),
            "full" => Room("full", 1, players: 20),
            "closed" => Room("closed", 1, open: false),
            _ => Room("joined before", 1),
        };
        if (which == "joined before") m.Home.ignoreList.Add("joined before");
        server.Post(new RoomMessage.RoomList([room], 10));
        m.Step();

        var requests = server.Requests.Where(r => r is RoomRequest.Join or RoomRequest.JoinOrCreate).ToList();
        var request = Assert.Single(requests);
        if (joined is not null) Assert.Equal(joined, Assert.IsType<RoomRequest.Join>(request).Name);
        else
        {
            var create = Assert.IsType<RoomRequest.JoinOrCreate>(request);
            Assert.Matches("^[a-zA-Z2-9]{6}-[0-9]+$", create.Name);
            Assert.Equal(30, create.Options.MaxPlayers);
            Assert.Equal(["Time"], create.Options.CustomRoomPropertiesForLobby!);
        }

        // A second list while the join is under way starts nothing more.
        server.Post(new RoomMessage.RoomList([room], 10));
        m.Step();
        Assert.Single(server.Requests, r => r is RoomRequest.Join or RoomRequest.JoinOrCreate);
    }

    [Fact]
    public void A_join_without_a_suitable_room_and_without_create_makes_nothing()
    {
        // Guards JoinRoom(false): nothing suitable, nothing asked of the service.
        using var m = new MatchingRoad();
        var server = new ScriptedTransport();
        RoomService.Client.Transport = server;
        m.Home.JoinRoom(false);
        Assert.DoesNotContain(server.Requests, r => r is RoomRequest.Join or RoomRequest.JoinOrCreate);
    }
}
