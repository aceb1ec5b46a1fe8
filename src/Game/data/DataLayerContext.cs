using Platform.SaveFile;

namespace Game;

/// <summary>
/// What the data-access classes reach outside the database: the persistent data folder (which holds the database
/// file, the key file's copy and the integrity token's side file), the main-thread queue, the game manager's alert,
/// the developer pop-up hook, the data model, the hash table's access object, quitting and token draws.
/// <see cref="Default"/> wires them to the running game; tests give their own.
/// </summary>
public sealed partial class DataLayerContext
{
    public required Func<string> PersistentFolder { get; init; }
    public required Action<Action> Post { get; init; }
    public required Action<string, string, Action?> ShowAlert { get; init; }
    public required Action<string, string, Action?> ShowDebugPop { get; init; }

    /// <summary>The game manager's alert with two buttons (title, text, no, yes, on yes, on no); where nothing can
    /// ask the player, the answer is no.</summary>
    public Action<string, string, string, string, Action, Action> Ask { get; init; } = (_, _, _, _, _, onNo) => onNo();
    public required Func<AbstractDAO, QXDataManagerModel?> Model { get; init; }
    public required Func<AbstractDAO, PlayerDAO?> HashDAO { get; init; }
    public required Action Quit { get; init; }
    public required Func<int, string> NewToken { get; init; }

    public string DatabasePath => Path.Combine(PersistentFolder(), AbstractDAO.Define.DB_NAME);

    /// <summary>A context for the database in <paramref name="folder"/> away from the running game (a benchmark, a
    /// child process): posts are dropped, alerts and reports go nowhere, and no model or hash table sits beside the
    /// access objects.</summary>
    internal static DataLayerContext Detached(string folder) => new()
    {
        PersistentFolder = () => folder,
        Post = _ => { },
        ShowAlert = (_, _, _) => { },
        ShowDebugPop = (_, _, _) => { },
        Model = _ => null,
        HashDAO = _ => null,
        Quit = () => { },
        NewToken = QXUtil.GenerateUserID,
    };

    /// <summary>The database key from the key file's copy; throws <see cref="KeyFileException"/> when unusable.</summary>
    public string DatabaseKey() => EasySaveUtility.GetDBKey(PersistentFolder());

    /// <summary>The store of the integrity token's side file "tmp", renewed after every guarded write and so kept as
    /// two slots written in place rather than a file replaced per write.</summary>
    public SaveFileStore SideFile => new(PersistentFolder(), writesInPlace: true);
}
