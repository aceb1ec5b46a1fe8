using Engine.Hosting;
using Engine.Scene;

namespace Engine.Resources;

/// <summary>Static access to the running host's <see cref="ResourceStore"/>.</summary>
public static class BuiltIn
{
    private static ResourceStore S => EngineHost.RequireCurrent().Resources;

    public static T? Load<T>(string path) where T : class => EngineHost.Current?.Resources.Load<T>(path);
    public static ResourceRequest LoadAsync<T>(string path) where T : class => S.LoadAsync<T>(path);
    public static void RegisterTemplate(string path, Func<SceneObject> build) => S.RegisterTemplate(path, build);
    public static AsyncOp UnloadUnusedAssets() => S.UnloadUnusedAssets();

    /// <summary>A file of the packaged-assets folder, confined to it; null when missing or outside.</summary>
    public static string? StreamingAssetPath(string relative)
    {
        var root = Path.GetFullPath(EngineHost.RequireCurrent().Options.StreamingAssetsPath);
        var full = Path.GetFullPath(Path.Combine(root, relative));
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
