using Raylib_cs;
using EngineTexture = Engine.Graphics.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>GPU copies of the engine's textures: uploaded on first draw, re-uploaded after a change
/// (<see cref="EngineTexture.Apply"/>), released when not drawn for a while.</summary>
internal sealed class RaylibTextures : IDisposable
{
    private sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
        public long LastFrame;
        public EngineTexture? Source;
        // Summed counts of the texels that are not fully opaque ((width + 1) × (height + 1)), for OpaqueIn.
        public int[]? Seethrough;
        public int SeethroughVersion;
    }

    private readonly List<Entry> _entries = [];
    private long _frame;

    public unsafe RlTexture Get(EngineTexture t)
    {
        if (t.RendererHandle is not Entry e)
        {
            e = new Entry { Source = t, Version = int.MinValue };
            t.RendererHandle = e;
            _entries.Add(e);
        }
        e.LastFrame = _frame;
        if (e.Version != t.Version || e.Texture.Id == 0)
        {
            var px = TopDown(t);
            if (e.Texture.Id != 0 && e.Texture.Width == t.Width && e.Texture.Height == t.Height)
            {
                fixed (byte* p = px) Raylib_cs.Raylib.UpdateTexture(e.Texture, p);
            }
            else
            {
                if (e.Texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(e.Texture);
                fixed (byte* p = px)
                {
                    var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    e.Texture = Raylib_cs.Raylib.LoadTextureFromImage(img);
                }
            }
            Raylib_cs.Raylib.SetTextureFilter(e.Texture, t.Filter == Engine.Graphics.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib_cs.Raylib.SetTextureWrap(e.Texture, TextureWrap.Clamp);
            e.Version = t.Version;
        }
        return e.Texture;
    }

    /// <summary>
    /// Whether every texel a draw of <paramref name="t"/> between texture coordinates <paramref name="uvMin"/> and
    /// <paramref name="uvMax"/> can sample (a texel more on each side, for filtering) is fully opaque. Drawn with
    /// blending such a region only overwrites what is below it, so it may be drawn without.
    /// </summary>
    public bool OpaqueIn(EngineTexture t, Engine.Vector2 uvMin, Engine.Vector2 uvMax)
    {
        if (t.RendererHandle is not Entry e) return false;
        int w = t.Width, h = t.Height;
        if (e.Seethrough is null || e.SeethroughVersion != t.Version)
        {
            var px = t.PixelsReadOnly;
            var sums = e.Seethrough?.Length == (w + 1) * (h + 1) ? e.Seethrough : new int[(w + 1) * (h + 1)];
            for (int y = 0; y < h; y++)
            {
                int row = 0;
                for (int x = 0; x < w; x++)
                {
                    if (px[y * w + x].A != 255) row++;
                    sums[(y + 1) * (w + 1) + x + 1] = sums[y * (w + 1) + x + 1] + row;
                }
            }
            e.Seethrough = sums;
            e.SeethroughVersion = t.Version;
        }
        int x0 = Math.Clamp((int)MathF.Floor(uvMin.X * w) - 1, 0, w), x1 = Math.Clamp((int)MathF.Ceiling(uvMax.X * w) + 1, x0, w);
        int y0 = Math.Clamp((int)MathF.Floor(uvMin.Y * h) - 1, 0, h), y1 = Math.Clamp((int)MathF.Ceiling(uvMax.Y * h) + 1, y0, h);
        var s = e.Seethrough;
        return s[y1 * (w + 1) + x1] - s[y0 * (w + 1) + x1] - s[y1 * (w + 1) + x0] + s[y0 * (w + 1) + x0] == 0;
    }

    private static byte[] TopDown(EngineTexture t)
    {
        // A pixel is four bytes R, G, B, A, the upload's own layout: whole rows are copied, the top row first. A
        // picture the size of the screen took a long part of a frame copied byte by byte.
        var src = System.Runtime.InteropServices.MemoryMarshal.AsBytes(t.PixelsReadOnly);
        int row = t.Width * 4;
        var dst = new byte[row * t.Height];
        for (int y = 0; y < t.Height; y++) src.Slice((t.Height - 1 - y) * row, row).CopyTo(dst.AsSpan(y * row, row));
        return dst;
    }

    /// <summary>Ends a frame: textures not drawn for 600 frames are released (uploaded again if drawn later).</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (_frame - e.LastFrame < 600) continue;
            if (e.Texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(e.Texture);
            if (e.Source is { } s && ReferenceEquals(s.RendererHandle, e)) s.RendererHandle = null;
            _entries.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries)
        {
            if (e.Texture.Id != 0 && Raylib_cs.Raylib.IsWindowReady()) Raylib_cs.Raylib.UnloadTexture(e.Texture);
            if (e.Source is { } s && ReferenceEquals(s.RendererHandle, e)) s.RendererHandle = null;
        }
        _entries.Clear();
    }
}
