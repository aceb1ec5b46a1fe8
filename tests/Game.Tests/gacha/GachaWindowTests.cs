using Engine.Scene;
using Game;
using Game.Tests.Ui;
using Tests.Shared;
using static Game.Tests.Ui.LoadingWindowTests;

namespace Game.Tests.Gacha;

[Collection("Host")]
public sealed class GachaWindowTests
{
    // Guards the gacha as a player sees it in the real window: from the top screen a ten-coin draw plays the movie,
    // a reveal shows its item, skip leads to the result screen with its cells, and the history and rate pop-ups draw
    // their rows in front of it.
    [WindowFact]
    public void The_result_screen_and_the_gacha_pop_ups_draw_their_content()
    {
        var dir = Directory.CreateTempSubdirectory("gacha-window-").FullName;
        var shots = ShotsIn(dir);
        try
        {
            using var host = StartAtHome(dir, "gacha test");

            InFrame(host, () =>
            {
                QD.M.PlayerEntity.Coin = 5000;
                Scenes.FindFirstActive<OutgameScreenManager>()!.TransitionTo<GachaTopScreen>();
            });
            var topScreen = RunUntil(host, () => Scenes.FindFirstActive<GachaTopScreen>(), 600);
            RunUntil(host, () => CommonLoading.Instance is not { IsShown: true } ? topScreen : null, 600);
            host.Run(maxFrames: 40);
            Shot(host, shots, "gacha-top");

            InFrame(host, () => topScreen.GachaButtons.Single(b => b.gachaPriceId == 2).Button!.Press());
            var movie = RunUntil(host, () => Scenes.FindFirstActive<GachaMovieScreen>() is { CurrentState: GachaMovieScreen.State.Wait } m ? m : null, 600);
            host.Run(maxFrames: 30);
            Shot(host, shots, "gacha-wait");
            InFrame(host, () => movie.TapZone!.Press());
            host.Run(maxFrames: 30);
            Shot(host, shots, "gacha-opening");
            // A second tap cuts the opening short: the item pops at once.
            InFrame(host, () => movie.TapZone!.Press());
            // Whole runs of frames: the real clock's time only advances within one run.
            for (int i = 0; i < 20 && movie.ResultAnim!.State != GachaAnimState.Looping; i++) host.Run(maxFrames: 60);
            Assert.Equal(GachaAnimState.Looping, movie.ResultAnim!.State);
            host.Run(maxFrames: 20);
            Shot(host, shots, "gacha-reveal");
            InFrame(host, () => movie.SkipButton!.Press());
            var screen = RunUntil(host, () => Scenes.FindFirstActive<GachaResultScreen>(), 600);
            host.Run(maxFrames: 60);
            Shot(host, shots, "gacha-result");
            Assert.Equal(10, screen.ResultThumbRoot!.SceneObject.Children.Count);

            PopupGachaHistory? history = null;
            InFrame(host, () => history = PM.I.Open<PopupGachaHistory>());
            InFrame(host, () => history!.Init([GachaService.ConsumeType.Coin, GachaService.ConsumeType.Purchase, GachaService.ConsumeType.Ticket]));
            
            host.Run(maxFrames: 40);
            Shot(host, shots, "gacha-history");
            InFrame(host, () => history!.NoButton!.Press());
            host.Run(maxFrames: 30);

            InFrame(host, () => PM.I.Open<PopupGachaPercentage>());
            host.Run(maxFrames: 40);
            Shot(host, shots, "gacha-rates");
            Assert.Null(QM.I.CurrentAlert);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
