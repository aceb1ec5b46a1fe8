using System.Globalization;
using Engine.Core;

namespace Game;

/// <summary>
/// The game clock. Every date rule asks <see cref="GetNow"/>: the device's local wall-clock time in whole seconds
/// since 1970 plus the offset learnt from the server (<see cref="DiffTimeFromServer"/>, 0 until a server reply sets
/// it). The wall clock is the host's, never the machine's directly, so tests move it frame by frame.
/// <para>Date texts of master data and of the player save are "yyyy-M-d H:mm:ss" without a time zone and are read as
/// local wall-clock time. A text that does not parse never throws: it makes the date rule that reads it answer
/// false (a term with an unreadable bound is not running, has not passed and has not begun) and is logged once as a
/// warning, so a broken master row stays hidden instead of showing by accident.</para>
/// </summary>
public static partial class QXTimeUtil
{
    /// <summary>The one format of every date text in master data and in the player save.</summary>
    public const string DateFormat = "yyyy-M-d H:mm:ss";

    /// <summary>Origin of every second count; no time zone attached.</summary>
    public static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, 0, DateTimeKind.Unspecified);

    private static readonly HostLocal<long> Diff = new(static () => 0);
    private static readonly HostLocal<bool> Fixed = new(static () => false);
    private static readonly HostLocal<TimeZoneInfo> Zone = new(static () => TimeZoneInfo.Local);
    private static readonly HostLocal<HashSet<string>> ReportedTexts = new(static () => new HashSet<string>(StringComparer.Ordinal));

    /// <summary>Offset in seconds added to the device clock. Setting it alone leaves <see cref="IsFixedDiffTime"/> as it is.</summary>
    public static long DiffTimeFromServer
    {
        get => Diff.Value;
        set => Diff.Value = value;
    }

    /// <summary>True once a server reply has set the offset and the app has not been in the background since.</summary>
    public static bool IsFixedDiffTime
    {
        get => Fixed.Value;
        set => Fixed.Value = value;
    }

    /// <summary>The device's time zone; a test may pin it.</summary>
    internal static TimeZoneInfo TimeZone
    {
        get => Zone.Value;
        set => Zone.Value = value ?? TimeZoneInfo.Local;
    }

    /// <summary>Sets the offset and marks it confirmed.</summary>
    public static void SetDiffTimeFromServer(long Diff)
    {
        DiffTimeFromServer = Diff;
        IsFixedDiffTime = true;
    }

    /// <summary>The device's current local date-time, read from the host's wall clock.</summary>
    internal static DateTime DeviceLocalNow() =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(App.UtcNow, DateTimeKind.Utc), TimeZone);

    /// <summary>Local wall-clock seconds since 1970, corrected by the server offset: the time every rule uses.</summary>
    public static long GetNow() => GetUnixTime(DeviceLocalNow()) + DiffTimeFromServer;

    /// <summary>Whole seconds from <see cref="UnixEpoch"/> to the date-time's own calendar fields, truncated toward
    /// zero; its time-zone kind is ignored.</summary>
    public static long GetUnixTime(DateTime date) => (date.Ticks - UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;

    /// <summary><see cref="UnixEpoch"/> plus <paramref name="UnixTime"/> seconds; 0 stands for the present moment.</summary>
    public static DateTime GetDateTime(long UnixTime)
    {
        if (UnixTime == 0) UnixTime = GetNow();
        return UnixEpoch.AddTicks(UnixTime * TimeSpan.TicksPerSecond);
    }

    /// <summary><paramref name="UnixTime"/> seconds after 1970 UTC, as the device's local time.</summary>
    public static DateTime GetLocalDateTime(long UnixTime)
    {
        var utc = DateTime.SpecifyKind(UnixEpoch, DateTimeKind.Utc).AddTicks(UnixTime * TimeSpan.TicksPerSecond);
        return TimeZoneInfo.ConvertTimeFromUtc(utc, TimeZone);
    }

    /// <summary>The local day number of now, for once-a-day rules.</summary>
    public static int GetNowDay() => (int)((GetDateTime(GetNow()).Ticks - UnixEpoch.Ticks) / TimeSpan.TicksPerDay);

    /// <summary>The day of the week of now.</summary>
    public static DayOfWeek GetNowWeek() => GetDateTime(GetNow()).DayOfWeek;

    /// <summary>The next local <paramref name="targetHour"/>:00:00: today while the hour of now is below it, else
    /// tomorrow (also when the hour of now equals it).</summary>
    public static long GetNextSwitchTimeDaily(int targetHour)
    {
        var now = GetDateTime(GetNow());
        var moved = now.AddHours(targetHour - now.Hour);
        if (now.Hour >= targetHour) moved = moved.AddDays(1);
        var switchTime = new DateTime(moved.Year, moved.Month, moved.Day, moved.Hour, 0, 0, DateTimeKind.Unspecified);
        return GetUnixTime(switchTime);
    }

    /// <summary>Parses a date text with <see cref="DateFormat"/> exactly; false for an empty, absent or unreadable text.</summary>
    public static bool TryParseDate(string? text, out DateTime date)
    {
        date = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date)) return true;
        ReportUnreadable(text);
        return false;
    }

    /// <summary>The second count of a date text; 0 (with a warning) when the text cannot be read.</summary>
    public static long ConvertStringToDate(string Date) => TryParseDate(Date, out var d) ? GetUnixTime(d) : 0;

    /// <summary>The date as "year-MM-dd HH:mm:ss" with the year as a plain number; <see cref="DateFormat"/> reads it back.</summary>
    public static string ConvertDateToString(DateTime date) => string.Create(CultureInfo.InvariantCulture,
        $"{date.Year}-{date.Month:00}-{date.Day:00} {date.Hour:00}:{date.Minute:00}:{date.Second:00}");

    /// <summary>Whether now lies within the term (see the three-argument overload).</summary>
    public static bool IsDurgingTerm(string? StartDate, string? EndDate) => IsDurgingTerm(StartDate, EndDate, GetDateTime(GetNow()));

    /// <summary>True when <paramref name="Now"/> lies within the term, both bounds included; an empty or absent bound
    /// is open. An unreadable bound makes the term not running.</summary>
    public static bool IsDurgingTerm(string? StartDate, string? EndDate, DateTime Now)
    {
        if (!string.IsNullOrEmpty(StartDate))
        {
            if (!TryParseDate(StartDate, out var start) || start > Now) return false;
        }
        if (!string.IsNullOrEmpty(EndDate))
        {
            if (!TryParseDate(EndDate, out var end) || end < Now) return false;
        }
        return true;
    }

    /// <summary>True when the start has come (inclusive). Unlike <see cref="IsDurgingTerm(string, string, DateTime)"/>,
    /// an empty or absent start counts as not begun.</summary>
    public static bool IsDurgingTermStartDateOnly(string? StartDate, DateTime Now) =>
        TryParseDate(StartDate, out var start) && start <= Now;

    /// <summary>True from the end second on; false for an empty, absent or unreadable end.</summary>
    public static bool IsPassed(string? EndDate) => TryParseDate(EndDate, out var end) && end <= GetDateTime(GetNow());

    private static void ReportUnreadable(string text)
    {
        if (ReportedTexts.Value.Add(text))
            Log.Warn($"Date text '{(text.Length > 40 ? text[..40] + "…" : text)}' does not match {DateFormat}; the rule reading it answers false.");
    }
}
