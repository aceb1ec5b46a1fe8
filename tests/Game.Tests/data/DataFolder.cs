using Game;

namespace Game.Tests.Data;

/// <summary>
/// A temporary persistent data folder with its own key file, and a data-layer context that records what the layer
/// posts, alerts and reports instead of reaching the running game. <see cref="RunQueue"/> plays the part of the
/// next frame's main-thread queue.
/// </summary>
internal sealed class DataFolder : IDisposable
{
    private readonly List<Action> _queue = [];
    private readonly TempFolder _folder = new("game-data-");

    public DataFolder(bool withKeyFile = true)
    {
        if (withKeyFile) WriteKeyFile(TestKeyFile.NewRawKey());
        Context = new DataLayerContext
        {
            PersistentFolder = () => Path,
            Post = _queue.Add,
            ShowAlert = (title, content, callback) => Alerts.Add((title, content, callback)),
            ShowDebugPop = (title, content, callback) =>
            {
                DebugPops.Add((title, content));
                OnDebugPop?.Invoke();
            },
            Model = _ => Model,
            HashDAO = _ => HashDao,
            Quit = () => QuitCount++,
            NewToken = NextToken,
        };
    }

    private int _tokensDrawn;

    // Every token drawn differs from the ones before (a counter written in the token alphabet): two random 3-letter
    // tokens are equal now and then, and an older side file then goes unnoticed.
    private string NextToken(int length)
    {
        var alphabet = QXUtil.UserIdAlphabet;
        var chars = new char[length];
        int n = ++_tokensDrawn;
        for (int i = length - 1; i >= 0; i--, n /= alphabet.Length) chars[i] = alphabet[n % alphabet.Length];
        return new string(chars);
    }

    /// <summary>How many tokens were drawn so far.</summary>
    public int TokensDrawn => _tokensDrawn;

    public string Path => _folder.Path;
    public DataLayerContext Context { get; }
    public QXDataManagerModel Model { get; } = new();
    public PlayerDAO? HashDao { get; set; }
    public List<(string Title, string Content, Action? Callback)> Alerts { get; } = [];
    public List<(string Title, string Content)> DebugPops { get; } = [];
    public int QuitCount { get; private set; }

    /// <summary>Runs inside each report to the developer hook, that is, in the middle of the failing operation.</summary>
    public Action? OnDebugPop { get; set; }
    public int PendingActions => _queue.Count;

    public string DatabasePath => System.IO.Path.Combine(Path, AbstractDAO.Define.DB_NAME);

    public void WriteKeyFile(string dbKey) => TestKeyFile.Write(Path, dbKey);

    public T Dao<T>(string table) where T : AbstractDAO, new() => new() { TableName = table, Context = Context };

    /// <summary>Runs what was posted before this call, as the next frame would; later posts wait for the next call.</summary>
    public void RunQueue()
    {
        var now = _queue.ToList();
        _queue.Clear();
        foreach (var action in now) action();
    }

    /// <summary>The boot's set-up of the hash table and the three single-row tables, and the player record's load.</summary>
    public (PlayerDAO Player, PlayerDAO Migration, PlayerDAO Analytics) BootPlayerTables()
    {
        AbstractDAO.EnsureSideEntries(Context);
        HashDao = Dao<PlayerDAO>("");
        HashDao.InitPlayerDAO<PlayerHashEntity>();
        var player = Dao<PlayerDAO>("");
        player.InitPlayerDAO<PlayerEntity>();
        var migration = Dao<PlayerDAO>("");
        migration.InitPlayerDAO<PlayerDataMigrationEntity>();
        var analytics = Dao<PlayerDAO>("");
        analytics.InitPlayerDAO<PlayerAnalyticsEntity>();
        var rows = player.GetDataById("1").Rows;
        if (rows.Count > 0 && Model.ConvertToPlayerEntity(rows[0]) is { } record) Model.PlayerEntity = record;
        return (player, migration, analytics);
    }

    public string? SideToken() =>
        new Platform.SaveFile.SaveFileStore(Path).TryLoadString(AbstractDAO.Define.DB_HASH_TAG, out var t) ? t : null;

    public void Dispose() => _folder.Dispose();
}
