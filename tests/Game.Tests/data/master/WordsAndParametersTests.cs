/*
 * Checks how the master-data model answers text, parameter and coin-rate lookups, and how a text
 * component is filled by key. Most tests assign a few rows to the model from QD.M, call a Reload
 * or Build method that turns them into dictionaries, and then read through the getters. A GameHost
 * has to exist before QD.M is used, and it is disposed when the test ends. Language, clock and
 * rows are state of that host, so each test case sets up its own.
 */
using Game;
using Game.Tests.Core;

namespace Game.Tests.Data.Master;

/// <summary>
/// QD.M is reached statically, so host tests must not overlap; xUnit does not run classes of one
/// collection in parallel with each other.
/// </summary>
[Collection("Host")]
public sealed class WordsAndParametersTests : IDisposable
{
    /// <summary>
    /// As a field initializer this runs before the constructor body, so the host is up when QD.M is
    /// read there.
    /// </summary>
    private readonly GameHost _game = new();
    private readonly QXDataManagerModel _model;

    public WordsAndParametersTests()
    {
        _model = QD.M;
        // Row 3 repeats the keyword of row 1 with other texts, so a lookup of "title" shows which
        // row won. Row 2 has an empty Korean text only.
        _model.WordList =
        [
            Word(1, "title", "Start", "시작", "開始", "开始"),
            Word(2, "empty_ko", "Only English", "", "只有", "只有"),
            Word(3, "title", "Second title", "둘", "二", "二"),
        ];
        // Row 8 carries numbered placeholders, one with a number format. Row 10 mixes escaped
        // braces, a name that is no number and a brace that is never closed.
        _model.LocalizeWordList =
        [
            Localized(1, "1", "Runner", "러너"),
            Localized(8, "8", "{0} of {1} in {2:00}", "{1}/{0}"),
            Localized(9, "9", "", "비었다"),
            Localized(10, "10", "{{literal}} {x} {0", ""),
        ];
        _model.ReloadWords();
        _model.ReloadLocalizeWords();
    }

    public void Dispose() => _game.Dispose();

    private static WordEntity Word(int id, string key, string en, string ko, string tw, string cn) =>
        new() { Id = id, Keyword = key, TextEn = en, TextKo = ko, TextZhTw = tw, TextZhCn = cn };

    /// <summary>
    /// Both Chinese columns get the English text, which is why the Chinese cases below expect
    /// "Runner".
    /// </summary>
    private static LocalizeWordEntity Localized(int id, string key, string en, string ko) =>
        new() { Id = id, Keyword = key, TextEn = en, TextKo = ko, TextZhTw = en, TextZhCn = en };

    private static ParameterEntity Param(int id, string key, float number, int priority = 0, string start = "", string end = "") =>
        new() { Id = id, Keyword = key, Number = number, Priority = priority, StartDate = start, EndDate = end, VersionIOS = "", VersionAndroid = "" };

    /// <summary>
    /// The language must be set before the two reloads, because they build the dictionaries from
    /// the column of the selected language.
    /// </summary>
    private void Language(LanguageType language)
    {
        _model.PlayerEntity.SelectLanguageType = language;
        _model.ReloadWords();
        _model.ReloadLocalizeWords();
    }

    [Fact]
    public void Missing_keys_give_the_defaults_and_a_repeated_keyword_keeps_its_first_row()
    {
        // Guards the lookups that must never fail a screen, and the build that must survive a repeated keyword.
        Assert.Equal("key: 'nope' is none!", _model.GetWord("nope", ""));
        // A non-empty default comes back as given; only an empty one is replaced by the message
        // that names the key.
        Assert.Equal("fallback", _model.GetWord("nope", "fallback"));
        Assert.Equal("", _model.GetLocalizeWord("404"));
        Assert.Equal("", _model.GetLocalizeWord("404", ["a"]));
        Assert.Equal(2.5f, _model.GetParam("nope", 2.5f));
        Assert.Equal("Start", _model.GetWord("title", ""));
        // "title" exists as a plain word, yet the default is returned: the platform lookup does
        // not fall back to the plain keyword.
        Assert.Equal("x", _model.GetWordByPlatForm("title", "x"));
    }

    [Theory]
    [InlineData(LanguageType.En, "Start", "Only English", "Runner")]
    [InlineData(LanguageType.Ko, "시작", "", "러너")]
    [InlineData(LanguageType.ZhTw, "開始", "只有", "Runner")]
    [InlineData(LanguageType.ZhCn, "开始", "只有", "Runner")]
    [InlineData(LanguageType.All, "Start", "Only English", "Runner")]
    public void Texts_follow_the_language_the_dictionaries_were_built_in(LanguageType language, string title, string emptyKo, string runner)
    {
        // Guards the language columns: an empty column stays empty (no English fallback); other values read English.
        Language(language);
        Assert.Equal(title, _model.GetWord("title", ""));
        // The keyword exists, so in Korean its empty text is the answer, and the caller's
        // "default" is not used either.
        Assert.Equal(emptyKo, _model.GetWord("empty_ko", "default"));
        Assert.Equal(runner, _model.GetLocalizeWord("1"));
    }

    [Fact]
    public void SetWord_changes_the_current_language_s_text_and_nothing_for_the_all_language()
    {
        // Guards SetWord's language rule: with a language that has no column nothing is written.
        Language(LanguageType.En);
        _model.SetWord("title", "Go");
        // Read without a reload, so SetWord must have updated the dictionary as well as the row.
        Assert.Equal("Go", _model.GetWord("title", ""));
        Language(LanguageType.All);
        _model.SetWord("title", "Ignored");
        // Language(All) has rebuilt the dictionary from the rows, so "Go" shows that the first
        // SetWord reached the row and the second did not.
        Assert.Equal("Go", _model.GetWord("title", ""));
        Assert.Equal("Go", _model.WordList![0].TextEn);
    }

    /// <summary>
    /// With all three arguments, {2:00} turns 7 into "07". With only "A", {1} and {2:00} keep their
    /// braces and format. In row 10 the doubled braces become single ones, while {x} and the
    /// unclosed {0 stay although an argument was passed.
    /// </summary>
    [Theory]
    [InlineData("8", new object[] { "A", "B", 7 }, "A of B in 07")]
    [InlineData("8", new object[] { "A" }, "A of {1} in {2:00}")]
    [InlineData("8", new object[0], "{0} of {1} in {2:00}")]
    [InlineData("10", new object[] { "z" }, "{literal} {x} {0")]
    public void Placeholders_without_an_argument_stay_as_written(string key, object[] args, string expected)
    {
        // Guards formatting of outside text: too few arguments or stray braces never throw and never lose text.
        Assert.Equal(expected, _model.GetLocalizeWord(key, args));
    }

    /// <summary>
    /// Each fallback is the opposite of the expected value, so returning it by mistake fails the
    /// case. Rounding would fail too: 1.5 must count as 1, and 0.9 as 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, false, true)]
    [InlineData(2f, true, false)]
    [InlineData(0.9f, true, false)]
    [InlineData(1f, false, true)]
    public void A_bool_parameter_is_true_only_when_its_integer_part_is_1(float number, bool fallback, bool expected)
    {
        // Guards the truncation rule of GetBoolParam.
        _model.ParameterList = [Param(1, "flag", number)];
        _model.ReloadParams();
        Assert.Equal(expected, _model.GetBoolParam("flag", fallback));
        Assert.Equal(fallback, _model.GetBoolParam("missing", fallback));
    }

    [Fact]
    public void A_priority_row_is_read_by_the_priority_rule_while_active_and_by_the_dictionary_only_after_a_reload()
    {
        // Guards the two parameter builds and the dated override.
        _model.ParameterList =
        [
            Param(1, "rate", 10), Param(2, "rate", 20), Param(3, "rate", 99, priority: 1, start: "2024-4-1 0:00:00", end: "2024-5-31 23:59:59"),
            Param(4, "only_priority", 5, priority: 2),
        ];
        // This build leaves out rows with a priority, and the last repeated keyword wins: 20, not
        // 10. Words do the reverse and keep the first row.
        _model.BuildParamsWithoutPriority();
        Assert.Equal(20f, _model.GetParam("rate", 0));
        Assert.Equal(-1f, _model.GetParam("only_priority", -1));
        // The host's clock starts inside row 3's date range, so that row overrides the
        // dictionary's 20.
        Assert.Equal(99f, _model.GetParamWithPriority("rate", 0));

        _game.Clock.UtcNow = new DateTime(2024, 7, 1, 0, 0, 0, DateTimeKind.Utc);
        // In July row 3 has expired, and the same call gives the dictionary's value with no
        // rebuild.
        Assert.Equal(20f, _model.GetParamWithPriority("rate", 0));

        // The full reload looks at neither priority nor dates: row 3 comes last and gives 99
        // although its range is over.
        _model.ReloadParams();
        Assert.Equal(99f, _model.GetParam("rate", 0));
        Assert.Equal(5f, _model.GetParam("only_priority", -1));
        _model.SetParam("rate", 11);
        Assert.Equal(99f, _model.GetParam("rate", 0));
        // SetParam reached row 1, while the lookup above still gives row 3's 99.
        Assert.Equal(11f, _model.ParameterList[0].Number);
    }

    [Theory]
    [InlineData(MovieAdPlace.Home, new[] { "movie_home_bonus_x2", "movie_home_bonus_x3" }, 2)]
    [InlineData(MovieAdPlace.Home, new[] { "movie_home_bonus_x3" }, 3)]
    [InlineData(MovieAdPlace.Home, new string[0], 1)]
    [InlineData(MovieAdPlace.Result, new[] { "movie_result_bonus_x3" }, 3)]
    [InlineData(MovieAdPlace.Result, new[] { "movie_home_bonus_x2" }, 2)]
    public void The_video_coin_rate_follows_the_switches(MovieAdPlace place, string[] on, int expected)
    {
        // Guards the switch order of the rewarded-video multiplier.
        _model.UnlockList = [.. on.Select((t, i) => new UnlockEntity { Id = i + 1, Title = t, StartDate = "", EndDate = "", VersionIOS = "", VersionAndroid = "" })];
        // With both home switches on the rate is 2, so x2 is tested before x3. No switch gives 1,
        // and the home x2 switch also counts for the result place.
        Assert.Equal(expected, _model.GetCurMovieAdCoinBonusRate(place));
    }
}

[Collection("Host")]
public sealed class TextByKeyTests
{
    [Fact]
    public void A_text_filled_in_the_scene_stays_and_an_empty_key_leaves_it_empty()
    {
        // Guards the text component: it fills only an empty text, and only from a non-empty key.
        using var game = new GameHost();
        var model = QD.M;
        model.LocalizeWordList = [new LocalizeWordEntity { Id = 1, Keyword = "1", TextEn = "Runner" }];
        model.ReloadLocalizeWords();

        // The text is set before TextByKey is added, so the component meets a text that is already
        // filled.
        var filled = new Engine.Scene.SceneObject("Filled");
        filled.AddComponent<Engine.UI.Text>().Value = "Set in the scene";
        filled.AddComponent<TextByKey>();
        Assert.Equal("Set in the scene", filled.GetComponent<Engine.UI.Text>()!.Value);

        var empty = new Engine.Scene.SceneObject("Empty");
        var text = empty.AddComponent<Engine.UI.Text>();
        var byKey = empty.AddComponent<TextByKey>();
        byKey.SetTextByKey("");
        Assert.Equal("", text.Value);
        // The empty key left the text empty, so a later real key can still fill it.
        byKey.SetTextByKey("1");
        Assert.Equal("Runner", text.Value);
        Assert.Equal("1", byKey.TextKey);
    }
}
