namespace Game;

// Queries of the match and the waiting room over the match's master rows.
public sealed partial class QXDataManagerModel
{
    /// <summary>True when an official row active now has the non-empty player id <paramref name="pid"/> and either
    /// no ranking image id or <paramref name="riid"/>; false without the list.</summary>
    public bool IsOfficial(string? pid, string? riid)
    {
        if (OfficialList is not { } rows) return false;
        foreach (var row in rows)
        {
            if (string.IsNullOrEmpty(row.PlayerId) || !string.Equals(row.PlayerId, pid, StringComparison.Ordinal)) continue;
            if (!string.IsNullOrEmpty(row.RankingImageId) && !string.Equals(row.RankingImageId, riid, StringComparison.Ordinal)) continue;
            if (QXUtil.IsUnlock(row)) return true;
        }
        return false;
    }
}
