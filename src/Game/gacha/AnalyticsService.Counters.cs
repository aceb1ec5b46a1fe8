using System.Globalization;

namespace Game;

// The counted events: each counter lives in the player's analytics row and is saved before its event goes out, so
// a saved count whose event was lost is never sent twice.
public sealed partial class AnalyticsService
{
    /// <summary>Adds 1 to <paramref name="count"/>, saves the analytics row, then sends the member's name, "_" and
    /// the new count.</summary>
    public void CountUpAndSendLogEvent(LogType type, ref int count)
    {
        count++;
        QD.M.SavePlayerAnalyticsEntity();
        LogEvent(type, Decimal(count));
    }

    /// <summary>The attribution event named after the member, with the count as its value.</summary>
    public void SendTenjinLogEvent(LogType type, int count) => SendTenjinLogEvent(type, Decimal(count));

    public void SendTenjinLogEvent(LogType type, string count) => QM.I.TenjinController?.SendEvent(type.ToString(), count);

    /// <summary>Counts a start; the first and the tenth also go to attribution.</summary>
    public void SendLaunchAppLogEvent()
    {
        int count = Count(LogType.EventLaunchApp, r => r.TotalLaunchAppCount, (r, v) => r.TotalLaunchAppCount = v, false);
        if (count is 1 or 10) SendTenjinLogEvent(LogType.EventLaunchApp, count);
    }

    /// <summary>Remembers the map of the match being set up, for the retire counts.</summary>
    public void SaveLastMatchMapId(int MapId)
    {
        if (QD.M.PlayerAnalyticsEntity is not { } row) return;
        row.LastMatchMapId = MapId;
        QD.M.SavePlayerAnalyticsEntity();
    }

    /// <summary>Counts a rewarded video opened.</summary>
    public void SendVideoWatchedLogEvent() => Count(LogType.EventVideoWatched, r => r.TotalVideoWatchedCount, (r, v) => r.TotalVideoWatchedCount = v, false);

    /// <summary>Counts a draw of price 1 to 6; any other price sends nothing.</summary>
    public void SendGachaTotalCount(int GachaPriceId)
    {
        switch (GachaPriceId)
        {
            case 1: SendGachaTotalCountFree1(); break;
            case 2: SendGachaTotalCountFree10(); break;
            case 3: SendGachaTotalCountPurchaseLimit1(); break;
            case 4: SendGachaTotalCountPurchaseLimit3(); break;
            case 5: SendGachaTotalCountPurchase1(); break;
            case 6: SendGachaTotalCountPurchase10(); break;
        }
    }

    public void SendGachaTotalCountFree1() => Count(LogType.EventGachaFree1, r => r.TotalGachaFree1Count, (r, v) => r.TotalGachaFree1Count = v, false);

    public void SendGachaTotalCountFree10() => Count(LogType.EventGachaFree10, r => r.TotalGachaFree10Count, (r, v) => r.TotalGachaFree10Count = v, false);

    public void SendGachaTotalCountPurchaseLimit1() => Count(LogType.EventGachaPurchaseLimit1, r => r.TotalGachaPurchaseLimit1Count, (r, v) => r.TotalGachaPurchaseLimit1Count = v, true);

    public void SendGachaTotalCountPurchaseLimit3() => Count(LogType.EventGachaPurchaseLimit3, r => r.TotalGachaPurchaseLimit3Count, (r, v) => r.TotalGachaPurchaseLimit3Count = v, true);

    public void SendGachaTotalCountPurchase1() => Count(LogType.EventGachaPurchase1, r => r.TotalGachaPurchase1Count, (r, v) => r.TotalGachaPurchase1Count = v, true);

    public void SendGachaTotalCountPurchase10() => Count(LogType.EventGachaPurchase10, r => r.TotalGachaPurchase10Count, (r, v) => r.TotalGachaPurchase10Count = v, true);

    /// <summary>"EventAdBlock_" and the player id.</summary>
    public void LogAdBlockUser() => LogEvent(LogType.EventAdBlock, QD.M.PlayerEntity.GeneratedPlayerId);

    /// <summary>"EventAdBlockMaybe_" and the player id.</summary>
    public void LogAdBlockMaybeUser() => LogEvent(LogType.EventAdBlockMaybe, QD.M.PlayerEntity.GeneratedPlayerId);

    /// <summary>Counts one on the row's counter, saves the row, sends the event (and the attribution event when
    /// asked); the new count, or 0 without an analytics row.</summary>
    private int Count(LogType type, Func<PlayerAnalyticsEntity, int> get, Action<PlayerAnalyticsEntity, int> set, bool alsoAttribution)
    {
        if (QD.M.PlayerAnalyticsEntity is not { } row) return 0;
        int count = get(row) + 1;
        set(row, count);
        QD.M.SavePlayerAnalyticsEntity();
        LogEvent(type, Decimal(count));
        if (alsoAttribution) SendTenjinLogEvent(type, count);
        return count;
    }

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
