namespace Engine.Core;

/// <summary>Static access to the running host's main-thread queue.</summary>
public static class MainThread
{
    /// <summary>Runs <paramref name="action"/> on the main thread at the start of the next frame.</summary>
    public static void Post(Action action) => Hosting.EngineHost.RequireCurrent().MainThread.Post(action);

    public static bool IsMainThread => Hosting.EngineHost.Current?.MainThread.IsMainThread ?? false;
}
