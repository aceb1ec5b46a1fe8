using Engine.Scene;
using Game;
using Tests.Shared;
using static Game.Tests.Ui.LoadingWindowTests;

namespace Game.Tests.Home;

[Collection("Host")]
public sealed class RankingWindowTests
{
    // Guards the ranking screen as a player sees it in the real window: the season panel with the own row among the
    // top ten, then the all-time panel after its tab's first tap, both lists loaded from the ranking service.
    [WindowFact]
    public void The_ranking_screen_draws_the_season_then_the_all_time_panel()
    {
        var dir = Directory.CreateTempSubdirectory("ranking-window-").FullName;
        var shots = ShotsIn(dir);
        try
        {
            using var host = StartAtHome(dir, "ranking test");
            // A slow shared service fails a request sooner than a player's 30 seconds, so a retry comes in time.
            InFrame(host, () => CLI.Rank!.TimeoutSeconds = 5);
            int seasonId = SVC.Event!.GetNowEventId();
            // The player's own scores, so both lists hold at least the own row.
            foreach (var (eventId, score) in new[] { (seasonId, 420), (RankingScreen.TotalEventId, 4200) })
            {
                RankAPIResult? sent = null;
                InFrame(host, () => SVC.Event!.SendRankingScore(eventId, score, r => sent = r));
                WaitFor(host, () => sent is not null, "the score of event " + eventId);
                Assert.Equal(RankAPIResult.SUCCESS, sent);
            }

            InFrame(host, () => Scenes.FindFirstActive<OutgameScreenManager>()!.TransitionTo<RankingScreen>());
            var screen = RunUntil(host, () => Scenes.FindFirstActive<RankingScreen>(), 600);
            var season = screen.season!;
            WaitFor(host, () => season.IsInited && !season.topLoadedRanking.ShouldRefresh(seasonId), "the season's top ten");
            host.Run(maxFrames: 30);
            Shot(host, shots, "ranking-season");
            Assert.Contains(season.topProfileViewList, r => r.SceneObject.ActiveSelf && r.SceneObject.Find("MyRankBG")!.ActiveSelf);

            InFrame(host, () => screen.btnTotal!.Press());
            int totalId = RankingScreen.TotalEventId;
            var total = screen.total!;
            WaitFor(host, () => total.IsInited && !total.topLoadedRanking.ShouldRefresh(totalId), "the all-time top ten");
            host.Run(maxFrames: 30);
            Shot(host, shots, "ranking-total");
            Assert.Contains(total.topProfileViewList, r => r.SceneObject.ActiveSelf && r.SceneObject.Find("MyRankBG")!.ActiveSelf);
            Assert.Equal(RankingTab.State.TotalRank, screen.tab!.CurState);
            Assert.False(CommonLoading.Instance!.IsShown);
            Assert.Null(QM.I.CurrentAlert);

            // The history from the all-time panel's button: the earlier ended season, where the player came third.
            InFrame(host, () =>
            {
                var row = QD.M.GetPlayerEvent(4);
                (row.Rank, row.Pn, row.Score) = (3, 2000, 1234);
                QD.M.SetPlayerEvent(row);
                total.SceneObject.Find("Button_RankHistory")!.GetComponent<Engine.UI.Button>()!.Press();
            });
            var history = RunUntil(host, () => Open<PopupRankHistory>(), 120);
            host.Run(maxFrames: 40);
            Shot(host, shots, "ranking-history");
            Assert.Single(history.SceneObject.GetComponentsInChildren<PopupRankHistoryCell>(), c => c.SceneObject.ActiveInHierarchy);
            InFrame(host, () => history.NoButton!.Press());
            host.Run(maxFrames: 40);

            // The season pop-ups over the shipped seasons: the running one with its banner and reward table, and the
            // result of the earlier ended one whose best reward starts with balls (no line) and adds a skin.
            InFrame(host, () => PM.I.OpenPop<PopupNewSeason>(null)!.Init(QD.M.GetEvent(seasonId)));
            host.Run(maxFrames: 40);
            Shot(host, shots, "season-new");
            InFrame(host, () => Open<PopupNewSeason>()!.NoButton!.Press());
            host.Run(maxFrames: 40);
            InFrame(host, () =>
            {
                var reward = QD.M.EventRewardList!.First(r => r.EventId == 4 && r.RankTitle == RankTitle.Master);
                PM.I.OpenPop<PopupSeasonRankResult>(null)!.Init(reward);
            });
            host.Run(maxFrames: 40);
            Shot(host, shots, "season-result");
            Assert.Equal(2, Open<PopupSeasonRankResult>()!.scrollContent!.SceneObject.Children.Count);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>Runs frames until <paramref name="done"/>, for at most a minute of wall time (frame rates vary with
    /// the machine's load).</summary>
    private static void WaitFor(Engine.Raylib.RaylibHost host, Func<bool> done, string what)
    {
        var giveUp = DateTime.UtcNow.AddMinutes(1);
        while (!done() && DateTime.UtcNow < giveUp) host.Run(maxFrames: 5);
        Assert.True(done(), $"{what} did not arrive (loading overlay {CommonLoading.Instance?.IsShown}, alert {QM.I.CurrentAlert})");
    }
}
