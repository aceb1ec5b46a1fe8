/*
 * Render makes a new texture per call, fills it with the clear colour, then paints the commands in
 * list order, so later ones cover earlier ones; there is no depth test. Meshes go through Triangle
 * and characters through FillRect, and both write each pixel with Blend. The methods share no
 * state beyond the pixel span passed down, whose row 0 is the bottom of the picture.
 */
namespace Engine.Graphics;

/// <summary>
/// Paints a <see cref="DrawList"/> into a texture without a GPU: triangles with nearest texture sampling and alpha
/// blending, clips, and text as solid blocks per character (the headless host has no fonts). It lets headless runs
/// take screenshots that show where things are drawn.
/// </summary>
internal static class SoftwareRasterizer
{
    public static Texture2D Render(DrawList list)
    {
        // Texture2D throws on a size of zero or less, so an empty screen still yields a 1x1
        // picture.
        int w = Math.Max(1, list.ScreenWidth), h = Math.Max(1, list.ScreenHeight);
        var tex = new Texture2D(w, h, "Screenshot");
        var px = tex.Pixels;
        Color32 clear = list.ClearColor;
        // Blend writes alpha 255 whenever it mixes, so an opaque start keeps the whole picture
        // opaque.
        clear.A = 255;
        px.Fill(clear);
        var verts = list.Vertices;
        var idx = list.Indices;
        foreach (var cmd in list.Commands)
        {
            // A negative clip width means no clip, so the whole screen is used.
            var clip = cmd.Clip.Width >= 0 ? cmd.Clip : new Rect(0, 0, w, h);
            if (cmd.Kind == DrawCommandKind.Mesh)
            {
                // The i + 2 bound drops an incomplete last triple: 7 indices draw two triangles.
                for (int i = cmd.IndexStart; i + 2 < cmd.IndexStart + cmd.IndexCount; i += 3)
                    Triangle(px, w, h, clip, verts[idx[i]], verts[idx[i + 1]], verts[idx[i + 2]], cmd.Texture);
            }
            else if (cmd.Kind == DrawCommandKind.Text && cmd.Text is { } text)
            {
                float x = cmd.Position.X, size = cmd.FontSize;
                foreach (var ch in text)
                {
                    // Must match the advances in MonospaceTextMeasurer, or the blocks drift from
                    // the measured layout. At size 20 a narrow character advances 10, and its
                    // block spans x + 1.5 to x + 8.5.
                    float adv = ch < 0x1100 ? size * 0.5f : size;
                    if (ch != ' ')
                        FillRect(px, w, h, clip, Rect.MinMax(x + adv * 0.15f, cmd.Position.Y - size * 0.85f, x + adv * 0.85f, cmd.Position.Y - size * 0.15f), cmd.Color);
                    x += adv;
                }
            }
        }
        tex.Apply();
        return tex;
    }

    private static void FillRect(Span<Color32> px, int w, int h, Rect clip, Rect r, Color32 c)
    {
        r = Rect.Intersect(r, clip);
        // Rounding outward covers partly touched pixels, with x1 and y1 exclusive: 101.5 to 108.5
        // fills columns 101 to 108.
        int x0 = Math.Max(0, (int)MathF.Floor(r.XMin)), x1 = Math.Min(w, (int)MathF.Ceiling(r.XMax));
        int y0 = Math.Max(0, (int)MathF.Floor(r.YMin)), y1 = Math.Min(h, (int)MathF.Ceiling(r.YMax));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) Blend(ref px[y * w + x], c);
    }

    private static void Triangle(Span<Color32> px, int w, int h, Rect clip, DrawVertex a, DrawVertex b, DrawVertex c, Texture2D? tex)
    {
        float minX = MathF.Max(clip.XMin, MathF.Min(a.Position.X, MathF.Min(b.Position.X, c.Position.X)));
        float maxX = MathF.Min(clip.XMax, MathF.Max(a.Position.X, MathF.Max(b.Position.X, c.Position.X)));
        float minY = MathF.Max(clip.YMin, MathF.Min(a.Position.Y, MathF.Min(b.Position.Y, c.Position.Y)));
        float maxY = MathF.Min(clip.YMax, MathF.Max(a.Position.Y, MathF.Max(b.Position.Y, c.Position.Y)));
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(w - 1, (int)MathF.Ceiling(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(h - 1, (int)MathF.Ceiling(maxY));
        float area = Edge(a.Position, b.Position, c.Position);
        // A triangle with almost no area would divide by nearly zero below.
        if (MathF.Abs(area) < 1e-6f) return;
        // PixelsReadOnly skips the write guard, so the shared placeholder texture can be sampled
        // too.
        var tp = tex is null ? ReadOnlySpan<Color32>.Empty : tex.PixelsReadOnly;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                if (!clip.Contains(p)) continue;
                // Each weight is the share of the corner opposite that edge; dividing by the
                // signed area makes both windings work. For (0,0), (4,0), (0,4) and p (0.5,0.5),
                // area 16 gives 0.75, 0.125, 0.125.
                float w0 = Edge(b.Position, c.Position, p) / area, w1 = Edge(c.Position, a.Position, p) / area, w2 = 1 - w0 - w1;
                // The small tolerance keeps rounding from leaving gaps along shared edges, yet is
                // tight enough for the byte casts below to stay within 0 to 255.
                if (w0 < -1e-4f || w1 < -1e-4f || w2 < -1e-4f) continue;
                var col = new Color32(
                    (byte)(a.Color.R * w0 + b.Color.R * w1 + c.Color.R * w2), (byte)(a.Color.G * w0 + b.Color.G * w1 + c.Color.G * w2),
                    (byte)(a.Color.B * w0 + b.Color.B * w1 + c.Color.B * w2), (byte)(a.Color.A * w0 + b.Color.A * w1 + c.Color.A * w2));
                if (tex is not null)
                {
                    float u = a.Uv.X * w0 + b.Uv.X * w1 + c.Uv.X * w2, v = a.Uv.Y * w0 + b.Uv.Y * w1 + c.Uv.Y * w2;
                    // A coordinate of 1 would land one texel past the end; clamping repeats the
                    // edge texel instead of wrapping.
                    int tx = Math.Clamp((int)(u * tex.Width), 0, tex.Width - 1), ty = Math.Clamp((int)(v * tex.Height), 0, tex.Height - 1);
                    var t = tp[ty * tex.Width + tx];
                    col = new Color32((byte)(col.R * t.R / 255), (byte)(col.G * t.G / 255), (byte)(col.B * t.B / 255), (byte)(col.A * t.A / 255));
                }
                Blend(ref px[y * w + x], col);
            }
        }
    }

    /// <summary>
    /// Twice the signed area of a, b, p: positive when p lies left of a to b with y up, zero on the
    /// line.
    /// </summary>
    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static void Blend(ref Color32 dst, Color32 src)
    {
        if (src.A == 255) { dst = src; return; }
        if (src.A == 0) return;
        int a = src.A, ia = 255 - a;
        // Integer source-over mix: 200 at alpha 128 over 100 gives 38300 / 255 = 150.
        dst = new Color32((byte)((src.R * a + dst.R * ia) / 255), (byte)((src.G * a + dst.G * ia) / 255), (byte)((src.B * a + dst.B * ia) / 255), 255);
    }
}
