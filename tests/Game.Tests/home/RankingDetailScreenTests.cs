/*
 * Seeds the player's event rows with a rank and a field size, opens the detail screen inside the
 * Outgame scene, and checks which objects are active and what their texts and icons show. SetRow
 * comes before Open, and a later change to a row or a bound is followed by screen.Init() so that
 * the screen reads it again. Frames move only through the road's host, so the steps after each
 * transition are part of the setup.
 */
using Engine.Scene;
using Engine.UI;
using Game;

namespace Game.Tests.Home;

/// <summary>The ranking detail screen in the real "Outgame" scene over the shipped content (season 3 runs, 2 has
/// ended, 1 and 899 are the all-time rankings).</summary>
[Collection("Host")]
public sealed class RankingDetailScreenTests : IDisposable
{
    private const int Current = 3;
    private readonly ProgressionRoad _road = new();

    public void Dispose() => _road.Dispose();

    /// <summary>
    /// Object names under Fade3/Pyramid, so the spelling has to match the scene: Lit looks up each
    /// one and reads its active state. Lit returns matches in this order.
    /// </summary>
    private static readonly string[] Highlights = ["01master", "02Ss", "03S", "03Aa", "04A", "05B", "06D"];

    /// <summary>
    /// Changes only the rank and the field size of the row it has read, leaving its other values as
    /// they were.
    /// </summary>
    private void SetRow(int eventId, int rank, int pn)
    {
        var row = QD.M.GetPlayerEvent(eventId);
        row.Rank = rank;
        row.Pn = pn;
        QD.M.SetPlayerEvent(row);
    }

    private RankingDetailScreen Open(int focused)
    {
        QXSceneLoader.Load(GameScenes.Outgame);
        _road.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Outgame, 10, "Outgame");
        _road.Host.Step(30);
        // Set before the transition, because the screen takes the event it shows from here.
        QM.I.FocusedEventId = focused;
        Scenes.FindFirstActive<OutgameScreenManager>()!.TransitionTo<RankingDetailScreen>();
        _road.Host.Step(30);
        return Scenes.FindFirstActive<RankingDetailScreen>()!;
    }

    private static SceneObject Find(RankingDetailScreen screen, string path) => screen.baseCanvas!.SceneObject.Find("SizeFitter/" + path)!;

    /// <summary>
    /// Inactive children are included because the all-time test reads the percentage text inside
    /// the hidden season panel.
    /// </summary>
    private static string Text(RankingDetailScreen screen, string path) => Find(screen, path).GetComponentInChildren<Text>(includeInactive: true)!.Value;

    private static string[] Lit(RankingDetailScreen screen) => [.. Highlights.Where(h => Find(screen, "Fade3/Pyramid/" + h).ActiveSelf)];

    /// <summary>
    /// Compares textures by reference, so it relies on LoadTexture handing back the same instance
    /// for the same path.
    /// </summary>
    private static bool ShowsIcon(SceneObject panel, RankTitle title) =>
        ReferenceEquals(panel.Find("IconRank")!.GetComponent<Image>()!.Sprite?.Texture, QXResourceCommon.LoadTexture(TextureExt.IconRankPath(title)));

    [Fact]
    public void The_percentage_reads_the_current_season_while_the_title_is_the_focused_seasons()
    {
        // Focused: the ended season 2, 13th of 100 = SS. The percentage comes from the running season's row.
        SetRow(2, 13, 100);
        // 1 of 999 is about 0.1%, within the shipped master bound of 0.3%, so a title taken from
        // this row would light 01master instead of 02Ss.
        SetRow(Current, 1, 999);
        var screen = Open(2);

        Assert.True(Find(screen, "Fade2/SeasonRanking").ActiveSelf);
        Assert.False(Find(screen, "Fade2/TotalRanking").ActiveSelf);
        Assert.True(Find(screen, "Fade3/Button_Reward").ActiveSelf);
        Assert.False(Find(screen, "Fade3/TxetTotalRanking").ActiveSelf);
        Assert.True(ShowsIcon(Find(screen, "Fade2/SeasonRanking"), RankTitle.SS));
        Assert.Equal(["02Ss"], Lit(screen));
        Assert.Equal("Season: " + SVC.Event!.GetTermText(QD.M.GetEvent(2), false), Text(screen, "Fade2/SeasonRanking/TextSeason"));

        // Rank over field, in the invariant culture.
        (int Rank, int Pn, string Shown)[] cases =
        [
            (1, 999, "0.1"), (1, 1000, "0.1"), (37, 250, "14.8"), (250, 250, "100.0"), (0, 250, "100.0"), (-3, 250, "100.0"),
            (300, 250, "100.0"), (2, 3, "66.7"),
        ];
        // 37 of 250 gives 14.8 and 2 of 3 rounds to 66.7, while a rank below 1 or beyond the field
        // shows 100.0. The prefix in both strings names the failing case.
        foreach (var (rank, pn, shown) in cases)
        {
            SetRow(Current, rank, pn);
            screen.Init();
            Assert.Equal($"{rank}/{pn}: Top {shown}%", $"{rank}/{pn}: {Text(screen, "Fade2/SeasonRanking/TextPercent")}");
        }

        Road().Tap(Find(screen, "Fade3/Button_Reward").GetComponent<Button>()!);
        Road().WaitPopup<PopupReward>();
    }

    [Theory]
    [InlineData(TusketData.OldTotalRankingId)]
    [InlineData(TusketData.TotalRankingId)]
    public void An_all_time_ranking_shows_the_total_panel_and_note_without_rewards_or_percentage(int eventId)
    {
        // 40 of 100 is past the S bound of 30% and within the AA bound of 50%. The season row's 1
        // of 10 would give SS, so the two sources cannot be confused.
        SetRow(eventId, 40, 100);
        SetRow(Current, 1, 10);
        var screen = Open(eventId);

        Assert.False(Find(screen, "Fade2/SeasonRanking").ActiveSelf);
        Assert.True(Find(screen, "Fade2/TotalRanking").ActiveSelf);
        Assert.False(Find(screen, "Fade3/Button_Reward").ActiveSelf);
        Assert.True(Find(screen, "Fade3/TxetTotalRanking").ActiveSelf);
        // The season's percentage text stays as it was: empty.
        Assert.Equal("", Text(screen, "Fade2/SeasonRanking/TextPercent"));
        Assert.True(ShowsIcon(Find(screen, "Fade2/TotalRanking"), RankTitle.AA));
        Assert.Equal(["03Aa"], Lit(screen));

        // Back to the ranking screen at once.
        Road().Tap(screen.btnReturn!);
        _road.Host.Step(5);
        Assert.NotNull(Scenes.FindFirstActive<RankingScreen>());
    }

    [Fact]
    public void The_pyramid_shows_the_title_bounds_and_a_changed_bound_moves_the_title()
    {
        // 13th of 100: SS under the shipped bound of 15, S once the bound is 12.
        SetRow(2, 13, 100);
        var screen = Open(2);
        string[] Bounds() => [.. new[] { "TextMaster", "TextSs", "TextS", "TextAa", "TextA", "TextB", "TextC" }.Select(c => Text(screen, "Fade3/Pyramid/" + c))];
        Assert.Equal(["0.3%", "15%", "30%", "50%", "65%", "80%", "100%"], Bounds());
        Assert.Equal(["02Ss"], Lit(screen));

        QD.M.SetParam("ranking_ss", 12);
        // Shown with one decimal, unlike the other bounds. It leaves the title alone, since 13% is
        // still above 1%.
        QD.M.SetParam("ranking_master", 1);
        screen.Init();
        Assert.Equal(["1.0%", "12%", "30%", "50%", "65%", "80%", "100%"], Bounds());
        Assert.Equal(["03S"], Lit(screen));
        Assert.True(ShowsIcon(Find(screen, "Fade2/SeasonRanking"), RankTitle.S));
    }

    private Game.Tests.Ui.LoadingRoad Road() => _road.Road;
}
