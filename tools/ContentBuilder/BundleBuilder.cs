using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine.Bundles;
using Game;

namespace ContentBuilder;

/// <summary>
/// Packs the downloadable pictures and sounds of the built-in resource folder into the content server's bundles,
/// written by the engine's <see cref="AssetBundleWriter"/> and scrambled by the game's <see cref="HogeUtil"/>.
/// <para>Layout (see <see cref="BundleFormat"/> and <see cref="AssetBundleDefine"/>): a bundle is a zip of data files
/// with a header entry "bundle.json" holding its name; the asset at path P (say Textures/Main/Icon) is the only asset
/// of the bundle lower(P) + "__qxd", and a sprite sheet's description rides along beside its picture. Each
/// downloadable scene has a bundle "scene__" + lower(name) whose dependencies, in the manifest, are the bundles the
/// scene shows. The manifest bundle "Map" carries "manifest.json" ({"bundles": {name: [dependencies]}}).</para>
/// <para>Served files, below the content server's master folder ("prd/"): res/&lt;version&gt;/&lt;platform&gt;/ holds every
/// bundle, "Map" and the list "QXMap" ({bundle: "md5,size"}, MD5 of the file as served, size in kilobytes rounded up),
/// all scrambled with the key file's "ABCryptKey"; the platform folders are "Android" and the version folder itself
/// (a desktop client names no platform). The draw movie's clips go, plain, to iso/&lt;platform&gt;/ beside "prd/", and the
/// built-in list "isoMap" names them.</para>
/// </summary>
public static class BundleBuilder
{
    /// <summary>The resource version the bundles are served as; the master table "released_resource" names it.</summary>
    public const string DefaultResourceVersion = "1";

    /// <summary>Platform folders the bundles are served under ("" is the version folder itself).</summary>
    public static readonly string[] PlatformFolders = ["Android", ""];

    /// <summary>Sounds that ship inside the app and are never downloaded.</summary>
    public static readonly string[] BuiltinSounds = ["common_btn", "se_count_down", "se_count_start", "bgm_home", "bgm_normal"];

    /// <summary>The folders of the downloadable assets and, for each downloadable scene, the folders it shows.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> SceneFolders = new Dictionary<string, string[]>
    {
        ["Outgame"] = ["Textures/UI", "Textures/Banner", "Textures/Popup", "Textures/Main/IconRank", "Textures/chara_sd_thumb", "Textures/enamy_thumb", "Textures/chara_sd_sprite"],
        ["Ingame"] = ["Textures/Map", "Textures/chara_sd_sprite", "Textures/enemy_sprite", "Textures/TreasureItem", "Textures/Ingame", "Sounds/Bgm", "Sounds/Se"],
        ["Gacha"] = ["Textures/chara_sd", "Textures/chara_sd_thumb", "Textures/enamy_thumb", "Sounds/Se"],
    };

    private static readonly string[] AssetExtensions = [.. BundleFormat.ImageExtensions, .. BundleFormat.SoundExtensions];

    /// <summary>Builds the bundles from <paramref name="resourcesRoot"/> into <paramref name="masterFolder"/>'s res/ and its
    /// sibling iso/, and writes the built-in "isoMap" list; returns how many files were written.</summary>
    public static int Build(string resourcesRoot, string? masterFolder, string keyFile, string resourceVersion = DefaultResourceVersion)
    {
        int written = 0;
        var movies = Directory.Exists(Path.Combine(resourcesRoot, "Animation"))
            ? Directory.GetFiles(Path.Combine(resourcesRoot, "Animation"), "*.vclip").Order(StringComparer.Ordinal).ToList()
            : [];
        var isoPaths = movies.Select(m => "Animation/" + Path.GetFileNameWithoutExtension(m)).ToList();
        if (OutputFile.WriteIfChanged(Path.Combine(resourcesRoot, "isoMap.json"),
                JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, List<string>> { ["paths"] = isoPaths })))
            written++;
        if (masterFolder is null) return written;

        int key = KeyFileReader.ReadBundleKey(keyFile);
        var bundles = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        var deps = new SortedDictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var asset in DownloadableAssets(resourcesRoot))
        {
            var name = AssetBundleDefine.BundleNameOf(asset.Path);
            bundles[name] = AssetBundleWriter.Write(name, asset.Files);
            deps[name] = [];
        }
        foreach (var (scene, folders) in SceneFolders)
        {
            var name = AssetBundleDefine.SceneBundleNameOf(scene);
            var sceneDeps = deps.Keys.Where(b => folders.Any(f => b.StartsWith(f.ToLowerInvariant() + "/", StringComparison.Ordinal))).ToArray();
            bundles[name] = AssetBundleWriter.Write(name, [new("scene.json", Encoding.UTF8.GetBytes($"{{\"scene\":\"{scene}\"}}"))]);
            deps[name] = sceneDeps;
        }
        var manifest = AssetBundleWriter.WriteManifest(AssetBundleDefine.ManifestFileName, new AssetBundleManifest(deps));

        var served = bundles.ToDictionary(b => b.Key, b => Scramble(b.Value, key), StringComparer.Ordinal);
        var list = served.ToDictionary(b => b.Key,
            b => Convert.ToHexStringLower(MD5.HashData(b.Value)) + "," + ((b.Value.Length + 1023) / 1024).ToString(CultureInfo.InvariantCulture));
        var listBytes = Scramble(JsonSerializer.SerializeToUtf8Bytes(new SortedDictionary<string, string>(list, StringComparer.Ordinal)), key);
        var scrambledManifest = Scramble(manifest, key);

        foreach (var platform in PlatformFolders)
        {
            var root = Path.Combine(masterFolder, "res", resourceVersion, platform);
            foreach (var (name, bytes) in served)
                if (OutputFile.WriteIfChanged(Path.Combine(root, name), bytes)) written++;
            if (OutputFile.WriteIfChanged(Path.Combine(root, AssetBundleDefine.ManifestFileName), scrambledManifest)) written++;
            if (OutputFile.WriteIfChanged(Path.Combine(root, AssetBundleDefine.MD5ManifestFileName), listBytes)) written++;
        }

        // Isolated files: plain bundles, one clip each, fetched once and opened straight from their files.
        var contentRoot = Path.GetDirectoryName(Path.GetFullPath(masterFolder).TrimEnd(Path.DirectorySeparatorChar)) ?? masterFolder;
        var isoFolder = AssetBundleDefine.IsolatedFileDirectoryName.TrimEnd('/');
        foreach (var movie in movies)
        {
            var path = "Animation/" + Path.GetFileNameWithoutExtension(movie);
            var bundle = AssetBundleWriter.Write(isoFolder + "/" + path.ToLowerInvariant(), [new(Path.GetFileName(movie), File.ReadAllBytes(movie))]);
            foreach (var platform in PlatformFolders)
                if (OutputFile.WriteIfChanged(Path.Combine(contentRoot, isoFolder, platform, path), bundle)) written++;
        }
        return written;
    }

    /// <summary>A scrambled copy of <paramref name="bytes"/>, as the game's <see cref="HogeUtil.DeHoge"/> undoes it with
    /// the same key.</summary>
    private static byte[] Scramble(byte[] bytes, int key)
    {
        var copy = (byte[])bytes.Clone();
        HogeUtil.Apply(copy, key);
        return copy;
    }

    /// <summary>Every downloadable asset: its path without extension and its files (picture with its sheet
    /// description, or sound), in path order.</summary>
    public static IEnumerable<(string Path, List<KeyValuePair<string, byte[]>> Files)> DownloadableAssets(string resourcesRoot)
    {
        var folders = SceneFolders.Values.SelectMany(f => f).Distinct().ToList();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var folder in folders.Order(StringComparer.Ordinal))
        {
            var dir = Path.Combine(resourcesRoot, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var ext = Path.GetExtension(file).ToLowerInvariant();
                if (!AssetExtensions.Contains(ext)) continue;
                var rel = Path.GetRelativePath(resourcesRoot, file).Replace('\\', '/');
                var assetPath = rel[..^ext.Length];
                var stem = Path.GetFileNameWithoutExtension(file);
                bool picture = BundleFormat.ImageExtensions.Contains(ext);
                if (!picture && BuiltinSounds.Contains(stem)) continue;
                if (!seen.Add(assetPath)) continue;
                var files = new List<KeyValuePair<string, byte[]>> { new(Path.GetFileName(file), File.ReadAllBytes(file)) };
                var sheet = Path.ChangeExtension(file, BundleFormat.SheetSuffix);
                if (picture && File.Exists(sheet)) files.Add(new(Path.GetFileName(sheet), File.ReadAllBytes(sheet)));
                yield return (assetPath, files);
            }
        }
    }
}
