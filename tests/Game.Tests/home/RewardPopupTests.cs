/*
 * Checks what the reward pop-ups show and which sounds they play, by opening the real pop-ups in a
 * running host and reading their scene objects. A test first puts any reward rows it needs into
 * the shared model, then opens a pop-up through PM and, where that pop-up has one, calls its Init.
 * Opening and pressing are queued for the main thread and carried out by a host step, so
 * assertions come after the step. PopupReward gets no Init call here: its table is already filled
 * once it is open, so its data must be set beforehand.
 */
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game;

namespace Game.Tests.Home;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. These tests need that,
/// because PM.I and SVC.Event are static and shared.
/// </summary>
[Collection("Host")]
public sealed class RewardPopupTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case builds its own
    /// road. The exact sound counts asserted below rely on the log starting at zero.
    /// </summary>
    private readonly ProgressionRoad _road = new();

    public void Dispose() => _road.Dispose();

    private QXDataManagerModel M => _road.Model;

    /// <summary>
    /// The local is filled by the queued action while InFrame steps the host. A null result becomes
    /// an exception naming the pop-up type, instead of a null reference later in the test.
    /// </summary>
    private T Open<T>() where T : BasePopup
    {
        T? popup = null;
        InFrame(() => popup = PM.I.OpenPop<T>(null));
        return popup ?? throw new InvalidOperationException(typeof(T).Name + " did not open.");
    }

    /// <summary>
    /// Queues the action, then steps the host once so that it has run before the caller goes on.
    /// Without the step, the assertions would read the state from before the action.
    /// </summary>
    private void InFrame(Action action)
    {
        Engine.Core.MainThread.Post(action);
        _road.Host.Step();
    }

    /// <summary>
    /// The path is relative to the pop-up's own transform. A path that finds no text fails the test
    /// with a null reference.
    /// </summary>
    private static string TextAt(Component popup, string path) => popup.Transform.FindComponentInChildren<Text>(path)!.Value;

    /// <summary>The pictures shown: C coin, S skin, B ball, W the word's frame.</summary>
    private static string Shown(PopupCoin p) =>
        (p.thumbCoin!.SceneObject.ActiveSelf ? "C" : "") + (p.thumbSkin!.SceneObject.ActiveSelf ? "S" : "")
        + (p.thumbBall!.SceneObject.ActiveSelf ? "B" : "") + (p.textWord!.SceneObject.Parent!.ActiveSelf ? "W" : "");

    /// <summary>
    /// The number is an amount for coins and balls but picks an entry for skins and words: 22 gives
    /// Shadow Ninja, 16 gives "See you!".
    /// </summary>
    public static TheoryData<RewardType, int, string, string> CoinKinds => new()
    {
        // The amount is followed at once by the unit (the unit word brings its own spacing).
        { RewardType.Coin, 30, "C", "You got 30 coins!" },
        { RewardType.Ball, 500, "B", "You got 500 balls!" },
        { RewardType.Skin, 22, "S", "You got the skin Shadow Ninja!" },
        { RewardType.Word, 16, "W", "You got a new emotion word!" },
        // No picture; the description stays as the template has it.
        { RewardType.None, 5, "", "" },
    };

    [Theory]
    [MemberData(nameof(CoinKinds))]
    public void The_coin_pop_up_shows_one_kind_of_reward(RewardType type, int value, string pictures, string desc)
    {
        var popup = Open<PopupCoin>();
        // Counted after opening and before Init, so a sound played by the opening itself does not
        // affect the comparison.
        int sounds = _road.Host.AudioLog.PlayCount("se_get_coin") + _road.Host.AudioLog.PlayCount("se_get_item");
        InFrame(() => popup.Init(type, value));
        Assert.Equal(pictures, Shown(popup));
        Assert.Equal(desc, popup.textDesc!.Value);
        if (type == RewardType.Skin) Assert.NotNull(popup.thumbSkin!.Sprite);
        if (type == RewardType.Word) Assert.Equal("See you!", popup.textWord!.Value);
        // Showing plays nothing; the caller plays the sound of the kind.
        Assert.Equal(sounds, _road.Host.AudioLog.PlayCount("se_get_coin") + _road.Host.AudioLog.PlayCount("se_get_item"));
    }

    [Fact]
    public void A_skin_reward_naming_no_skin_shows_an_empty_name()
    {
        // Data outside the model: reported to the developer hook, no crash.
        var popup = Open<PopupCoin>();
        // 9999 matches no skin, so the name part is empty and the sentence closes up to "skin !".
        InFrame(() => popup.Init(RewardType.Skin, 9999));
        Assert.Equal("You got the skin !", popup.textDesc!.Value);
    }

    [Fact]
    public void The_coin_line_takes_its_word_with_the_amount_unless_given_and_plays_the_coin_sound()
    {
        var popup = Open<PopupCoin>();
        // Puts the ball picture up first, so that the "B" checked below proves the text form of
        // Init leaves the pictures alone.
        InFrame(() => popup.Init(RewardType.Ball, 3));
        // An empty third argument selects the standard sentence built from the amount; the later
        // "Thanks!" replaces that sentence whole.
        InFrame(() => popup.Init("Video bonus", 30, ""));
        Assert.Equal(("Video bonus", "You got 30 coins!"), (popup.Title!.Value, TextAt(popup, "Wrapper/TextDescription")));
        // The pictures stay as they stood.
        Assert.Equal("B", Shown(popup));
        InFrame(() => popup.Init("Share", 30, "Thanks!"));
        Assert.Equal("Thanks!", TextAt(popup, "Wrapper/TextDescription"));
        // Two text-form calls give two plays; the Init by reward type before them adds none.
        Assert.Equal(2, _road.Host.AudioLog.PlayCount("se_get_coin"));

        // The extra text goes on a new line under the standard sentence, while the forced text
        // below replaces it.
        InFrame(() => popup.InitWithAdditionalDesc(RewardType.Coin, 100, "Boss bonus"));
        Assert.Equal("You got 100 coins!\nBoss bonus", popup.textDesc!.Value);
        InFrame(() => popup.InitWithForceDesc(RewardType.Coin, 100, "Forced"));
        Assert.Equal("Forced", popup.textDesc!.Value);
        InFrame(() => popup.BonusSetDesc(30));
        Assert.Equal("Nice try! Here are 30 coins for braving the boss.", popup.textDesc!.Value);
        InFrame(() => popup.PlaySE(RewardType.Skin));
        Assert.Equal(1, _road.Host.AudioLog.PlayCount("se_get_item"));
    }

    [Fact]
    public void The_bonus_pop_up_writes_into_its_button_band_and_sparkles()
    {
        var popup = Open<PopupCoinBonus>();
        // The third argument is the rate, and it does not multiply the amount: 60 stays 60. Keep
        // the digit 2 out of the title and amount, or the last assertion fails.
        InFrame(() => popup.Init("Bonus!", 60, 2, ""));
        Assert.Equal("You got 60 coins!", TextAt(popup, "Wrapper/ButtonOne/TextDescription"));
        Assert.True(popup.particle!.IsPlaying);
        Assert.Equal(1, _road.Host.AudioLog.PlayCount("se_get_coin"));
        // The rate is not shown anywhere.
        Assert.DoesNotContain(popup.SceneObject.GetComponentsInChildren<Text>(), t => t.Value.Contains('2', StringComparison.Ordinal));
    }

    [Fact]
    public void The_multi_reward_list_joins_the_known_kinds_in_order()
    {
        var popup = Open<PopupMultiReward>();
        ChallengeDetailEntity D(RewardType t, int v) => new() { RewardType = t, RewardValue = v };
        // The None entry in second place adds nothing and does not end the list, unlike a None
        // slot in the reward table.
        InFrame(() => popup.Init([D(RewardType.Coin, 50), D(RewardType.None, 9), D(RewardType.Skin, 22), D(RewardType.Ball, 20), D(RewardType.Word, 16)]));
        // Line breaks are removed first, so this checks wording and order but not the layout.
        Assert.Equal("50 coins" + "Shadow Ninja" + "20 balls" + "See you!",
            popup.textContent!.Value.Replace("\n", "", StringComparison.Ordinal));
        // The same pop-up is filled again, so an empty result also shows that Init replaces the
        // earlier text.
        InFrame(() => popup.Init([D(RewardType.None, 1)]));
        Assert.Equal("", popup.textContent!.Value);
    }

    /// <summary>
    /// Flattens the table to one string per child in display order: text lines as they are, picture
    /// entries as their name in brackets.
    /// </summary>
    private List<string> Lines(PopupReward popup) =>
        [.. popup.scrollContent!.SceneObject.Children.Select(c => c.Name.StartsWith("RewardText", StringComparison.Ordinal)
            ? c.GetComponentInChildren<Text>()!.Value
            : "[" + c.Find("Name")!.GetComponent<Text>()!.Value + "]")];

    [Fact]
    public void The_reward_table_lists_titles_best_first_and_a_none_slot_ends_its_row()
    {
        int eventId = SVC.Event!.GetNowEventId();
        // The rows are deliberately out of order: C, SS, Master, A must come out as Master, SS, A,
        // C. The SS row's first slot is None, so its skin in slot two is not shown. The row of the
        // next event must not appear.
        M.EventRewardList =
        [
            new EventRewardEntity { Id = 1, EventId = eventId, RankTitle = RankTitle.C, Type1 = RewardType.Coin, Param1 = 100 },
            new EventRewardEntity { Id = 2, EventId = eventId, RankTitle = RankTitle.SS, Type1 = RewardType.None, Type2 = RewardType.Skin, Param2 = 1 },
            new EventRewardEntity { Id = 3, EventId = eventId, RankTitle = RankTitle.Master, Type1 = RewardType.Coin, Param1 = 3000, Type2 = RewardType.Skin, Param2 = 1 },
            // A skin position outside the skin list adds no picture; ball and word slots add nothing.
            new EventRewardEntity { Id = 4, EventId = eventId, RankTitle = RankTitle.A, Type1 = RewardType.Skin, Param1 = 999, Type2 = RewardType.Ball, Param2 = 5 },
            new EventRewardEntity { Id = 5, EventId = eventId + 1, RankTitle = RankTitle.Master, Type1 = RewardType.Coin, Param1 = 1 },
        ];
        var popup = Open<PopupReward>();
        // Position 1 is the first skin row (not the skin with id 1).
        string first = M.SkinList![0].Name!;
        Assert.Equal(
        [
            "▼ Master", "3000 coins", "[" + first + "]",
            "▼ SS", "No reward",
            "▼ A",
            "▼ C", "100 coins",
            "Up to rank 10", "[Gold Aura]", "Up to rank 100", "[Silver Aura]", "Up to rank 500", "[Bronze Aura]",
        ], Lines(popup));
        // The aura pictures stand without their frame.
        var aura = popup.scrollContent!.SceneObject.Children.Last();
        Assert.False(aura.Find("Thumbnail")!.GetComponent<Image>()!.Enabled);
    }

    [Fact]
    public void The_reward_table_of_an_event_without_rows_stays_empty()
    {
        // The only row belongs to another event, so even the aura lines that close a filled table
        // are absent. A null list gives the same result.
        M.EventRewardList = [new EventRewardEntity { Id = 1, EventId = SVC.Event!.GetNowEventId() + 1, Type1 = RewardType.Coin, Param1 = 5 }];
        Assert.Empty(Open<PopupReward>().scrollContent!.SceneObject.Children);
        M.EventRewardList = null;
        Assert.Empty(Open<PopupReward>().scrollContent!.SceneObject.Children);
    }

    [Fact]
    public void Tapping_a_skin_of_the_reward_table_opens_its_detail()
    {
        // Param1 is a position counted from 1, so 2 means SkinList[1], which the detail must name.
        M.EventRewardList = [new EventRewardEntity { Id = 1, EventId = SVC.Event!.GetNowEventId(), RankTitle = RankTitle.S, Type1 = RewardType.Skin, Param1 = 2 }];
        var popup = Open<PopupReward>();
        var thumb = popup.scrollContent!.SceneObject.Children.First(c => c.Name.StartsWith("RewardThumbnail", StringComparison.Ordinal));
        InFrame(() => thumb.GetComponent<Button>()!.Press());
        _road.Host.Step(2);
        // Single also fails the test if the tap opened the detail twice.
        var detail = PM.I.SceneObject.GetComponentsInChildren<PopupMaskList>().Single();
        Assert.Equal(M.SkinList![1].Name, TextAt(detail, "Wrapper/Text_Name"));
    }

    /// <summary>
    /// Only coins and skins produce a gift line; balls and words leave it empty.
    /// </summary>
    public static TheoryData<RewardType, int, string> LevelGifts => new()
    {
        { RewardType.Coin, 70, "Level-up reward: 70 coins" },
        { RewardType.Skin, 22, "Level-up reward: Shadow Ninja" },
        { RewardType.Ball, 50, "" },
        { RewardType.Word, 3, "" },
    };

    [Theory]
    [MemberData(nameof(LevelGifts))]
    public void The_level_up_pop_up_shows_the_step_and_a_coin_or_skin_gift(RewardType type, int param, string line)
    {
        var popup = Open<PopupLvUp>();
        // Id is the level reached, and the level before it is shown on the left: 5 gives "Lv.4→5".
        InFrame(() => popup.Init(new PlayerLevelEntity { Id = 5, RewardType = type, RewardParam = param }));
        Assert.Equal(("Lv.4→5", line), (TextAt(popup, "Wrapper/Text_Word2"), TextAt(popup, "Wrapper/Text_Word")));
    }

    [Fact]
    public void Reward_names_keep_the_language_of_their_first_use()
    {
        // Read before the language changes, so the names are already in use when the switch comes.
        string coins = RewardTypeExt.GetRewardName(RewardType.Coin), unit = RewardTypeExt.GetRewardUnit(RewardType.Ball);
        Assert.Equal(("Coins", "Monster Balls", "Skin", "Emotion word", ""),
            (coins, RewardTypeExt.GetRewardName(RewardType.Ball), RewardTypeExt.GetRewardName(RewardType.Skin),
                RewardTypeExt.GetRewardName(RewardType.Word), RewardTypeExt.GetRewardName(RewardType.None)));
        M.PlayerEntity.SelectLanguageType = LanguageType.Ko;
        M.ReloadLocalizeWords();
        // Proves that the switch took effect; otherwise the unchanged names below would prove
        // nothing.
        Assert.Equal("코인", M.GetLocalizeWord("32"));
        Assert.Equal((coins, unit), (RewardTypeExt.GetRewardName(RewardType.Coin), RewardTypeExt.GetRewardUnit(RewardType.Ball)));
    }
}
