using Engine.Hosting;

namespace Engine.Scene;

/// <summary>Static access to the running host's scenes.</summary>
public static class Scenes
{
    private static World W => EngineHost.RequireCurrent().World;

    public static void Register(SceneDefinition definition) => W.RegisterScene(definition);
    public static AsyncOp Load(string name, LoadSceneMode mode = LoadSceneMode.Single) => W.LoadScene(name, mode);
    public static AsyncOp Unload(string name) => W.UnloadScene(name);

    /// <summary>True when a scene of that name is registered (it can be loaded).</summary>
    public static bool Exists(string name) => W.HasScene(name);
    public static string ActiveSceneName => W.ActiveScene.Name;
    public static LoadedScene ActiveScene => W.ActiveScene;
    public static IReadOnlyList<SceneObject> RootObjects => W.ActiveScene.RootObjects;
    public static T? FindFirstActive<T>() where T : class => EngineHost.Current?.World.FindFirstActive<T>();
    public static SceneObject? FindObject(string name) => EngineHost.Current?.World.FindObject(name);
}
