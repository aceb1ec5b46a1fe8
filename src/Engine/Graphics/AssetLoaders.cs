/*
 * Hands the host's resource store its decoders, which turn file bytes and a path into an asset
 * named after the file without its extension. PNG is registered under three result types, and both
 * sprite forms share LoadSheet.
 */
using Engine.Hosting;

namespace Engine.Graphics;

/// <summary>Registers how the resource store decodes textures, sprites, sprite sheets, sound clips and video clips.</summary>
internal static class AssetLoaders
{
    public static void Register(EngineHost host)
    {
        var store = host.Resources;
        store.RegisterLoader(new[] { ".png" }, (bytes, path) => Texture2D.FromPng(bytes, Path.GetFileNameWithoutExtension(path)));
        // A single sprite is the sheet's first slice, or null when slicing yields none.
        store.RegisterLoader(new[] { ".png" }, (bytes, path) =>
        {
            var sheet = LoadSheet(bytes, path);
            return sheet.Length > 0 ? sheet[0] : null;
        });
        store.RegisterLoader<Sprite[]>(new[] { ".png" }, LoadSheet);
        store.RegisterLoader(new[] { ".wav", ".ogg" }, (bytes, path) => Audio.AudioClip.FromBytes(bytes, Path.GetFileNameWithoutExtension(path)));
        store.RegisterLoader(new[] { ".vclip" }, (bytes, path) => Video.VideoClip.FromBytes(bytes, Path.GetFileNameWithoutExtension(path)));
    }

    private static Sprite[] LoadSheet(byte[] bytes, string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var tex = Texture2D.FromPng(bytes, name);
        // Swaps the last extension: art/hero.png looks for art/hero.sheet.json beside it.
        var sidecar = Path.ChangeExtension(path, ".sheet.json");
        string? json = null;
        // A missing sidecar or an IOException leaves json null, and Slice still runs.
        try { if (File.Exists(sidecar)) json = File.ReadAllText(sidecar); }
        catch (IOException) { }
        return SpriteSheet.Slice(tex, name, json);
    }
}
