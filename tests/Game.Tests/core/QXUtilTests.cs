using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Engine.Scene;
using Game;

namespace Game.Tests.Core;

[Collection("Host")]
public sealed class QXUtilTests
{
    private static readonly DateTime Noon = new(2024, 5, 1, 12, 0, 0);

    [Theory]
    [InlineData("", "1.0.0", true)]
    [InlineData(null, "1.0.0", true)]
    [InlineData("12", "1.0.0", true)]
    [InlineData("1.4.6", "1.4.6", true)]
    [InlineData("1.4.6", "1.4.5", false)]
    [InlineData("1.4.6", "1.5.0", true)]
    [InlineData("1.4.6", "1.4.10", true)]
    [InlineData("1.10.0", "1.9.9", false)]
    [InlineData("1.9.0", "1.10.0", true)]
    [InlineData("2.0", "2.0.1", true)]
    [InlineData("2.0.1", "2.0", false)]
    [InlineData("3.0.0", "2.99.99", false)]
    [InlineData("1.2.3.9", "1.2.3", true)]
    [InlineData("1.4.x", "1.4.0", true)]
    [InlineData("1.4.6-beta", "1.4.6", true)]
    [InlineData("1.4.6-beta", "1.4.5", false)]
    [InlineData("v2.0.0", "1.9.9", false)]
    [InlineData("99999999999.0.0", "1.0.0", false)]
    [InlineData("1.0.0", "garbage", false)]
    public void Versions_compare_as_numbers_part_by_part_and_never_throw(string? target, string app, bool reached)
    {
        // Guards against text comparison ("1.10" below "1.9"), unequal lengths and non-numeric parts of downloaded versions.
        using var g = new GameHost();
        Assert.Equal(reached, QXUtil.IsUnlockTargetAppVer(target, app));
    }

    [Theory]
    [InlineData("1.0.0", true)]
    [InlineData("1.0.1", false)]
    public void Empty_app_version_means_the_installed_apps(string target, bool reached)
    {
        // Guards against an empty app version passing every limit.
        using var g = new GameHost(appVersion: "1.0.0");
        Assert.Equal(reached, QXUtil.IsUnlockTargetAppVer(target, ""));
    }

    public static TheoryData<string, string, string, bool> Windows => new()
    {
        { "", "", "", true },
        { "2024-5-1 12:00:00", "", "", true },
        { "2024-5-1 12:00:01", "", "", false },
        { "", "2024-5-1 12:00:00", "", true },
        { "", "2024-4-30 23:59:59", "", false },
        { "2024-4-1 0:00:00", "2024-6-1 0:00:00", "1.0.0", true },
        { "2024-4-1 0:00:00", "2024-6-1 0:00:00", "1.0.1", false },
        { "", "", "12", true },
        { "2024-13-1 0:00:00", "", "", false },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Row_is_unlocked_within_its_window_from_its_version_on(string start, string end, string version, bool unlocked)
    {
        // Guards against off-by-one bounds, an empty date closing a row, and a broken date or version throwing.
        using var g = new GameHost(appVersion: "1.0.0");
        var row = new CommonUnlockEntity { StartDate = start, EndDate = end, VersionAndroid = version, VersionIOS = "99.0.0" };
        Assert.Equal(unlocked, QXUtil.IsUnlock(row, Noon));
    }

    [Fact]
    public void Start_only_test_treats_an_empty_start_as_not_begun_unlike_the_window_test()
    {
        // Guards against mixing up the two tests: only the window test treats an empty start as open.
        using var g = new GameHost();
        var open = new CommonUnlockEntity();
        var begun = new CommonUnlockEntity { StartDate = "2000-1-1 0:00:00", EndDate = "2000-1-2 0:00:00" };

        Assert.True(QXUtil.IsUnlock(open));
        Assert.False(QXUtil.IsUnlockStartDateOnly(open));
        Assert.False(QXUtil.IsUnlock(begun));
        Assert.True(QXUtil.IsUnlockStartDateOnly(begun));
        Assert.False(QXUtil.IsUnlock(null));
        Assert.False(QXUtil.IsUnlockStartDateOnly(null));
    }

    [Theory]
    [InlineData(LanguageType.All, LanguageType.En, true)]
    [InlineData(LanguageType.All, LanguageType.Ko, true)]
    [InlineData(LanguageType.Ko, LanguageType.Ko, true)]
    [InlineData(LanguageType.Ko, LanguageType.En, false)]
    [InlineData(LanguageType.ZhCn, LanguageType.ZhTw, false)]
    public void Row_of_one_language_is_unlocked_only_for_players_of_it(LanguageType rowLanguage, LanguageType player, bool unlocked)
    {
        // Guards against per-language rows reaching players of another language.
        using var g = new GameHost();
        var row = new LocalizeCommonUnlockEntity { Language = rowLanguage };
        Assert.Equal(unlocked, QXUtil.IsUnlock(row, Noon, player));
    }

    [Fact]
    public void Language_test_applies_whatever_type_the_row_is_passed_as()
    {
        // Guards against the language being skipped when a per-language row is handled as a plain dated row.
        using var g = new GameHost();
        var korean = new LocalizeCommonUnlockEntity { Language = LanguageType.Ko };
        Assert.Equal(QXUtil.IsUnlock(korean, Noon), QXUtil.IsUnlock((CommonUnlockEntity)korean, Noon));
        Assert.True(QXUtil.IsUnlock((CommonUnlockEntity)new LocalizeCommonUnlockEntity(), Noon));
    }

    [Fact]
    public void User_ids_use_the_54_characters_without_look_alikes_and_reach_all_of_them()
    {
        // Guards against look-alike characters in ids and an alphabet end that is never drawn.
        using var g = new GameHost();
        Assert.Equal(54, QXUtil.UserIdAlphabet.Distinct().Count());
        Assert.Equal("", QXUtil.GenerateUserID(0));
        foreach (var n in new[] { 3, 6, 8, 12 }) Assert.Equal(n, QXUtil.GenerateUserID(n).Length);

        var many = QXUtil.GenerateUserID(20000);
        Assert.DoesNotContain(many, c => "ijloIO01".Contains(c));
        Assert.Equal(QXUtil.UserIdAlphabet.OrderBy(c => c), many.Distinct().OrderBy(c => c));
    }

    [Fact]
    public void UUIDs_are_32_lower_case_hex_digits_and_differ()
    {
        // Guards against hyphens or capitals in ids that the services compare as text.
        var a = QXUtil.GenerateUUIDv4();
        Assert.Matches(new Regex("^[0-9a-f]{32}$"), a);
        Assert.NotEqual(a, QXUtil.GenerateUUIDv4());
    }

    [Theory]
    [InlineData("1234567", "1,234,567")]
    [InlineData("123", "123")]
    [InlineData("1,234", "1,234")]
    [InlineData("1234", "1,234")]
    [InlineData("123456", "123,456")]
    [InlineData("1000000000", "1,000,000,000")]
    [InlineData("1234.5678", "1,234.5678")]
    [InlineData("-1234", "-1,234")]
    [InlineData("", "")]
    public void Numbers_get_thousands_separators(string text, string expected)
    {
        // Guards against misplaced separators and commas doubled on an already formatted text.
        Assert.Equal(expected, QXUtil.StringUtil.FormatNumWithComma(text));
    }

    [Fact]
    public void Number_formatting_of_a_double_ignores_the_current_culture()
    {
        // Guards against a decimal comma of the device's culture being taken for a separator.
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("1,234,567", QXUtil.StringUtil.FormatNumWithComma(1234567d));
            Assert.Equal("12,345.5", QXUtil.StringUtil.FormatNumWithComma(12345.5));
            Assert.Equal(new[] { 0.5f, 2f }, QXUtil.CommaToArrayFloat("0.5,2"));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.9f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(61.5f, "01:01")]
    [InlineData(3600f, "60:00")]
    [InlineData(6000f, "100:00")]
    [InlineData(-3f, "00:00")]
    public void Durations_are_minutes_and_seconds_without_a_cap(float seconds, string expected)
    {
        // Guards against rounding up, capped minutes and a broken text for a negative value.
        Assert.Equal(expected, QXUtil.StringUtil.ConvertSecondToTimeString(seconds));
    }

    [Theory]
    [InlineData("2020-12-31 10:00:00", "2021-01-07 9:00:00", false, "2020/12/31\u301C2021/01/07")]
    [InlineData("2021-1-1 0:00:00", "2021-1-7 23:59:59", true, "2021/01/01 00:00:00 \u301C 01/07 23:59:59")]
    [InlineData("2021-1-1 0:00:00", "2021-1-7 23:59:59", false, "2021/01/01\u301C01/07")]
    [InlineData("2020-12-31 10:00:00", "2021-01-07 9:00:00", true, "2020/12/31 10:00:00 \u301C 2021/01/07 09:00:00")]
    [InlineData("2021-1-1 0:00:00", "soon", false, "")]
    public void Date_ranges_drop_the_end_year_within_one_year(string start, string end, bool detail, string expected)
    {
        // Guards against the wrong pattern per case, the culture's date separator, and a broken date throwing.
        using var g = new GameHost();
        Assert.Equal(expected, QXUtil.StringUtil.ConvertDateToString(start, end, detail));
    }

    [Fact]
    public void Comma_lists_and_colour_codes_read_master_data_without_throwing()
    {
        // Guards against a stray cell of master data throwing while a screen is built.
        Assert.Equal(new[] { 1, 2, 3 }, QXUtil.CommaToArray("1,2,3"));
        Assert.Equal(new[] { 5 }, QXUtil.CommaToArray("5"));
        Assert.Equal(new[] { 1, 0 }, QXUtil.CommaToArray("1,x"));
        Assert.Equal(new[] { "a b" }, QXUtil.CommaToArrayStr("a b"));
        Assert.Equal(new Color(1, 0, 0, 1), QXUtil.GetColorFromCode("#FF0000"));
        Assert.Equal(new Color(0, 0, 0, 0), QXUtil.GetColorFromCode("not a colour"));
        Assert.Equal("<color=lightblue>x</color>", QXUtil.SetColor("x", RichTextColor.Lightblue));
    }

    [Fact]
    public void Null_component_check_counts_absent_and_destroyed_elements()
    {
        // Guards against a destroyed component passing as present.
        using var g = new GameHost();
        var live = new SceneObject("Live").AddComponent<TenjinController>();
        var gone = new SceneObject("Gone").AddComponent<TenjinController>();
        SceneObject.Destroy(gone.SceneObject);
        g.Host.Step();

        Assert.False(QXUtil.ContainsNullComponent([live]));
        Assert.True(QXUtil.ContainsNullComponent([live, gone]));
        Assert.True(QXUtil.ContainsNullComponent([live, null]));
        Assert.True(QXUtil.ContainsNullComponent(null));
    }

    [Fact]
    public void Support_mail_is_one_mailto_link_whose_subject_and_body_cannot_break_out()
    {
        // Guards against a support id or device fact adding fields to the link or being cut at '&' or a line break.
        using var g = new GameHost(appVersion: "2.3.4");

        QXUtil.OpenMailer("cs&id=1\nbcc:x");

        var url = Assert.Single(g.Host.Recorder.OpenedUrls);
        Assert.StartsWith("mailto:support@example.com?subject=&body=", url);
        Assert.DoesNotContain('\n', url);
        Assert.Equal(2, url.Count(c => c is '&' or '?'));
        var body = Uri.UnescapeDataString(url[(url.IndexOf("&body=", StringComparison.Ordinal) + 6)..]);
        Assert.StartsWith("\n\n\n\n operatingSystem=", body);
        Assert.Contains("\ncsid: cs&id=1\nbcc:x\nver.: 2.3.4", body);
        Assert.EndsWith("\nver.: 2.3.4", body);
    }

    [Fact]
    public void Language_rule_and_support_mail_read_the_players_record()
    {
        // Guards against the rules reading a default record instead of the player's own.
        using var g = new GameHost();
        var model = new SceneObject("Data").AddComponent<QXDataManagerModel>();
        model.PlayerEntity.SelectLanguageType = LanguageType.Ko;
        model.PlayerEntity.PlayerId = "pid-1";
        model.PlayerEntity.PlayerIdUUIDv4 = "uuid-1";
        model.PlayerEntity.RankingImageId = "riid-1";

        Assert.True(QXUtil.IsUnlock(new LocalizeCommonUnlockEntity { Language = LanguageType.Ko }, Noon));
        Assert.False(QXUtil.IsUnlock((CommonUnlockEntity)new LocalizeCommonUnlockEntity { Language = LanguageType.En }, Noon));

        QXUtil.OpenMailer("cs-9");
        var body = Uri.UnescapeDataString(Assert.Single(g.Host.Recorder.OpenedUrls).Split("&body=")[1]);
        Assert.Contains("\npid: pid-1\npid-uuidv4: uuid-1\nriid: riid-1\ncsid: cs-9\n", body);
    }

    [Fact]
    public void Device_facts_keep_their_key_order_and_the_mail_carries_two_of_them()
    {
        // Guards against the support text losing its leading space or carrying the device's unique id.
        using var g = new GameHost();
        Assert.Equal(
            ["operatingSystem", "deviceUniqueIdentifier", "deviceModel", "deviceName", "graphicsDeviceName",
             "graphicsDeviceVendor", "processorType", "graphicsMemorySize", "systemMemorySize"],
            QXUtil.DicSysInfo.Keys);
        var text = QXUtil.GetSysInfoString();
        Assert.Equal($" operatingSystem={QXUtil.DicSysInfo["operatingSystem"]} deviceModel={QXUtil.DicSysInfo["deviceModel"]}", text);
    }
}
