using Engine.Scene;
using Engine.UI;
using Game;
using Game.Tests.Ui;

namespace Game.Tests.Gacha;

[Collection("Host")]
public sealed class BallGachaScreenTests : IDisposable
{
    private readonly LoadingRoad _road = new(beforeMaster: p => p.MainTutorialPhase = 2);

    public void Dispose() => _road.Dispose();

    private static string Date(double days) =>
        QXTimeUtil.ConvertDateToString(QXTimeUtil.GetDateTime(QXTimeUtil.GetNow()).AddDays(days));

    /// <summary>One running term with levels 1/10, 2/30, 3/60 (gachas 11, 12, 13); the player stored in it.</summary>
    private static void UseTerm(bool reset = false)
    {
        var term = new GraskBallGachaTermEntity { Id = 1, HeaderId = 41, StartDate = Date(-1), EndDate = Date(30), IsResetBallWithChangeTerm = reset };
        QD.M.GraskBallGachaTermList = [term];
        QD.M.GraskBallGachaExpList =
        [
            new GraskBallGachaExpEntity { Id = 11, TermId = 1, Lv = 1, Capacity = 10, GachaId = 11 },
            new GraskBallGachaExpEntity { Id = 12, TermId = 1, Lv = 2, Capacity = 30, GachaId = 12 },
            new GraskBallGachaExpEntity { Id = 13, TermId = 1, Lv = 3, Capacity = 60, GachaId = 13 },
        ];
        QD.M.PlayerEntity.GraskBallGachaTermEnd = term.EndDate;
    }

    private T Open<T>() where T : OutgameBaseScreen
    {
        if (Scenes.ActiveSceneName != GameScenes.Outgame)
        {
            QXSceneLoader.Load(GameScenes.Outgame);
            _road.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Outgame, 10, "Outgame");
            _road.Host.Step(40);
        }
        Scenes.FindFirstActive<OutgameScreenManager>()!.TransitionTo<T>();
        _road.Host.Step(60);
        return Scenes.FindFirstActive<T>()!;
    }

    public static TheoryData<int, string, string, bool, string, bool> Levels => new()
    {
        // balls, level text, counter, draw button interactable, draw button text, top-level effect
        { 0, "Lv.0", "0/10", false, "245", false },
        { 15, "Lv.1", "15/30", true, "title", false },
        { 60, "Lv.3", "60/60", true, "title", true },
        { 75, "Lv.3", "60/60", true, "title", true },
    };

    // The screen shows the level the balls reach, a counter that stops at the top capacity, and a draw button that
    // only a level of 1 or more can press.
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_ball_gacha_shows_the_players_level(int balls, string lv, string counter, bool canDraw, string drawText, bool top)
    {
        UseTerm();
        QD.M.WordDictionary["grask_ball_gacha_title"] = "title";
        QD.M.LocalizeWordDictionary["245"] = "245";
        QD.M.PlayerEntity.GraskBall = balls;
        var screen = Open<GraskBallGacha>();
        Assert.True(screen.once);
        Assert.Equal(lv, screen.currentLv!.Value);
        Assert.Equal(lv[3..], screen.circleLv!.Value);
        Assert.Equal(counter, screen.expProgressText!.Value);
        Assert.Equal(canDraw, screen.drawButton!.Interactable);
        Assert.Equal(drawText, screen.drawButtonText!.Value);
        Assert.Equal(top, screen.graskBallGachaLvMaxEffect!.ActiveSelf);
        Assert.Equal(SVC.Ball!.GetGachaExpProgress(balls), screen.expProgress!.Value, 4);
        Assert.False(CommonLoading.Instance!.IsShown);
    }

    // A failed draw refreshes the screen and tells the player; the balls stay.
    [Fact]
    public void A_failed_ball_draw_shows_the_alert_and_keeps_the_balls()
    {
        UseTerm();
        QD.M.LocalizeWordDictionary["243"] = "Draw failed";
        QD.M.LocalizeWordDictionary["244"] = "Try again";
        QD.M.PlayerEntity.GraskBall = 15;
        // A level whose gacha has no rows to draw from.
        QD.M.GachaDetailList = [.. QD.M.GachaDetailList!.Where(d => d.GachaId != 11)];
        var screen = Open<GraskBallGacha>();
        screen.drawButton!.OnClick.Invoke();
        _road.Host.Step(30);
        var confirm = _road.Popup<PopupCommon>()!;
        confirm.OkButton!.OnClick.Invoke();
        _road.Host.Step(30);
        Assert.Equal(15, QD.M.PlayerEntity.GraskBall);
        Assert.NotNull(QM.I.CurrentAlert);
        Assert.Equal("Draw failed", QM.I.CurrentAlert!.Title!.Value);
    }

    // A draw spends the balls, counts the challenge, refreshes the screen to level 0 and opens the draw movie.
    [Fact]
    public void A_ball_draw_spends_the_balls_and_refreshes()
    {
        UseTerm();
        QD.M.GachaDetailList = [.. QD.M.GachaDetailList!, new GachaDetailEntity { Id = 9001, GachaId = 11, ItemType = "Coin", ItemParam = 70, Percent = 1 },
            new GachaDetailEntity { Id = 9002, GachaId = 11, ItemType = "Coin", ItemParam = 70, Percent = 1, IsGuarentee = true, GuarenteePercent = 1 }];
        QD.M.PlayerEntity.GraskBall = 15;
        var screen = Open<GraskBallGacha>();
        screen.drawButton!.OnClick.Invoke();
        _road.Host.Step(30);
        _road.Popup<PopupCommon>()!.OkButton!.OnClick.Invoke();
        _road.Host.Step(30);
        Assert.Equal(0, QD.M.PlayerEntity.GraskBall);
        Assert.NotEmpty(SVC.Gacha!.GachaResults);
        Assert.Equal("Lv.0", screen.currentLv!.Value);
        Assert.Null(QM.I.CurrentAlert);
        // The draw goes on to its movie (it once stopped on this screen, so the reveal never came).
        _road.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Gacha, 10, "the draw movie");
    }

    // Where this version has no ball gacha, the confirmation opens nothing and no callback runs.
    [Fact]
    public void The_confirmation_opens_nothing_in_a_version_without_the_ball_gacha()
    {
        QD.M.WordDictionary["version_grask_ball"] = "99.0.0";
        bool called = false;
        Assert.Null(SVC.Ball!.ShowConfirmationPopup(() => called = true, () => called = true));
        _road.Host.Step(5);
        Assert.Null(_road.Popup<PopupCommon>());
        Assert.False(called);
    }

    // A term that ends while the screen is shown: within a second the term pop-up opens, the balls start over when
    // the new term says so, and its OK refreshes the screen.
    [Fact]
    public void A_term_ending_while_shown_opens_the_term_popup_and_refreshes()
    {
        UseTerm(reset: true);
        QD.M.PlayerEntity.GraskBall = 40;
        var screen = Open<GraskBallGacha>();
        Assert.Equal("Lv.2", screen.currentLv!.Value);
        QD.M.PlayerEntity.GraskBallGachaTermEnd = Date(-0.5);
        _road.Host.StepSeconds(1.2f);
        var popup = _road.Popup<PopupCommon>()!;
        Assert.Equal(0, QD.M.PlayerEntity.GraskBall);
        popup.OkButton!.OnClick.Invoke();
        _road.Host.Step(30);
        Assert.Equal("Lv.0", screen.currentLv.Value);
    }

    private static SkinEntity Skin(int id) => QD.M.SkinList!.Single(s => s.Id == id);

    // The rate list: levels from the top one down; per level the skins under a rarity header at each change of rarity
    // (rare ones large), then the coin and word rows under their own header; two decimals whatever the culture.
    [Fact]
    public void The_rate_list_runs_from_the_top_level_with_headers_at_each_rarity_change()
    {
        UseTerm();
        var rare = QD.M.SkinList!.Where(s => s.Rarity == 3).Take(2).ToArray();
        var common = QD.M.SkinList!.First(s => s.Rarity == 1);
        QD.M.LocalizeWordDictionary["253"] = "Other";
        QD.M.LocalizeWordDictionary["246"] = "{0} coins";
        QD.M.LocalizeWordDictionary["254"] = "Word {0}";
        QD.M.WordDictionary["grask_ball_gacha_title"] = "Ball ";
        int id = 9100;
        GachaDetailEntity Row(int gacha, string type, int param, int weight) =>
            new() { Id = id++, GachaId = gacha, ItemType = type, ItemParam = param, Percent = weight };
        QD.M.GachaDetailList =
        [
            Row(13, "Skin", rare[0].Id, 1), Row(13, "Skin", rare[1].Id, 1), Row(13, "Skin", common.Id, 1), Row(13, "Skin", rare[0].Id, 1),
            Row(13, "Coin", 50, 2), Row(13, "Word", 1, 2), Row(13, "Word", 100_000, 1), Row(13, "Skin", 999_999, 1),
            Row(12, "Coin", 10, 1), Row(12, "Coin", 20, 3),
        ];
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            var popup = SVC.Ball!.ShowBallGachaProvidingProportionPopup()!;
            _road.Host.Step(5);
            var rows = popup._contentRoot!.SceneObject.Children.Where(c => !c.IsDestroying).Select(Describe).ToList();
            Assert.Equal(
            [
                "Lv Ball Lv3", "H ★★★", "B 10.00%", "B 10.00%", "H ★", $"T {common.Name} 10.00%", "H ★★★", "B 10.00%",
                "H Other", "T 50 coins 20.00%", $"T Word {QD.M.EmotionWordList![0].EmotionWord} 20.00%", "T Word  10.00%",
                "Lv Ball Lv2", "H Other", "T 10 coins 25.00%", "T 20 coins 75.00%",
                "Lv Ball Lv1", "H Other",
            ], rows);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = culture; }
    }

    private static string Describe(SceneObject row)
    {
        if (row.GetComponent<GraskBallGachaLvHeader>() is { } lv) return "Lv " + lv.Lv!.Value;
        if (row.GetComponent<GachaPercentageHeader>() is not null) return "H " + row.Find("Star")!.GetComponent<Text>()!.Value;
        if (row.GetComponent<NewSkinThumbnail>() is not null) return "B " + row.Find("Number")!.GetComponent<Text>()!.Value;
        var text = row.GetComponent<GachaPercentageContent>()!;
        return "T " + text.NameText!.Value + " " + text.Rate!.Value;
    }

    // The ball result screen: one cell per result in draw order (two of one skin show the new mark of that skin's
    // first record), a word missing from the master data shows an empty text, and details open only once it is full.
    [Fact]
    public void The_ball_result_screen_lays_out_one_cell_per_result()
    {
        var skin = QD.M.SkinList!.First(s => s.Rarity == 2);
        var gacha = SVC.Gacha!;
        gacha.GachaResults.Clear();
        gacha.GachaResultSkins.Clear();
        gacha.GachaResults.AddRange(
        [
            new GachaDetailEntity { ItemType = "Skin", ItemParam = skin.Id }, new GachaDetailEntity { ItemType = "Coin", ItemParam = 30 },
            new GachaDetailEntity { ItemType = "Skin", ItemParam = skin.Id }, new GachaDetailEntity { ItemType = "Word", ItemParam = 100_000 },
            new GachaDetailEntity { ItemType = "Ticket", ItemParam = 1 },
        ]);
        gacha.GachaResultSkins.AddRange([new PlayerSkinEntity { SkinId = skin.Id, IsNew = true }, new PlayerSkinEntity { SkinId = skin.Id, IsNew = false }]);
        QD.M.LocalizeWordDictionary["242"] = "{0} coins";
        var screen = Open<GraskBallGachaResultScreen>();
        var cells = screen._components.ResultThumbRoot!.SceneObject.Children.Where(c => !c.IsDestroying)
            .Select(c => c.GetComponent<GachaResultMaskThumb>()!).ToList();
        Assert.Equal(4, cells.Count);
        Assert.Equal([true, true], new[] { cells[0], cells[2] }.Select(c => c.IsNew!.ActiveSelf));
        Assert.Equal(skin.Rarity, cells[0].Star!.Children.Count(s => s.ActiveSelf));
        Assert.Equal("30 coins", cells[1].ThumText!.Value);
        Assert.Equal("", cells[3].ThumText!.Value);

        cells[0].ThumButton!.OnClick.Invoke();
        cells[2].ThumButton!.OnClick.Invoke();
        _road.Host.Step(30);
        Assert.Single(PM.I.SceneObject.GetComponentsInChildren<PopupMaskList>(), p => !p.IsDestroying);
        screen._components.ToGachaTopButton!.OnClick.Invoke();
        _road.Host.Step(30);
        Assert.NotNull(Scenes.FindFirstActive<GraskBallGacha>());
    }
}
