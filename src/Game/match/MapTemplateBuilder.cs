/*
 * Turns a parsed map into a scene tree in passes, ordered by what must exist before it is looked
 * up. Build fills the tilemaps first, because the barrier controller and the BlackOut objects find
 * theirs by layer name. Place then creates the objects that hang from the root, and Build records
 * those with an id so that warps can be linked and PlaceChild can find its parent. The lookups
 * live in locals of Build and are passed down, so no state carries over from one map to the next.
 */
using System.Globalization;
using Engine;
using Engine.Graphics;
using Engine.Scene;
using Engine.Tilemaps;

namespace Game;

/// <summary>
/// Builds a map template from a checked <see cref="MapFile"/>: the root with its <see cref="GridController"/>, the
/// "Grid" of tilemaps (Ground, Wall and Ceiling, and every other layer, stored with the file's frame as bounds), the
/// markers and the gimmick placeholders. Objects stand at their cell (x, y); a tile of cell (x, y) covers
/// [x, x + 1) × [y, y + 1), so object sprites are drawn half a cell up and right of the object.
/// </summary>
public static class MapTemplateBuilder
{
    /// <summary>Floor-like layers draw under everything that stands on the map; the barrier over it.</summary>
    private static readonly Dictionary<string, int> LayerOrders = new()
    {
        ["Ground"] = -30, ["Goal"] = -25, ["LastSpurt"] = -25, ["Death"] = -25, ["Ice"] = -20, ["Spider"] = -19,
        ["Barrier"] = 30000,
    };

    private static readonly Vector2 SpriteOffset = new(0.5f, 0.5f);

    /// <summary>Makes the map's root object; <paramref name="tiles"/> gives the tile of each name (shared by every map).</summary>
    public static SceneObject Build(MapFile file, Func<string, TileBase> tiles)
    {
        var root = new SceneObject(file.Name);
        var grid = new SceneObject("Grid", root);
        grid.AddComponent<Grid>();
        var tilemaps = new Dictionary<string, Tilemap>();
        foreach (var layer in file.Layers)
        {
            var map = AddTilemap(grid, "Tilemap_" + layer.Name);
            foreach (var (cell, tile) in layer.Tiles) map.SetTile(new Vector3Int(cell.X, cell.Y), tiles(tile));
            // Every layer keeps the file's frame as its bounds: the grid takes the frame from them, and an empty edge
            // row must not shrink it.
            map.Origin = new Vector3Int(file.Origin.X, file.Origin.Y, 0);
            map.Size = new Vector3Int(file.Size.X, file.Size.Y, 1);
            // A layer missing from the table keeps the renderer's default order, between the
            // floor-like layers and the barrier only if that default lies between -20 and 30000.
            if (LayerOrders.TryGetValue(layer.Name, out int order)) map.GetComponent<TilemapRenderer>()!.SortingOrder = order;
            // Keyed by the bare layer name, without the "Tilemap_" prefix of the object; a
            // repeated layer name would leave the last map here.
            tilemaps[layer.Name] = map;
        }

        var controller = root.AddComponent<GridController>();
        controller.RoofColor = file.RoofColor;
        controller.CeilColor = file.CeilColor;
        // The barrier layer is optional. Without it the controller's barrier field is left
        // unassigned.
        if (tilemaps.TryGetValue("Barrier", out var barrierMap))
        {
            var barrier = barrierMap.SceneObject.AddComponent<BarrierTileController>();
            // The first tile name in the layer's legend serves as the barrier tile; an empty
            // legend falls back to "barrier".
            barrier._barrierTile = tiles(file.FindLayer("Barrier")!.Legend.Values.FirstOrDefault() ?? "barrier");
            controller._barrierTileController = barrier;
        }

        // Ids match exactly, including case. If two placements share an id, the later one takes
        // the entry.
        var named = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        // Warps are linked after the loop, since a warp may name a target that stands further down
        // in the file.
        var warps = new List<(WarpGrid Warp, MapFile.Placement Placement)>();
        int serial = 0;
        // The three kinds left out here need their parent's object, which may come later in the
        // file, so they wait for the last pass.
        foreach (var p in file.Placements.Where(p => p.Kind is not ("BarrierSafeGrid" or "Console" or "Plate")))
        {
            var obj = Place(p, root, tiles, tilemaps, ref serial);
            if (p.Id is { } id) named[id] = obj;
            if (obj.GetComponent<WarpGrid>() is { } warp) warps.Add((warp, p));
        }
        // "to" is required and holds ids parted by bare commas: "a,b" gives two targets in that
        // order, while "a, b" would look up " b" with its space. An id that was not placed throws.
        foreach (var (warp, p) in warps)
            warp.WarpTargets = p.Field("to")!.Split(',').Select(t => named[t].GetComponent<WarpGrid>()).ToArray();
        // A safe cell names its parent in "center", a console or plate in "door". These children
        // are not added to the named objects, so nothing can refer to them by id.
        foreach (var p in file.Placements.Where(p => p.Kind is "BarrierSafeGrid" or "Console" or "Plate"))
            PlaceChild(p, named[p.Field(p.Kind == "BarrierSafeGrid" ? "center" : "door")!], tiles);
        return root;
    }

    /// <summary>The empty tilemap the grid copies its rows into.</summary>
    public static SceneObject EmptyTilemap()
    {
        var obj = new SceneObject("Tilemap_empty");
        obj.AddComponent<Tilemap>();
        obj.AddComponent<TilemapRenderer>();
        return obj;
    }

    private static Tilemap AddTilemap(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent);
        var map = obj.AddComponent<Tilemap>();
        obj.AddComponent<TilemapRenderer>();
        return map;
    }

    private static SceneObject Place(MapFile.Placement p, SceneObject root, Func<string, TileBase> tiles, Dictionary<string, Tilemap> tilemaps, ref int serial)
    {
        // The counter is shared by all kinds and advances only for placements without an id: two
        // StartGrids and a Statue, all without ids, take 0, 1 and 2. It is passed by reference so
        // that it continues from call to call.
        var name = p.Id is { } id ? p.Kind + "_" + id : p.Kind + "_" + serial++;
        var obj = new SceneObject(name, root);
        obj.Transform.LocalPosition = new Vector3(p.Cell.X, p.Cell.Y, 0);
        // A kind without a case stays a bare object at its cell.
        switch (p.Kind)
        {
            case "StartGrid":
                var start = obj.AddComponent<StartGrid>();
                start.Position = p.Cell;
                // Enum names are matched with case, and an unknown one throws, so a misspelt map
                // value stops the build.
                start.Team = Enum.Parse<HumanOrGrask>(p.Field("team") ?? "Human");
                start.StartIndex = int.Parse(p.Field("index") ?? "0", CultureInfo.InvariantCulture);
                break;
            case "BlackOut":
                var blackOut = obj.AddComponent<BlackOut>();
                blackOut.Position = p.Cell;
                // The field holds the roof layer's name without its prefix; that layer must be in
                // the file, or the lookup throws.
                blackOut.roof = tilemaps[MapFileParser.RoofPrefix + p.Field("roof")];
                AddSprite(obj, "Sprite", tiles("switch"));
                break;
            case "WarpGrid":
                var warp = obj.AddComponent<WarpGrid>();
                warp.Position = p.Cell;
                warp.dir = Enum.Parse<Direction>(p.Field("dir") ?? "None");
                // The arrow turns about the cell's middle.
                var bg = new SceneObject("bg", obj);
                bg.Transform.LocalPosition = new Vector3(SpriteOffset.X, SpriteOffset.Y, 0);
                AddSprite(bg, "arrow", tiles("warp_arrow"), Vector2.Zero);
                break;
            case "CheckedObject":
                // Unlike the other kinds, this one stands at the middle of its cell: cell (3, 4)
                // gives (3.5, 4.5). Its sprites therefore take a zero offset.
                obj.Transform.LocalPosition = new Vector3(p.Cell.X + 0.5f, p.Cell.Y + 0.5f, 0);
                var check = obj.AddComponent<CheckedObject>();
                AddSprite(obj, "mark", tiles("check"), Vector2.Zero);
                var locked = (p.Field("locked") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
                // All four marks are created and the unlocked ones merely deactivated, so the
                // component has a renderer for every side. With "Left,Up", the right and down
                // marks are inactive. The side names are compared with case.
                SpriteRenderer Mark(string side)
                {
                    var mark = AddSprite(obj, side.ToLowerInvariant(), tiles("wall_top"), Vector2.Zero);
                    mark.SceneObject.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);
                    mark.SceneObject.SetActive(locked.Contains(side));
                    return mark;
                }
                check._left = Mark("Left");
                check._right = Mark("Right");
                check._up = Mark("Up");
                check._down = Mark("Down");
                check.CheckId = int.Parse(p.Field("id")!, CultureInfo.InvariantCulture);
                break;
            case "BarrierCenterGrid":
                // The invariant culture reads "1.5" alike on every machine, whatever its decimal
                // separator.
                obj.AddComponent<BarrierCenterGrid>()._safeZone = float.Parse(p.Field("safe") ?? "0", CultureInfo.InvariantCulture);
                break;
            case "BarrierVertGrid":
                obj.AddComponent<BarrierVertGrid>()._vertDir = Enum.Parse<BarrierVertDir>(p.Field("corner")!);
                break;
            case "TreasureBox":
                // The fixed name replaces the one built from kind and id. Links are unaffected, as
                // they go through the id dictionary and not through object names.
                obj.Name = "gimmick_treasure";
                obj.AddComponent<TreasureBox>();
                AddSprite(obj, "Sprite", tiles("treasure"));
                break;
            case "HideBox":
                obj.Name = "gimmick_locker";
                obj.AddComponent<HideBox>();
                AddSprite(obj, "Sprite", tiles("locker"));
                break;
            case "Statue":
                obj.Name = "gimmick_statue";
                obj.AddComponent<PushableObject>().width = int.Parse(p.Field("width") ?? "1", CultureInfo.InvariantCulture);
                AddSprite(obj, "Sprite", tiles("statue"));
                break;
            case "PrisonDoor":
                obj.Name = "gimmick_slide_door";
                obj.AddComponent<PrisonDoor>();
                AddSprite(obj, "door_0", tiles("door_closed"));
                // Both door sprites lie on the same spot, and the door starts closed because the
                // open one is disabled.
                AddSprite(obj, "door_1", tiles("door_open")).Enabled = false;
                break;
        }
        return obj;
    }

    /// <summary>Safe cells under their centre, consoles and plates under their door, each at its own cell.</summary>
    private static void PlaceChild(MapFile.Placement p, SceneObject parent, Func<string, TileBase> tiles)
    {
        // The parent hangs directly from the root, so its local position is its cell. A door at
        // (5, 2) with a console at (7, 3) gives the console the local position (2, 1).
        var at = parent.Transform.LocalPosition;
        var obj = new SceneObject(p.Kind, parent);
        obj.Transform.LocalPosition = new Vector3(p.Cell.X - at.X, p.Cell.Y - at.Y, 0);
        switch (p.Kind)
        {
            case "BarrierSafeGrid":
                obj.AddComponent<BarrierSafeGrid>();
                break;
            case "Console":
                AddSprite(obj, "Sprite", tiles("switch"));
                // The parent must carry a PrisonDoor; the door is handed the console's transform
                // here, and a plate's goes to its floors list.
                parent.GetComponent<PrisonDoor>()!.consoles.Add(obj.Transform);
                break;
            case "Plate":
                AddSprite(obj, "Sprite", tiles("floor_switch"));
                parent.GetComponent<PrisonDoor>()!.floors.Add(obj.Transform);
                break;
        }
    }

    private static SpriteRenderer AddSprite(SceneObject parent, string name, TileBase tile, Vector2? offset = null)
    {
        var obj = new SceneObject(name, parent);
        // Leaving the offset out centres the sprite for a parent at the cell's corner; parents
        // already at the middle pass zero.
        var o = offset ?? SpriteOffset;
        obj.Transform.LocalPosition = new Vector3(o.X, o.Y, 0);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = tile.GetSprite();
        return renderer;
    }
}
