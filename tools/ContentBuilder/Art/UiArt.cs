/*
 * Paints interface pictures at fixed sizes, plus a backdrop whose size the caller picks. The usual
 * order is shadow, ink outline with body, then highlights, because Raster blends each fill over
 * the earlier ones. Shading strips are intersected with the body shape so they stay inside its
 * rounded corners. Every method returns a fresh Raster and shares only the palette and the border
 * table.
 */
namespace ContentBuilder.Art;

/// <summary>
/// The widget pictures: cream panels and pop-up frames with an ink outline and a soft drop shadow, pill buttons with a
/// light top and a darker lip (grey when disabled), switches, gauges and the icon set. Panels and buttons are drawn to
/// be nine-sliced; <see cref="Borders"/> gives each one's border in pixels.
/// </summary>
public static class UiArt
{
    /// <summary>
    /// A border has to enclose the corner it protects from stretching: the panel's corner ends at 6
    /// + 26 = 32 pixels, within its 40. Check the entry whenever a shape's inset or radius changes.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, int> Borders = new Dictionary<string, int>
    {
        ["panel"] = 40, ["popup_frame"] = 56, ["button_primary"] = 44, ["button_primary_disabled"] = 44,
        ["button_secondary"] = 44, ["button_secondary_disabled"] = 44, ["tab_on"] = 28, ["tab_off"] = 28,
        ["gauge_frame"] = 16, ["gauge_fill"] = 12, ["slider_track"] = 14, ["balloon"] = 36,
    };

    public static Raster Panel()
    {
        var r = new Raster(128, 128);
        r.Fill(Sdf.RoundRect(8, 12, 114, 112, 26), Palette.Shadow);
        r.Outlined(Sdf.RoundRect(6, 6, 114, 112, 26), Palette.Paper, Palette.Ink, 4);
        // The strip is wider and taller than needed; the intersection trims it to the panel,
        // shading y 96 to 118 without touching the ink.
        r.Fill(Sdf.Intersect(Sdf.RoundRect(6, 6, 114, 112, 26), Sdf.RoundRect(0, 96, 128, 40, 0)), Palette.PaperShade);
        return r;
    }

    public static Raster PopupFrame()
    {
        var r = new Raster(256, 256);
        r.Fill(Sdf.RoundRect(12, 20, 236, 228, 40), Palette.Shadow);
        var frame = Sdf.RoundRect(8, 8, 236, 228, 40);
        r.Outlined(frame, Palette.Paper, Palette.Ink, 5);
        r.Fill(Sdf.Intersect(frame, Sdf.RoundRect(0, 0, 256, 64, 0)), (x, y) => Palette.Coral.Mix(Palette.CoralDark, y / 64f));
        // The divider covers the header's lower edge at y 64. Its bounds trim it to x 8 to 248, so
        // it does not stick out past the frame's outline.
        r.Fill(Sdf.RoundRect(0, 62, 256, 5, 0), Palette.Ink, (8, 60, 248, 70));
        r.Fill(Sdf.Intersect(frame, Sdf.RoundRect(0, 200, 256, 60, 0)), Palette.PaperShade);
        return r;
    }

    public static Raster Button(Rgba face, Rgba lip)
    {
        var r = new Raster(256, 112);
        // A radius of 46 is half the height of 92, which gives fully round ends.
        var pill = Sdf.RoundRect(6, 6, 244, 92, 46);
        r.Fill(Sdf.Offset(pill, 0, 8), Palette.Shadow);
        // The lip is the same pill 6 pixels lower. The face and its ink then cover it down to y
        // 102, leaving a thin edge that ends at 104, with ink to 108 inside the 112-pixel picture.
        r.Outlined(Sdf.Offset(pill, 0, 6), lip, Palette.Ink, 4);
        r.Outlined(pill, face, Palette.Ink, 4);
        r.Fill(Sdf.Intersect(pill, Sdf.RoundRect(0, 0, 256, 40, 0)), face.Lighter(0.25f));
        r.Fill(Sdf.RoundRect(40, 16, 60, 10, 5), Palette.White.WithAlpha(0.55f));
        return r;
    }

    public static Raster Tab(bool on)
    {
        var r = new Raster(128, 80);
        var face = on ? Palette.Sun : Palette.PaperShade;
        // The body runs to y 86 in a picture 80 high, so the bottom edge and its outline are
        // cropped and the tab looks open below.
        r.Outlined(Sdf.RoundRect(6, 6, 116, 80, 24), face, Palette.Ink, 4);
        return r;
    }

    public static Raster GaugeFrame()
    {
        var r = new Raster(128, 40);
        r.Outlined(Sdf.RoundRect(4, 4, 120, 32, 16), Palette.Night, Palette.Ink, 4);
        return r;
    }

    public static Raster GaugeFill()
    {
        var r = new Raster(96, 24);
        // The fill touches all four sides and has no outline of its own.
        r.Fill(Sdf.RoundRect(0, 0, 96, 24, 12), (_, y) => Palette.Leaf.Lighter(0.3f).Mix(Palette.Leaf.Darker(0.1f), y / 24f));
        return r;
    }

    public static Raster Toggle(bool on)
    {
        var r = new Raster(112, 64);
        r.Outlined(Sdf.RoundRect(6, 8, 100, 48, 24), on ? Palette.Teal : Palette.Disabled, Palette.Ink, 4);
        // The knob rests at the centre of either round end of the track: 6 + 24 = 30 when off, 106
        // - 24 = 82 when on.
        r.Outlined(Sdf.Circle(on ? 82 : 30, 32, 18), Palette.Paper, Palette.Ink, 4);
        return r;
    }

    public static Raster SliderTrack()
    {
        var r = new Raster(128, 32);
        r.Outlined(Sdf.RoundRect(4, 8, 120, 16, 8), Palette.PaperShade, Palette.Ink, 3);
        return r;
    }

    public static Raster SliderHandle()
    {
        var r = new Raster(64, 64);
        r.Fill(Sdf.Circle(32, 36, 24), Palette.Shadow);
        r.Outlined(Sdf.Circle(32, 32, 24), Palette.Coral, Palette.Ink, 4);
        r.Fill(Sdf.Circle(26, 25, 7), Palette.White.WithAlpha(0.6f));
        return r;
    }

    public static Raster Balloon()
    {
        var r = new Raster(128, 112);
        // The tail starts at y 80, inside the body that ends at 86, so the union gets one outline
        // with no line across the joint.
        var shape = Sdf.Union(Sdf.RoundRect(6, 6, 116, 80, 30), Sdf.Polygon((48, 80), (64, 104), (76, 80)));
        r.Outlined(shape, Palette.White, Palette.Ink, 4);
        return r;
    }

    public static Raster Badge(string text, Rgba face)
    {
        var r = new Raster(96, 56);
        r.Outlined(Sdf.RoundRect(6, 6, 84, 44, 22), face, Palette.Ink, 4);
        // With 4-pixel cells, n characters take 24n - 4 pixels: three need 68 and fit the 84-pixel
        // plate, four need 92.
        PixelFont.DrawCentered(r, text, 48, 28, 4, Palette.White, Palette.Ink, 1.5f);
        return r;
    }

    /// <summary>A full-screen backdrop: sky gradient, soft clouds and rolling hills.</summary>
    public static Raster Backdrop(int w, int h, Rgba top, Rgba bottom, Rgba hills, int seed)
    {
        var r = new Raster(w, h);
        r.Fill((_, _) => -1, (_, y) => top.Mix(bottom, y / h));
        var rnd = new Random(seed);
        for (int i = 0; i < 6; i++)
        {
            // Cloud centres stay in the top 45 percent of the picture, and k scales a cloud from
            // 0.6 to 1.2.
            float cx = (float)rnd.NextDouble() * w, cy = (float)(rnd.NextDouble() * 0.45) * h, k = 0.6f + (float)rnd.NextDouble() * 0.6f;
            // The three puffs are merged before filling; filled one by one, their translucent
            // white would show denser patches where they overlap.
            var cloud = Sdf.Union(Sdf.Union(Sdf.Circle(cx, cy, 34 * k), Sdf.Circle(cx + 38 * k, cy + 8 * k, 28 * k)), Sdf.Circle(cx - 36 * k, cy + 10 * k, 24 * k));
            r.Fill(cloud, Palette.White.WithAlpha(0.75f));
        }
        // The value is the ridge height minus y, negative below the ridge, so everything under the
        // wave is filled. The paler ridge at 0.78 of the height goes first and the nearer one at
        // 0.84 covers its foot.
        r.Fill((x, y) => (h * 0.78f + MathF.Sin(x / w * 6.3f) * h * 0.03f) - y, hills.Lighter(0.15f));
        r.Fill((x, y) => (h * 0.84f + MathF.Sin(x / w * 4.1f + 1.3f) * h * 0.025f) - y, hills);
        return r;
    }

    /// <summary>The title logo: the game's name in outlined blocks with a solid drop shadow over a sunburst, on a
    /// teal ribbon, with a monster sitting on the ribbon's end eyeing the letters.</summary>
    public static Raster TitleLogo()
    {
        const int w = 960, h = 560;
        var r = new Raster(w, h);
        float cx = w / 2f, cy = 200;
        r.Fill(Sdf.Star(cx, cy + 40, 300, 210, 14), Palette.Sun.Lighter(0.35f).WithAlpha(0.9f));
        r.Fill(Sdf.Circle(cx, cy + 40, 200), Palette.Sun.Lighter(0.55f));

        // The points at x 860 and 140 lie inside the corners and cut the notches in the ribbon's
        // ends.
        var ribbon = Sdf.Polygon((110, 370), (890, 370), (860, 420), (890, 470), (110, 470), (140, 420));
        r.Fill(Sdf.Offset(ribbon, 0, 10), Palette.Shadow);
        // Subtracting 370 and dividing by 100 runs the gradient from 0 at the ribbon's top to 1 at
        // its bottom.
        r.Outlined(ribbon, (_, y) => Palette.Teal.Mix(Palette.TealDark, (y - 370) / 100f), Palette.Ink, 6);
        for (int i = 0; i < 8; i++) r.Fill(Sdf.Circle(300 + i * 70, 420, 9), Palette.White.WithAlpha(0.85f));

        // The monster on the ribbon's left end, looking up and right at the name.
        float mx = 170, my = 430;
        r.Fill(Sdf.Circle(mx + 4, my + 10, 72), Palette.Shadow);
        r.Outlined(Sdf.Union(Sdf.Circle(mx, my, 70), Sdf.RoundRect(mx - 70, my, 140, 80, 20)), Palette.Grape, Palette.Ink, 6);
        foreach (float ex in new[] { mx - 26, mx + 26 })
        {
            r.Outlined(Sdf.Circle(ex, my - 16, 20), Palette.White, Palette.Ink, 4);
            // The pupils sit 7 pixels right of and 6 above the centres of the eyes, which turns
            // the gaze toward the letters.
            r.Fill(Sdf.Circle(ex + 7, my - 22, 8), Palette.Ink);
        }
        r.Outlined(Sdf.RoundRect(mx - 22, my + 18, 44, 16, 8), Palette.Berry, Palette.Ink, 3);

        // The solid shadow is the same word in ink only, shifted by 10 and 12 pixels, and must
        // come before the coloured copy. At cell 30 the word is 870 pixels wide, so a longer one
        // would need smaller cells to fit 960.
        PixelFont.DrawCentered(r, "CHASE", cx + 10, cy + 12, 30, Palette.Ink, Palette.Ink, 7);
        PixelFont.DrawCentered(r, "CHASE", cx, cy, 30, Palette.Coral, Palette.Ink, 7);
        return r;
    }

    /// <summary>The busy indicator: eight dots round a circle, fading from coral to a faint tail; it spins on screen.</summary>
    public static Raster BusyRing()
    {
        var r = new Raster(160, 160);
        for (int i = 0; i < 8; i++)
        {
            // Dividing by 7 makes t run from exactly 0 at the first dot to 1 at the eighth. Along
            // the way the radius shrinks from 15 to 10 and the opacity drops from 1 to 0.3.
            float a = i * MathF.PI / 4, t = i / 7f;
            // With y down, growing angles go clockwise from the right. The largest dot reaches 56
            // + 15 + 3 = 74 pixels from the centre, inside the half-size of 80.
            float x = 80 + MathF.Cos(a) * 56, y = 80 + MathF.Sin(a) * 56;
            r.Outlined(Sdf.Circle(x, y, 15 - 5 * t), Palette.Coral.Mix(Palette.Sun, t).WithAlpha(1 - 0.7f * t), Palette.Ink.WithAlpha(1 - 0.7f * t), 3);
        }
        return r;
    }
}
