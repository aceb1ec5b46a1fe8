namespace Game;

public sealed partial class EventService
{
    /// <summary>The first event row, in table order, that is active at the server-corrected now and is neither
    /// total ranking; null when there is none or the master data is not in memory.</summary>
    public EventEntity? GetNowEventInfo()
    {
        if (QD.M.EventList is not { } events) return null;
        var now = QXTimeUtil.GetDateTime(QXTimeUtil.GetNow());
        foreach (var e in events)
        {
            // The ranking service's two total rankings run all the time; they are never "the event running now".
            if (e.Id is TusketData.OldTotalRankingId or TusketData.TotalRankingId) continue;
            if (QXUtil.IsUnlock(e, now)) return e;
        }
        return null;
    }

    /// <summary>The id of the event running now; 0 when none runs.</summary>
    public int GetNowEventId() => GetNowEventInfo()?.Id ?? 0;
}
