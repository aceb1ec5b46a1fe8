namespace Engine.Bundles;

/// <summary>
/// The layout of a bundle file: a zip archive of data files, never code. The entry <see cref="HeaderEntry"/> holds
/// <c>{"name": "textures/main/icon__qxd"}</c>, the bundle's name; every other entry is one asset file, named in the
/// bundle by its file name without extension, compared case-insensitively ("Icon.png" is the asset "icon"). A picture
/// "X.png" may have its sprite description "X.sheet.json" beside it (see <see cref="Graphics.SpriteSheet"/>). A
/// manifest bundle carries <see cref="ManifestEntry"/>: <c>{"bundles": {"a__qxd": ["b__qxd", ...], ...}}</c>, every
/// bundle with all the bundles it depends on.
/// </summary>
public static class BundleFormat
{
    public const string HeaderEntry = "bundle.json";
    public const string ManifestEntry = "manifest.json";

    /// <summary>The asset name under which a manifest bundle offers its <see cref="AssetBundleManifest"/>.</summary>
    public const string ManifestAssetName = "AssetBundleManifest";

    public const string SheetSuffix = ".sheet.json";

    /// <summary>Picture files.</summary>
    public static readonly IReadOnlyList<string> ImageExtensions = [".png"];
    /// <summary>Sound files.</summary>
    public static readonly IReadOnlyList<string> SoundExtensions = [".wav", ".ogg"];
    /// <summary>Frame-sequence movies.</summary>
    public static readonly IReadOnlyList<string> VideoExtensions = [".vclip"];
    /// <summary>Material descriptions: <c>{"shader": "Default|Grayscale|Additive", "tint": [r, g, b, a]}</c>.</summary>
    public static readonly IReadOnlyList<string> MaterialExtensions = [".mat"];
    /// <summary>Text and binary data (maps, words, tables); a file without extension counts as data too.</summary>
    public static readonly IReadOnlyList<string> DataExtensions = [".txt", ".json", ".bytes", ".csv", ".xml", ".map", ""];

    /// <summary>True for a file name a bundle may carry (the header, a sheet description or an asset of a known kind).</summary>
    public static bool IsAllowedEntry(string fileName)
    {
        if (fileName.Equals(HeaderEntry, StringComparison.OrdinalIgnoreCase)) return true;
        if (fileName.EndsWith(SheetSuffix, StringComparison.OrdinalIgnoreCase)) return true;
        var ext = Path.GetExtension(fileName).ToLowerInvariant();
        return ImageExtensions.Contains(ext) || SoundExtensions.Contains(ext) || VideoExtensions.Contains(ext)
               || MaterialExtensions.Contains(ext) || DataExtensions.Contains(ext);
    }

    /// <summary>The asset name of an entry: its file name without extension, lower case.</summary>
    public static string AssetNameOf(string entryName)
    {
        var file = entryName.Replace('\\', '/');
        file = file[(file.LastIndexOf('/') + 1)..];
        return Path.GetFileNameWithoutExtension(file).ToLowerInvariant();
    }
}
