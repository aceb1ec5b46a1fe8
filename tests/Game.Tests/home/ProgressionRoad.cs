using Game;
using Game.Tests.Ui;

namespace Game.Tests.Home;

/// <summary>
/// The game booted to the out-of-game data on a real encrypted database in a temporary folder, with the packed
/// content downloaded from the shared local services; the game clock is then pinned to the host's manual clock
/// (no server offset), starting at <see cref="Now"/>, so date rules follow <see cref="SetLocalNow"/>.
/// </summary>
internal sealed class ProgressionRoad : IDisposable
{
    private static readonly TimeSpan Offset = TimeSpan.FromHours(9);

    public ProgressionRoad(bool straightHome = true)
    {
        Road = new LoadingRoad(beforeMaster: p => p.MainTutorialPhase = 2, straightHome: straightHome);
        QXTimeUtil.DiffTimeFromServer = 0;
        SetLocalNow(Now);
    }

    /// <summary>The local time the road starts at: inside the shipped content's current terms (season, ball term).</summary>
    public static readonly DateTime Now = new(2027, 6, 15, 12, 0, 0);

    public LoadingRoad Road { get; }
    public Engine.Hosting.HeadlessHost Host => Road.Host;
    public QXDataManagerModel Model => QD.M;

    /// <summary>Sets the game clock's local wall time (the host's zone is UTC+9).</summary>
    public void SetLocalNow(DateTime local) =>
        Road.Game.Clock.UtcNow = DateTime.SpecifyKind(local - Offset, DateTimeKind.Utc);

    /// <summary>The stored rows of a player table, one dictionary of column to value per row, in id order.</summary>
    public List<Dictionary<string, object?>> StoredRows(string table)
    {
        var data = QD.I.GetBaseDAO(table).GetAllData();
        var rows = new List<Dictionary<string, object?>>();
        foreach (var row in data.Rows)
        {
            var map = new Dictionary<string, object?>(StringComparer.Ordinal);
            foreach (var column in data.Columns) map[column] = row[column];
            rows.Add(map);
        }
        return rows;
    }

    public long StoredPlayer(string column) => Road.Stored(column);

    public void Dispose() => Road.Dispose();
}
