using Engine.Audio;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Resources;
using Engine.Scene;
using Engine.Video;

namespace Game;

/// <summary>
/// The one entry point that loads assets by path. With <see cref="AssetLoadType.Common"/> in asset-bundle mode the
/// downloaded bundles are tried first and the built-in resources are the fallback; with
/// <see cref="AssetLoadType.Builtin"/> only the built-in resources are used. Templates are code and never come from
/// bundles: a template path always gives its code builder's object (whose own textures and sounds load through here).
/// Every miss ends in nothing after the fallbacks, reported to the developer hook (a warning in the log).
/// </summary>
public static class QXResourceCommon
{
    private const string LoadFailedTitle = "ロードに失敗しました";

    /// <summary>Character templates the room service creates by path over the network: always built in.</summary>
    public static readonly string[] builtinPhotonViewAssetNames =
        ["Prefabs/Ingame/chara_sd/chara_00", "Prefabs/Ingame/chara_sd/chara_02"];

    /// <summary>The asset of type T at <paramref name="path"/>, or nothing.</summary>
    public static T? Load<T>(string path, AssetLoadType loadType = AssetLoadType.Common) where T : class =>
        Load(path, typeof(T), loadType) as T;

    /// <summary>Any asset at <paramref name="path"/>: a template, a texture, a sound, a video clip or a text asset.</summary>
    public static object? Load(string path, AssetLoadType loadType = AssetLoadType.Common) => Load(path, typeof(object), loadType);

    public static Texture2D? LoadTexture(string path, AssetLoadType loadType = AssetLoadType.Common) => Load<Texture2D>(path, loadType);

    /// <summary>An object template (always its code builder).</summary>
    public static SceneObject? LoadPrefab(string path, AssetLoadType loadType = AssetLoadType.Common) => Load<SceneObject>(path, loadType);

    public static Material? LoadMaterial(string path, AssetLoadType loadType = AssetLoadType.Common) => Load<Material>(path, loadType);

    public static Sprite? LoadSprite(string path, AssetLoadType loadType = AssetLoadType.Common) => Load<Sprite>(path, loadType);

    public static TextAsset? LoadTextAsset(string path, AssetLoadType loadType = AssetLoadType.Common) => Load<TextAsset>(path, loadType);

    /// <summary>All sprites of the sprite sheet at <paramref name="path"/>; empty when there are none.</summary>
    public static Sprite[] LoadAll(string path, AssetLoadType loadType = AssetLoadType.Common)
    {
        Sprite[]? result = null;
        if (loadType == AssetLoadType.Common && QM.I.IsAssetBundleMode) result = AssetBundleResources.LoadAll(path);
        // Only a bundle that could not be opened (nothing, not an empty sheet) sends the load to the built-in sprites.
        result ??= BuiltIn.Load<Sprite[]>(path);
        if (result is null or { Length: 0 }) SVC.Debug.ShowDebugPop(LoadFailedTitle, path + "がありません", null);
        return result ?? [];
    }

    /// <summary>A video clip: from the isolated files in asset-bundle mode (no built-in fallback), else built in.</summary>
    public static VideoClip? LoadVideoClip(string path)
    {
        var clip = QM.I.IsAssetBundleMode ? AssetBundleResources.LoadVideoClip(path) : BuiltIn.Load<VideoClip>(path);
        if (clip is null) SVC.Debug.ShowDebugPop(LoadFailedTitle, path + "がありません", null);
        return clip;
    }

    /// <summary>Starts an asynchronous load from the built-in resources only; the request completes on a later frame.</summary>
    public static ResourceRequest LoadAsyncFromBuiltin<T>(string path) where T : class => BuiltIn.LoadAsync<T>(path);

    private static object? Load(string path, Type type, AssetLoadType loadType)
    {
        object? result = null;
        // Templates are code: asking the game manager's mode here would also recurse while it is being made.
        if (!IsTemplate(path, type) && loadType == AssetLoadType.Common
            && Array.IndexOf(builtinPhotonViewAssetNames, path) < 0 && QM.I.IsAssetBundleMode)
            result = type == typeof(object) ? AssetBundleResources.Load<object>(path) : LoadFromBundles(path, type);
        result ??= LoadBuiltin(path, type);
        if (result is null)
            SVC.Debug.ShowDebugPop(LoadFailedTitle, path + "がありません\n(" + loadType + ")", null);
        return result;
    }

    private static bool IsTemplate(string path, Type type) =>
        type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type)
        || (type == typeof(object) && !string.IsNullOrEmpty(path) && (EngineHost.Current?.Resources.HasTemplate(path) ?? false));

    private static object? LoadFromBundles(string path, Type type)
    {
        if (type == typeof(Texture2D)) return AssetBundleResources.Load<Texture2D>(path);
        if (type == typeof(Sprite)) return AssetBundleResources.Load<Sprite>(path);
        if (type == typeof(AudioClip)) return AssetBundleResources.Load<AudioClip>(path);
        if (type == typeof(VideoClip)) return AssetBundleResources.Load<VideoClip>(path);
        if (type == typeof(Material)) return AssetBundleResources.Load<Material>(path);
        if (type == typeof(TextAsset)) return AssetBundleResources.Load<TextAsset>(path);
        if (type == typeof(Sprite[])) return AssetBundleResources.Load<Sprite[]>(path);
        return null;
    }

    private static object? LoadBuiltin(string path, Type type)
    {
        var store = EngineHost.Current?.Resources;
        if (store is null || string.IsNullOrEmpty(path)) return null;
        if (type == typeof(object))
        {
            if (store.HasTemplate(path)) return store.Load<SceneObject>(path);
            return store.Load<Texture2D>(path) ?? store.Load<AudioClip>(path) ?? store.Load<VideoClip>(path)
                ?? (object?)store.Load<TextAsset>(path);
        }
        if (type == typeof(SceneObject)) return store.Load<SceneObject>(path);
        if (type == typeof(Texture2D)) return store.Load<Texture2D>(path);
        if (type == typeof(Sprite)) return store.Load<Sprite>(path);
        if (type == typeof(Sprite[])) return store.Load<Sprite[]>(path);
        if (type == typeof(AudioClip)) return store.Load<AudioClip>(path);
        if (type == typeof(VideoClip)) return store.Load<VideoClip>(path);
        if (type == typeof(Material)) return store.Load<Material>(path);
        if (type == typeof(TextAsset)) return store.Load<TextAsset>(path);
        return LoadBuiltinOfType(store, path, type);
    }

    // A component type asked for by path: the component of that type on the template's root.
    private static object? LoadBuiltinOfType(ResourceStore store, string path, Type type)
    {
        var proto = store.Load<SceneObject>(path);
        return proto?.GetComponent(type);
    }
}
