namespace ContentBuilder.Art;

/// <summary>The match's effect pictures: the rank auras under a chara, the glitter of a dropped item and the game
/// pad's stick.</summary>
public static class Effects
{
    /// <summary>A glowing oval ring lying on the floor under a chara, in the aura's colour.</summary>
    public static Raster AuraRing(Rgba glow)
    {
        var r = new Raster(128, 64);
        r.Fill(Sdf.Ellipse(64, 40, 58, 20), (x, y) =>
        {
            float dx = (x - 64) / 58f, dy = (y - 40) / 20f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            return glow.WithAlpha(Math.Clamp(1.1f - d, 0, 1) * 0.7f);
        });
        r.Outlined(Sdf.Subtract(Sdf.Ellipse(64, 40, 50, 16), Sdf.Ellipse(64, 40, 42, 12)), glow.Lighter(0.35f), Palette.Ink.WithAlpha(0.6f), 1.5f);
        foreach (var (x, y) in new[] { (22f, 22f), (104f, 18f), (64f, 10f) })
            r.Fill(Sdf.Star(x, y, 7, 2.5f, 4, 0), Palette.White.WithAlpha(0.9f));
        return r;
    }

    /// <summary>A four-pointed sparkle, the glitter's particle.</summary>
    public static Raster Sparkle(Rgba color)
    {
        var r = new Raster(32, 32);
        r.Fill(Sdf.Circle(16, 16, 10), (x, y) =>
        {
            float d = MathF.Sqrt((x - 16) * (x - 16) + (y - 16) * (y - 16)) / 10f;
            return color.WithAlpha(Math.Clamp(1 - d, 0, 1) * 0.6f);
        });
        r.Fill(Sdf.Star(16, 16, 15, 3.5f, 4, 0), Palette.White);
        return r;
    }

    /// <summary>The pad's base: a translucent ring with four direction notches.</summary>
    public static Raster PadBase()
    {
        var r = new Raster(256, 256);
        r.Fill(Sdf.Circle(128, 128, 120), Palette.Night.WithAlpha(0.35f));
        r.Outlined(Sdf.Subtract(Sdf.Circle(128, 128, 120), Sdf.Circle(128, 128, 108)), Palette.White.WithAlpha(0.85f), Palette.Ink.WithAlpha(0.5f), 3);
        foreach (var (x, y, a) in new[] { (128f, 30f, 0f), (128f, 226f, 180f), (30f, 128f, 270f), (226f, 128f, 90f) })
            r.Fill(Arrow(x, y, a, 16), Palette.White.WithAlpha(0.8f));
        return r;
    }

    /// <summary>The stick the finger holds.</summary>
    public static Raster PadStick()
    {
        var r = new Raster(128, 128);
        r.Outlined(Sdf.Circle(64, 64, 54), (x, y) => Palette.Coral.Mix(Palette.Sun, Math.Clamp((90 - y) / 80f, 0, 1)), Palette.Ink, 4);
        r.Fill(Sdf.Ellipse(50, 44, 18, 11), Palette.White.WithAlpha(0.55f));
        return r;
    }

    /// <summary>The highlight of the pressed direction: a bright arrow pointing up (turned by the template).</summary>
    public static Raster PadArrow()
    {
        var r = new Raster(64, 64);
        r.Outlined(Arrow(32, 34, 0, 24), Palette.Sun, Palette.Ink, 3);
        return r;
    }

    // A triangle centred on (cx, cy) pointing at angle degrees clockwise from up (y grows downward).
    private static Sdf.Shape Arrow(float cx, float cy, float angle, float size)
    {
        float a = angle * MathF.PI / 180f;
        (float X, float Y) P(float dx, float dy) => (cx + dx * MathF.Cos(a) - dy * MathF.Sin(a), cy + dx * MathF.Sin(a) + dy * MathF.Cos(a));
        return Sdf.Polygon(P(0, -size), P(size * 0.9f, size * 0.6f), P(-size * 0.9f, size * 0.6f));
    }
}
