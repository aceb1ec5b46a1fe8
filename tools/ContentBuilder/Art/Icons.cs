/*
 * Paints small square pictures by laying shapes over each other on a fresh raster, so within a
 * picture the order of calls decides what covers what. Named icons go through a switch on the
 * name, and the batch method feeds that switch from the name list, so the two have to agree. Icons
 * are laid out on a 96-unit grid and rank badges on a 128-unit one, both scaled to the requested
 * pixel size, while aura thumbnails are measured directly from half that size. Calls share only
 * the ink colour and the name list.
 */
namespace ContentBuilder.Art;

/// <summary>The icon set: bold, round shapes with an ink outline on a transparent square.</summary>
public static class Icons
{
    private static readonly Rgba Ink = Palette.Ink;

    /// <summary>Every named icon, drawn on a <paramref name="size"/>-pixel square.</summary>
    public static IEnumerable<(string Name, Raster Picture)> All(int size)
    {
        // Lazy: a picture is drawn only when the caller reaches it, and enumerating a second time
        // draws them again.
        foreach (var name in Names) yield return (name, Draw(name, size));
    }

    /// <summary>
    /// The order here is the order All yields. An entry needs a matching case in Draw, or All
    /// throws when it gets there, after the earlier icons have been handed out.
    /// </summary>
    public static readonly string[] Names =
    [
        "coin", "ticket", "ball", "close", "back", "settings", "ranking", "gacha", "home", "lock", "check", "star",
        "heart", "skin", "gift", "news", "share", "info", "plus", "gasmask", "rollerskate", "confusiongas",
        "speeddowngas", "friend", "play", "camera",
    ];

    public static Raster Draw(string name, int size)
    {
        var r = new Raster(size, size);
        // At size 192, k is 2: the grid centre 48 lands on pixel 96 and the outline is 8 pixels
        // wide, so proportions hold at any size.
        float k = size / 96f, o = 4 * k;
        // Dividing the coordinates enlarges the shape, and multiplying the result by k turns its
        // distance back into pixels. At k = 2, a pixel 10 outside an edge measures 5 grid units,
        // times 2 is 10 again; without that factor the outline width, given in pixels, would be
        // compared with grid units.
        Sdf.Shape S(Sdf.Shape shape) => (x, y) => shape(x / k, y / k) * k;
        void F(Sdf.Shape shape, Rgba fill) => r.Outlined(S(shape), fill, Ink, o);
        void Plain(Sdf.Shape shape, Rgba fill) => r.Fill(S(shape), fill);
        switch (name)
        {
            case "coin":
                F(Sdf.Circle(48, 48, 36), Palette.Sun);
                Plain(Sdf.Grow(Sdf.Subtract(Sdf.Circle(48, 48, 27), Sdf.Circle(48, 48, 24)), 0), Palette.SunDark);
                Plain(Sdf.Star(48, 49, 16, 7, 5), Palette.SunDark);
                Plain(Sdf.Ellipse(36, 32, 7, 4), Palette.White.WithAlpha(0.6f));
                break;
            case "ticket":
                // The bites are centred on the left and right edges at mid-height (26 + 44 / 2 =
                // 48). They are cut before outlining, so the ink follows the notches.
                F(Sdf.Subtract(Sdf.RoundRect(10, 26, 76, 44, 8), Sdf.Union(Sdf.Circle(10, 48, 8), Sdf.Circle(86, 48, 8))), Palette.Teal);
                Plain(Sdf.Capsule(34, 34, 34, 62, 1.5f), Palette.Paper);
                Plain(Sdf.Star(58, 48, 12, 5, 5), Palette.Sun);
                break;
            case "ball":
                // The monster ball: a round plum critter with little horns.
                F(Sdf.Polygon((26, 30), (24, 10), (42, 22)), Palette.Sun);
                F(Sdf.Polygon((70, 30), (72, 10), (54, 22)), Palette.Sun);
                // Comes after the horns because it hides their bases: the corner (26, 30) lies
                // about 31 units from (48, 52), inside the radius of 34.
                F(Sdf.Circle(48, 52, 34), Palette.Grape);
                Plain(Sdf.Ellipse(36, 36, 9, 6), Palette.White.WithAlpha(0.45f));
                Plain(Sdf.Ellipse(38, 54, 5, 6.5f), Ink);
                Plain(Sdf.Ellipse(58, 54, 5, 6.5f), Ink);
                Plain(Sdf.Circle(39.5f, 52, 1.8f), Palette.White);
                Plain(Sdf.Circle(59.5f, 52, 1.8f), Palette.White);
                break;
            case "close":
                F(Sdf.Circle(48, 48, 36), Palette.Berry);
                Plain(Sdf.Union(Sdf.Capsule(34, 34, 62, 62, 6), Sdf.Capsule(62, 34, 34, 62, 6)), Palette.White);
                break;
            case "back":
                F(Sdf.Circle(48, 48, 36), Palette.Teal);
                Plain(Sdf.Union(Sdf.Capsule(36, 48, 62, 48, 6), Sdf.Union(Sdf.Capsule(36, 48, 50, 34, 6), Sdf.Capsule(36, 48, 50, 62, 6))), Palette.White);
                break;
            case "settings":
            {
                Sdf.Shape gear = Sdf.Circle(48, 48, 26);
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    // Eight spokes 45 degrees apart, running from the centre and ending 34 + 7 =
                    // 41 units out, so 15 units show beyond the hub of radius 26 as teeth.
                    gear = Sdf.Union(gear, Sdf.Capsule(48, 48, 48 + MathF.Cos(a) * 34, 48 + MathF.Sin(a) * 34, 7));
                }
                // The hole is cut last, since the spokes start at the centre and would fill it
                // again.
                F(Sdf.Subtract(gear, Sdf.Circle(48, 48, 11)), Palette.DisabledDark.Lighter(0.3f));
                break;
            }
            case "ranking":
                F(Sdf.Union(Sdf.RoundRect(24, 14, 48, 36, 18), Sdf.Capsule(48, 50, 48, 68, 6)), Palette.Sun);
                F(Sdf.RoundRect(28, 68, 40, 14, 4), Palette.SunDark);
                Plain(Sdf.Star(48, 32, 10, 4.5f, 5), Palette.White);
                break;
            case "gacha":
                // A tall capsule: a coloured cap over a clear half with a star inside.
                F(Sdf.RoundRect(26, 10, 44, 76, 22), Palette.SkyLight);
                // The same capsule clipped to y below 46, so the colour keeps the rounded top and
                // ends in a straight line, which the ink band from 44 to 49 then covers.
                Plain(Sdf.Intersect(Sdf.RoundRect(26, 10, 44, 76, 22), Sdf.RoundRect(0, 0, 96, 46, 0)), Palette.Coral);
                Plain(Sdf.RoundRect(26, 44, 44, 5, 0), Ink);
                Plain(Sdf.Star(48, 66, 11, 5, 5), Palette.Sun);
                Plain(Sdf.Ellipse(38, 24, 5, 8), Palette.White.WithAlpha(0.5f));
                break;
            case "home":
                F(Sdf.Union(Sdf.Polygon((48, 14), (84, 46), (12, 46)), Sdf.RoundRect(22, 40, 52, 40, 6)), Palette.Coral);
                F(Sdf.RoundRect(40, 56, 16, 24, 4), Palette.Paper);
                break;
            case "lock":
                // Subtracting the inner rectangle leaves a closed loop. Its bottom, from 54 to 60,
                // disappears under the body drawn next, which starts at 42, and only an arch
                // remains visible.
                F(Sdf.Subtract(Sdf.RoundRect(28, 14, 40, 46, 20), Sdf.RoundRect(38, 24, 20, 30, 10)), Palette.DisabledDark);
                F(Sdf.RoundRect(20, 42, 56, 40, 10), Palette.Sun);
                Plain(Sdf.Capsule(48, 56, 48, 66, 4), Ink);
                break;
            case "check":
                F(Sdf.Circle(48, 48, 36), Palette.Leaf);
                Plain(Sdf.Union(Sdf.Capsule(30, 50, 42, 62, 6), Sdf.Capsule(42, 62, 66, 36, 6)), Palette.White);
                break;
            case "star":
                F(Sdf.Star(48, 50, 38, 17, 5), Palette.Sun);
                break;
            case "heart":
                F(Sdf.Union(Sdf.Union(Sdf.Circle(34, 38, 18), Sdf.Circle(62, 38, 18)), Sdf.Polygon((18, 46), (78, 46), (48, 82))), Palette.Berry);
                break;
            case "skin":
                F(Sdf.Polygon((30, 16), (40, 22), (56, 22), (66, 16), (86, 32), (76, 46), (68, 40), (68, 82), (28, 82), (28, 40), (20, 46), (10, 32)), Palette.Teal);
                break;
            case "gift":
                F(Sdf.RoundRect(16, 40, 64, 42, 6), Palette.Coral);
                F(Sdf.RoundRect(12, 28, 72, 16, 5), Palette.CoralDark);
                // Spans 28 to 82, lid and box together, so it has to follow both.
                Plain(Sdf.RoundRect(42, 28, 12, 54, 0), Palette.Sun);
                F(Sdf.Union(Sdf.Ellipse(38, 22, 10, 7), Sdf.Ellipse(58, 22, 10, 7)), Palette.Sun);
                break;
            case "news":
                F(Sdf.RoundRect(14, 24, 68, 50, 8), Palette.Paper);
                Plain(Sdf.Polygon((16, 28), (48, 54), (80, 28)), Palette.PaperShade);
                r.Outlined(S(Sdf.Circle(76, 24, 10)), Palette.Berry, Ink, o);
                break;
            case "share":
                F(Sdf.Circle(28, 48, 10), Palette.Teal);
                F(Sdf.Circle(66, 28, 10), Palette.Teal);
                F(Sdf.Circle(66, 68, 10), Palette.Teal);
                Plain(Sdf.Union(Sdf.Capsule(28, 48, 66, 28, 3), Sdf.Capsule(28, 48, 66, 68, 3)), Ink);
                break;
            case "info":
                F(Sdf.Circle(48, 48, 36), Palette.Sky);
                Plain(Sdf.Union(Sdf.Circle(48, 30, 6), Sdf.Capsule(48, 44, 48, 68, 6)), Palette.White);
                break;
            case "plus":
                F(Sdf.Circle(48, 48, 36), Palette.Leaf);
                Plain(Sdf.Union(Sdf.Capsule(48, 30, 48, 66, 6), Sdf.Capsule(30, 48, 66, 48, 6)), Palette.White);
                break;
            case "gasmask":
                F(Sdf.Ellipse(48, 44, 30, 28), Palette.DisabledDark);
                F(Sdf.Circle(36, 40, 9), Palette.Sky);
                F(Sdf.Circle(60, 40, 9), Palette.Sky);
                F(Sdf.RoundRect(38, 60, 20, 22, 8), Palette.Night);
                break;
            case "rollerskate":
                F(Sdf.Union(Sdf.RoundRect(30, 16, 28, 46, 10), Sdf.RoundRect(30, 44, 48, 22, 10)), Palette.Coral);
                F(Sdf.Circle(38, 76, 8), Palette.Sun);
                F(Sdf.Circle(68, 76, 8), Palette.Sun);
                break;
            case "confusiongas":
            case "speeddowngas":
            {
                var tint = name == "confusiongas" ? Palette.Grape : Palette.Leaf;
                F(Sdf.Union(Sdf.Union(Sdf.Circle(34, 56, 20), Sdf.Circle(60, 50, 24)), Sdf.Circle(46, 36, 18)), tint.Lighter(0.2f));
                // The cut-out sits 4 units right of centre, leaving a ring 10 units thick on the
                // left and 2 on the right. The other gas gets an arrow pointing down.
                if (name == "confusiongas")
                    Plain(Sdf.Subtract(Sdf.Circle(48, 50, 12), Sdf.Circle(52, 50, 6)), Ink);
                else
                    Plain(Sdf.Union(Sdf.Capsule(48, 36, 48, 58, 5), Sdf.Polygon((36, 56), (60, 56), (48, 70))), Ink);
                break;
            }
            case "friend":
                F(Sdf.Circle(34, 36, 12), Palette.Teal);
                F(Sdf.RoundRect(16, 50, 36, 28, 14), Palette.Teal);
                F(Sdf.Circle(62, 36, 12), Palette.Coral);
                F(Sdf.RoundRect(44, 50, 36, 28, 14), Palette.Coral);
                break;
            case "play":
                F(Sdf.Circle(48, 48, 36), Palette.Coral);
                Plain(Sdf.Polygon((40, 30), (66, 48), (40, 66)), Palette.White);
                break;
            case "camera":
                F(Sdf.RoundRect(12, 30, 72, 48, 10), Palette.NightLight);
                F(Sdf.RoundRect(34, 22, 28, 12, 4), Palette.NightLight);
                F(Sdf.Circle(48, 54, 15), Palette.Sky);
                break;
            default:
                // Names match exactly, case included; an unknown one fails here instead of
                // yielding an empty picture.
                throw new ArgumentException($"No icon '{name}'.");
        }
        return r;
    }

    /// <summary>A rank badge: a shield in the rank's colour with its letters.</summary>
    public static Raster RankBadge(string rank, int size)
    {
        var r = new Raster(size, size);
        float k = size / 128f;
        Sdf.Shape S(Sdf.Shape shape) => (x, y) => shape(x / k, y / k) * k;
        // Unlike Draw, an unknown rank does not throw: it gets the grey face and its text is still
        // written.
        var face = rank switch
        {
            "Master" => Palette.Grape, "SS" => Palette.Sun, "S" => Palette.DisabledDark.Lighter(0.4f), "AA" => Palette.Coral,
            "A" => Palette.Sky, "B" => Palette.Leaf, _ => Palette.Disabled,
        };
        var shield = Sdf.Polygon((64, 8), (116, 26), (108, 84), (64, 120), (20, 84), (12, 26));
        r.Outlined(S(shield), face, Ink, 5 * k);
        // Intersecting with the shield keeps the lighter band, the part above y = 46, from
        // spilling past the slanted sides.
        r.Fill(S(Sdf.Intersect(shield, Sdf.RoundRect(0, 0, 128, 46, 0))), face.Lighter(0.25f));
        // "Master" gets a crown in place of letters. The text call scales its numbers by k itself,
        // because it takes positions and not a shape that S could wrap.
        if (rank == "Master") r.Outlined(S(Sdf.Polygon((34, 40), (48, 58), (64, 34), (80, 58), (94, 40), (88, 80), (40, 80))), Palette.Sun, Ink, 4 * k);
        else PixelFont.DrawCentered(r, rank, 64 * k, 66 * k, 7 * k, Palette.White, Ink, 2.5f * k);
        return r;
    }

    /// <summary>An aura thumbnail: a glowing ring of the aura's colour.</summary>
    public static Raster Aura(Rgba glow, int size)
    {
        var r = new Raster(size, size);
        float c = size / 2f;
        r.Fill(Sdf.Circle(c, c, c * 0.92f), (x, y) =>
        {
            // Distance from the centre as a fraction of the half-size. Opacity stays at 0.8 up to
            // d = 0.2, then falls evenly to about 0.22 at the disc's rim (1.2 - 0.92 = 0.28, times
            // 0.8).
            float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
            return glow.WithAlpha(Math.Clamp(1.2f - d, 0, 1) * 0.8f);
        });
        // Drawn over the glow, with a thinner outline than the icons': at size 96 it is 2.4 pixels
        // against 4.
        r.Outlined(Sdf.Subtract(Sdf.Circle(c, c, c * 0.7f), Sdf.Circle(c, c, c * 0.55f)), glow.Lighter(0.4f), Ink, size / 40f);
        r.Fill(Sdf.Star(c, c, c * 0.35f, c * 0.15f, 4, 0), Palette.White);
        return r;
    }
}
