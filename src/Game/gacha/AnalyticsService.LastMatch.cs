namespace Game;

// The kind of the last match, kept in the player's analytics row: the waiting room, the match and the friend rooms
// read it to tell a random match from a friend match.
public sealed partial class AnalyticsService
{
    private const string RandomMatchType = "Random";
    private const string FriendMatchType = "Friend";

    /// <summary>Records the match about to start as random (true) or friend (false) and saves the row; nothing
    /// without an analytics row.</summary>
    public void SaveLastMatchType(bool IsRandomMatch)
    {
        var row = QD.M.PlayerAnalyticsEntity;
        if (row is null) return;
        row.LastMatchType = IsRandomMatch ? RandomMatchType : FriendMatchType;
        QD.M.SavePlayerAnalyticsEntity();
    }

    /// <summary>True without an analytics row or when the last match recorded was random.</summary>
    public bool IsLastMatchIsRandom =>
        QD.M.PlayerAnalyticsEntity is not { } row || string.Equals(row.LastMatchType, RandomMatchType, StringComparison.Ordinal);
}
