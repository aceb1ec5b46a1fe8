using Engine.Graphics;
using Engine.Scene;

namespace Engine.Tilemaps;

/// <summary>
/// A grid of cells holding tiles, in the object's local space: cell (x, y) covers [x, x + 1) × [y, y + 1) times the
/// cell size (from a <see cref="Grid"/> above, else 1). <see cref="Origin"/> and <see cref="Size"/> are the cell
/// bounds: they grow to take in every tile set and shrink only with <see cref="CompressBounds"/>. Each cell may carry
/// its own colour, multiplied with the tile's and the tilemap's <see cref="Color"/>. A <see cref="TilemapRenderer"/>
/// on the same object draws it.
/// </summary>
public sealed class Tilemap : Component, IColorTarget
{
    private TileBase?[] _tiles = [];
    private Color[] _colors = [];
    private int _x0, _y0, _w, _h;
    private int _count;
    private int _version;

    public Color Color { get; set; } = Color.White;

    /// <summary>Where in the cell a tile's sprite is placed (0.5, 0.5: the centre).</summary>
    public Vector3 TileAnchor { get; set; } = new(0.5f, 0.5f, 0);

    /// <summary>The lowest cell of the bounds.</summary>
    public Vector3Int Origin { get; set; }
    /// <summary>The extent of the bounds in cells.</summary>
    public Vector3Int Size { get; set; }

    /// <summary>The cell bounds (origin and size).</summary>
    public BoundsInt CellBounds => new(Origin, new Vector3Int(Size.X, Size.Y, Math.Max(1, Size.Z)));

    /// <summary>Number of cells holding a tile.</summary>
    public int TileCount => _count;

    /// <summary>Changes whenever a tile or cell colour changes.</summary>
    internal int Version => _version;

    public Vector3 CellSize => GetComponentInParent<Grid>()?.CellSize ?? new Vector3(1, 1, 0);

    public bool HasTile(Vector3Int cell) => GetTile(cell) is not null;

    public TileBase? GetTile(Vector3Int cell) => Index(cell.X, cell.Y) is int i and >= 0 ? _tiles[i] : null;

    public T? GetTile<T>(Vector3Int cell) where T : TileBase => GetTile(cell) as T;

    public Sprite? GetSprite(Vector3Int cell) => GetTile(cell)?.GetSprite();

    /// <summary>Places (or with null removes) a tile; placing grows the bounds to take the cell in.</summary>
    public void SetTile(Vector3Int cell, TileBase? tile)
    {
        if (tile is null)
        {
            if (Index(cell.X, cell.Y) is int j and >= 0 && _tiles[j] is not null)
            {
                _tiles[j] = null;
                _colors[j] = Color.White;
                _count--;
                _version++;
            }
            return;
        }
        Grow(cell.X, cell.Y);
        int i = Index(cell.X, cell.Y)!.Value;
        if (_tiles[i] is null) _count++;
        _tiles[i] = tile;
        _version++;
        IncludeInBounds(cell);
    }

    public void SetTiles(IReadOnlyList<Vector3Int> cells, IReadOnlyList<TileBase?> tiles)
    {
        for (int i = 0; i < cells.Count && i < tiles.Count; i++) SetTile(cells[i], tiles[i]);
    }

    /// <summary>Removes every tile and per-cell colour; the bounds become empty.</summary>
    public void ClearAllTiles()
    {
        _tiles = [];
        _colors = [];
        _x0 = _y0 = _w = _h = 0;
        _count = 0;
        Origin = Vector3Int.Zero;
        Size = Vector3Int.Zero;
        _version++;
    }

    /// <summary>The colour of the cell (white when none was set).</summary>
    public Color GetColor(Vector3Int cell) => Index(cell.X, cell.Y) is int i and >= 0 ? _colors[i] : Color.White;

    /// <summary>Sets the colour of a cell that holds a tile (no effect on an empty cell).</summary>
    public void SetColor(Vector3Int cell, Color color)
    {
        if (Index(cell.X, cell.Y) is not (int i and >= 0) || _tiles[i] is null) return;
        _colors[i] = color;
        _version++;
    }

    /// <summary>The cell containing a world point: each local coordinate divided by the cell size, rounded down.</summary>
    public Vector3Int WorldToCell(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        var cs = CellSize;
        return new Vector3Int(Mathx.FloorToInt(local.X / NonZero(cs.X)), Mathx.FloorToInt(local.Y / NonZero(cs.Y)), 0);
    }

    /// <summary>World position of the cell's lower-left corner.</summary>
    public Vector3 CellToWorld(Vector3Int cell)
    {
        var cs = CellSize;
        var w = Transform.TransformPoint(new Vector2(cell.X * cs.X, cell.Y * cs.Y));
        return new Vector3(w.X, w.Y, Transform.Position.Z);
    }

    /// <summary>World position of the cell's anchor point (its centre by default).</summary>
    public Vector3 GetCellCenterWorld(Vector3Int cell)
    {
        var cs = CellSize;
        var w = Transform.TransformPoint(new Vector2((cell.X + TileAnchor.X) * cs.X, (cell.Y + TileAnchor.Y) * cs.Y));
        return new Vector3(w.X, w.Y, Transform.Position.Z);
    }

    /// <summary>Shrinks the bounds to the cells that hold tiles.</summary>
    public void CompressBounds()
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        for (int y = 0; y < _h; y++)
            for (int x = 0; x < _w; x++)
                if (_tiles[y * _w + x] is not null)
                {
                    minX = Math.Min(minX, x + _x0); maxX = Math.Max(maxX, x + _x0);
                    minY = Math.Min(minY, y + _y0); maxY = Math.Max(maxY, y + _y0);
                }
        if (minX == int.MaxValue) { Origin = Vector3Int.Zero; Size = Vector3Int.Zero; return; }
        Origin = new Vector3Int(minX, minY, 0);
        Size = new Vector3Int(maxX - minX + 1, maxY - minY + 1, 1);
    }

    /// <summary>Calls <paramref name="visit"/> for every tile in the cell rectangle [x0, x1) × [y0, y1), row by row.</summary>
    internal void ForEachTile(int x0, int y0, int x1, int y1, Action<int, int, TileBase, Color> visit)
    {
        x0 = Math.Max(x0, _x0); y0 = Math.Max(y0, _y0);
        x1 = Math.Min(x1, _x0 + _w); y1 = Math.Min(y1, _y0 + _h);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y - _y0) * _w + (x - _x0);
                if (_tiles[i] is { } t) visit(x, y, t, _colors[i]);
            }
    }

    internal (int X0, int Y0, int W, int H) Storage => (_x0, _y0, _w, _h);
    internal TileBase? TileAtIndex(int i) => _tiles[i];
    internal Color ColorAtIndex(int i) => _colors[i];

    private int? Index(int x, int y)
    {
        int lx = x - _x0, ly = y - _y0;
        if (lx < 0 || ly < 0 || lx >= _w || ly >= _h) return -1;
        return ly * _w + lx;
    }

    private void IncludeInBounds(Vector3Int cell)
    {
        if (Size.X <= 0 || Size.Y <= 0)
        {
            Origin = new Vector3Int(cell.X, cell.Y, 0);
            Size = new Vector3Int(1, 1, 1);
            return;
        }
        int minX = Math.Min(Origin.X, cell.X), minY = Math.Min(Origin.Y, cell.Y);
        int maxX = Math.Max(Origin.X + Size.X, cell.X + 1), maxY = Math.Max(Origin.Y + Size.Y, cell.Y + 1);
        Origin = new Vector3Int(minX, minY, Origin.Z);
        Size = new Vector3Int(maxX - minX, maxY - minY, Math.Max(1, Size.Z));
    }

    private void Grow(int x, int y)
    {
        if (_w > 0 && x >= _x0 && y >= _y0 && x < _x0 + _w && y < _y0 + _h) return;
        int nx0, ny0, nx1, ny1;
        if (_w == 0) { nx0 = x; ny0 = y; nx1 = x + 1; ny1 = y + 1; }
        else
        {
            nx0 = Math.Min(_x0, x); ny0 = Math.Min(_y0, y);
            nx1 = Math.Max(_x0 + _w, x + 1); ny1 = Math.Max(_y0 + _h, y + 1);
            // Grow with slack so filling a map cell by cell stays linear.
            int slackX = Math.Max(4, (nx1 - nx0) / 2), slackY = Math.Max(4, (ny1 - ny0) / 2);
            if (x < _x0) nx0 -= slackX; else if (x >= _x0 + _w) nx1 += slackX;
            if (y < _y0) ny0 -= slackY; else if (y >= _y0 + _h) ny1 += slackY;
        }
        int nw = nx1 - nx0, nh = ny1 - ny0;
        var tiles = new TileBase?[nw * nh];
        var colors = new Color[nw * nh];
        colors.AsSpan().Fill(Color.White);
        for (int yy = 0; yy < _h; yy++)
            for (int xx = 0; xx < _w; xx++)
            {
                int src = yy * _w + xx, dst = (yy + _y0 - ny0) * nw + (xx + _x0 - nx0);
                tiles[dst] = _tiles[src];
                colors[dst] = _colors[src];
            }
        _tiles = tiles;
        _colors = colors;
        (_x0, _y0, _w, _h) = (nx0, ny0, nw, nh);
    }

    private static float NonZero(float v) => v == 0 ? 1 : v;
}
