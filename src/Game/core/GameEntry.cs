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

    public static void Start(EngineHost host)
    {
        // Decoded on workers while the scenes are registered and the first frame builds the loading screen, which
        // otherwise decodes them itself in that frame.
        host.Resources.Preload<Engine.Graphics.Texture2D>(GameScenes.LoadingScreenArt);
        GameTemplates.RegisterAll(host.Resources);
        Platform.Rooms.RoomService.UseNetworkTemplates(host, GameTemplates.NetworkTemplatePaths);
        GameScenes.RegisterAll(host.World);
        host.World.LoadScene(FirstScene);
    }

    /// <summary>Shows <paramref name="url"/> in a pop-up the player can read and type into a browser: the desktop
    /// calls it for an address it has no opener for.</summary>
    public static void ShowAddress(string url) => QXUtil.ShowAddress(url);
}
