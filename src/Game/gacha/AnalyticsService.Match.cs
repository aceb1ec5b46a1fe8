namespace Game;

// The match events: whether the match is random or friend comes from the kind of the last match kept in the
// analytics row (IsLastMatchIsRandom).
public sealed partial class AnalyticsService
{
    /// <summary>Counts a match loaded, as the last match's kind says.</summary>
    public void SendMatchCountLogEvent() => SendMatchCountLogEvent(IsLastMatchIsRandom);

    /// <summary>The player's rank in the match just ended, as the last match's kind says.</summary>
    public void SendMatchResultRankLogEvent(int Rank) => SendMatchResultRankLogEvent(Rank, IsLastMatchIsRandom);

    /// <summary>Counts a retire on the last match's map, as the last match's kind says.</summary>
    public void SendMatchRetireLogEvent() => SendMatchRetireLogEvent(IsLastMatchIsRandom);

    /// <summary>Counts a match loaded, random or friend.</summary>
    internal void SendMatchCountLogEvent(bool isRandom)
    {
        if (isRandom) Count(LogType.EventRandomMatchCount, r => r.TotalRandomMatchCount, (r, v) => r.TotalRandomMatchCount = v, false);
        else Count(LogType.EventFriendMatchCount, r => r.TotalFriendMatchCount, (r, v) => r.TotalFriendMatchCount = v, false);
    }

    /// <summary>The player's rank in the match just ended; no counter.</summary>
    internal void SendMatchResultRankLogEvent(int Rank, bool isRandom) =>
        LogEvent(isRandom ? LogType.EventRandomMatchResultRank : LogType.EventFriendMatchResultRank, Decimal(Rank));

    /// <summary>Counts a retire on the last match's map, per map and kind of match, saves the map list and sends
    /// the member, "-", the map id, "_" and the new count.</summary>
    internal void SendMatchRetireLogEvent(bool isRandom)
    {
        var model = QD.M;
        if (model.PlayerAnalyticsEntity is not { } analytics || model.PlayerAnalyticsMapList is not { } list) return;
        int mapId = analytics.LastMatchMapId;
        var row = list.Find(r => r.MapId == mapId);
        if (row is null)
        {
            row = new PlayerAnalyticsMapEntity { Id = list.Count + 1, MapId = mapId };
            list.Add(row);
        }
        int count = isRandom ? ++row.RandomMatchRetireCount : ++row.FriendMatchRetireCount;
        model.SavePlayerAnalyticsMapEntityList();
        var type = isRandom ? LogType.EventRandomMatchRetireCount : LogType.EventFriendMatchRetireCount;
        SendEvent(type + "-" + Decimal(mapId), Decimal(count));
    }
}
