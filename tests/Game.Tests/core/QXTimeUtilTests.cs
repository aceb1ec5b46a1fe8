using Game;

namespace Game.Tests.Core;

[Collection("Host")]
public sealed class QXTimeUtilTests
{
    private static readonly DateTime Noon = new(2024, 5, 1, 12, 0, 0);

    [Fact]
    public void Now_is_the_local_wall_clock_in_whole_seconds_plus_the_server_offset()
    {
        // Guards against reading UTC or the machine clock instead of the host's local wall clock.
        using var g = new GameHost(utcNow: new DateTime(2024, 5, 1, 3, 0, 0, 700, DateTimeKind.Utc), utcOffset: TimeSpan.FromHours(9));

        Assert.Equal(QXTimeUtil.GetUnixTime(Noon), QXTimeUtil.GetNow());
        Assert.Equal(Noon, QXTimeUtil.GetDateTime(0));

        g.Clock.Advance(TimeSpan.FromSeconds(1.5));
        QXTimeUtil.DiffTimeFromServer = -60;
        Assert.Equal(QXTimeUtil.GetUnixTime(Noon) + 2 - 60, QXTimeUtil.GetNow());
        Assert.False(QXTimeUtil.IsFixedDiffTime);
    }

    [Fact]
    public void Offset_and_fixed_flag_start_afresh_with_each_host()
    {
        // Guards against one run's server offset leaking into the next.
        using (var g1 = new GameHost()) QXTimeUtil.SetDiffTimeFromServer(500);

        using var g2 = new GameHost();
        Assert.Equal(0, QXTimeUtil.DiffTimeFromServer);
        Assert.False(QXTimeUtil.IsFixedDiffTime);
    }

    [Fact]
    public void Day_number_and_weekday_follow_the_local_date()
    {
        // Guards against daily resets that follow the UTC date instead of the player's own.
        using var g = new GameHost(utcNow: new DateTime(2024, 4, 30, 15, 30, 0, DateTimeKind.Utc), utcOffset: TimeSpan.FromHours(9));

        Assert.Equal((int)(new DateTime(2024, 5, 1) - QXTimeUtil.UnixEpoch).TotalDays, QXTimeUtil.GetNowDay());
        Assert.Equal(DayOfWeek.Wednesday, QXTimeUtil.GetNowWeek());
        Assert.Equal(new DateTime(2024, 5, 1, 0, 30, 0), QXTimeUtil.GetLocalDateTime(QXTimeUtil.GetUnixTime(new DateTime(2024, 4, 30, 15, 30, 0))));
    }

    public static TheoryData<string?, string?, DateTime, bool> Terms => new()
    {
        { "", "", Noon, true },
        { null, null, new DateTime(1999, 1, 1), true },
        { "2024-5-1 12:00:00", "", Noon, true },
        { "2024-5-1 12:00:01", "", Noon, false },
        { "", "2024-5-1 12:00:00", Noon, true },
        { "", "2024-5-1 11:59:59", Noon, false },
        { "2024-05-01 09:00:00", "2024-05-01 12:00:00", Noon, true },
        { "2024-5-1 12:00:00", "2024-5-1 12:00:00", Noon, true },
        { "not a date", "", Noon, false },
        { "", "2024/05/01 23:00:00", Noon, false },
        { "2024-5-1 7:00", "", Noon, false },
    };

    [Theory]
    [MemberData(nameof(Terms))]
    public void Term_includes_both_bounds_and_treats_empty_as_open_and_unreadable_as_closed(string? start, string? end, DateTime now, bool running)
    {
        // Guards against an off-by-one at the bounds, and a broken master date throwing or opening a term.
        using var g = new GameHost();
        Assert.Equal(running, QXTimeUtil.IsDurgingTerm(start, end, now));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("2024-5-1 12:00:00", true)]
    [InlineData("2024-5-1 12:00:01", false)]
    [InlineData("garbage", false)]
    public void Start_only_test_treats_an_empty_start_as_not_begun(string? start, bool begun)
    {
        // Guards against the start-only test opening rows that have no start date.
        using var g = new GameHost();
        Assert.Equal(begun, QXTimeUtil.IsDurgingTermStartDateOnly(start, Noon));
    }

    [Fact]
    public void End_second_is_both_running_and_passed_and_one_second_later_only_passed()
    {
        // Guards against a gap or an overlap between a term's end and its being over.
        using var g = new GameHost(utcNow: new DateTime(2024, 5, 1, 3, 0, 0, DateTimeKind.Utc), utcOffset: TimeSpan.FromHours(9));
        const string end = "2024-5-1 12:00:00";

        Assert.True(QXTimeUtil.IsDurgingTerm("", end));
        Assert.True(QXTimeUtil.IsPassed(end));
        g.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.False(QXTimeUtil.IsDurgingTerm("", end));
        Assert.True(QXTimeUtil.IsPassed(end));
        Assert.False(QXTimeUtil.IsPassed("2024-5-1 12:00:02"));
        Assert.False(QXTimeUtil.IsPassed(""));
        Assert.False(QXTimeUtil.IsPassed(null));
    }

    [Theory]
    [InlineData("2024-05-01 03:59:59", 4, "2024-05-01 04:00:00")]
    [InlineData("2024-05-01 04:00:00", 4, "2024-05-02 04:00:00")]
    [InlineData("2024-05-01 04:30:00", 4, "2024-05-02 04:00:00")]
    [InlineData("2024-05-01 23:59:00", 0, "2024-05-02 00:00:00")]
    [InlineData("2024-12-31 22:10:00", 23, "2024-12-31 23:00:00")]
    [InlineData("2024-12-31 23:10:00", 5, "2025-01-01 05:00:00")]
    public void Next_daily_switch_is_today_before_the_hour_and_tomorrow_from_it(string localNow, int hour, string expected)
    {
        // Guards against the daily reset firing twice at the switch hour or skipping a day.
        var local = DateTime.Parse(localNow, System.Globalization.CultureInfo.InvariantCulture);
        using var g = new GameHost(utcNow: DateTime.SpecifyKind(local.AddHours(-9), DateTimeKind.Utc), utcOffset: TimeSpan.FromHours(9));

        var next = QXTimeUtil.GetNextSwitchTimeDaily(hour);

        Assert.Equal(expected, QXTimeUtil.ConvertDateToString(QXTimeUtil.GetDateTime(next)));
    }

    [Fact]
    public void Date_text_round_trips_with_one_or_two_digit_fields()
    {
        // Guards against the writer and the reader of saved dates disagreeing on padding.
        using var g = new GameHost();
        var date = new DateTime(2019, 3, 5, 4, 5, 6);

        Assert.Equal("2019-03-05 04:05:06", QXTimeUtil.ConvertDateToString(date));
        Assert.Equal(QXTimeUtil.GetUnixTime(date), QXTimeUtil.ConvertStringToDate("2019-03-05 04:05:06"));
        Assert.Equal(QXTimeUtil.GetUnixTime(date), QXTimeUtil.ConvertStringToDate("2019-3-5 4:05:06"));
        Assert.Equal(0, QXTimeUtil.ConvertStringToDate("5 March 2019"));
    }

    [Fact]
    public void Second_count_is_truncated_and_ignores_the_time_zone_kind()
    {
        // Guards against rounding up fractions of a second, or shifting local and UTC date-times differently.
        var local = new DateTime(2000, 1, 1, 0, 0, 0, 999, DateTimeKind.Local);
        var utc = new DateTime(2000, 1, 1, 0, 0, 0, 999, DateTimeKind.Utc);

        Assert.Equal(946684800, QXTimeUtil.GetUnixTime(local));
        Assert.Equal(946684800, QXTimeUtil.GetUnixTime(utc));
        Assert.Equal(-1, QXTimeUtil.GetUnixTime(new DateTime(1969, 12, 31, 23, 59, 59)));
    }
}
