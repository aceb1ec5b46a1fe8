using Engine;

namespace Game;

/// <summary>
/// A map as its file describes it: the frame (origin and size in cells), the two tints, one character grid per
/// tilemap layer, and the markers and gimmick placeholders with their fields. <see cref="MapFileParser"/> reads and
/// checks it; <see cref="MapTemplateBuilder"/> turns it into a map template.
/// </summary>
public sealed class MapFile
{
    public enum MapKind { Normal, Boss, Tutorial }

    /// <summary>A tilemap layer: its name (the tilemap is "Tilemap_" + name), the tile of each grid character and
    /// the tiles by cell.</summary>
    public sealed class Layer(string name, int line)
    {
        public string Name { get; } = name;
        public int Line { get; } = line;
        public Dictionary<char, string> Legend { get; } = [];
        /// <summary>The grid rows as written, top row first.</summary>
        public List<(string Row, int Line)> Rows { get; } = [];
        /// <summary>Every tile: cell and tile name.</summary>
        public List<(Vector2Int Cell, string Tile)> Tiles { get; } = [];

        public bool IsRoof => Name.StartsWith(MapFileParser.RoofPrefix, StringComparison.Ordinal);
    }

    /// <summary>A marker ("marker" lines) or gimmick placeholder ("gimmick" lines) on a cell.</summary>
    public sealed class Placement(bool isGimmick, string kind, Vector2Int cell, IReadOnlyDictionary<string, string> fields, int line)
    {
        public bool IsGimmick { get; } = isGimmick;
        public string Kind { get; } = kind;
        public Vector2Int Cell { get; } = cell;
        public IReadOnlyDictionary<string, string> Fields { get; } = fields;
        public int Line { get; } = line;

        public string? Field(string key) => Fields.TryGetValue(key, out var v) ? v : null;
        public string? Id => Field("id");
    }

    public required string FileName { get; init; }
    public string Name { get; set; } = "";
    public MapKind Kind { get; set; } = MapKind.Normal;
    public Vector2Int Origin { get; set; }
    public Vector2Int Size { get; set; }
    public Color RoofColor { get; set; } = Color.Black;
    public Color CeilColor { get; set; } = Color.Black;
    public List<Layer> Layers { get; } = [];
    public List<Placement> Placements { get; } = [];

    public Layer? FindLayer(string name) => Layers.FirstOrDefault(l => l.Name == name);

    public IEnumerable<Placement> Markers(string kind) => Placements.Where(p => !p.IsGimmick && p.Kind == kind);

    public IEnumerable<Placement> Gimmicks(string kind) => Placements.Where(p => p.IsGimmick && p.Kind == kind);

    /// <summary>Whether (x, y) lies in the frame.</summary>
    public bool InFrame(Vector2Int c) =>
        c.X >= Origin.X && c.Y >= Origin.Y && c.X < Origin.X + Size.X && c.Y < Origin.Y + Size.Y;

    /// <summary>The roofs in number order (Roof_1, Roof_2, …).</summary>
    public IEnumerable<Layer> Roofs()
    {
        for (int n = 1; FindLayer(MapFileParser.RoofPrefix + n) is { } roof; n++) yield return roof;
    }
}
