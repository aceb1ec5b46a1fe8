using Engine;
using Engine.Core;
using Engine.Tilemaps;

namespace Game;

/// <summary>The barrier's filling and a few tilemap lookups.</summary>
public static class TileMapExt
{
    /// <summary>Paints <paramref name="tile"/> on every ground cell of <paramref name="range"/> (bounds included) that
    /// lies at or beyond the safe radius (the range's longest corner distance less <paramref name="barrierLength"/>);
    /// once that radius is within <paramref name="limit"/> the safe cells are spared. Nothing is ever cleared.</summary>
    public static void SetTileFromCenter(Tilemap? tilemap, Tilemap? source, BoundsInt range, Vector3Int center, int barrierLength,
        TileBase? tile, int limit, Vector3Int[] safeZones)
    {
        if (tilemap is null || source is null) return;
        float safeRadius = GetLongestDistance(range, center) - barrierLength;
        bool spareSafe = safeRadius <= limit;
        for (int x = range.XMin; x <= range.XMax; x++)
            for (int y = range.YMin; y <= range.YMax; y++)
            {
                var cell = new Vector3Int(x, y, 0);
                if (!source.HasTile(cell)) continue;
                float dx = x - center.X, dy = y - center.Y;
                if (MathF.Sqrt(dx * dx + dy * dy) < safeRadius) continue;
                if (spareSafe && IsInSafeZone(cell, safeZones)) continue;
                tilemap.SetTile(cell, tile);
            }
    }

    /// <summary>The largest distance from <paramref name="point"/> to the range's four corners.</summary>
    public static float GetLongestDistance(BoundsInt range, Vector3Int point)
    {
        float best = 0;
        foreach (var (x, y) in new[] { (range.XMax, range.YMax), (range.XMax, range.YMin), (range.XMin, range.YMax), (range.XMin, range.YMin) })
        {
            float dx = x - point.X, dy = y - point.Y;
            best = Math.Max(best, MathF.Sqrt(dx * dx + dy * dy));
        }
        return best;
    }

    /// <summary>The cell has the x and y of one of <paramref name="safeZones"/>.</summary>
    public static bool IsInSafeZone(Vector3Int cell, Vector3Int[] safeZones)
    {
        foreach (var s in safeZones)
            if (s.X == cell.X && s.Y == cell.Y) return true;
        return false;
    }

    public static bool HasTile(Tilemap tilemap, int x, int y, int z) => tilemap.HasTile(new Vector3Int(x, y, z));

    /// <summary>Up to 10 random cells of the tilemap's size about the origin; the first that holds a tile.</summary>
    public static TileSearch SearchTileRandomly(Tilemap tilemap)
    {
        int hx = tilemap.Size.X / 2, hy = tilemap.Size.Y / 2;
        for (int i = 0; i < 10; i++)
        {
            var cell = new Vector3Int(Rand.Range(-hx, hx), Rand.Range(-hy, hy), 0);
            if (tilemap.HasTile(cell)) return new TileSearch(true, cell);
        }
        return new TileSearch(false, Vector3Int.Zero);
    }
}
