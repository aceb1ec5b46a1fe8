using Engine.Raylib;
using Engine.Scene;
using Game;
using Game.Tests.Match;

namespace Game.Tests.Ui;

/// <summary>Every screen, pop-up and the match HUD, with the shipped words of each language, laid out at the canvas
/// size and read by <see cref="LayoutCheck"/>.</summary>
[Collection("Host")]
public sealed class LayoutCheckTests
{
    public static TheoryData<LanguageType> Languages => [LanguageType.En, LanguageType.Ko, LanguageType.ZhTw, LanguageType.ZhCn];

    private static readonly Type[] OutgameScreens =
    [
        typeof(HomeScreen), typeof(NormalLoginBonusScreen), typeof(SpecialLoginBonusScreen1), typeof(SpecialLoginBonusScreen2),
        typeof(GachaTopScreen), typeof(GachaResultScreen), typeof(GraskBallGacha), typeof(GraskBallGachaResultScreen),
        typeof(SkinListScreen), typeof(ChallengeScreen), typeof(SettingScreen), typeof(RankingScreen), typeof(RankingDetailScreen),
    ];

    // Guards screens and pop-ups a player meets broken: a title cut short, a body past its box, a glyph drawn as a
    // gap, a Back button over the card's edge, side buttons sticking out of their panel, buttons on top of each other.
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_screen_and_pop_up_fits_its_words(LanguageType language)
    {
        Assert.True(LayoutCheck.Fonts.FontFiles.Count > 0, "no system font: install fonts-dejavu-core, fonts-droid-fallback, fonts-nanum");
        using var road = new LoadingRoad(beforeMaster: p =>
        {
            p.MainTutorialPhase = 2;
            p.SelectLanguageType = language;
        }, beforeBoot: UseWindowFonts);
        QXSceneLoader.Load(GameScenes.Outgame);
        road.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Outgame, 10, "Outgame");
        road.Host.Step(60);
        var findings = new List<string>();
        var manager = Scenes.FindFirstActive<OutgameScreenManager>()!;
        var transition = typeof(OutgameScreenManager).GetMethod(nameof(OutgameScreenManager.TransitionTo), 1, Type.EmptyTypes)!;
        foreach (var screen in OutgameScreens)
        {
            transition.MakeGenericMethod(screen).Invoke(manager, null);
            road.Host.Step(90);
            findings.AddRange(LayoutCheck.Run($"{language} {screen.Name}"));
        }
        transition.MakeGenericMethod(typeof(HomeScreen)).Invoke(manager, null);
        road.Host.Step(60);
        foreach (var popup in PopupTypes())
        {
            var open = typeof(PopupManager).GetMethod(nameof(PopupManager.Open), 1, Type.EmptyTypes)!.MakeGenericMethod(popup);
            open.Invoke(PM.I, null);
            road.Host.Step(60);
            findings.AddRange(LayoutCheck.Run($"{language} {popup.Name}", PM.I.SceneObject));
            PM.I.HideAll();
            road.Host.Step(60);
        }
        // The pop-ups a player meets most, with the words their callers give them.
        foreach (var (name, open, frames) in FilledPopups())
        {
            open();
            road.Host.Step(frames);
            Assert.True(PM.I.SceneObject.GetComponentsInChildren<BasePopup>().Any(p => !p.IsDestroying), name + " did not open");
            findings.AddRange(LayoutCheck.Run($"{language} {name}", PM.I.SceneObject));
            PM.I.HideAll();
            road.Host.Step(60);
        }
        Assert.True(findings.Count == 0, LayoutCheck.Report(findings));
    }

    /// <summary>Pop-ups opened as their callers open them: a name, the opening, the frames to show it (the loading
    /// pop-up's slider fills in about three seconds, then it shows its result).</summary>
    private static IEnumerable<(string Name, Action Open, int Frames)> FilledPopups()
    {
        var model = QD.M;
        string W(string key) => model.GetWord(key, "");
        string L(string key) => model.GetLocalizeWord(key);
        yield return ("practice note", () => PM.I.OpenPop<PopupPractice>(null)?.Init(W("pop_practice_title"), "", "", W("pop_practice_ok"), null, null), 60);
        yield return ("download confirmation", () => PM.I.OpenPop<PopupCheck>(null)?.Init(W("resource_download_confirm_title_with_size"),
            W("resource_download_confirm_with_size").Replace("{size}", "123.4", StringComparison.Ordinal), L("181"), L("248"), null, null), 60);
        yield return ("download complete", () => PM.I.OpenPop<PopupComplete>(null)?.Init(W("resource_download_complete_title"),
            W("resource_download_complete_content"), "", W("resource_download_complete_btn"), null, null), 60);
        yield return ("contact", () =>
        {
            var popup = PM.I.OpenPop<PopupCommonBigSizeFitter>(null);
            popup?.Init(W("popup_contact_title"), W("popup_contact_content"), W("popup_contact_ng"), W("popup_contact_ok"), null, null);
            popup?.ChangeContentSize();
        }, 60);
        yield return ("ball overflow", () => QM.I.ShowAlertPop(W("popup_ball_overflow_title"), W("popup_ball_overflow_content"),
            W("popup_ball_overflow_ng"), W("popup_ball_overflow_ok"), null, null), 60);
        yield return ("leave the waiting room", () => PM.I.OpenPop<PopupCommon>(null)?.Init(W("matching_leave_title"), W("matching_leave_contents"),
            W("matching_leave_no"), W("matching_leave_yes"), null, null), 60);
        yield return ("waiting room over time", () => QM.I.ShowAlertPop(W("time_over_waite_room_title"), W("time_over_waite_room_content")), 60);
        yield return ("no room", () => QM.I.ShowAlertPop(L("232"), L("233")), 60);
        yield return ("screen error", () => QM.I.ShowAlertPop(W("pop_alert_screen_select_title"), W("pop_alert_screen_select_content")), 60);
        yield return ("share bonus", () =>
        {
            var popup = PM.I.OpenPop<PopupCoin>(null);
            popup?.SetThumbActive(RewardType.Coin);
            popup?.Init(W("share_success_popup_title"), 100, W("get_coin_popup_desc_share").Replace("{amount}", "100", StringComparison.Ordinal));
        }, 60);
        foreach (var chance in model.SpecialChanceList ?? [])
            yield return ($"chance {chance.Id}", () => PM.I.OpenPop<PopupSpecialChance>(null)?.Init(chance), 60);
        foreach (var host in new[] { true, false })
            yield return ($"room {(host ? "created" : "joined")}", () =>
            {
                // The banner the last loading pop-up left showing would keep this one from opening.
                SVC.Ad!.HideRectangleBanner();
                Assert.NotNull(SVC.FriendMatch!.PopupInst<PopupInterstitial>(host, isSuccess: true, null));
            }, 60 * 5);
    }

    // Guards the match HUD: event-log lines cut at the panel's edge, the practice note's title cut short while the
    // data downloads, "GAME OVER" and the result over the log.
    [Theory]
    [MemberData(nameof(Languages))]
    public void The_match_hud_fits_its_words(LanguageType language)
    {
        var findings = new List<string>();
        foreach (bool practice in new[] { false, true })
        {
            using var m = new MatchFixture(practice: practice);
            UseWindowFonts(m.Host);
            QD.M.PlayerEntity.SelectLanguageType = language;
            m.Load();
            string where = $"{language} {(practice ? "practice" : "match")}";
            if (practice)
            {
                m.Host.Step(60);
                findings.AddRange(LayoutCheck.Run(where + " note"));
                PM.I.HideAll();
            }
            else
            {
                m.StepToCountDownEnd();
                // The header banner over the canvas's top hides none of the HUD's header.
                var hud = m.Controller.canvas!;
                hud.KeepBelowHeaderBanner(true);
                m.Host.Step();
                foreach (var text in new[] { hud.remainTimeText, hud.surviveCount, hud.graskTotalCount, hud.coinCount })
                    Assert.True(Engine.UI.UiGeometry.ScreenRect(text!.Transform).YMax <= 1920 - CanvasController.HeaderBannerHeight + 0.5f,
                        $"{text.SceneObject.Name} under the header banner");
            }
            m.Run(8);
            findings.AddRange(LayoutCheck.Run(where));
        }
        Assert.True(findings.Count == 0, LayoutCheck.Report(findings));
    }

    // Guards glyphs drawn as gaps: a character of a shipped word (in any table, in any language) that no font of the
    // window's set has, such as a Traditional Chinese character the Latin face lacks and no later face was found for.
    [Fact]
    public void Every_character_of_the_shipped_words_has_a_font()
    {
        Assert.True(LayoutCheck.Fonts.FontFiles.Count > 0, "no system font: install fonts-dejavu-core, fonts-droid-fallback, fonts-nanum");
        var root = KeyFileLocation.FindRepositoryRoot(AppContext.BaseDirectory)!;
        var missing = new SortedSet<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(root, "content", "master"), "*.csv"))
            foreach (var line in File.ReadLines(file))
                foreach (var rune in line.EnumerateRunes())
                    if (!System.Text.Rune.IsWhiteSpace(rune) && !System.Text.Rune.IsControl(rune) && !LayoutCheck.Fonts.CanDraw(rune.Value))
                        missing.Add($"{Path.GetFileName(file)}: U+{rune.Value:X4} '{rune}'");
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    private static void UseWindowFonts(Engine.Hosting.HeadlessHost host)
    {
        host.Resize(1080, 1920);
        host.TextMeasurer = new RaylibTextMeasurer(LayoutCheck.Fonts);
    }

    // Every pop-up class with a registered template of its own.
    private static IEnumerable<Type> PopupTypes() =>
        typeof(BasePopup).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(BasePopup)) && !t.IsAbstract && !t.ContainsGenericParameters)
            .Where(t => PopupManager.TemplateOf(t).Path is { Length: > 0 } path && Engine.Hosting.EngineHost.Current!.Resources.HasTemplate(path))
            .OrderBy(t => t.Name);
}
