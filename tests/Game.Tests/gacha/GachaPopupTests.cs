/*
 * Checks the gacha pop-ups for draw history, drop rates and new skins by opening them in a running
 * game and reading the row objects they build. Each test first replaces master or player lists on
 * the model, then opens a pop-up inside a game frame, and finally compares the texts, visibility
 * and order of its rows. The history and new-skin pop-ups also need an Init call after opening,
 * while the rate pop-up fills itself one frame later. Data must therefore be in place before a
 * pop-up is opened.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game;
using Game.Tests.Home;
using static Game.GachaService;

namespace Game.Tests.Gacha;

/// <summary>
/// The shared collection keeps xUnit from running this class in parallel with the other "Host"
/// classes, which matters because the tests go through process-wide objects such as PM.I and
/// SVC.Gacha.
/// </summary>
[Collection("Host")]
public sealed class GachaPopupTests : IDisposable
{
    private static readonly ConsumeType[] TopScreenTypes = [ConsumeType.Coin, ConsumeType.Purchase, ConsumeType.Ticket];

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test, and each row of a
    /// theory, gets its own game and may overwrite the model's lists without restoring them.
    /// </summary>
    private readonly ProgressionRoad _road = new();

    public void Dispose() => _road.Dispose();

    private QXDataManagerModel M => _road.Model;

    /// <summary>
    /// The pop-up is created inside the posted action and caught in a local, which is filled by the
    /// time InFrame returns. A null here stops the test at once with the type's name instead of
    /// failing later on a member access.
    /// </summary>
    private T Open<T>() where T : BasePopup
    {
        T? popup = null;
        InFrame(() => popup = PM.I.OpenPop<T>(null));
        return popup ?? throw new InvalidOperationException(typeof(T).Name + " did not open.");
    }

    /// <summary>
    /// Posts first and steps after, so the action runs within the game's own frame; callers rely on
    /// its effects being visible on return.
    /// </summary>
    private void InFrame(Action action)
    {
        Engine.Core.MainThread.Post(action);
        _road.Host.Step();
    }

    /// <summary>
    /// Rows already marked for destruction can still be among the children, so they are filtered
    /// out before counting or indexing. Hidden rows stay in, which lets tests check that a row
    /// exists but is inactive.
    /// </summary>
    private static List<SceneObject> Rows(RectTransform root) => [.. root.SceneObject.Children.Where(c => !c.IsDestroying)];

    private static string TextOf(SceneObject row, string path) => row.Find(path)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// The count becomes ContinueCount, the number the history row prints after "×": 10 with Coin
    /// reads "Coins ×10".
    /// </summary>
    private static PlayerGachaHistoryEntity Skin(int skinId, long time, ConsumeType type = ConsumeType.Coin, int count = 1) =>
        new() { ItemType = ItemType.Skin, ItemParam = skinId, Time = time, Type = type, ContinueCount = count };

    private PopupGachaHistory History(params ConsumeType[] types)
    {
        var popup = Open<PopupGachaHistory>();
        InFrame(() => popup.Init(types));
        return popup;
    }

    [Fact]
    public void The_history_lists_the_newest_hundred_and_a_removed_skin_keeps_its_place_hidden()
    {
        // Guards the order and the cap: 150 draws list the newest 100 newest first; the row of a skin no longer in
        // the master data is hidden but still takes one of the hundred places.
        var history = Enumerable.Range(1, 150).Select(i => Skin(11 + i % 3, 1_800_000_000L + i)).ToList();
        // Index 149 is draw 150, the newest, so the unknown skin must land in row 0. Row 1 is then
        // draw 149, whose skin is 11 + 149 % 3 = 13, and row 99 is draw 51.
        history[149] = Skin(99_999, 1_800_000_150L);
        M.PlayerGachaHistoryList = history;
        var rows = Rows(History(TopScreenTypes).root!);
        Assert.Equal(100, rows.Count);
        Assert.False(rows[0].ActiveSelf);
        Assert.All(rows.Skip(1), r => Assert.True(r.ActiveSelf));
        var newestShown = rows[1].GetComponent<GachaHistoryContent>()!;
        var skin = M.SkinList!.Single(s => s.Id == 11 + 149 % 3);
        Assert.Equal($"{skin.Name} {skin.Rarity}", newestShown.NameText!.Value);
        Assert.Equal("Coins ×1", newestShown.Cost!.Value);
        // The oldest listed is draw 51: draws 1 to 50 fell off.
        Assert.Equal(QXTimeUtil.GetDateTime(1_800_000_051L).ToString("yyyy/MM/dd/HH:mm:ss", CultureInfo.InvariantCulture),
            rows[99].GetComponent<GachaHistoryContent>()!.Date!.Value);
    }

    public static TheoryData<ConsumeType[], string> Filters => new()
    {
        // The top screen never lists ball draws; the ball gacha lists only them.
        { TopScreenTypes, "Coins ×10|Purchase ×1|Tickets ×1" },
        { [ConsumeType.GraskBall], "Monster Balls ×1" },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void Each_opener_sees_only_its_ways_of_paying(ConsumeType[] types, string costs)
    {
        // One row for each way of paying, so a filter that lets through too much or too little
        // changes the joined string.
        M.PlayerGachaHistoryList =
        [
            Skin(11, 10, ConsumeType.Ticket), Skin(12, 20, ConsumeType.GraskBall), Skin(13, 30, ConsumeType.Purchase),
            Skin(14, 40, ConsumeType.Coin, 10),
        ];
        var rows = Rows(History(types).root!);
        // Sorting the texts makes this check independent of row order, which the hundred-row test
        // covers.
        Assert.Equal(costs, string.Join("|", rows.Select(r => r.GetComponent<GachaHistoryContent>()!.Cost!.Value).OrderBy(s => s)));
    }

    [Fact]
    public void Coin_and_word_rows_name_their_item_and_the_date_keeps_its_slashes_in_any_culture()
    {
        // Guards the item names of the other kinds, an unknown word hidden, the literal "/" of the date under a
        // culture whose date separator is "." and the consume name following a language change.
        var word = M.EmotionWordList![0];
        // Times rise down the list and the pop-up shows the newest first, so the rows come out
        // reversed: unknown word at 0, known word at 1, coins at 2.
        M.PlayerGachaHistoryList =
        [
            new() { ItemType = ItemType.Coin, ItemParam = 1500, Time = 1_800_000_000L, Type = ConsumeType.Coin, ContinueCount = 1 },
            new() { ItemType = ItemType.Word, ItemParam = word.Id, Time = 1_800_000_001L, Type = ConsumeType.Coin, ContinueCount = 1 },
            new() { ItemType = ItemType.Word, ItemParam = 99_999, Time = 1_800_000_002L, Type = ConsumeType.Coin, ContinueCount = 1 },
        ];
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var rows = Rows(History(TopScreenTypes).root!);
            Assert.False(rows[0].ActiveSelf);
            Assert.Equal("Word: " + word.EmotionWord, TextOf(rows[1], "Name"));
            Assert.Equal("1500 coins", TextOf(rows[2], "Name"));
            Assert.Matches(@"^\d{4}/\d{2}/\d{2}/\d{2}:\d{2}:\d{2}$", TextOf(rows[2], "Date"));
        }
        finally
        {
            // Restored even when an assertion throws, so the German culture can't leak into code
            // that runs later on this thread.
            CultureInfo.CurrentCulture = culture;
        }

        // The words are reloaded after each change of language, and the name is read again both
        // ways to show that it isn't kept from the first look-up.
        M.PlayerEntity.SelectLanguageType = LanguageType.Ko;
        M.ReloadLocalizeWords();
        Assert.Equal("코인", ConsumeTypeExt.ObtainName(ConsumeType.Coin));
        M.PlayerEntity.SelectLanguageType = LanguageType.En;
        M.ReloadLocalizeWords();
        Assert.Equal("Coins", ConsumeTypeExt.ObtainName(ConsumeType.Coin));
    }

    /// <summary>Replaces the current paid gacha's rows by one row per (skin id, weight); sets each listed skin's rarity.</summary>
    private void PaidGacha(params (int SkinId, int Rarity, int Weight)[] rows)
    {
        // The rows are tied to the paid gacha of the current term, the one whose rates the pop-up
        // lists. The guaranteed weight is left at 0.
        int gachaId = SVC.Gacha!.GetCurrentGacha().PurchaseGachaId;
        M.GachaDetailList = [.. rows.Select((r, i) => new GachaDetailEntity
        {
            Id = 900 + i, GachaId = gachaId, ItemType = "Skin", ItemParam = r.SkinId, Percent = r.Weight,
        })];
        // Changes the rarity on the master skin itself. An id without a skin, such as 99,999, is
        // passed over, so a test can list a missing skin on purpose.
        foreach (var (skinId, rarity, _) in rows)
            if (M.SkinList!.Find(s => s.Id == skinId) is { } skin) skin.Rarity = rarity;
    }

    /// <summary>The rate list as lines: "H:stars", "L:name=rate" for a text line, "B:name=rate" for a picture.</summary>
    private List<string> RateList()
    {
        var popup = Open<PopupGachaPercentage>();
        // The pop-up gets no Init call; its rows are there to read after this extra frame.
        _road.Host.Step();
        var lines = new List<string>();
        foreach (var row in Rows(popup.contentRoot!))
        {
            // The row's component decides its kind, and whatever is neither a header nor a text
            // line is read as a picture. A new kind of row needs its own branch here.
            if (row.GetComponent<GachaPercentageHeader>() is not null) lines.Add("H:" + TextOf(row, "Star"));
            else if (row.GetComponent<GachaPercentageContent>() is { } line) lines.Add($"L:{line.NameText!.Value}={line.Rate!.Value}");
            else lines.Add($"B:{TextOf(row, "Name")}={TextOf(row, "Number")}");
        }
        return lines;
    }

    private string NameOf(int skinId) => M.SkinList!.Single(s => s.Id == skinId).Name!;

    [Fact]
    public void A_header_starts_at_each_change_of_rarity_and_rare_skins_stand_as_pictures()
    {
        // Guards the grouping walk: rarities 3, 3, 1, 3 in table order give three headers; rarity 3 rows are pictures.
        PaidGacha((11, 3, 1), (12, 3, 1), (13, 1, 1), (14, 3, 1));
        // Four weights of 1 give 1 / 4 = 25.00% each. Skin 14 gets a second three-star header
        // because the row before it has one star; rows are not gathered by rarity across the
        // table.
        Assert.Equal(
        [
            "H:★★★", $"B:{NameOf(11)}=25.00%", $"B:{NameOf(12)}=25.00%", "H:★", $"L:{NameOf(13)}=25.00%",
            "H:★★★", $"B:{NameOf(14)}=25.00%",
        ], RateList());
    }

    /// <summary>
    /// The weights 1, 1, 2 add up to 4, hence 25, 25 and 50 percent.
    /// </summary>
    public static TheoryData<int[], string[]> Weights => new()
    {
        { [1, 1, 2], ["25.00%", "25.00%", "50.00%"] },
        // Nothing can be drawn: every rate reads 0 instead of a division by zero.
        { [0, 0, 0], ["0.00%", "0.00%", "0.00%"] },
    };

    [Theory]
    [MemberData(nameof(Weights))]
    public void Rates_are_shares_of_the_weights_with_a_point_in_any_culture(int[] weights, string[] rates)
    {
        PaidGacha((11, 1, weights[0]), (12, 1, weights[1]), (13, 1, weights[2]));
        var culture = CultureInfo.CurrentCulture;
        // French writes decimals with a comma, so a rate formatted with the current culture would
        // not match "25.00%".
        CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
        try
        {
            // All three skins share rarity 1, so exactly one header comes first and is skipped;
            // the rest of each line is cut after its first "=".
            Assert.Equal(rates, RateList().Skip(1).Select(l => l[(l.IndexOf('=') + 1)..]));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_skin_missing_from_the_master_data_is_left_out_but_its_weight_counts()
    {
        // The total is 1 + 2 + 1 = 4, so each known skin shows 25.00%. Dropping the missing skin's
        // weight as well would show 50.00%.
        PaidGacha((11, 1, 1), (99_999, 1, 2), (12, 1, 1));
        Assert.Equal(["H:★", $"L:{NameOf(11)}=25.00%", $"L:{NameOf(12)}=25.00%"], RateList());
    }

    [Fact]
    public void A_rare_picture_opens_the_skins_detail_and_the_description_is_the_word()
    {
        PaidGacha((11, 3, 1));
        var popup = Open<PopupGachaPercentage>();
        _road.Host.Step();
        Assert.Equal(M.GetWord("gacha_rate_popup_description", "?"), popup.description!.Value);
        var big = Rows(popup.contentRoot!).Single(r => r.GetComponent<NewSkinThumbnail>() is not null);
        _road.Road.Tap(big.GetComponent<Button>()!);
        _road.Host.Step(30);
        // SingleOrDefault gives null for no detail pop-up and throws for more than one, so this
        // passes only if the tap opened exactly one.
        Assert.NotNull(PM.I.SceneObject.GetComponentsInChildren<PopupMaskList>().SingleOrDefault(p => !p.IsDestroying));
    }

    [Fact]
    public void The_new_skin_pop_up_lists_every_row_and_shows_only_three_main_pictures()
    {
        // Guards the appeal: five main rows of the term all stand in the list, but only the first three fill the large
        // pictures; rows of another term are left out.
        int term = SVC.Gacha!.GetCurrentGacha().Id;
        // GachaId of an appeal row is matched against the term's id, not against the coin or paid
        // gacha id the term points to. The sixth row belongs to the next term id and must not
        // appear.
        M.GachaAppealList = [.. new[] { 11, 12, 13, 14, 15 }.Select((id, i) => new GachaAppealEntity { Id = i + 1, GachaId = term, SkinId = id, Main = 1 }),
            new GachaAppealEntity { Id = 6, GachaId = term + 1, SkinId = 16, Main = 1 }];
        var popup = Open<PopupNewSkin>();
        InFrame(() => popup.Init(term));
        var content = popup.SceneObject.Find("Wrapper/ScrollView/Viewport/Content")!;
        Assert.Equal([NameOf(11), NameOf(12), NameOf(13), NameOf(14), NameOf(15)],
            content.Children.Select(c => TextOf(c, "Name")));
        // Here rarity is one star followed by the number, unlike the rate list's headers, which
        // repeat the star.
        Assert.Equal("★" + M.SkinList!.Single(s => s.Id == 11).Rarity, TextOf(content.Children[0], "Number"));
        var pictures = Enumerable.Range(1, 3).Select(i => popup.SceneObject.Find($"Wrapper/CharaList/Chara0{i}/Chara")!.GetComponent<Image>()!);
        Assert.All(pictures, p => Assert.NotNull(p.Sprite));
        Assert.False(popup.IsNeverShow);
        _road.Road.Tap(content.Children[1].GetComponent<Button>()!);
        _road.Host.Step(30);
        Assert.NotNull(PM.I.SceneObject.GetComponentsInChildren<PopupMaskList>().SingleOrDefault(p => !p.IsDestroying));
    }
}
