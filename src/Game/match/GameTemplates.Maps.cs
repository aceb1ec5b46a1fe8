using Engine.Core;
using Engine.Graphics;
using Engine.Resources;
using Engine.Tilemaps;

namespace Game;

// The map templates "Prefabs/Common/Map/<name>" of every packed map (listed in "Maps/maps"), built from the packed
// map file when first loaded, and the empty tilemap the grid copies rows into.
public static partial class GameTemplates
{
    public const string MapTemplateFolder = "Prefabs/Common/Map/";
    public const string PackedMapFolder = "Maps/";
    public const string PackedMapList = "Maps/maps";

    private static void RegisterMaps(ResourceStore resources)
    {
        resources.RegisterTemplate(GridController.EmptyTilemapPath, MapTemplateBuilder.EmptyTilemap);
        var list = resources.Load<TextAsset>(PackedMapList);
        if (list is null)
        {
            Log.Warn("No packed maps: the built-in resources hold no " + PackedMapList + ".");
            return;
        }
        // One tile per name for every map of the host: tilemaps share tile assets.
        Dictionary<string, TileBase>? tiles = null;
        TileBase TileOf(string name)
        {
            if (tiles is null)
            {
                var sheet = resources.Load<Sprite[]>(MapTiles.SheetPath);
                tiles = MapTiles.Names.ToDictionary(n => n, n => (TileBase)new Tile(n, SpriteSheet.Find(sheet, n)));
            }
            return tiles[name];
        }
        foreach (var name in list.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var path = PackedMapFolder + name;
            resources.RegisterTemplate(MapTemplateFolder + name, () =>
            {
                var text = resources.Load<TextAsset>(path) ?? throw new InvalidOperationException($"The packed map {path} is missing.");
                return MapTemplateBuilder.Build(MapFileParser.Parse(text.Text, path), TileOf);
            });
        }
    }
}
