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
            Game.Tests.Resources.BundleStore.SeedCurrent(Engine.Hosting.HostOptions.InFolder(dir).PersistentDataPath);
            using var host = StartInWindow(dir, "waiting room test");
            var language = RunUntil(host, () => Open<PopupLanguage>(), 100_000);
            host.Run(maxFrames: 30);
            InFrame(host, () => language.OkButton!.Press());
            var terms = RunUntil(host, () => Open<PopupBeginning>(), 600);
            host.Run(maxFrames: 30);
            InFrame(host, () => terms.toggle!.IsOn = true);
            InFrame(host, () => terms.OkButton!.Press());
            var top = RunUntil(host, () => Scenes.FindFirstActive<TopScreen>(), 600);
            host.Run(maxFrames: 40);
            InFrame(host, () =>
            {
                Game.Tests.Resources.BundleStore.RecordCurrent(QD.M.PlayerEntity);
                QD.M.PlayerEntity.PlayerName = "Mika";
                top.btnStart!.Press();
            });
            var home = RunUntil(host, () => Scenes.FindFirstActive<HomeScreen>(), 3000);
            for (int i = 0; i < 200 && !home.isFinishShowNormalPopups; i++) host.Run(maxFrames: 5);
            host.Run(maxFrames: 20);
            Assert.True(home.isFinishShowNormalPopups, "the home screen's start-up chain did not end");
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
}
