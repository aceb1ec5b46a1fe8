using Engine.Scene;

namespace Game;

/// <summary>The scene definitions of the game, registered by name.</summary>
public static partial class GameScenes
{
    public static void RegisterAll(World world)
    {
        world.RegisterScene(new SceneDefinition("Loading", BuildLoading));
    }

    private static void BuildLoading()
    {
        // The loading screen's own objects come with the start-up flow; until then the scene is an empty root.
        _ = new SceneObject("LoadingRoot");
    }
}
