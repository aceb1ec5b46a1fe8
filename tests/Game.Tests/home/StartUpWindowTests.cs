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
    // the welcome gift (the shipped maintenance notice ended before a new player came), both news, the new skins and the extra stage's tutorial, each
    // once and in that order, then the due login bonus; back home nothing repeats, and the word and information
    // buttons open their pop-ups (the one unread row read, the badge gone).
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
                nameof(PopupTutorial), nameof(PopupCommonBig), nameof(PopupApology), nameof(PopupCompensation),
                nameof(PopupEvent), nameof(PopupEvent), nameof(PopupNewSkin), nameof(PopupExStageTutorial),
            ], met);
            Assert.True(QD.M.GetPlayerCompensation(1).IsReceived);
            Assert.False(QD.M.GetPlayerCompensation(2).IsReceived);
            Assert.True(QD.M.PlayerEntity.Coin >= coins + 300);
            // A new player's login bonus is due: it follows the chain.
            var bonus = RunUntil(host, () => Engine.Scene.Scenes.FindFirstActive<NormalLoginBonusScreen>(), 600);
            host.Run(maxFrames: 60);
            Shot(host, shots, "19-login-bonus");

            // Back home (the bonuses and the drawn special chance put aside), the chain repeats nothing; the word and
            // information buttons open their pop-ups.
            InFrame(host, () =>
            {
                foreach (var row in QD.M.LoginBonusList!)
                {
                    var record = QD.M.GetPlayerLoginBonus(row.Id);
                    record.NextReceivedAt = QXTimeUtil.GetNow() + 86_400;
                    QD.M.SetPlayerLoginBonus(record);
                }
                QD.M.SpecialChanceList = [];
                home.SM!.TransitionTo<HomeScreen>();
            });
            for (int i = 0; i < 100 && !home.isFinishShowNormalPopups; i++) host.Run(maxFrames: 5);
            Assert.True(home.isFinishShowNormalPopups);
            Assert.Null(Open<BasePopup>());
            Assert.True(home.SceneObject.ActiveSelf);
            host.Run(maxFrames: 20);
            Shot(host, shots, "20-home");
            Assert.True(home.btnWord!.SceneObject.ActiveInHierarchy);
            Assert.True(home.btnInfoNews!.SceneObject.ActiveInHierarchy);
            Assert.True(home.iconInfoNews!.SceneObject.ActiveSelf);

            InFrame(host, () => home.btnWord.Press());
            var words = RunUntil(host, () => Open<PopupWordSelect>(), 120);
            host.Run(maxFrames: 30);
            Shot(host, shots, "21-words");
            Assert.Equal(QD.M.EmotionWordList!.Count(w => w.IsDefault), words.scrollContent!.SceneObject.Children.Count);
            InFrame(host, () => words.NoButton!.Press());
            for (int f = 0; f < 30 && !words.IsDestroyed; f++) host.Run(maxFrames: 10);

            InFrame(host, () => home.btnInfoNews.Press());
            var list = RunUntil(host, () => Open<PopupInfomation>(), 120);
            host.Run(maxFrames: 30);
            Shot(host, shots, "22-information");
            var rows = list._contentRoot!.SceneObject.GetComponentsInChildren<InfomationContent>();
            Assert.Equal(4, rows.Count);
            // Each unread row read in turn: the full text, then the list again, rebuilt with one badge fewer.
            for (int read = 0; list._contentRoot!.SceneObject.GetComponentsInChildren<InfomationContent>().FirstOrDefault(r => r.IconNew!.ActiveSelf) is { } unread; read++)
            {
                Assert.True(read < 4, "a read row kept its badge");
                InFrame(host, () => unread.btnInfoDetail!.Press());
                var detail = RunUntil(host, () => Open<PopupCommonBig>(), 120);
                host.Run(maxFrames: 30);
                if (read == 0) Shot(host, shots, "23-information-detail");
                InFrame(host, () => detail.NoButton!.Press());
                // The list opens after the full text's hide, which one-frame runs of the window do not play.
                for (int f = 0; f < 60 && Open<PopupInfomation>() is null; f++) host.Run(maxFrames: 5);
                list = Open<PopupInfomation>()!;
                host.Run(maxFrames: 30);
            }
            var again = list;
            InFrame(host, () => again.OkButton!.Press());
            for (int f = 0; f < 30 && !again.IsDestroyed; f++) host.Run(maxFrames: 10);
            Assert.False(home.iconInfoNews.SceneObject.ActiveSelf);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
