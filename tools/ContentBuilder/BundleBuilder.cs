using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace ContentBuilder;

/// <summary>
/// Packs the downloadable pictures and sounds of the built-in resource folder into the content server's bundles.
/// <para>Layout (the same as the engine's bundle reader expects): a bundle is a zip of data files with a header entry
/// "bundle.json" holding its name; the asset at path P (say Textures/Main/Icon) is the only asset of the bundle
/// lower(P) + "__qxd", and a sprite sheet's description rides along beside its picture. Each downloadable scene has a
/// bundle "scene__" + lower(name) whose dependencies, in the manifest, are the bundles the scene shows. The manifest
/// bundle "Map" carries "manifest.json" ({"bundles": {name: [dependencies]}}).</para>
/// <para>Served files, below the content server's master folder ("prd/"): res/&lt;version&gt;/&lt;platform&gt;/ holds every
/// bundle, "Map" and the list "QXMap" ({bundle: "md5,size"}, MD5 of the file as served, size in kilobytes rounded up),
/// all scrambled with the key file's "ABCryptKey"; the platform folders are "Android" and the version folder itself
/// (a desktop client names no platform). The draw movie's clips go, plain, to iso/&lt;platform&gt;/ beside "prd/", and the
/// built-in list "isoMap" names them.</para>
/// </summary>
public static class BundleBuilder
{
    public const string Suffix = "__qxd";
    public const string ScenePrefix = "scene__";
    public const string ManifestName = "Map";
    public const string ListName = "QXMap";
    public const int ScrambledLength = 49;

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

    private static readonly string[] AssetExtensions = [".png", ".wav", ".ogg"];
    private static readonly DateTimeOffset FixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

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

        int key = ReadBundleKey(keyFile);
        var bundles = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        var deps = new SortedDictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var asset in DownloadableAssets(resourcesRoot))
        {
            var name = asset.Path.ToLowerInvariant() + Suffix;
            bundles[name] = Bundle(name, asset.Files);
            deps[name] = [];
        }
        foreach (var (scene, folders) in SceneFolders)
        {
            var name = ScenePrefix + scene.ToLowerInvariant();
            var sceneDeps = deps.Keys.Where(b => folders.Any(f => b.StartsWith(f.ToLowerInvariant() + "/", StringComparison.Ordinal))).ToList();
            bundles[name] = Bundle(name, [("scene.json", Encoding.UTF8.GetBytes($"{{\"scene\":\"{scene}\"}}"))]);
            deps[name] = sceneDeps;
        }
        var manifestJson = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object> { ["bundles"] = deps });
        var manifest = Bundle(ManifestName, [("manifest.json", manifestJson)]);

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
            if (OutputFile.WriteIfChanged(Path.Combine(root, ManifestName), scrambledManifest)) written++;
            if (OutputFile.WriteIfChanged(Path.Combine(root, ListName), listBytes)) written++;
        }

        // Isolated files: plain bundles, one clip each, fetched once and opened straight from their files.
        var contentRoot = Path.GetDirectoryName(Path.GetFullPath(masterFolder).TrimEnd(Path.DirectorySeparatorChar)) ?? masterFolder;
        foreach (var movie in movies)
        {
            var path = "Animation/" + Path.GetFileNameWithoutExtension(movie);
            var bundle = Bundle("iso/" + path.ToLowerInvariant(), [(Path.GetFileName(movie), File.ReadAllBytes(movie))]);
            foreach (var platform in PlatformFolders)
                if (OutputFile.WriteIfChanged(Path.Combine(contentRoot, "iso", platform, path), bundle)) written++;
        }
        return written;
    }

    /// <summary>The scrambling of served bundle files: the first 49 bytes (all of a shorter file) XORed with the low
    /// byte of key + length, or with the key's low byte when that is 0. Applying it twice restores the bytes.</summary>
    public static byte[] Scramble(byte[] bytes, int key)
    {
        var copy = (byte[])bytes.Clone();
        int k = (key + copy.Length) & 0xFF;
        if (k == 0) k = key & 0xFF;
        for (int i = 0; i < Math.Min(ScrambledLength, copy.Length); i++) copy[i] ^= (byte)k;
        return copy;
    }

    /// <summary>The bytes of a bundle named <paramref name="name"/> holding <paramref name="files"/>.</summary>
    public static byte[] Bundle(string name, IEnumerable<(string File, byte[] Bytes)> files)
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, "bundle.json", JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string> { ["name"] = name }));
            foreach (var (file, bytes) in files) Add(zip, file, bytes);
        }
        return ms.ToArray();
    }

    /// <summary>Every downloadable asset: its path without extension and its files (picture with its sheet
    /// description, or sound), in path order.</summary>
    public static IEnumerable<(string Path, List<(string File, byte[] Bytes)> Files)> DownloadableAssets(string resourcesRoot)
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
                if (ext != ".png" && BuiltinSounds.Contains(stem)) continue;
                if (!seen.Add(assetPath)) continue;
                var files = new List<(string, byte[])> { (Path.GetFileName(file), File.ReadAllBytes(file)) };
                var sheet = Path.ChangeExtension(file, ".sheet.json");
                if (ext == ".png" && File.Exists(sheet)) files.Add((Path.GetFileName(sheet), File.ReadAllBytes(sheet)));
                yield return (assetPath, files);
            }
        }
    }

    private static void Add(ZipArchive zip, string file, byte[] bytes)
    {
        // Pictures and sounds are compressed already or compress little; a fixed time stamp keeps the bytes (and the
        // list's hashes) the same from build to build.
        var e = zip.CreateEntry(file, CompressionLevel.Fastest);
        e.LastWriteTime = FixedTime;
        using var s = e.Open();
        s.Write(bytes);
    }

    /// <summary>The key file's "ABCryptKey" (never printed).</summary>
    private static int ReadBundleKey(string keyFile)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(keyFile));
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("ABCryptKey", out var v))
            {
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n != 0) return n;
                if (v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n) && n != 0) return n;
            }
        }
        catch (JsonException e)
        {
            throw new ContentException($"The key file '{keyFile}' cannot be read as an entry file.", e);
        }
        throw new ContentException($"The key file '{keyFile}' has no usable entry \"ABCryptKey\" (a non-zero whole number).");
    }
}
