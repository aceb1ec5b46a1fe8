namespace ContentBuilder.Art;

/// <summary>Which way a figure looks; also the row order of every walk sheet (down, left, right, up).</summary>
public enum Facing { Down, Left, Right, Up }

/// <summary>The look of a human figure: body number (hair style and colour), costume, colour variant.</summary>
public readonly record struct HumanLook(int Prefab, int Costume, int Color);

/// <summary>The look of a monster: body number (horns, ears or antenna), costume (mouth), colour variant.</summary>
public readonly record struct MonsterLook(int Prefab, int Costume, int Color);

/// <summary>
/// Draws the characters: chibi humans with a big round head and monsters as round blobs with a wavy hem, both
/// outlined in ink. Coordinates are laid out on a 64-unit cell (humans) or 96-unit cell (monsters) and scaled.
/// Walk frames: 0 stand, 1 left step, 2 stand, 3 right step.
/// </summary>
public static class Figures
{
    public const int HumanCell = 64;
    public const int MonsterCell = 96;

    public static Raster Human(HumanLook look, Facing facing, int frame, float scale)
    {
        if (facing == Facing.Left) return Human(look, Facing.Right, frame, scale).MirroredX();
        int size = (int)(HumanCell * scale);
        var r = new Raster(size, size);
        float s = scale, o = 2f * s;
        var ink = Palette.Ink;
        // The body number picks the hair style; costume and colour mix hair, skin and outfit colours, so every
        // look of the master data reads as its own character.
        var skin = Palette.Skin[(look.Prefab + look.Costume) % Palette.Skin.Length];
        var hair = Palette.Hair[(look.Prefab + look.Costume / 4) % Palette.Hair.Length];
        var outfit = Palette.Outfit[(look.Color + look.Costume * 3) % Palette.Outfit.Length];
        var outfitDark = outfit.Darker(0.3f);
        float bob = frame % 2 == 1 ? -1.5f : 0f;
        int step = frame == 1 ? -1 : frame == 3 ? 1 : 0;
        Sdf.Shape S(Sdf.Shape shape) => (x, y) => shape(x / s, y / s) * s;

        r.Fill(S(Sdf.Ellipse(32, 58, 13, 3.5f)), Palette.Shadow);
        bool side = facing == Facing.Right;
        if (side)
        {
            // Legs swing forward and back; the far arm is drawn behind the body.
            r.Outlined(S(Sdf.Capsule(31, 46, 31 - step * 4, 56, 3.2f)), outfitDark, ink, o);
            r.Outlined(S(Sdf.Capsule(29, 38 + bob, 29 + step * 5, 46 + bob, 2.8f)), skin.Darker(0.1f), ink, o);
            r.Outlined(S(Sdf.Capsule(33, 46, 33 + step * 4, 56, 3.2f)), outfitDark, ink, o);
        }
        else
        {
            r.Outlined(S(Sdf.Capsule(26, 46, 26, 56 + (step < 0 ? -3 : 0), 3.4f)), outfitDark, ink, o);
            r.Outlined(S(Sdf.Capsule(38, 46, 38, 56 + (step > 0 ? -3 : 0), 3.4f)), outfitDark, ink, o);
        }
        var body = Sdf.RoundRect(side ? 22 : 19, 33 + bob, side ? 20 : 26, 17, 7);
        r.Outlined(S(body), outfit, ink, o);
        if (look.Costume % 3 == 1) r.Fill(S(Sdf.Intersect(body, Sdf.RoundRect(0, 42 + bob, 64, 3.5f, 1))), outfitDark);
        if (look.Costume % 3 == 2) r.Fill(S(Sdf.Intersect(body, Sdf.Circle(32, 33 + bob, 8))), Palette.Paper);
        if (side)
            r.Outlined(S(Sdf.Capsule(35, 38 + bob, 35 - step * 5, 46 + bob, 2.8f)), skin, ink, o);
        else
        {
            float swing = step * 1.5f;
            r.Outlined(S(Sdf.Capsule(19, 37 + bob, 16, 46 + bob + swing, 2.8f)), skin, ink, o);
            r.Outlined(S(Sdf.Capsule(45, 37 + bob, 48, 46 + bob - swing, 2.8f)), skin, ink, o);
        }
        DrawHead(r, S, look, facing, bob, skin, hair, ink, o);
        return r;
    }

    private static void DrawHead(Raster r, Func<Sdf.Shape, Sdf.Shape> S, HumanLook look, Facing facing, float bob,
        Rgba skin, Rgba hair, Rgba ink, float o)
    {
        float cy = 23 + bob;
        var head = Sdf.Circle(32, cy, 15);
        int style = look.Prefab % 6;
        // Hair behind the head (ponytail, buns) first.
        if (style == 2) r.Outlined(S(Sdf.Circle(facing == Facing.Right ? 18 : 32, cy + (facing == Facing.Up ? 4 : -10), 6)), hair, ink, o);
        if (style == 4)
        {
            r.Outlined(S(Sdf.Circle(19, cy - 11, 5.5f)), hair, ink, o);
            r.Outlined(S(Sdf.Circle(45, cy - 11, 5.5f)), hair, ink, o);
        }
        r.Outlined(S(head), facing == Facing.Up ? hair : skin, ink, o);
        if (facing == Facing.Up)
        {
            if (style == 5) r.Outlined(S(Sdf.Intersect(Sdf.Circle(32, cy, 16), Sdf.RoundRect(0, 0, 64, cy - 2, 0))), Palette.Outfit[look.Color % 8].Darker(0.2f), ink, o);
            return;
        }
        // The hair cap: the top of the head, with bangs cut by style.
        var skull = Sdf.Circle(32, cy, 16.2f);
        float line = cy - (style == 3 ? -2 : 4);
        Sdf.Shape cap = Sdf.RoundRect(0, 0, 64, line, 0);
        // Bangs: a row of round locks along the hair line.
        for (float bx = facing == Facing.Right ? 30 : 20; bx <= 44; bx += 6) cap = Sdf.Union(cap, Sdf.Circle(bx, line, 3.6f));
        if (facing == Facing.Right) cap = Sdf.Union(cap, Sdf.Circle(24, cy + 1, 12));
        if (style == 3) cap = Sdf.Union(cap, Sdf.Union(Sdf.RoundRect(14, cy - 4, 7, 18, 3.5f), facing == Facing.Right ? Sdf.RoundRect(14, cy - 4, 0.1f, 0.1f, 0) : Sdf.RoundRect(43, cy - 4, 7, 18, 3.5f)));
        cap = Sdf.Intersect(cap, style == 3 ? Sdf.Circle(32, cy + 2, 18) : skull);
        if (style == 1) cap = Sdf.Union(cap, Sdf.Polygon((20, cy - 6), (24, cy - 20), (30, cy - 9), (34, cy - 22), (39, cy - 9), (45, cy - 19), (46, cy - 5)));
        if (style == 5)
        {
            var hat = Palette.Outfit[(look.Color + 3) % 8];
            r.Outlined(S(cap), hair, ink, o);
            r.Outlined(S(Sdf.Intersect(Sdf.Circle(32, cy, 16.5f), Sdf.RoundRect(0, 0, 64, cy - 6, 0))), hat, ink, o);
            r.Outlined(S(Sdf.RoundRect(facing == Facing.Right ? 34 : 20, cy - 8, facing == Facing.Right ? 16 : 24, 4, 2)), hat.Darker(0.2f), ink, o);
        }
        else r.Outlined(S(cap), hair, ink, o);

        var white = Palette.White;
        if (facing == Facing.Down)
        {
            foreach (var ex in new[] { 26f, 38f })
            {
                r.Fill(S(Sdf.Ellipse(ex, cy + 3, 2.2f, 3.2f)), ink);
                r.Fill(S(Sdf.Circle(ex + 0.7f, cy + 1.8f, 0.9f)), white);
            }
            r.Fill(S(Sdf.Ellipse(22, cy + 8, 2.6f, 1.5f)), Palette.Berry.WithAlpha(0.45f));
            r.Fill(S(Sdf.Ellipse(42, cy + 8, 2.6f, 1.5f)), Palette.Berry.WithAlpha(0.45f));
            r.Fill(S(Sdf.Capsule(30.5f, cy + 9, 33.5f, cy + 9, 0.8f)), ink);
        }
        else
        {
            r.Fill(S(Sdf.Ellipse(40, cy + 3, 2.2f, 3.2f)), ink);
            r.Fill(S(Sdf.Circle(40.7f, cy + 1.8f, 0.9f)), white);
            r.Fill(S(Sdf.Ellipse(38, cy + 8, 2.4f, 1.4f)), Palette.Berry.WithAlpha(0.45f));
        }
    }

    /// <summary>The frames of a human's extra sheet row: 0 knocked out (lying on its side, faded), 1 hidden (only
    /// its eyes in the dark of a box), 2 and 3 standing as frame 0 of the down walk (the row keeps the sheet's
    /// four columns).</summary>
    public static Raster HumanExtra(HumanLook look, int frame, float scale)
    {
        int size = (int)(HumanCell * scale);
        switch (frame)
        {
            case 0:
            {
                var r = new Raster(size, size);
                float s = scale;
                r.Fill((x, y) => Sdf.Ellipse(32, 58, 22, 3.5f)(x / s, y / s) * s, Palette.Shadow);
                // Lying down: the standing figure turned onto its side, its feet toward the right.
                var lying = Human(look, Facing.Down, 0, scale).RotatedClockwise().Tinted(Palette.Disabled, 0.45f);
                r.Draw(lying, -(int)(3 * s), (int)(6 * s));
                DrawCross(r, 50 * s, 14 * s, 5 * s, Palette.Ink);
                return r;
            }
            case 1:
            {
                var r = new Raster(size, size);
                float s = scale;
                Sdf.Shape S(Sdf.Shape shape) => (x, y) => shape(x / s, y / s) * s;
                r.Outlined(S(Sdf.RoundRect(14, 26, 36, 22, 10)), Palette.Night, Palette.Ink, 2f * s);
                foreach (var ex in new[] { 25f, 39f })
                {
                    r.Fill(S(Sdf.Ellipse(ex, 37, 4, 5)), Palette.White);
                    r.Fill(S(Sdf.Circle(ex + 1, 38, 2.2f)), Palette.Ink);
                }
                return r;
            }
            default:
                return Human(look, Facing.Down, 0, scale);
        }
    }

    /// <summary>The frames of a monster's extra sheet row: 0 knocked out (faded, flattened), 1 to 3 its appearance,
    /// rising out of a dark puddle a third at a time.</summary>
    public static Raster MonsterExtra(MonsterLook look, int frame, float scale)
    {
        int size = (int)(MonsterCell * scale);
        var r = new Raster(size, size);
        float s = scale;
        Sdf.Shape S(Sdf.Shape shape) => (x, y) => shape(x / s, y / s) * s;
        var standing = Monster(look, Facing.Down, 0, scale);
        if (frame == 0)
        {
            r.Draw(standing.Tinted(Palette.Disabled, 0.5f, 0.8f), 0, (int)(6 * s));
            DrawCross(r, 74 * s, 20 * s, 7 * s, Palette.Ink);
            return r;
        }
        float shown = Math.Clamp(frame, 1, 3) / 3f;
        r.Outlined(S(Sdf.Ellipse(48, 86, 20 + 10 * shown, 6)), Palette.Grape.Darker(0.55f), Palette.Ink, 2f * s);
        // The part of the monster still below the puddle line is cut off.
        var rising = new Raster(size, (int)(88 * s));
        rising.Draw(standing, 0, (int)((1 - shown) * 60 * s));
        r.Draw(rising, 0, 0);
        return r;
    }

    private static void DrawCross(Raster r, float cx, float cy, float len, Rgba ink)
    {
        r.Fill(Sdf.Capsule(cx - len, cy - len, cx + len, cy + len, len * 0.25f), ink);
        r.Fill(Sdf.Capsule(cx - len, cy + len, cx + len, cy - len, len * 0.25f), ink);
    }

    public static Raster Monster(MonsterLook look, Facing facing, int frame, float scale)
    {
        if (facing == Facing.Left) return Monster(look, Facing.Right, frame, scale).MirroredX();
        int size = (int)(MonsterCell * scale);
        var r = new Raster(size, size);
        float s = scale, o = 2.5f * s;
        var ink = Palette.Ink;
        var body = Palette.Monster[(look.Color + look.Costume) % Palette.Monster.Length];
        float bob = frame % 2 == 1 ? -3f : 0f;
        float squash = frame % 2 == 1 ? 1.5f : 0f;
        Sdf.Shape S(Sdf.Shape shape) => (x, y) => shape(x / s, y / s) * s;

        r.Fill(S(Sdf.Ellipse(48, 88, 24, 5)), Palette.Shadow);
        int kind = look.Prefab % 4;
        if (kind == 1)
        {
            r.Outlined(S(Sdf.Polygon((28, 34 + bob), (24, 12 + bob), (40, 28 + bob))), Palette.Sun, ink, o);
            r.Outlined(S(Sdf.Polygon((68, 34 + bob), (72, 12 + bob), (56, 28 + bob))), Palette.Sun, ink, o);
        }
        if (kind == 2)
        {
            r.Outlined(S(Sdf.Capsule(48, 26 + bob, 52, 10 + bob, 1.6f)), ink, ink, 0);
            r.Outlined(S(Sdf.Circle(52, 9 + bob, 4.5f)), Palette.Sun, ink, o);
        }
        if (kind == 3)
        {
            r.Outlined(S(Sdf.Polygon((24, 40 + bob), (26, 16 + bob), (42, 30 + bob))), body, ink, o);
            r.Outlined(S(Sdf.Polygon((72, 40 + bob), (70, 16 + bob), (54, 30 + bob))), body, ink, o);
        }
        // A round top over a skirt whose hem waves with the walk.
        float phase = frame * MathF.PI / 2;
        Sdf.Shape blob = (x, y) =>
        {
            float top = Sdf.Ellipse(48, 50 + bob + squash, 28 + squash, 27 - squash)(x, y);
            float hem = 80 + MathF.Sin((x - 20) / 56 * MathF.PI * 3 + phase) * 3 - bob * 0.3f;
            float skirt = MathF.Max(MathF.Abs(x - 48) - (28 + squash), y - hem);
            skirt = MathF.Max(skirt, 50 + bob - y);
            return MathF.Min(top, skirt);
        };
        r.Outlined(S(blob), body, ink, o);
        r.Fill(S(Sdf.Intersect(blob, Sdf.Ellipse(38, 38 + bob, 10, 7))), body.Lighter(0.35f));
        if (facing == Facing.Up)
        {
            r.Outlined(S(Sdf.Capsule(48, 70 + bob, 60, 78 + bob, 3)), body.Darker(0.2f), ink, o);
            return r;
        }
        float look2 = facing == Facing.Right ? 8 : 0;
        var eyes = facing == Facing.Right ? new[] { 50f } : new[] { 38f, 58f };
        foreach (var ex in eyes)
        {
            r.Outlined(S(Sdf.Ellipse(ex + look2, 48 + bob, 7, 8.5f)), Palette.White, ink, o * 0.8f);
            r.Fill(S(Sdf.Circle(ex + look2 + (facing == Facing.Right ? 2.5f : 0), 50 + bob, 3.6f)), ink);
            r.Fill(S(Sdf.Circle(ex + look2 + (facing == Facing.Right ? 3.5f : 1), 48.5f + bob, 1.2f)), Palette.White);
        }
        float mx = facing == Facing.Right ? 60 : 48, my = 64 + bob;
        if (look.Costume % 2 == 0)
        {
            r.Outlined(S(Sdf.Ellipse(mx, my, 8, 4.5f)), Palette.Berry.Darker(0.35f), ink, o * 0.7f);
            r.Fill(S(Sdf.Polygon((mx - 5, my - 3.5f), (mx - 3, my + 0.5f), (mx - 1, my - 3.5f))), Palette.White);
            r.Fill(S(Sdf.Polygon((mx + 1, my - 3.5f), (mx + 3, my + 0.5f), (mx + 5, my - 3.5f))), Palette.White);
        }
        else
        {
            r.Fill(S(Sdf.Polygon((mx - 8, my - 1), (mx - 4, my + 2), (mx, my - 1), (mx + 4, my + 2), (mx + 8, my - 1), (mx + 8, my + 1),
                (mx + 4, my + 4), (mx, my + 1), (mx - 4, my + 4), (mx - 8, my + 1))), ink);
        }
        return r;
    }
}
