namespace ContentBuilder.Art;

/// <summary>
/// A picture being drawn: float RGBA pixels, origin at the top-left, y down. Shapes are filled from their signed
/// distance, so every edge is anti-aliased by its pixel coverage; colours blend "over" what is there.
/// </summary>
public sealed class Raster
{
    private readonly float[] _px;

    public Raster(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Fills a shape with one colour within the optional bounds (the whole picture by default).</summary>
    public void Fill(Sdf.Shape shape, Rgba color, (int X0, int Y0, int X1, int Y1)? bounds = null) =>
        Fill(shape, (_, _) => color, bounds);

    /// <summary>Fills a shape with a colour that depends on the pixel (gradients, patterns).</summary>
    public void Fill(Sdf.Shape shape, Func<float, float, Rgba> paint, (int X0, int Y0, int X1, int Y1)? bounds = null)
    {
        var (x0, y0, x1, y1) = bounds ?? (0, 0, Width, Height);
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0); x1 = Math.Min(Width, x1); y1 = Math.Min(Height, y1);
        // The distances never overstate, so one sample at a tile's centre tells whether the whole tile lies outside
        // (skipped) or inside (full cover, no per-pixel distance).
        const int tile = 8;
        const float reach = tile * 0.7072f + 1.5f;
        for (int ty = y0; ty < y1; ty += tile)
            for (int tx = x0; tx < x1; tx += tile)
            {
                int ex = Math.Min(tx + tile, x1), ey = Math.Min(ty + tile, y1);
                float d = shape(tx + tile / 2f, ty + tile / 2f);
                if (d > reach) continue;
                bool inside = d < -reach;
                for (int y = ty; y < ey; y++)
                    for (int x = tx; x < ex; x++)
                    {
                        float cx = x + 0.5f, cy = y + 0.5f;
                        float cover = inside ? 1f : Math.Clamp(0.5f - shape(cx, cy), 0f, 1f);
                        if (cover <= 0) continue;
                        var c = paint(cx, cy);
                        Blend(x, y, c.R, c.G, c.B, c.A * cover);
                    }
            }
    }

    /// <summary>A shape with an ink outline of <paramref name="outline"/> pixels around it.</summary>
    public void Outlined(Sdf.Shape shape, Rgba fill, Rgba ink, float outline, (int, int, int, int)? bounds = null)
    {
        Fill(Sdf.Grow(shape, outline), ink, bounds);
        Fill(shape, fill, bounds);
    }

    /// <summary>A painted shape with an ink outline.</summary>
    public void Outlined(Sdf.Shape shape, Func<float, float, Rgba> paint, Rgba ink, float outline)
    {
        Fill(Sdf.Grow(shape, outline), ink);
        Fill(shape, paint);
    }

    /// <summary>Fills the whole picture.</summary>
    public void Clear(Rgba c)
    {
        for (int i = 0; i < _px.Length; i += 4)
        {
            _px[i] = c.R; _px[i + 1] = c.G; _px[i + 2] = c.B; _px[i + 3] = c.A;
        }
    }

    /// <summary>Copies <paramref name="src"/> onto this picture at (dx, dy), blending over.</summary>
    public void Draw(Raster src, int dx, int dy)
    {
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
            {
                int tx = x + dx, ty = y + dy;
                if ((uint)tx >= (uint)Width || (uint)ty >= (uint)Height) continue;
                int i = (y * src.Width + x) * 4;
                Blend(tx, ty, src._px[i], src._px[i + 1], src._px[i + 2], src._px[i + 3]);
            }
    }

    /// <summary>Copies <paramref name="src"/> scaled by an integer factor down (box filter) onto (dx, dy).</summary>
    public void DrawDownscaled(Raster src, int factor, int dx, int dy)
    {
        int w = src.Width / factor, h = src.Height / factor;
        float n = factor * factor;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < factor; sy++)
                    for (int sx = 0; sx < factor; sx++)
                    {
                        int i = ((y * factor + sy) * src.Width + x * factor + sx) * 4;
                        float pa = src._px[i + 3];
                        r += src._px[i] * pa; g += src._px[i + 1] * pa; b += src._px[i + 2] * pa; a += pa;
                    }
                if (a <= 0) continue;
                Blend(x + dx, y + dy, r / a, g / a, b / a, a / n);
            }
    }

    /// <summary>This picture mirrored left to right (a new picture).</summary>
    public Raster MirroredX()
    {
        var m = new Raster(Width, Height);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                Array.Copy(_px, (y * Width + x) * 4, m._px, (y * Width + (Width - 1 - x)) * 4, 4);
        return m;
    }

    /// <summary>This picture turned a quarter turn clockwise (a new picture, height and width swapped).</summary>
    public Raster RotatedClockwise()
    {
        var m = new Raster(Height, Width);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                Array.Copy(_px, (y * Width + x) * 4, m._px, (x * Height + (Height - 1 - y)) * 4, 4);
        return m;
    }

    /// <summary>This picture with every colour mixed toward <paramref name="toward"/> by <paramref name="t"/>, alpha
    /// scaled by <paramref name="alpha"/> (a new picture).</summary>
    public Raster Tinted(Rgba toward, float t, float alpha = 1f)
    {
        var m = new Raster(Width, Height);
        for (int i = 0; i < _px.Length; i += 4)
        {
            m._px[i] = _px[i] + (toward.R - _px[i]) * t;
            m._px[i + 1] = _px[i + 1] + (toward.G - _px[i + 1]) * t;
            m._px[i + 2] = _px[i + 2] + (toward.B - _px[i + 2]) * t;
            m._px[i + 3] = _px[i + 3] * alpha;
        }
        return m;
    }

    /// <summary>8-bit RGBA, rows from the top.</summary>
    public byte[] ToRgba8()
    {
        var b = new byte[_px.Length];
        for (int i = 0; i < _px.Length; i++) b[i] = (byte)Math.Clamp((int)MathF.Round(_px[i] * 255f), 0, 255);
        return b;
    }

    public byte[] ToPng() => Png.Encode(Width, Height, ToRgba8());

    private void Blend(int x, int y, float r, float g, float b, float a)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || a <= 0) return;
        int i = (y * Width + x) * 4;
        float da = _px[i + 3];
        float oa = a + da * (1 - a);
        if (oa <= 0) return;
        _px[i] = (r * a + _px[i] * da * (1 - a)) / oa;
        _px[i + 1] = (g * a + _px[i + 1] * da * (1 - a)) / oa;
        _px[i + 2] = (b * a + _px[i + 2] * da * (1 - a)) / oa;
        _px[i + 3] = oa;
    }
}
