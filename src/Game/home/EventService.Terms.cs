using System.Globalization;
using Engine.Core;

namespace Game;

// Event rows, term texts and the forbidden-name test.
public sealed partial class EventService
{
    public const string EventNameListWord = "event_name_list";

    /// <summary>The event row of <paramref name="eventId"/> when it is a season (neither all-time ranking) whose
    /// minimum version admits the running app; its dates are not tested. Null otherwise.</summary>
    public EventEntity? GetEventInfo(int eventId)
    {
        if (eventId is TusketData.OldTotalRankingId or TusketData.TotalRankingId) return null;
        var row = QD.M.EventList?.Find(e => e.Id == eventId);
        return row is not null && QXUtil.IsUnlockTargetAppVer(QXUtil.GetTargetVersion(row), App.Version) ? row : null;
    }

    /// <summary>The term text of an event row ("" without a row or when a date is empty or unreadable).</summary>
    public string GetTermText(EventEntity? eventInfo, bool isDetail) =>
        eventInfo is null ? "" : QXUtil.StringUtil.ConvertDateToString(eventInfo.StartDate, eventInfo.EndDate, isDetail);

    /// <summary>
    /// The time left until the row's end: the day word ("261") when a day or more is left, the hour word ("262")
    /// from an hour on, the minute word ("263") from a minute on, and the second word ("264") while less than a day
    /// is left. "" without a row or with an empty (open) end date; a term already over reads as 0 seconds.
    /// </summary>
    public string GetEndTermText(EventEntity? eventInfo)
    {
        if (eventInfo is null || string.IsNullOrEmpty(eventInfo.EndDate) || !QXTimeUtil.TryParseDate(eventInfo.EndDate, out var end)) return "";
        var left = end - QXTimeUtil.GetDateTime(QXTimeUtil.GetNow());
        // A season that ended a moment ago still shows until the home screen notices; a negative count would read
        // as nonsense.
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        var model = QD.M;
        string Word(string key, int value) => model.GetLocalizeWord(key, [value.ToString(CultureInfo.InvariantCulture)]);
        int days = left.Days, hours = left.Hours, minutes = left.Minutes;
        var text = "";
        if (days >= 1) text += Word("261", days);
        if (days >= 1 || hours >= 1) text += Word("262", hours);
        if (days >= 1 || hours >= 1 || minutes >= 1) text += Word("263", minutes);
        if (days < 1) text += Word("264", left.Seconds);
        return text;
    }

    /// <summary>A random name from the word "event_name_list" (names separated by ",").</summary>
    public string GetInitEventName()
    {
        var names = QD.M.GetWord(EventNameListWord, "").Split(',');
        return names[Rand.Range(0, names.Length)];
    }

    /// <summary>True when some forbidden part of "ng_name" occurs in <paramref name="name"/> (exact, case-sensitive;
    /// a row with an empty part forbids every name). False without the list.</summary>
    public bool IsNgName(string? name)
    {
        if (QD.M.NgNameList is not { } rows) return false;
        var text = name ?? "";
        foreach (var row in rows)
            if (text.Contains(row.Name ?? "", StringComparison.Ordinal)) return true;
        return false;
    }
}
