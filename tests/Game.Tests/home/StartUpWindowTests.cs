using Engine.Raylib;
using Tests.Shared;
using static Game.Tests.Ui.LoadingWindowTests;

namespace Game.Tests.Home;

[Collection("Host")]
public sealed class StartUpWindowTests
{
    /// <summary>Closes the chain's pop-ups in the window as a player would, shooting each kind once; the kinds met.</summary>
    private static List<string> CloseChain(RaylibHost host, HomeScreen home, string shots)
    {
        var met = new List<string>();
        for (int i = 0; i < 600 && !home.isFinishShowNormalPopups; i++)
        {
            var popup = PM.I.SceneObject.GetComponentsInChildren<BasePopup>().FirstOrDefault(p => !p.IsDestroying);
            if (popup is null)
            {
                host.Run(maxFrames: 5);
                continue;
            }
            host.Run(maxFrames: 30);
            var name = popup.GetType().Name;
            if (!met.Contains(name)) Shot(host, shots, met.Count.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + "-" + name);
            met.Add(name);
            if (popup is PopupTutorial tutorial)
                while (tutorial.btnNext!.SceneObject.ActiveSelf) InFrame(host, () => tutorial.btnNext.Press());
            var button = popup.NoButton is { } no && no.SceneObject.ActiveInHierarchy ? no : popup.OkButton!;
            InFrame(host, () => button.Press());
            // One-frame runs of the window start with a zero step: the hide needs longer runs to play.
            for (int f = 0; f < 30 && !popup.IsDestroyed; f++) host.Run(maxFrames: 10);
        }
        return met;
    }

    // Guards the start-up chain as a new player meets it in the real window: the tutorial, the forced information,
    // both compensation groups (gifts, then text only), both news, the new skins and the extra stage's tutorial, each
    // once and in that order, the match buttons free at the end; then the word selection and the information list.
    [WindowFact]
    public void A_new_player_meets_the_start_up_pop_ups_once_each_at_home()
    {
        var dir = Directory.CreateTempSubdirectory("startup-window-").FullName;
        var shots = ShotsIn(dir);
        try
        {
            using var host = StartAtHome(dir, "start-up test", startUpPopups: true);
            var home = RunUntil(host, () => Engine.Scene.Scenes.FindFirstActive<HomeScreen>(), 600);
            int coins = QD.M.PlayerEntity.Coin;
            var met = CloseChain(host, home, shots);
            Assert.True(home.isFinishShowNormalPopups, "the chain did not end; met " + string.Join(", ", met));
            // The special chance is drawn by lot: it may close the chain.
            met.Remove(nameof(PopupSpecialChance));
            Assert.Equal(
            [
                nameof(PopupTutorial), nameof(PopupCommonBig), nameof(PopupApology), nameof(PopupCompensation), nameof(PopupApology),
                nameof(PopupEvent), nameof(PopupEvent), nameof(PopupNewSkin), nameof(PopupExStageTutorial),
            ], met);
            Assert.Equal(coins + 300, QD.M.PlayerEntity.Coin);
            host.Run(maxFrames: 20);
            Shot(host, shots, "20-home");

            InFrame(host, () => PM.I.Open<PopupWordSelect>());
            var words = RunUntil(host, () => Open<PopupWordSelect>(), 120);
            host.Run(maxFrames: 30);
            Shot(host, shots, "21-words");
            Assert.NotEmpty(words.scrollContent!.SceneObject.Children);
            InFrame(host, () => words.NoButton!.Press());
            InFrame(host, () => PM.I.Open<PopupInfomation>());
            var list = RunUntil(host, () => Open<PopupInfomation>(), 120);
            host.Run(maxFrames: 30);
            Shot(host, shots, "22-information");
            Assert.Equal(3, list._contentRoot!.SceneObject.Children.Count);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
