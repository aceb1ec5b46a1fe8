/*
 * Puts season, placement and reward rows straight into the game's model, opens a season pop-up on
 * a headless host and compares what it draws with expected strings. Each test sets the lists
 * first, because a pop-up reads them while it opens, and then goes through Open, which runs the
 * work inside a host frame. FirstText reads single labels by path, and Entries turns a reward list
 * into ordered strings, so one comparison covers content, order and count. The cases cover the
 * result of a finished season, the announcement of a new one and the history of past places.
 */
using Engine.Scene;
using Engine.UI;
using Game;

namespace Game.Tests.Home;

/// <summary>The season pop-ups, opened through the pop-up manager from their real templates.</summary>
[Collection("Host")]
public sealed class SeasonPopupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory case, so lists
    /// replaced in the model do not carry over through this field; Dispose ends the road after each
    /// of them.
    /// </summary>
    private readonly ProgressionRoad _road = new();

    public void Dispose() => _road.Dispose();

    private QXDataManagerModel M => _road.Model;

    /// <summary>
    /// Opens the pop-up and runs init in the same frame, so no frame passes with an opened but
    /// unfilled pop-up. The local is assigned inside the posted action and read after InFrame has
    /// stepped the host; a pop-up that did not open ends the test with its type name.
    /// </summary>
    private T Open<T>(Action<T>? init = null) where T : BasePopup
    {
        T? popup = null;
        InFrame(() =>
        {
            popup = PM.I.OpenPop<T>(null);
            if (popup is not null) init?.Invoke(popup);
        });
        return popup ?? throw new InvalidOperationException(typeof(T).Name + " did not open.");
    }

    /// <summary>
    /// The action is only queued by Post; the single Step after it is what runs it. The order
    /// matters, since callers read the results as soon as this returns.
    /// </summary>
    private void InFrame(Action action)
    {
        Engine.Core.MainThread.Post(action);
        _road.Host.Step();
    }

    /// <summary>
    /// The path leads to an object that may hold its Text itself or in a child, inactive ones
    /// included. A wrong path or an object without Text fails with a null reference, not with an
    /// empty string.
    /// </summary>
    private static string FirstText(SceneObject o, string path) => o.Find(path)!.GetComponentInChildren<Text>(includeInactive: true)!.Value;

    /// <summary>
    /// Takes plain days and adds the times, so the end day counts in full: "2026-1-31" becomes
    /// "2026-1-31 23:59:59".
    /// </summary>
    private static EventEntity Season(int id, string start, string end) =>
        new() { Id = id, IsNewPlayerId = true, StartDate = start + " 0:00:00", EndDate = end + " 23:59:59" };

    private static PlayerEventEntity Row(int eventId, int rank, int pn, int score) => new(eventId) { Rank = rank, Pn = pn, Score = score };

    /// <summary>
    /// Leaving out the second pair gives a row with one reward, as type2 then stays None.
    /// </summary>
    private static EventRewardEntity Reward(int id, int eventId, RankTitle title, RewardType type1, int param1,
        RewardType type2 = RewardType.None, int param2 = 0) =>
        new() { Id = id, EventId = eventId, RankTitle = title, Type1 = type1, Param1 = param1, Type2 = type2, Param2 = param2 };

    /// <summary>The skin list with its first two rows left out, so a row's position and its id differ by two.</summary>
    private void ShiftSkins() => M.SkinList = [.. M.SkinList!.Skip(2)];

    /// <summary>The entries under a reward list, in order: "text:…", "skin:name" (a skin thumbnail, its frame shown)
    /// or "aura:name" (frame switched off).</summary>
    private static List<string> Entries(RectTransform content) =>
        [.. content.SceneObject.Children.Select(e => e.Find("Thumbnail")?.GetComponent<Image>() is { } frame
            ? (frame.Enabled ? "skin:" : "aura:") + e.Find("Name")!.GetComponent<Text>()!.Value
            : "text:" + e.GetComponentInChildren<Text>()!.Value)];

    /// <summary>
    /// n is a position counted from 1 in the list as it stands now, not an id. After ShiftSkins,
    /// Skin(12) reads index 11, which was index 13 before the shift, so call it only once the list
    /// is shifted.
    /// </summary>
    private string Skin(int n) => "skin:" + M.SkinList![n - 1].Name;

    private static string Aura(AuraExt.Type type) => "aura:" + AuraExt.GetName(type);

    /// <summary>
    /// Counts the matching messages still in the host's recent log. Earlier ones may be among them,
    /// so a test compares the count before and after its own step.
    /// </summary>
    private int SkinReports() => _road.Host.Log.Recent.Count(e => e.Message.Contains("スキンの位置が範囲外です", StringComparison.Ordinal));

    /// <summary>
    /// Static data is built without a road or model, so skins and auras stand here as tokens,
    /// "skin#12" or "aura:Gold", which the test turns into names. Ball and Word rewards add no
    /// entry: 100 balls and 50 coins show just "50 coins". Places 4, 40 and 300 give gold, silver
    /// and bronze, while 900 gives no aura.
    /// </summary>
    public static TheoryData<string, EventRewardEntity, int, string[]> ResultCases => new()
    {
        // Skin 12 is the twelfth row of the list (id 14 here), not the row with id 12.
        { "coin and skin", Reward(1, 2, RankTitle.SS, RewardType.Coin, 300, RewardType.Skin, 12), 4, ["text:300 coins", "skin#12", "aura:Gold"] },
        { "balls, then coins", Reward(2, 2, RankTitle.S, RewardType.Ball, 100, RewardType.Coin, 50), 40, ["text:50 coins", "aura:Silver"] },
        { "a word, then a skin", Reward(3, 2, RankTitle.AA, RewardType.Word, 7, RewardType.Skin, 1), 300, ["skin#1", "aura:Bronze"] },
        // No reward ends the row: neither its skin nor the aura.
        { "no reward", Reward(4, 2, RankTitle.C, RewardType.None, 0, RewardType.Skin, 12), 5, ["text:No reward"] },
        { "a skin outside the list", Reward(5, 2, RankTitle.B, RewardType.Skin, 31, RewardType.Coin, 10), 900, ["text:10 coins"] },
    };

    [Theory]
    [MemberData(nameof(ResultCases))]
    public void The_result_shows_the_rows_rewards_and_the_aura_of_the_place(string what, EventRewardEntity reward, int rank, string[] expected)
    {
        ShiftSkins();
        M.EventList = [Season(2, "2026-1-1", "2026-1-31")];
        M.PlayerEventList = [Row(2, rank, 1000, 100)];
        // Taken before the pop-up opens, so that only reports made by this opening count.
        int reports = SkinReports();

        var popup = Open<PopupSeasonRankResult>(p => p.Init(reward));

        Assert.Equal("Season: " + SVC.Event!.GetTermText(M.GetEvent(2), false), FirstText(popup.SceneObject, "Wrapper/Date"));
        Assert.Equal($"Rank #{rank}", FirstText(popup.SceneObject, "Wrapper/Ranking"));
        Assert.Equal("Class " + reward.RankTitle, FirstText(popup.SceneObject, "Wrapper/Rank"));
        // Both token prefixes are five characters long, so e[5..] leaves the value: "skin#12"
        // gives 12 and then that skin's name, "aura:Gold" gives Gold. Entries starting with
        // "text:" pass unchanged.
        string[] shown = [.. expected.Select(e => e.StartsWith("skin#", StringComparison.Ordinal) ? Skin(int.Parse(e[5..]))
            : e.StartsWith("aura:", StringComparison.Ordinal) ? Aura(Enum.Parse<AuraExt.Type>(e[5..])) : e)];
        Assert.Equal(shown, Entries(popup.scrollContent!));
        // A skin outside the list tells the developer.
        Assert.Equal(what == "a skin outside the list" ? 1 : 0, SkinReports() - reports);
    }

    [Fact]
    public void A_skin_reward_opens_that_skins_detail()
    {
        ShiftSkins();
        M.EventList = [Season(2, "2026-1-1", "2026-1-31")];
        M.PlayerEventList = [Row(2, 4, 1000, 100)];
        var popup = Open<PopupSeasonRankResult>(p => p.Init(Reward(1, 2, RankTitle.SS, RewardType.Skin, 12)));
        // The aura entry has a Thumbnail too; First picks the skin because rewards are listed
        // before the aura.
        var entry = popup.scrollContent!.SceneObject.Children.First(e => e.Find("Thumbnail") is not null);
        InFrame(() => entry.GetComponent<Button>()!.Press());
        _road.Host.Step(5);
        // A pop-up already on its way out may still be in the tree, so those being destroyed are
        // left out before Single demands exactly one.
        var detail = PM.I.SceneObject.GetComponentsInChildren<PopupMaskList>().Single(p => !p.IsDestroying);
        // Index 11 is position 12 in the shifted list. Looking the reward up by id would open a
        // skin two rows away and show another name.
        Assert.Equal(M.SkinList![11].Name, FirstText(detail.SceneObject, "Wrapper/Text_Name"));
        Assert.True(detail.SceneObject.Find("Wrapper/ButtonHumanOneButton")!.ActiveSelf);
    }

    [Fact]
    public void A_new_season_lists_its_rewards_best_title_first_then_the_auras()
    {
        ShiftSkins();
        var season = Season(3, "2027-1-1", "2031-12-31");
        // This flag selects the BannerOn branch, which has a scroll list of its own; scrollContent
        // must point into the branch that is shown.
        season.IsBannerExists = true;
        M.EventList = [Season(2, "2026-1-1", "2026-1-31"), season];
        // The rows are out of title order on purpose, and row 3 belongs to season 2, so its 9999
        // coins must not appear. Row 6 stops at "No reward" despite its skin, and row 7 leaves a
        // bare title, since a word adds no entry and skin 99 lies outside the list.
        M.EventRewardList =
        [
            Reward(1, 3, RankTitle.C, RewardType.Coin, 100),
            Reward(2, 3, RankTitle.B, RewardType.Coin, 200, RewardType.Coin, 20),
            Reward(3, 2, RankTitle.Master, RewardType.Coin, 9999),
            Reward(4, 3, RankTitle.Master, RewardType.Coin, 300, RewardType.Skin, 12),
            Reward(5, 3, RankTitle.SS, RewardType.Ball, 500, RewardType.Coin, 50),
            Reward(6, 3, RankTitle.S, RewardType.None, 0, RewardType.Skin, 12),
            Reward(7, 3, RankTitle.AA, RewardType.Word, 3, RewardType.Skin, 99),
            // A second row of one title keeps its place after the first.
            Reward(8, 3, RankTitle.B, RewardType.Coin, 210),
        ];

        var popup = Open<PopupNewSeason>(p => p.Init(season));

        Assert.Equal("Season: " + SVC.Event!.GetTermText(season, false), popup.Description!.Value);
        Assert.True(popup.SceneObject.Find("Wrapper/BannerOn")!.ActiveSelf);
        Assert.False(popup.SceneObject.Find("Wrapper/BannerOff")!.ActiveSelf);
        Assert.Same(popup.SceneObject.Find("Wrapper/BannerOn/ScrollView/Viewport/Content")!.Transform, popup.scrollContent);
        Assert.Equal(
        [
            "text:▼ Master", "text:300 coins", Skin(12),
            "text:▼ SS", "text:50 coins",
            "text:▼ S", "text:No reward",
            "text:▼ AA",
            "text:▼ B", "text:200 coins", "text:20 coins",
            "text:▼ B", "text:210 coins",
            "text:▼ C", "text:100 coins",
            "text:Up to rank 10", Aura(AuraExt.Type.Gold),
            "text:Up to rank 100", Aura(AuraExt.Type.Silver),
            "text:Up to rank 500", Aura(AuraExt.Type.Bronze),
        ], Entries(popup.scrollContent!));
    }

    [Fact]
    public void A_new_season_without_reward_rows_shows_only_its_term()
    {
        var season = Season(3, "2027-1-1", "2031-12-31");
        M.EventList = [season];
        // The one row belongs to season 2, so season 3 has none. The list must then be empty
        // altogether, without even the aura lines.
        M.EventRewardList = [Reward(1, 2, RankTitle.Master, RewardType.Coin, 100)];
        var popup = Open<PopupNewSeason>(p => p.Init(season));
        Assert.Equal("Season: " + SVC.Event!.GetTermText(season, false), popup.Description!.Value);
        Assert.False(popup.SceneObject.Find("Wrapper/BannerOn")!.ActiveSelf);
        Assert.True(popup.SceneObject.Find("Wrapper/BannerOff")!.ActiveSelf);
        Assert.Same(popup.SceneObject.Find("Wrapper/BannerOff/ScrollView/Viewport/Content")!.Transform, popup.scrollContent);
        Assert.Empty(Entries(popup.scrollContent!));

        // A missing reward list has to behave like one without matching rows.
        M.EventRewardList = null;
        popup = Open<PopupNewSeason>(p => p.Init(season));
        Assert.Empty(Entries(popup.scrollContent!));
    }

    [Fact]
    public void The_history_lists_the_five_newest_finished_seasons_with_a_place_and_a_score()
    {
        // Nine monthly seasons in 2026, then one running (the clock reads 2027-6-15).
        M.EventList =
        [
            new() { Id = 1 }, new() { Id = 899, IsNewPlayerId = true },
            .. Enumerable.Range(2, 9).Select(i => Season(i, $"2026-{i - 1}-1", $"2026-{i - 1}-28")),
            Season(11, "2027-1-1", "2031-12-31"),
        ];
        // Going back from the newest, 11 is still running, 9 and 8 lack a place or a score, and so
        // 10, 7, 6, 5 and 4 fill the five cells. Seasons 3 and 2 qualify but are too old to fit.
        M.PlayerEventList =
        [
            Row(1, 1, 50, 900),          // the old all-time ranking: never a season
            Row(899, 2, 50, 800),        // the all-time ranking: never a season
            Row(2, 3, 100, 120),
            Row(3, 40, 100, 130),
            Row(4, 12, 100, 140),
            Row(5, 1, 100, 150),
            Row(6, 80, 100, 160),
            Row(7, 55, 100, 170),
            Row(8, 5, 100, 0),           // a place but no score
            Row(9, 0, 100, 190),         // a score but no place
            Row(10, 20, 100, 2000),
            Row(11, 1, 100, 5000),       // still running
        ];

        var popup = Open<PopupRankHistory>();
        var cells = popup.SceneObject.GetComponentsInChildren<PopupRankHistoryCell>(includeInactive: true).Select(c => c.SceneObject).ToList();
        Assert.Equal(5, cells.Count);
        string Cell(SceneObject c) => $"{FirstText(c, "Text_Date")}|{FirstText(c, "Text_Rank")}|{FirstText(c, "Text_Score")}";
        (int Event, int Rank, int Score, RankTitle Title)[] expected =
            [(10, 20, 2000, RankTitle.S), (7, 55, 170, RankTitle.A), (6, 80, 160, RankTitle.C), (5, 1, 150, RankTitle.Master), (4, 12, 140, RankTitle.SS)];
        Assert.Equal(expected.Select(e => $"{SVC.Event!.GetTermText(M.GetEvent(e.Event), false)}|Rank {e.Rank}|{e.Score}Pt"), cells.Select(Cell));
        Assert.All(cells, c => Assert.True(c.ActiveSelf));
        // The expected textures are loaded through the title's icon path, so a wrongly computed
        // title shows up as a different texture.
        Assert.Equal(expected.Select(e => QXResourceCommon.LoadTexture(TextureExt.IconRankPath(e.Title))),
            cells.Select(c => c.Find("IconRank")!.GetComponent<Image>()!.Sprite?.Texture));
    }

    [Fact]
    public void The_history_hides_the_cells_it_does_not_fill()
    {
        // Season 3 is still running, so its row is skipped although it has a place and a score,
        // and one cell is filled.
        M.EventList = [Season(2, "2026-1-1", "2026-1-31"), Season(3, "2027-1-1", "2031-12-31")];
        M.PlayerEventList = [Row(2, 7, 10, 300), Row(3, 1, 10, 900)];
        var popup = Open<PopupRankHistory>();
        var cells = popup.SceneObject.GetComponentsInChildren<PopupRankHistoryCell>(includeInactive: true).Select(c => c.SceneObject).ToList();
        // Unfilled cells stay in the tree and are only switched off, which is why the search
        // includes inactive ones.
        Assert.Equal([true, false, false, false, false], cells.Select(c => c.ActiveSelf));
        Assert.Equal("300Pt", FirstText(cells[0], "Text_Score"));

        // Without any placement list the pop-up must still open, with all its cells hidden.
        M.PlayerEventList = null;
        popup = Open<PopupRankHistory>();
        Assert.All(popup.SceneObject.GetComponentsInChildren<PopupRankHistoryCell>(includeInactive: true), c => Assert.False(c.SceneObject.ActiveSelf));
    }
}
