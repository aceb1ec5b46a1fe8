using Engine.Scene;
using Game;
using Game.Tests.Matching;
using Platform.Rooms;
using Tests.Shared;

namespace Game.Tests.Match;

/// <summary>The match controller's room-service handlers over the scripted room server.</summary>
[Collection("Host")]
public sealed class MatchRoomHandlerTests
{
    private static void SetFps(RoomsHost r, int actor, float fps) =>
        r.Post(new RoomMessage.PlayerPropertiesChanged(actor, new Dictionary<string, object?> { [nameof(PrefKey.FPS)] = fps }, []));

    private static MainController Controller() => new SceneObject("MainController").AddComponent<MainController>();

    [Theory]
    [InlineData(false, new[] { 50f, 60f, 60f }, 2)]
    [InlineData(true, new[] { 90f, 60f, 60f }, 2)]
    [InlineData(false, new[] { 90f, 60f, 60f }, 1)]
    [InlineData(true, new[] { 90f, 30f, 60f }, 3)]
    public void The_master_role_goes_to_the_fastest_player_ties_keeping_the_earlier(bool withoutMe, float[] fps, int expected)
    {
        // Guards the handover: a later player with the same rate winning, or the slow master keeping the role
        // when it asked to leave it.
        using var r = new RoomsHost();
        r.JoinOnline(local: 1, master: 1, others: [2, 3]);
        SetFps(r, 1, fps[0]);
        SetFps(r, 2, fps[1]);
        SetFps(r, 3, fps[2]);
        var controller = Controller();
        controller.SwitchMasterClient(withoutMe);
        // The master choosing itself asks the service for nothing.
        var request = r.Transport.Requests.OfType<RoomRequest.SetMasterClient>().LastOrDefault();
        Assert.Equal(expected, request?.ActorNumber ?? r.Client.MasterClient!.ActorNumber);
    }

    [Fact]
    public void Offline_or_alone_nobody_is_made_master()
    {
        // Guards a random match asking the room service for a handover it cannot make.
        using var r = new RoomsHost();
        r.JoinOnline(local: 1, master: 1);
        Controller().SwitchMasterClient(false);
        Assert.Empty(r.Transport.Requests.OfType<RoomRequest.SetMasterClient>());
    }

    [Fact]
    public void A_lost_connection_before_the_result_shows_the_connection_error_and_clears_the_hub()
    {
        // Guards a match that goes on silently without its room, or a second alert from the cleared handlers.
        using var r = new RoomsHost();
        var controller = Controller();
        r.Hub.OnDisconnectedFromPhotonCB = controller.OnDisconnectedFromPhotonCB;
        QM.I.IsResultShown = true;
        controller.OnDisconnectedFromPhotonCB();
        Assert.Null(QM.I.CurrentAlert);
        QM.I.IsResultShown = false;
        controller.OnDisconnectedFromPhotonCB();
        r.Host.Step(2);
        Assert.NotNull(QM.I.CurrentAlert);
        Assert.Equal(GlobalWord.ServerErrorTitleDefault, QM.I.CurrentAlert!.Title!.Value);
        Assert.Null(r.Hub.OnDisconnectedFromPhotonCB);
    }

    [Fact]
    public void The_refresh_event_after_the_match_scene_is_gone_shows_the_connection_error()
    {
        // Guards the hub's kept handler running on a destroyed controller.
        using var r = new RoomsHost();
        var controller = Controller();
        SceneObject.Destroy(controller.SceneObject);
        r.Host.Step();
        controller.Refresh();
        r.Host.Step(2);
        Assert.NotNull(QM.I.CurrentAlert);
    }

    [Fact]
    public void The_vibrate_event_vibrates_the_phone_once()
    {
        // Guards the raised event reaching nothing.
        using var r = new RoomsHost();
        r.Hub.SetRaiseEvent(RaiseEventType.Vibrate, MainController.VibrateByRaisedEvent);
        r.JoinOffline();
        r.Hub.RaiseEvent(RaiseEventType.Vibrate, ReceiverGroup.All);
        Assert.Equal(1, Platform.Native.Vibration.Current.Count);
    }
}
