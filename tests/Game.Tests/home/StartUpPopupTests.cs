using Engine.Core;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.Home;

/// <summary>The pop-ups of the home start-up chain and the home buttons on their own: the information list and its
/// full text, the tutorial's paging, the word selection, the compensation rows.</summary>
[Collection("Host")]
public sealed class StartUpPopupTests : IDisposable
{
    private readonly ProgressionRoad _road = new();

    public void Dispose() => _road.Dispose();

    private QXDataManagerModel M => _road.Model;

    private T Open<T>() where T : BasePopup
    {
        T? popup = null;
        InFrame(() => popup = PM.I.OpenPop<T>(null));
        _road.Host.Step(30);
        return popup ?? throw new InvalidOperationException(typeof(T).Name + " did not open.");
    }

    private void InFrame(Action action)
    {
        MainThread.Post(action);
        _road.Host.Step();
    }

    private T? Live<T>() where T : BasePopup => _road.Road.Popup<T>();

    private int Count<T>() where T : BasePopup => PM.I.SceneObject.GetComponentsInChildren<T>().Count(p => !p.IsDestroying);

    private static InfoNewsEntity Info(int id, string title, string start = "2020-1-1 0:00:00", string end = "") =>
        new() { Id = id, Title = title, Text = title + " in full", Date = "2027-6-" + id, StartDate = start, EndDate = end };

    public static TheoryData<string, string> Titles => new()
    {
        { "Thirteen char", "Thirteen char" },
        { "Fourteen chars", "Fourteen char･･･" },
        { "", "" },
        // An emoji is one character of two UTF-16 units: never cut in half.
        { "Twelve chars😀x", "Twelve chars😀･･･" },
        { "Twelve chars😀", "Twelve chars😀" },
    };

    [Theory]
    [MemberData(nameof(Titles))]
    public void Information_titles_are_cut_after_13_characters(string title, string shown) =>
        Assert.Equal(shown, InfomationContent.ShortTitle(title));

    [Fact]
    public void The_information_list_shows_started_rows_last_first_and_the_full_text_reopens_it_without_the_badge()
    {
        // Guards the list: rows of the future left out, ended rows kept, later rows first; a row's detail marks it read,
        // closes the list, and its close opens the list once again, rebuilt with that row's badge gone.
        M.InfoNewsList = [Info(1, "First"), Info(2, "Ended", end: "2020-6-1 0:00:00"), Info(3, "Future", start: "2031-1-1 0:00:00"), Info(4, "Latest")];
        M.PrayerInfoNewsList = [];
        var list = Open<PopupInfomation>();
        var rows = list._contentRoot!.SceneObject.GetComponentsInChildren<InfomationContent>();
        Assert.Equal(["Latest", "Ended", "First"], rows.Select(r => r.Title!.Value));
        Assert.Equal("2027-6-4", rows[0].Description!.Value);
        Assert.All(rows, r => Assert.True(r.IconNew!.ActiveSelf));

        _road.Road.Tap(rows[2].btnInfoDetail!);
        _road.Host.Step(30);
        Assert.True(list.IsDestroyed);
        var detail = Live<PopupCommonBig>()!;
        Assert.Equal("First", detail.Title!.Value);
        Assert.Equal("First in full", detail.Description!.Value);
        Assert.True(M.IsAlreadyReadInfoNews(1));
        // Two taps on the close: the list opens once.
        _road.Host.Tap(detail.NoButton!.Transform);
        _road.Host.Tap(detail.NoButton.Transform);
        _road.Host.Step(30);
        Assert.True(detail.IsDestroyed);
        Assert.Equal(1, Count<PopupInfomation>());
        var again = Live<PopupInfomation>()!;
        var badges = again._contentRoot!.SceneObject.GetComponentsInChildren<InfomationContent>().ToDictionary(r => r.Title!.Value, r => r.IconNew!.ActiveSelf);
        Assert.False(badges["First"]);
        Assert.True(badges["Latest"]);
        _road.Road.Tap(again.OkButton!);
        _road.Host.Step(30);
        Assert.True(again.IsDestroyed);
        Assert.Equal(0, Count<PopupInfomation>());
    }

    [Fact]
    public void An_empty_information_list_opens_empty()
    {
        // Guards missing master rows: the list opens with no row and closes.
        M.InfoNewsList = null;
        var list = Open<PopupInfomation>();
        Assert.Empty(list._contentRoot!.SceneObject.Children);
    }

    [Fact]
    public void The_tutorial_pages_with_three_dots_and_shows_its_close_on_the_last_page_only()
    {
        // Guards the paging rules on the three-page template: back hidden on page 1, next hidden on page 3, one dot and
        // one page shown at a time, the close only on the last page (hidden again on paging back), the ends inert.
        var popup = Open<PopupExStageTutorial>();
        InFrame(() => popup.IsAlwaysShowButton = false);
        string State() =>
            $"{popup.CurIndex}:" + string.Concat(popup.dots.Select(d => d.ActiveSelf ? "o" : "."))
            + ":" + string.Concat(popup.pageObjArray.Select(p => p.ActiveSelf ? "P" : "."))
            + (popup.btnBack!.SceneObject.ActiveSelf ? " <" : "") + (popup.btnNext!.SceneObject.ActiveSelf ? " >" : "")
            + (popup.NoButton!.SceneObject.ActiveSelf ? " x" : "");
        Assert.Equal(3, popup.dots.Count);
        Assert.Equal("0:o..:P.. >", State());
        InFrame(popup.OnTapBack);
        Assert.Equal("0:o..:P.. >", State());
        _road.Road.Tap(popup.btnNext!);
        Assert.Equal("1:.o.:.P. < >", State());
        _road.Road.Tap(popup.btnNext!);
        Assert.Equal("2:..o:..P < x", State());
        InFrame(popup.OnTapNext);
        Assert.Equal("2:..o:..P < x", State());
        _road.Road.Tap(popup.btnBack!);
        Assert.Equal("1:.o.:.P. < >", State());
        InFrame(() => popup.IsAlwaysShowButton = true);
        Assert.Equal("1:.o.:.P. < > x", State());
    }

    [Fact]
    public void The_first_run_tutorial_has_its_own_pages_and_no_never_show_toggle()
    {
        // Guards the first-run template: several pages on the chase, the close hidden until the last one.
        var popup = Open<PopupTutorial>();
        InFrame(() => popup.IsAlwaysShowButton = false);
        Assert.True(popup.dots.Count >= 3);
        Assert.Equal(popup.dots.Count, popup.pageObjArray.Count);
        Assert.False(popup.NoButton!.SceneObject.ActiveSelf);
        Assert.Null(popup.toggleIsNeverShow);
        Assert.False(popup.IsNeverShow);
    }

    /// <summary>The entries of the word list: word, then its place when carried ("-" when not), "!" when it
    /// cannot be tapped.</summary>
    private static List<string> Entries(PopupWordSelect popup) =>
        popup.scrollContent!.SceneObject.GetComponentsInChildren<Toggle>().Select(t =>
        {
            var word = t.SceneObject.Parent!.Find("Text")!.GetComponent<Text>()!.Value;
            var off = t.SceneObject.Find("LabelOff")!;
            return word + " " + (t.IsOn && off.ActiveSelf ? off.GetComponent<Text>()!.Value : "-") + (t.Interactable ? "" : "!");
        }).ToList();

    [Fact]
    public void A_fifth_word_switched_on_takes_place_1_and_a_carried_word_cannot_be_switched_off()
    {
        // Guards the selection: the switched word becomes place 1, the others move down, the former place 4 drops out
        // and shows off after the rebuild (inside the toggle's own event); a carried word's toggle ignores taps.
        M.EmotionWordList =
        [
            new EmotionWordEntity { Id = 1, EmotionWordEn = "Hi" }, new EmotionWordEntity { Id = 2, EmotionWordEn = "Run" },
            new EmotionWordEntity { Id = 3, EmotionWordEn = "Hide" }, new EmotionWordEntity { Id = 4, EmotionWordEn = "Yay" },
            new EmotionWordEntity { Id = 5, EmotionWordEn = "Oops" }, new EmotionWordEntity { Id = 6, EmotionWordEn = "Closed" },
        ];
        M.PlayerWordList =
        [
            new PlayerWordEntity(1) { Open = 1, SelectedIndex = 1 }, new PlayerWordEntity(2) { Open = 1, SelectedIndex = 2 },
            new PlayerWordEntity(3) { Open = 1, SelectedIndex = 3 }, new PlayerWordEntity(4) { Open = 1, SelectedIndex = 4 },
            new PlayerWordEntity(5) { Open = 1 },
        ];
        var popup = Open<PopupWordSelect>();
        string Slot(int n) => QD.M.GetLocalizeWord("281", [n.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        Assert.Equal([$"Hi {Slot(1)}!", $"Run {Slot(2)}!", $"Hide {Slot(3)}!", $"Yay {Slot(4)}!", "Oops -"], Entries(popup));

        var toggles = popup.scrollContent!.SceneObject.GetComponentsInChildren<Toggle>();
        _road.Road.Tap(toggles[4]);
        Assert.Equal([$"Hi {Slot(2)}!", $"Run {Slot(3)}!", $"Hide {Slot(4)}!", "Yay -", $"Oops {Slot(1)}!"], Entries(popup));
        Assert.Equal([5, 1, 2, 3], M.GetSelectedPlayerWords().Select(w => w.WordId));
        Assert.Equal(toggles, popup.scrollContent.SceneObject.GetComponentsInChildren<Toggle>());

        _road.Road.Tap(toggles[0]);
        Assert.Equal([5, 1, 2, 3], M.GetSelectedPlayerWords().Select(w => w.WordId));
        Assert.True(toggles[0].IsOn);
        _road.Road.Tap(toggles[3]);
        Assert.Equal([4, 5, 1, 2], M.GetSelectedPlayerWords().Select(w => w.WordId));
        Assert.Equal($"Yay {Slot(1)}!", Entries(popup)[3]);
    }

    public static TheoryData<RewardType, int, string> Gifts => new()
    {
        // A skin id without a skin row shows the kind word alone.
        { RewardType.Skin, 22, "Skin: Shadow Ninja" },
        { RewardType.Skin, 9999, "Skin" },
        { RewardType.Coin, 300, "Coins: 300" },
        { RewardType.Ball, 50, "Monster Balls: 50" },
        { RewardType.Word, 16, "Emotion word: See you!" },
        { RewardType.None, 5, "" },
    };

    [Theory]
    [MemberData(nameof(Gifts))]
    public void A_compensation_row_names_its_gift(RewardType type, int value, string text) =>
        Assert.Equal(text, CompensationContent.GetContentString(new CompensationEntity { Type = type, value = value }));

    [Fact]
    public void An_apology_or_list_without_rows_goes_on_at_once()
    {
        // Guards the empty group: both pop-ups call back at once and stay unfilled.
        int calls = 0;
        var apology = Open<PopupApology>();
        InFrame(() => apology.Init([], () => calls++));
        var list = Open<PopupCompensation>();
        InFrame(() => list.Init(null, () => calls++));
        Assert.Equal(2, calls);
        Assert.Empty(list._root!.SceneObject.Children);
    }
}
