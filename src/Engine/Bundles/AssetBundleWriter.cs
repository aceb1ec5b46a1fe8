using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Engine.Bundles;

/// <summary>Writes the bytes of a bundle (see <see cref="BundleFormat"/>); tools and tests build bundles with it.</summary>
public static class AssetBundleWriter
{
    private static readonly DateTimeOffset FixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>A bundle named <paramref name="name"/> holding <paramref name="files"/> (file name → bytes).</summary>
    public static byte[] Write(string name, IEnumerable<KeyValuePair<string, byte[]>> files)
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, BundleFormat.HeaderEntry, JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string> { ["name"] = name }));
            foreach (var (file, bytes) in files) Add(zip, file, bytes);
        }
        return ms.ToArray();
    }

    /// <summary>A manifest bundle carrying <paramref name="manifest"/>.</summary>
    public static byte[] WriteManifest(string name, AssetBundleManifest manifest) =>
        Write(name, [new(BundleFormat.ManifestEntry, Encoding.UTF8.GetBytes(manifest.ToJson()))]);

    private static void Add(ZipArchive zip, string file, byte[] bytes)
    {
        var e = zip.CreateEntry(file, CompressionLevel.Fastest);
        // A fixed time stamp keeps the bytes (and so the bundle list's hashes) the same from build to build.
        e.LastWriteTime = FixedTime;
        using var s = e.Open();
        s.Write(bytes);
    }
}
