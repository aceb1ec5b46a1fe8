namespace Game;

/// <summary>
/// The game's data in memory: every master table as a list of row objects, the player's save as single-row
/// entities and lists, the word, localised-word and parameter dictionaries, and two readiness flags. A component of
/// the data manager's object, alive for the whole run; main thread only, nothing is locked.
/// <para>Before the first master load every master list is absent (null) except <see cref="ReleasedResourceList"/>,
/// which is empty; <see cref="VersionEntity"/> is absent and <see cref="PlayerEntity"/> is an empty record that is
/// not <see cref="Game.PlayerEntity.IsInited"/>. A master list is replaced as a whole by a master load, so a reader
/// sees either the old list or the complete new one.</para>
/// </summary>
public sealed partial class QXDataManagerModel
{
    /// <summary>Which master-data files have been parsed into the database in the current boot or update.</summary>
    [Flags]
    public enum DownloadTypes
    {
        Version = 1,
        Game = 2,
        BroadCast = 65535,
    }

    public QXDataManagerModel()
    {
        WordDictionary = new Dictionary<string, string>(StringComparer.Ordinal);
        LocalizeWordDictionary = new Dictionary<string, string>(StringComparer.Ordinal);
        ParameterDictionary = new Dictionary<string, float>(StringComparer.Ordinal);
    }

    /// <summary>True while the master data is in memory and the boot initialisation has run. Screens and the match
    /// loader wait for it; it is cleared while an in-play master update or a received data migration runs.</summary>
    public bool IsMasterCash { get; set; }

    /// <summary>The master-data files parsed so far (a bit set of <see cref="DownloadTypes"/>).</summary>
    public DownloadTypes ReadyFlag { get; private set; }

    public void InitReady() => ReadyFlag = 0;

    /// <summary>True when every bit of <paramref name="type"/> is set.</summary>
    public bool IsReady(DownloadTypes type) => (ReadyFlag & type) == type;

    public void SetReady(DownloadTypes type) => ReadyFlag |= type;

    public void SetAllReady() => ReadyFlag = DownloadTypes.BroadCast;

    /// <summary>Keyword to the word's text in the language the dictionary was built in.</summary>
    public Dictionary<string, string> WordDictionary { get; }

    /// <summary>Numbered keyword ("1", "8", ...) to the localised text.</summary>
    public Dictionary<string, string> LocalizeWordDictionary { get; }

    /// <summary>Keyword to the parameter's number.</summary>
    public Dictionary<string, float> ParameterDictionary { get; }

    /// <summary>Row 1 of player_data_migration; absent until the game manager's initialisation loads it.</summary>
    public PlayerDataMigrationEntity? PlayerDataMigrationEntity { get; set; }

    /// <summary>Row 1 of player_analytics; absent until the game manager's initialisation loads it.</summary>
    public PlayerAnalyticsEntity? PlayerAnalyticsEntity { get; set; }

    /// <summary>Row 1 of the version file's version_info; absent until the version file has been parsed.</summary>
    public VersionEntity? VersionEntity { get; set; }
}
