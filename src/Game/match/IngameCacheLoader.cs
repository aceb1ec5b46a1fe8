using Engine.Graphics;

namespace Game;

/// <summary>
/// The match's chara textures, loaded once per path and kept until the player leaves the match. A path that failed
/// to load stays cached as missing: a skin without a picture is not looked for again every time a chara wears it.
/// </summary>
public static class IngameCacheLoader
{
    private static readonly HostLocal<Dictionary<string, Texture2D?>> _charaTextureDict = new(() => []);

    /// <summary>The texture at <paramref name="path"/>, from the cache, else loaded from <paramref name="type"/>'s
    /// source and cached (null included).</summary>
    public static Texture2D? LoadCharaTexture(string path, AssetLoadType type)
    {
        var dict = _charaTextureDict.Value;
        if (dict.TryGetValue(path, out var cached)) return cached;
        var texture = QXResourceCommon.Load<Texture2D>(path, type);
        dict[path] = texture;
        return texture;
    }

    /// <summary>Empties the cache.</summary>
    public static void Clear() => _charaTextureDict.Value.Clear();
}
