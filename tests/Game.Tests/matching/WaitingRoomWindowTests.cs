using Engine.Scene;
using Game;
using Tests.Shared;
using static Game.Tests.Ui.LoadingWindowTests;

namespace Game.Tests.Matching;

[Collection("Host")]
public sealed class WaitingRoomWindowTests
{
    // Guards the waiting room as a player sees it in the real window: the home screen's match button, the loading
    // pop-up, the roster filling with named cells in rows of two under its counter, then the countdown.
    [WindowFact]
    public void The_match_button_shows_the_filling_roster_and_the_countdown()
    {
        var dir = Directory.CreateTempSubdirectory("waiting-room-window-").FullName;
        var shots = ShotsIn(dir);
        try
        {
            using var host = StartWithCurrentStore(dir, "waiting room test");
            var home = BootToHome(host, () => QD.M.PlayerEntity.PlayerName = "Mika");
            Shot(host, shots, "home-match-buttons");

            InFrame(host, () => home.btnMatching!.Press());
            var loading = RunUntil(host, () => Open<PopupInterstitial>(), 3000);
            host.Run(maxFrames: 30);
            Shot(host, shots, "loading-popup");
            for (int i = 0; i < 100 && !loading.IsFilled; i++) host.Run(maxFrames: 30);
            Assert.True(loading.IsFilled, "the loading pop-up's slider did not fill");
            InFrame(host, () => loading.NoButton!.Press());
            // Frames come in runs of ten: the first frame of each run has almost no time, and the hide animation needs time.
            for (int i = 0; i < 200 && Scenes.FindFirstActive<MatchRoomScreen>() is null; i++) host.Run(maxFrames: 10);
            var room = Scenes.FindFirstActive<MatchRoomScreen>()!;
            var list = room.playerList!;
            for (int i = 0; i < 400 && list.CurrentPlayerNum < 40; i++) host.Run(maxFrames: 10);
            host.Run(maxFrames: 5);
            Shot(host, shots, "waiting-room-filling");
            Assert.InRange(list.CurrentPlayerNum, 40, 99);

            for (int i = 0; i < 400 && !room.IsReadyToStart; i++) host.Run(maxFrames: 10);
            for (int i = 0; i < 400 && room.textCountDown!.Value != "4"; i++) host.Run(maxFrames: 10);
            Shot(host, shots, "waiting-room-countdown");
            Assert.Equal(100, list.CurrentPlayerNum);
            Assert.Null(QM.I.CurrentAlert);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>Runs frames in runs of ten (a run's first frame has almost no time) until <paramref name="done"/>.</summary>
    private static void RunWhile(Engine.Raylib.RaylibHost host, Func<bool> done, int runs = 600)
    {
        for (int i = 0; i < runs && !done(); i++) host.Run(maxFrames: 10);
        Assert.True(done(), "the window test waited in vain");
    }

    // Guards the friend pop-ups and the friend waiting room as a player sees them: the mode choice with its number
    // field, the drawn number with its share and create buttons, and the host's waiting room with the room id.
    [WindowFact]
    public void The_friend_popups_lead_to_the_hosts_waiting_room()
    {
        var dir = Directory.CreateTempSubdirectory("friend-window-").FullName;
        var shots = ShotsIn(dir);
        try
        {
            using var host = StartWithCurrentStore(dir, "friend test");
            ServerAddresses.ConfigureRoomServer(SharedServices.Instance.RoomServer.EndPoint);
            var home = BootToHome(host, () => QD.M.PlayerEntity.PlayerName = "Mika");
            InFrame(host, () => home.btnFriendMatching!.Press());
            RunWhile(host, () => Open<PopupModeSelect>() is { } p && !Platform.Rooms.RoomService.IsConnected && !CommonLoading.Instance!.IsShown);
            var mode = Open<PopupModeSelect>()!;
            host.Run(maxFrames: 30);
            Shot(host, shots, "friend-mode-select");
            InFrame(host, () => mode.roomCreateButton!.Button!.Press());
            RunWhile(host, () => Open<PopupRoomCreate>() is { roomId.Value.Length: 6 } && !Platform.Rooms.RoomService.IsConnected);
            host.Run(maxFrames: 30);
            Shot(host, shots, "friend-room-create");
            InFrame(host, () => Open<PopupRoomCreate>()!.createRoomButton!.Press());
            RunWhile(host, () => Open<PopupInterstitial>() is { IsFilled: true });
            InFrame(host, () => Open<PopupInterstitial>()!.NoButton!.Press());
            RunWhile(host, () => Scenes.FindFirstActive<MatchRoomScreen>() is { IsShowAnimFinished: true });
            host.Run(maxFrames: 60);
            Shot(host, shots, "friend-waiting-room");
            Assert.Null(QM.I.CurrentAlert);
            Platform.Rooms.RoomService.Disconnect();
            host.Run(maxFrames: 10);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
