/*
 * Picks a decoder from the requested type and the entry's file extension, reading the whole entry
 * into memory first. `AssetBundle.LoadAsset` tries the entries that share a name in turn and keeps
 * the first non-null result, so null here means "try the next one". The class holds no state;
 * caching is left to the bundle, per requested type, so a `Sprite` and a `Sprite[]` of one picture
 * are decoded separately.
 */
using System.IO.Compression;
using System.Text.Json;
using Engine.Audio;
using Engine.Graphics;
using Engine.Resources;
using Engine.Video;

namespace Engine.Bundles;

/// <summary>Turns one bundle entry into an asset of the requested kind, or null when the entry is of another kind.</summary>
internal static class BundleDecoder
{
    public static object? Decode(Type type, ZipArchiveEntry entry, ZipArchiveEntry? sheet, string name)
    {
        var ext = Path.GetExtension(entry.FullName).ToLowerInvariant();
        // Must come before the checks below, which compare exact types: "icon.png" asked for as
        // `object` becomes a `Texture2D`, not a sprite.
        if (type == typeof(object)) type = NaturalType(ext);
        if (type == typeof(Texture2D) && BundleFormat.ImageExtensions.Contains(ext)) return Picture(entry, name);
        if (type == typeof(Sprite[]) && BundleFormat.ImageExtensions.Contains(ext)) return Sheet(entry, sheet, name);
        if (type == typeof(Sprite) && BundleFormat.ImageExtensions.Contains(ext)) return Sheet(entry, sheet, name) is { Length: > 0 } s ? s[0] : null;
        if (type == typeof(AudioClip) && BundleFormat.SoundExtensions.Contains(ext)) return AudioClip.FromBytes(Read(entry), name);
        if (type == typeof(VideoClip) && BundleFormat.VideoExtensions.Contains(ext)) return VideoClip.FromBytes(Read(entry), name);
        if (type == typeof(Material) && BundleFormat.MaterialExtensions.Contains(ext)) return ReadMaterial(Read(entry), name);
        if (type == typeof(TextAsset) && BundleFormat.DataExtensions.Contains(ext)) return new TextAsset(name, Read(entry));
        return null;
    }

    private static Type NaturalType(string ext)
    {
        if (BundleFormat.ImageExtensions.Contains(ext)) return typeof(Texture2D);
        if (BundleFormat.SoundExtensions.Contains(ext)) return typeof(AudioClip);
        if (BundleFormat.VideoExtensions.Contains(ext)) return typeof(VideoClip);
        if (BundleFormat.MaterialExtensions.Contains(ext)) return typeof(Material);
        return typeof(TextAsset);
    }

    private static Texture2D? Picture(ZipArchiveEntry entry, string name)
    {
        var t = Texture2D.FromPng(Read(entry), name);
        // A placeholder counts as a failed decode, so it is neither cached nor sliced into
        // sprites.
        return t.IsPlaceholder ? null : t;
    }

    private static Sprite[]? Sheet(ZipArchiveEntry entry, ZipArchiveEntry? sheet, string name)
    {
        var t = Picture(entry, name);
        if (t is null) return null;
        string? json = sheet is null ? null : System.Text.Encoding.UTF8.GetString(Read(sheet));
        return SpriteSheet.Slice(t, name, json);
    }

    private static Material? ReadMaterial(byte[] bytes, string name)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            var shader = ShaderKind.Default;
            // A missing or non-string shader keeps the default, but a name that does not parse
            // rejects the whole material.
            if (root.TryGetProperty("shader", out var s) && s.ValueKind == JsonValueKind.String
                && !Enum.TryParse(s.GetString(), ignoreCase: true, out shader)) return null;
            var tint = Color.White;
            // An array of another length leaves the tint white; [1, 0.5, 0] gets alpha 1.
            if (root.TryGetProperty("tint", out var c) && c.ValueKind == JsonValueKind.Array && c.GetArrayLength() is 3 or 4)
            {
                var v = c.EnumerateArray().Select(x => x.GetSingle()).ToArray();
                tint = new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
            }
            // Reached only if the root is an object and the tint parts are numbers; otherwise the
            // JSON calls throw `InvalidOperationException`, caught below as null.
            return new Material(name, shader) { Tint = tint };
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException) { return null; }
    }

    /// <summary>
    /// Copies the entry out, so the decoded asset does not need the archive after `Unload` disposes
    /// it.
    /// </summary>
    private static byte[] Read(ZipArchiveEntry entry)
    {
        using var s = entry.Open();
        using var ms = new MemoryStream();
        s.CopyTo(ms);
        return ms.ToArray();
    }
}
