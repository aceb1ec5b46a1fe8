using Engine;
using Engine.Graphics;
using Engine.Scene;

namespace Game;

// The match scene and the download scene's practice match: the match controller with its camera, and the empty map
// container the loaded map replaces.
public static partial class GameScenes
{
    /// <summary>How much of the map the camera shows: half the view's height, in cells.</summary>
    public const float MatchCameraSize = 8;

    /// <summary>How fast the watching player's drag pans the camera.</summary>
    public const float WatchPanSpeed = 4;

    static partial void BuildIngame(SceneObject root)
    {
        BuildMatch(root);
        BuildIngameDebug(root);
    }

    static partial void BuildResourceDL(SceneObject root) => BuildMatch(root);

    private static void BuildMatch(SceneObject root)
    {
        var controller = new SceneObject("MainController", root);
        var camera = new SceneObject("MainCamera", controller).AddComponent<Camera>();
        camera.IsMain = true;
        camera.OrthographicSize = MatchCameraSize;
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.SceneObject.AddComponent<MainCameraController>().speedInWatchMode = WatchPanSpeed;
        controller.AddComponent<MainController>();
        new SceneObject(MainController.MapContainerName);
    }
}
