using Engine.Hosting;
using Engine.Scene;

namespace Game;

/// <summary>
/// The game's one entry: registers the game's templates and scenes on the host and opens the first scene. The
/// desktop executable and the tests call it; it holds no loop of its own.
/// </summary>
public static class GameEntry
{
    /// <summary>The scene the app starts in and every restart returns to.</summary>
    public const string FirstScene = "Loading";

    /// <summary>Starts decoding the loading screen's pictures on workers, for a host that waits for something else
    /// (the desktop's embedded services) between opening and <see cref="Start"/>; <see cref="Start"/> does it too.</summary>
    public static void PrepareStart(EngineHost host)
    {
        // Decoded on workers while the scenes are registered and the first frame builds the loading screen, which
        // otherwise decodes them itself in that frame (it takes a decode that has not ended yet as not there).
        host.Resources.Preload<Engine.Graphics.Texture2D>(GameScenes.LoadingScreenArt);
        // The data model's static tables (its row converters, their lookup, the row layouts) are built on a worker
        // now, or the first frames, which clone the model and set up the player tables, build them themselves.
        Task.Run(QXDataManagerModel.BuildStaticTables);
    }

    public static void Start(EngineHost host)
    {
        PrepareStart(host);
        GameTemplates.RegisterAll(host.Resources);
        Platform.Rooms.RoomService.UseNetworkTemplates(host, GameTemplates.NetworkTemplatePaths);
        GameScenes.RegisterAll(host.World);
        host.World.LoadScene(FirstScene);
    }

    /// <summary>Shows <paramref name="url"/> in a pop-up the player can read and type into a browser: the desktop
    /// calls it for an address it has no opener for.</summary>
    public static void ShowAddress(string url) => QXUtil.ShowAddress(url);
}
