/*
 * Turns the visible part of a tilemap into textured quads in a draw list. Emit carries the view
 * rectangle back into the map's local space, converts it to a range of cells clamped to the stored
 * block, and walks that range row by row. Consecutive drawn cells with the same texture share one
 * mesh, which is closed when the texture changes and after the last cell. Only the Tilemap
 * reference is kept between calls.
 */
using Engine.Graphics;
using Engine.Scene;

namespace Engine.Tilemaps;

/// <summary>Draws the <see cref="Tilemap"/> on its object: only the cells in the camera's view, each tile's sprite
/// placed by its pivot at the cell's anchor point, tinted by tilemap × tile × cell colour.</summary>
public sealed class TilemapRenderer : Renderer2D
{
    private Tilemap? _map;

    internal override void Emit(DrawList list, in Affine2 worldToScreen, Rect view)
    {
        if (_map is null || !Component.Exists(_map)) _map = GetComponent<Tilemap>();
        var map = _map;
        if (map is null || map.TileCount == 0 || map.Color.A <= 0) return;
        var toWorld = Transform.LocalToWorld;
        var toScreen = worldToScreen.Then(toWorld);
        var toLocal = toWorld.Inverse();
        var cs = map.CellSize;
        // A zero cell size counts as 1, because the cell range below divides by it.
        float cw = cs.X == 0 ? 1 : cs.X, ch = cs.Y == 0 ? 1 : cs.Y;
        // All four corners are converted, since a rotated object turns the view into a tilted
        // rectangle whose extremes can lie at any corner.
        var lv = Bounds(toLocal.Apply(view.Min), toLocal.Apply(view.Max), toLocal.Apply(new Vector2(view.XMin, view.YMax)), toLocal.Apply(new Vector2(view.XMax, view.YMin)));
        // One cell of margin: sprites may be larger than their cell.
        int x0 = Mathx.FloorToInt(lv.XMin / cw) - 1, y0 = Mathx.FloorToInt(lv.YMin / ch) - 1;
        // The upper ends are exclusive: with unit cells and a view from 2.3 to 5.2, x runs from 1
        // to 6.
        int x1 = Mathx.CeilToInt(lv.XMax / cw) + 1, y1 = Mathx.CeilToInt(lv.YMax / ch) + 1;
        var (sx0, sy0, sw, sh) = map.Storage;
        x0 = Math.Max(x0, sx0); y0 = Math.Max(y0, sy0);
        x1 = Math.Min(x1, sx0 + sw); y1 = Math.Min(y1, sy0 + sh);
        var mapColor = map.Color;
        var anchor = map.TileAnchor;
        Texture2D? batchTex = null;
        int batchStart = list.IndexCount;
        // Most neighbouring cells share a sprite and a colour: their derived values are reused.
        Sprite? lastSprite = null;
        Vector2 size = default, uvMin = default, uvMax = default, pivotOffset = default;
        Color lastColor = default;
        Color32 c32 = default;
        bool haveColor = false;
        var ex = toScreen.ApplyVector(new Vector2(1, 0));
        var ey = toScreen.ApplyVector(new Vector2(0, 1));
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                // Row-major index into the stored block: with origin (-3, -2) and width 10, cell
                // (0, 0) is 2 * 10 + 3 = 23.
                int i = (y - sy0) * sw + (x - sx0);
                var tile = map.TileAtIndex(i);
                if (tile is null) continue;
                var sprite = tile.GetSprite();
                if (sprite is null) continue;
                var tileColor = tile.GetColor();
                var cellColor = map.ColorAtIndex(i);
                var c = tileColor == Color.White && cellColor == Color.White ? mapColor : mapColor * tileColor * cellColor;
                if (c.A <= 0) continue;
                if (!haveColor || c != lastColor)
                {
                    lastColor = c;
                    c32 = c;
                    haveColor = true;
                }
                if (!ReferenceEquals(sprite, lastSprite))
                {
                    lastSprite = sprite;
                    size = sprite.WorldSize;
                    uvMin = sprite.UvMin;
                    uvMax = sprite.UvMax;
                    pivotOffset = new Vector2(sprite.Pivot.X * size.X, sprite.Pivot.Y * size.Y);
                    if (!ReferenceEquals(sprite.Texture, batchTex))
                    {
                        // The open mesh must close before this cell's indices are added, or they
                        // would be drawn with the previous texture.
                        if (batchTex is not null) list.EndMesh(this, batchTex, null, batchStart);
                        batchTex = sprite.Texture;
                        batchStart = list.IndexCount;
                    }
                }
                // Lower-left corner in local space: for x = 3, unit cells and sprite, anchor 0.5
                // and pivot 0.5, it is 3.5 - 0.5 = 3.
                float ax = (x + anchor.X) * cw - pivotOffset.X, ay = (y + anchor.Y) * ch - pivotOffset.Y;
                var p0 = toScreen.Apply(new Vector2(ax, ay));
                var dx = ex * size.X;
                var dy = ey * size.Y;
                int v = list.ReserveVertices(4);
                list.Vertex(v) = new DrawVertex(p0, uvMin, c32);
                list.Vertex(v + 1) = new DrawVertex(p0 + dy, new Vector2(uvMin.X, uvMax.Y), c32);
                list.Vertex(v + 2) = new DrawVertex(p0 + dx + dy, uvMax, c32);
                list.Vertex(v + 3) = new DrawVertex(p0 + dx, new Vector2(uvMax.X, uvMin.Y), c32);
                list.AddQuadIndices(v);
            }
        }
        if (batchTex is not null) list.EndMesh(this, batchTex, null, batchStart);
    }

    /// <summary>
    /// Dropping the cached reference makes the clone look up the Tilemap on its own object.
    /// </summary>
    protected internal override void OnCloned(Component original, CloneMap map) => _map = null;
}
