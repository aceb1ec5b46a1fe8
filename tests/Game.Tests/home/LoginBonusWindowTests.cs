using Engine.Scene;
using Game;
using Tests.Shared;
using static Game.Tests.Ui.LoadingWindowTests;

namespace Game.Tests.Home;

[Collection("Host")]
public sealed class LoginBonusWindowTests
{
    // Guards the first day as a player meets it in the real window: after the title the normal bonus opens with
    // its video, stamps day 1 and grants its coins; two taps lead on to the special bonus, two more to the home
    // screen with its card.
    [WindowFact]
    public void The_first_day_is_stamped_granted_and_hands_over_to_home()
    {
        var dir = Directory.CreateTempSubdirectory("login-window-").FullName;
        var shots = ShotsIn(dir);
        try
        {
            using var host = StartWithCurrentStore(dir, "login bonus test");

            var top = PassFirstRun(host);
            host.Run(maxFrames: 40);
            var coins = 0;
            InFrame(host, () =>
            {
                Game.Tests.Resources.BundleStore.RecordCurrent(QD.M.PlayerEntity);
                // The home's start-up pop-ups would stand before the season notice this test meets.
                StartUpGuards.CloseAll(loginBonus: false);
                coins = QD.M.PlayerEntity.Coin;
                top.btnStart!.Press();
            });

            var normal = RunUntil(host, () => Scenes.FindFirstActive<NormalLoginBonusScreen>(), 3000);
            Until(host, () => normal.curState == LoginBonusScreen.State.TodayToNext);
            host.Run(maxFrames: 30);
            Shot(host, shots, "login-bonus-day1");
            Assert.Equal(coins + 50, QD.M.PlayerEntity.Coin);
            InFrame(host, () => normal.btnNext!.Press());
            Until(host, () => normal.curState == LoginBonusScreen.State.Next);
            host.Run(maxFrames: 20);
            Shot(host, shots, "login-bonus-tomorrow");
            InFrame(host, () => normal.btnNext!.Press());

            var special = RunUntil(host, () => Scenes.FindFirstActive<SpecialLoginBonusScreen1>(), 600);
            Until(host, () => special.curState == LoginBonusScreen.State.TodayToNext);
            host.Run(maxFrames: 30);
            Shot(host, shots, "special-bonus-day1");
            InFrame(host, () => special.btnNext!.Press());
            Until(host, () => special.curState == LoginBonusScreen.State.Next);
            InFrame(host, () => special.btnNext!.Press());

            var home = RunUntil(host, () => Scenes.FindFirstActive<HomeScreen>(), 100_000);
            Until(host, () => home.isFinishGetLatestRanking);
            host.Run(maxFrames: 30);
            Shot(host, shots, "home-new-season");
            // The season of the shipped content is new to this player: its notice comes first, then the card.
            var notice = RunUntil(host, () => Open<PopupNewSeason>(), 100_000);
            InFrame(host, () => notice.NoButton!.Press());
            host.Run(maxFrames: 60);
            Shot(host, shots, "home");
            Assert.Equal(coins + 50 + 200, QD.M.PlayerEntity.Coin);
            Assert.Equal(QD.M.GetLocalizeWord("229", [QD.M.PlayerEntity.Coin.ToString()]), home.labelPlayerCoin!.Value);
            Assert.Null(QM.I.CurrentAlert);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>Runs the window in stretches of frames (game time passes within a stretch) until the condition holds.</summary>
    private static void Until(Engine.Raylib.RaylibHost host, Func<bool> condition)
    {
        for (var i = 0; i < 400 && !condition(); i++) host.Run(maxFrames: 30);
        Assert.True(condition());
    }
}
