namespace Game;

public sealed partial class EventService
{
    // The ranking service's two total rankings run all the time; they are never "the event running now".
    private const int OldTotalRankingEventId = 1;
    private const int TotalRankingEventId = 899;

    /// <summary>The first event row, in table order, that is active at the server-corrected now and is neither
    /// total ranking; null when there is none or the master data is not in memory.</summary>
    public EventEntity? GetNowEventInfo()
    {
        if (QD.M.EventList is not { } events) return null;
        var now = QXTimeUtil.GetDateTime(QXTimeUtil.GetNow());
        foreach (var e in events)
        {
            if (e.Id is OldTotalRankingEventId or TotalRankingEventId) continue;
            if (QXUtil.IsUnlock(e, now)) return e;
        }
        return null;
    }

    /// <summary>The id of the event running now; 0 when none runs.</summary>
    public int GetNowEventId() => GetNowEventInfo()?.Id ?? 0;
}
