using System.Text.Json;

namespace Engine.Graphics;

/// <summary>
/// The sprites of one sheet picture. A sheet "X.png" may carry a description "X.sheet.json" beside it, either a
/// list of named rectangles (<c>{"sprites":[{"name":"X_0","x":0,"y":0,"w":32,"h":32,"px":0.5,"py":0.5}]}</c>, pixels
/// from the bottom-left) or a grid (<c>{"grid":{"w":32,"h":32}}</c>: cells from the top-left, row by row, named
/// "X_0", "X_1", …). Without a description the whole picture is one sprite named "X". Sprites are returned in the
/// order of their numeric name suffix ("X_0" before "X_1" before "X_10").
/// </summary>
public static class SpriteSheet
{
    /// <summary>The sprites of <paramref name="png"/> as described by <paramref name="sheetJson"/> (may be null).</summary>
    public static Sprite[] Slice(Texture2D texture, string baseName, string? sheetJson, float pixelsPerUnit = 100f)
    {
        var list = new List<Sprite>();
        if (!string.IsNullOrWhiteSpace(sheetJson))
        {
            try
            {
                using var doc = JsonDocument.Parse(sheetJson);
                var root = doc.RootElement;
                float ppu = root.TryGetProperty("ppu", out var p) && p.TryGetSingle(out var pv) && pv > 0 ? pv : pixelsPerUnit;
                if (root.TryGetProperty("sprites", out var sprites) && sprites.ValueKind == JsonValueKind.Array)
                {
                    int i = 0;
                    foreach (var s in sprites.EnumerateArray())
                    {
                        string name = s.TryGetProperty("name", out var n) ? n.GetString() ?? $"{baseName}_{i}" : $"{baseName}_{i}";
                        var rect = new Rect(Num(s, "x"), Num(s, "y"), Num(s, "w"), Num(s, "h"));
                        var pivot = new Vector2(Num(s, "px", 0.5f), Num(s, "py", 0.5f));
                        list.Add(Sprite.Create(texture, rect, pivot, ppu, name));
                        i++;
                    }
                }
                else if (root.TryGetProperty("grid", out var grid))
                {
                    int w = (int)Num(grid, "w"), h = (int)Num(grid, "h");
                    if (w > 0 && h > 0)
                    {
                        int cols = texture.Width / w, rows = texture.Height / h, i = 0;
                        for (int r = 0; r < rows; r++)
                            for (int c = 0; c < cols; c++)
                                list.Add(Sprite.Create(texture, new Rect(c * w, texture.Height - (r + 1) * h, w, h), Vector2.Half, ppu, $"{baseName}_{i++}"));
                    }
                }
            }
            catch (JsonException) { list.Clear(); }
        }
        if (list.Count == 0) list.Add(Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Half, pixelsPerUnit, baseName));
        return Order(list);
    }

    /// <summary>
    /// All sprites of the sheet at the resource path <paramref name="path"/>: the sheet picture (sliced by its
    /// description), else separate pictures "path_0", "path_1", … up to the first missing number; empty when none.
    /// </summary>
    public static Sprite[] LoadAll(string path)
    {
        var store = Hosting.EngineHost.Current?.Resources;
        if (store is null) return [];
        if (store.Load<Sprite[]>(path) is { Length: > 0 } sheet) return sheet;
        var list = new List<Sprite>();
        for (int i = 0; i < 10000; i++)
        {
            var s = store.Load<Sprite>($"{path}_{i}");
            if (s is null) break;
            s.Name = $"{Path.GetFileName(path)}_{i}";
            list.Add(s);
        }
        return list.ToArray();
    }

    /// <summary>Finds a sprite by name in a loaded sheet; null when absent.</summary>
    public static Sprite? Find(IEnumerable<Sprite>? sprites, string name) => sprites?.FirstOrDefault(s => s.Name == name);

    internal static Sprite[] Order(List<Sprite> sprites) =>
        sprites.Select((s, i) => (s, i)).OrderBy(x => Suffix(x.s.Name)).ThenBy(x => x.i).Select(x => x.s).ToArray();

    private static long Suffix(string name)
    {
        int u = name.LastIndexOf('_');
        return u >= 0 && long.TryParse(name.AsSpan(u + 1), out var n) ? n : -1;
    }

    private static float Num(JsonElement e, string name, float fallback = 0) =>
        e.TryGetProperty(name, out var v) && v.TryGetSingle(out var f) ? f : fallback;
}
