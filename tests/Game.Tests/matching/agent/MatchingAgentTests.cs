/*
 * Drives the matching agent's requests against a real room server and checks what each one answers
 * and when. A table-driven test puts the room client into a named state, starts one operation
 * through AgentHost.Start and compares the recorded lines, while the other tests cover late
 * subscribers, several live triggers and a whole friend room with a second client. AgentHost.Start
 * subscribes before it calls Request(), so an immediate answer is recorded; later answers arrive
 * only while the host is pumped through Until or For. The client state sits behind the static
 * RoomService, so each test makes its own AgentHost and disposes it at the end.
 */
using Platform.Rooms;
using R3;
using tovrik.PhotonMatchingAgent;
using tovrik.PhotonMatchingAgent.Core.DomainModel.PhotonRx;
using tovrik.PhotonMatchingAgent.Core.DomainModel.PhotonRx.Trigger;
using tovrik.PhotonMatchingAgent.Dto;

namespace Game.Tests.Matching.Agent;

[Collection("Host")]
public sealed class MatchingAgentTests
{
    /// <summary>
    /// The third column is compared character for character: the timing word, then the recorded
    /// lines joined by single spaces. That makes the trailing space after "JoinRoom Request " part
    /// of the expected error text.
    /// </summary>
    public static TheoryData<string, string, string> Operations => new()
    {
        // operation, the client's state, what the answer says (at once: answered during Request())
        { "connect", "not connected", "later value done" },
        { "connect", "connected", "at once value done" },
        { "connect", "offline", "at once value done" },
        { "disconnect", "not connected", "at once value done" },
        { "disconnect", "connected", "later value done" },
        { "guest", "not connected", "at once error Failure Friend Matching : not connect photon network" },
        { "guest", "connected", $"later error {RoomErrorCode.GameDoesNotExist} : No room named 'friend_nowhere'." },
        { "guest", "in a room", $"at once error Failure Friend Matching : Failure JoinRoom Request " },
        { "host", "connected", "later value done" },
        { "host", "offline", "at once value done" },
        { "publish", "not connected", "at once error PublishUniqueRoomId fail : need connect" },
        { "publish", "connected", "at once value" },
        { "kick", "not connected", "at once value done" },
        { "kick", "in a room", "later value done" },
        { "cancel", "not connected", "at once error Not connected to the room service: connect first. / ルームサービスに接続していません。先に接続してください。" },
        { "cancel", "connected", "at once error Not in a room: join a room first. / ルームに参加していません。先にルームに参加してください。" },
        { "cancel", "in a room", "later value done" },
        { "random", "not connected", "at once error Failure Random Matching : not connect photon network" },
        { "random", "connected", "later value done" },
    };

    // Each operation answers once, at once or on its callback, with the value or the error text callers rely on.
    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_answers_in_each_client_state(string operation, string state, string expected)
    {
        using var h = new AgentHost();
        var agent = new MatchingAgent();
        // "not connected" matches no case here and leaves the new host as it is.
        switch (state)
        {
            case "connected" or "in a room":
                Connect(h);
                if (state == "in a room")
                {
                    // The answer is dropped because only the state matters: the wait below watches
                    // the client itself until it is in the room.
                    AgentHost.Start(agent.FriendMaching("friend_r", true, new RoomOptions()));
                    h.Until(() => h.Client.InRoom, "in a room");
                }
                break;
            case "offline":
                RoomService.OfflineMode = true;
                break;
        }
        var answer = operation switch
        {
            "connect" => Lines(AgentHost.Start(agent.Connect(h.Version))),
            "disconnect" => Lines(AgentHost.Start(agent.Disconnect())),
            "guest" => Lines(AgentHost.Start(agent.FriendMaching("friend_nowhere", false, null))),
            "host" => Lines(AgentHost.Start(agent.FriendMaching("friend_new", true, new RoomOptions { MaxPlayers = 20 }))),
            "publish" => Lines(AgentHost.Start(agent.PublishUniqueRoomId(new tovrik.PhotonMatchingAgent.RandomIDCreator("friend_", 6, 1)))),
            "kick" => Lines(AgentHost.Start(agent.NotifyKick())),
            "cancel" => Lines(AgentHost.Start(agent.CancelMaching())),
            _ => Lines(AgentHost.Start(agent.RandonMaching(new RoomOptions()))),
        };
        // Read before any further frame is pumped, so a filled list can only come from Request()
        // itself. An offline connect already holds "value" and "done" here and gives "at once
        // value done".
        string atOnce = answer.Count > 0 ? "at once " : "later ";
        // Inside a room the kick notice stays silent until the client leaves, so the test leaves
        // by itself, after the timing word has been fixed as "later".
        if (operation == "kick" && state == "in a room") RoomService.LeaveRoom();
        // Waits only when nothing came at once. Publishing while connected gives a value without
        // "done", so waiting for an end there would run into the timeout.
        if (answer.Count == 0) h.Until(() => answer.Count > 0 && (answer[^1] == "done" || answer[^1].StartsWith("error", StringComparison.Ordinal)), "an answer");
        Assert.Equal(expected, atOnce + string.Join(" ", answer));
        // A few more frames run before the check that no friend matching trigger is left on the
        // factory's object; having no factory at all passes too.
        h.For(0.05);
        Assert.Empty(h.Host.World.FindFirstActive<PhotonTriggerFactory>()?.SceneObject.GetComponents<OnFriendMachingTrigger>() ?? []);
    }

    /// <summary>
    /// Hands out the live list, not a copy, so lines recorded during later pumping show up in it.
    /// It also gives the switch arms, whose answers differ in type, one common type.
    /// </summary>
    private static List<string> Lines<T>(Answer<T> answer) => answer.Lines;

    private static void Connect(AgentHost h)
    {
        var connect = AgentHost.Start(new MatchingAgent().Connect(h.Version));
        // Settled is also true after an error, so the code check that follows is what proves the
        // connection.
        h.Until(() => connect.Settled, $"connected ({RoomService.State}, {string.Join(" ", connect.Lines)}, {h.Client.Transport})");
        Assert.Equal(ConnectResponse.StateCode.Connect, connect.Value!.Code);
    }

    // The presenter's stream does not replay: a subscriber made after Request() misses an immediate answer,
    // while the trigger's own source replays it to a late subscriber.
    [Fact]
    public void A_late_subscriber_misses_an_immediate_answer_but_the_trigger_source_replays()
    {
        using var h = new AgentHost();
        // Offline mode makes connect answer inside Request(), which is what lets the subscriber
        // below come too late.
        RoomService.OfflineMode = true;
        var request = new MatchingAgent().Connect(h.Version);
        request.Request();
        var late = new Answer<ConnectResponse>();
        late.Listen(request.OnResponse);
        // Only the value must be missing; whether the completion still reaches a late subscriber
        // is left open.
        Assert.DoesNotContain("value", late.Lines);

        var source = PhotnTriggerAPI.OnConnectedToMaster(new ConnectRequest(h.Version));
        var replayed = new Answer<ConnectResponse>();
        replayed.Listen(source);
        Assert.Equal(["value", "done"], replayed.Lines);
        Assert.Equal(ConnectResponse.StateCode.InOffline, replayed.Value!.Code);
    }

    // Every live trigger of a kind answers every callback of that kind, whichever request caused it.
    [Fact]
    public void Every_live_trigger_of_a_kind_answers_the_callback()
    {
        using var h = new AgentHost();
        Connect(h);
        var join = AgentHost.Start(new MatchingAgent().FriendMaching("friend_1", true, new RoomOptions()));
        // The room must be entered first, since a kick request made without a connection answers
        // at once.
        h.Until(() => join.Settled, "in the room");
        var first = AgentHost.Start(new MatchingAgent().NotifyKick());
        var second = AgentHost.Start(new MatchingAgent().NotifyKick());
        // Pumps for a while to show that being in the room alone triggers no answer; the single
        // LeaveRoom below must then settle both requests.
        h.For(0.1);
        Assert.Empty(first.Lines);
        RoomService.LeaveRoom();
        h.Until(() => first.Settled && second.Settled, "both answered");
        Assert.Equal(["value", "done"], first.Lines);
        Assert.Equal(["value", "done"], second.Lines);
    }

    // The friend road end to end: the host publishes a six-digit id and makes the room; a guest finds it listed and joins.
    [Fact]
    public void A_host_publishes_an_id_and_creates_the_room_a_guest_finds_and_joins()
    {
        using var h = new AgentHost();
        Connect(h);
        var publish = AgentHost.Start(new MatchingAgent().PublishUniqueRoomId(new tovrik.PhotonMatchingAgent.RandomIDCreator("friend_", 6, 1)));
        // Publishing answers during Request() when connected, so the value can be read without
        // pumping.
        var id = publish.Value!.Id!;
        Assert.Matches("^friend_[0-9]{6}$", id);
        // The properties named for the lobby are the ones the guest reads from its room list
        // below, before it joins.
        var options = new RoomOptions
        {
            MaxPlayers = 20,
            CustomRoomProperties = new Dictionary<string, object?> { ["Time"] = 1L, ["iofr"] = false },
            CustomRoomPropertiesForLobby = ["Time", "iofr"],
        };
        var create = AgentHost.Start(new MatchingAgent().FriendMaching(id, true, options));
        h.Until(() => create.Settled, "room made");
        Assert.Equal(["value", "done"], create.Lines);
        Assert.True(RoomService.IsMasterClient);

        var guest = h.Other("guest");
        h.Until(() => guest.RoomList.Any(r => r.Name == id), "the id listed");
        var listed = guest.RoomList.Single(r => r.Name == id);
        Assert.Equal(false, listed.CustomProperties["iofr"]);
        Assert.True(guest.JoinRoom(id));
        // Both sides are awaited because the guest's own state and the host's player list are
        // updated by separate clients.
        h.Until(() => guest.InRoom && RoomService.PlayerList.Count == 2, "guest joined");
        // Checked on the guest's copy of the room: joining must leave client 1 as master.
        Assert.Equal(1, guest.CurrentRoom!.MasterClientId);
    }
}
