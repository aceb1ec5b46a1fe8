/*
 * Composes whole pictures from Sdf shapes, Figures and UiArt backdrops, painting back to front on
 * a new Raster that the caller receives. Tile draws a single map cell chosen by name, while
 * TipPage and Banner build still pictures and MovieFrame and LoginFrame build one frame of an
 * animation. Random details come from generators seeded by the arguments, so the order of the
 * random calls is part of the result. The frame methods keep nothing between calls: position in
 * the loop comes only from frame / frames.
 */
namespace ContentBuilder.Art;

/// <summary>Larger pictures: the download screen's pages, banners, news pictures, the map tiles and the draw movie.</summary>
public static class Scenes
{
    /// <summary>A picture with a backdrop, a few figures and page dots (the download screen's tip pages).</summary>
    public static Raster TipPage(int page, int w, int h)
    {
        // The page number shifts the backdrop's seed, so the clouds differ from page to page but
        // stay the same on every build.
        var r = UiArt.Backdrop(w, h, Palette.Sky, Palette.SkyLight, Palette.Leaf, 100 + page);
        // Inserting or reordering a call on this generator changes every figure after it.
        var rnd = new Random(page);
        // Page 1 gets three figures, page 2 four, and so on.
        int humans = 2 + page;
        for (int i = 0; i < humans; i++)
        {
            var look = new HumanLook(1 + rnd.Next(6), rnd.Next(2), rnd.Next(3));
            var fig = Figures.Human(look, (Facing)rnd.Next(4), rnd.Next(4), 1.5f);
            // Left edges start at a tenth of the width and are spread over the next 80 percent:
            // three figures stand at about 0.10, 0.37 and 0.63 of w. Later ones overlap earlier
            // ones.
            r.Draw(fig, (int)(w * (0.1 + 0.8 * i / humans)), (int)(h * 0.62));
        }
        if (page >= 2)
        {
            var m = Figures.Monster(new MonsterLook(page, page % 2, page % 3), Facing.Left, 1, 1.4f);
            r.Draw(m, (int)(w * 0.7), (int)(h * 0.5));
        }
        // Four dots sit 28 pixels apart around the middle, at offsets -42, -14, 14 and 42. Pages
        // count from 1, so page 1 lights dot 0; a page outside 1 to 4 lights none.
        for (int i = 0; i < 4; i++)
            r.Outlined(Sdf.Circle(w / 2f + (i - 1.5f) * 28, h - 24, 8), i == page - 1 ? Palette.Coral : Palette.Paper, Palette.Ink, 3);
        return r;
    }

    /// <summary>A banner: a coloured ribbon panel with a figure at its right end and sparkles.</summary>
    public static Raster Banner(int w, int h, Rgba face, int seed, bool monster)
    {
        // The raster starts transparent, so the corners outside the rounded frame stay
        // see-through.
        var r = new Raster(w, h);
        var frame = Sdf.RoundRect(6, 6, w - 12, h - 12, 28);
        // The 6-pixel inset leaves room for the 5-pixel outline, which grows outward from the
        // frame.
        r.Outlined(frame, (x, y) => face.Lighter(0.2f).Mix(face.Darker(0.15f), y / h), Palette.Ink, 5);
        var rnd = new Random(seed);
        for (int i = 0; i < 10; i++)
        {
            float x = 20 + (float)rnd.NextDouble() * (w - 40), y = 20 + (float)rnd.NextDouble() * (h - 40);
            // The sparkle's long points are 9 to 16 pixels, so a box of 20 pixels each way holds
            // it and spares Fill from testing the rest of the banner.
            r.Fill(Sdf.Star(x, y, 9 + rnd.Next(8), 3, 4, 0), Palette.White.WithAlpha(0.7f), ((int)x - 20, (int)y - 20, (int)x + 20, (int)y + 20));
        }
        // The scale follows the banner height, with a divisor of 96 for monsters and 64 for
        // humans. The remainders turn a non-negative seed into small look numbers, for example
        // seed 9 gives a human look of (4, 0, 1).
        var fig = monster
            ? Figures.Monster(new MonsterLook(1 + seed % 4, seed % 2, seed % 6), Facing.Down, 0, (h - 30) / 96f)
            : Figures.Human(new HumanLook(1 + seed % 6, seed % 3, seed % 4), Facing.Down, 0, (h - 20) / 64f);
        // The left part stays free for the words the screen writes over it (a bare white strip read as missing text).
        r.Draw(fig, w - fig.Width - 30, (h - fig.Height) / 2 + 6);
        return r;
    }

    /// <summary>The map tiles, one 64-pixel cell each, in <see cref="TileNames"/> order, left to right.</summary>
    public static readonly string[] TileNames = Game.MapTiles.Names;

    public static Raster Tile(string name)
    {
        // Coordinates below are written for a 64-pixel cell, and many are literal numbers, so
        // changing n alone would not rescale the tiles.
        const int n = 64;
        var r = new Raster(n, n);
        var ink = Palette.Ink;
        // A name without a case leaves the raster fully transparent and raises no error. Cases
        // that do not call Clear also keep a transparent surround, so whatever is drawn beneath
        // the tile shows through.
        switch (name)
        {
            case "floor":
            case "floor_alt":
                r.Clear(name == "floor" ? Palette.PaperShade : Palette.PaperShade.Darker(0.06f));
                // Only the top and left edges get a line, so neighbouring floor tiles are parted
                // by one 2-pixel seam and not a double one.
                r.Fill(Sdf.RoundRect(0, 0, n, 2, 0), Palette.PaperShade.Darker(0.15f));
                r.Fill(Sdf.RoundRect(0, 0, 2, n, 0), Palette.PaperShade.Darker(0.15f));
                break;
            case "wall":
                r.Clear(Palette.NightLight);
                for (int row = 0; row < 4; row++)
                    for (int col = -1; col < 3; col++)
                    {
                        // Odd rows shift by half the 32-pixel pitch. Starting at column -1
                        // supplies the half brick at the left edge: it spans -14 to 14 and
                        // continues the one that runs from 50 to 78 in the tile to the left.
                        float x = col * 32 + (row % 2) * 16;
                        r.Fill(Sdf.RoundRect(x + 2, row * 16 + 2, 28, 12, 3), Palette.NightLight.Lighter(0.12f));
                    }
                break;
            case "wall_top":
                r.Clear(Palette.Night);
                // The bottom band uses the base colour of the wall tile, so a wall placed below
                // joins without a break.
                r.Fill(Sdf.RoundRect(0, 52, n, 12, 0), Palette.NightLight);
                break;
            case "door_closed":
                r.Outlined(Sdf.RoundRect(8, 4, 48, 58, 6), Palette.Coral.Darker(0.2f), ink, 3);
                r.Fill(Sdf.Circle(48, 34, 4), Palette.Sun);
                break;
            case "door_open":
                r.Outlined(Sdf.RoundRect(8, 4, 12, 58, 4), Palette.Coral.Darker(0.2f), ink, 3);
                break;
            case "hidebox":
                r.Outlined(Sdf.RoundRect(6, 10, 52, 48, 6), Palette.SunDark.Darker(0.1f), ink, 3);
                r.Fill(Sdf.RoundRect(10, 30, 44, 4, 1), ink);
                break;
            case "shelf":
                r.Outlined(Sdf.RoundRect(6, 4, 52, 56, 4), Palette.CoralDark.Darker(0.3f), ink, 3);
                for (int i = 0; i < 3; i++) r.Fill(Sdf.RoundRect(10, 18 + i * 14, 44, 3, 1), ink);
                break;
            case "treasure":
            case "treasure_gold":
            {
                var face = name == "treasure" ? Palette.CoralDark : Palette.Sun;
                r.Outlined(Sdf.RoundRect(8, 22, 48, 34, 6), face, ink, 3);
                // The lid comes after the box because it covers the box's top edge (14 to 30
                // against a box starting at 22); the clasp goes last, across the joint.
                r.Outlined(Sdf.RoundRect(8, 14, 48, 16, 8), face.Lighter(0.2f), ink, 3);
                r.Outlined(Sdf.RoundRect(28, 26, 8, 10, 2), Palette.Sun.Lighter(0.3f), ink, 2);
                break;
            }
            case "treasure_open":
            case "treasure_gold_open":
            {
                // The lid swung up behind the box, the inside dark and empty.
                var face = name == "treasure_open" ? Palette.CoralDark : Palette.Sun;
                r.Outlined(Sdf.RoundRect(10, 4, 44, 14, 6), face.Lighter(0.2f), ink, 3);
                r.Outlined(Sdf.RoundRect(8, 22, 48, 34, 6), face, ink, 3);
                r.Fill(Sdf.RoundRect(13, 24, 38, 10, 3), ink);
                break;
            }
            case "switch":
                r.Outlined(Sdf.RoundRect(16, 10, 32, 44, 6), Palette.Disabled, ink, 3);
                r.Outlined(Sdf.Circle(32, 32, 8), Palette.Berry, ink, 2);
                break;
            case "floor_switch":
                r.Outlined(Sdf.RoundRect(10, 18, 44, 30, 12), Palette.Teal, ink, 3);
                break;
            case "goal":
                // Opacity falls with distance from the centre, from 0.9 in the middle to 0.3 at
                // the rim, where the distance divided by 28 reaches 1.
                r.Fill(Sdf.Circle(32, 32, 28), (x, y) => Palette.Sun.WithAlpha(0.9f - 0.6f * MathF.Sqrt((x - 32) * (x - 32) + (y - 32) * (y - 32)) / 28));
                r.Fill(Sdf.Star(32, 32, 18, 8, 5), Palette.White);
                break;
            case "barrier":
                r.Clear(Palette.Berry.WithAlpha(0.45f));
                // Slanted stripes rise from the bottom edge to the top, 22 pixels apart; beginning
                // at -1 fills the upper left corner. Half-opaque stripes over the 0.45 wash reach
                // 0.5 + 0.45 * 0.5 = 0.725 opacity.
                for (int i = -1; i < 4; i++) r.Fill(Sdf.Capsule(i * 22, n, i * 22 + n, 0, 4), Palette.Berry.WithAlpha(0.5f));
                break;
            case "statue":
                // Head and body are joined before outlining, so the ink follows one silhouette and
                // no line crosses the neck.
                r.Outlined(Sdf.Union(Sdf.Circle(32, 20, 12), Sdf.RoundRect(18, 30, 28, 28, 6)), Palette.Disabled, ink, 3);
                break;
            case "ice":
                r.Clear(Palette.SkyLight);
                for (int i = 0; i < 3; i++) r.Fill(Sdf.Capsule(8 + i * 18, 50 - i * 6, 22 + i * 18, 36 - i * 6, 2), Palette.White.WithAlpha(0.8f));
                break;
            case "spider_net":
                // Four full-length strands through the centre, 45 degrees apart, make eight
                // spokes.
                for (int i = 0; i < 4; i++)
                {
                    float a = i * MathF.PI / 4;
                    r.Fill(Sdf.Capsule(32 - MathF.Cos(a) * 30, 32 - MathF.Sin(a) * 30, 32 + MathF.Cos(a) * 30, 32 + MathF.Sin(a) * 30, 1.2f), Palette.White.WithAlpha(0.85f));
                }
                for (int ring = 1; ring <= 3; ring++)
                    r.Fill((x, y) => MathF.Abs(MathF.Sqrt((x - 32) * (x - 32) + (y - 32) * (y - 32)) - ring * 9) - 1.1f, Palette.White.WithAlpha(0.75f));
                break;
            case "ceiling":
                // Drawn light: the map tints its ceiling rows with its own colour.
                r.Clear(Palette.White.Darker(0.1f));
                r.Fill(Sdf.RoundRect(0, 0, n, 4, 0), Palette.White);
                r.Fill(Sdf.RoundRect(0, n - 4, n, 4, 0), Palette.White.Darker(0.3f));
                break;
            case "deco":
                r.Fill(Sdf.Circle(20, 22, 7), Palette.Leaf);
                r.Fill(Sdf.Circle(40, 40, 5), Palette.Sun);
                r.Fill(Sdf.Circle(46, 18, 4), Palette.Coral);
                break;
            case "roof":
                r.Clear(Palette.White);
                // The 16-pixel pitch divides the cell evenly, so the lines at 12, 28, 44 and 60
                // keep their spacing across stacked roof tiles.
                for (int row = 0; row < 4; row++) r.Fill(Sdf.RoundRect(0, row * 16 + 12, n, 3, 0), Palette.White.Darker(0.25f));
                break;
            case "death":
                r.Clear(Palette.Berry.Darker(0.35f));
                r.Fill(Sdf.Capsule(14, 14, 50, 50, 5), Palette.Ink);
                r.Fill(Sdf.Capsule(14, 50, 50, 14, 5), Palette.Ink);
                break;
            case "last_spurt":
                r.Clear(Palette.Sun.WithAlpha(0.55f));
                // Two triangles pointing right, the second 24 pixels further along.
                for (int i = 0; i < 2; i++) r.Fill(Sdf.Polygon((10 + i * 24f, 12f), (30 + i * 24f, 32f), (10 + i * 24f, 52f)), Palette.White.WithAlpha(0.9f));
                break;
            case "warp_arrow":
                r.Fill(Sdf.Circle(32, 32, 28), Palette.Grape.WithAlpha(0.45f));
                // Points up (rows run top down): the warp turns it to its facing.
                r.Outlined(Sdf.Polygon((32f, 8f), (12f, 34f), (52f, 34f)), Palette.White, ink, 2);
                r.Fill(Sdf.RoundRect(26, 32, 12, 24, 2), Palette.White);
                break;
            case "check":
                r.Outlined(Sdf.Circle(32, 32, 14), Palette.Teal, ink, 3);
                r.Fill(Sdf.Capsule(25, 32, 30, 26, 2.5f), Palette.White);
                r.Fill(Sdf.Capsule(30, 26, 40, 38, 2.5f), Palette.White);
                break;
            case "locker":
                r.Outlined(Sdf.RoundRect(12, 4, 40, 56, 4), Palette.Teal.Darker(0.15f), ink, 3);
                for (int i = 0; i < 3; i++) r.Fill(Sdf.RoundRect(20, 10 + i * 5, 24, 2, 1), ink);
                break;
        }
        return r;
    }

    /// <summary>One frame of a draw-movie clip.</summary>
    public static Raster MovieFrame(string clip, int frame, int frames, int w, int h)
    {
        var r = new Raster(w, h);
        // frames must be above zero. With frame running from 0 to frames - 1, t stays below 1, so
        // the last frame leads into the first without repeating it.
        float t = frame / (float)frames, cx = w / 2f, cy = h * 0.5f;
        var tint = clip switch { "GachaStar1" => Palette.Teal, "GachaStar2" => Palette.Sun, "GachaStar3" => Palette.Grape, _ => Palette.Coral };
        // A constant distance of -1 counts every pixel as fully covered, which makes this a
        // whole-picture gradient from Night to the darkened tint.
        r.Fill((_, _) => -1, (_, y) => Palette.Night.Mix(tint.Darker(0.4f), y / h));
        // Rays turning once per loop.
        for (int i = 0; i < 12; i++)
        {
            // During a loop a ray moves a twelfth of a turn, 30 degrees, to where its neighbour
            // began. The rays look alike, so the jump back to frame 0 does not show.
            float a = (i / 12f + t / 12f) * MathF.PI * 2;
            var ray = Sdf.Polygon((cx, cy), (cx + MathF.Cos(a - 0.12f) * h, cy + MathF.Sin(a - 0.12f) * h), (cx + MathF.Cos(a + 0.12f) * h, cy + MathF.Sin(a + 0.12f) * h));
            r.Fill(ray, tint.WithAlpha(0.22f));
        }
        if (clip == "GachaWait" || clip == "GachaOpen")
        {
            // Four swings of 6 pixels fit in one loop, starting and ending at rest.
            float shake = clip == "GachaWait" ? MathF.Sin(t * MathF.PI * 8) * 6 : 0;
            float open = clip == "GachaOpen" ? t : 0;
            float rad = w * 0.22f;
            // The ball is a circle cut in two: the second shape is negative above the cut line,
            // which keeps the upper half. The cut moves with the circle, so the half keeps its
            // form while it rises by up to 60 pixels.
            var top = Sdf.Intersect(Sdf.Circle(cx + shake, cy - open * 60, rad), (x, y) => y - (cy - open * 60));
            var bottom = Sdf.Intersect(Sdf.Circle(cx + shake, cy + open * 40, rad), (x, y) => (cy + open * 40) - y);
            // The glow is drawn before the halves so that it shines from behind them. Halfway
            // through, its radius is 1.3 times the ball's and its opacity 0.425.
            if (open > 0) r.Fill(Sdf.Circle(cx, cy, rad * (0.3f + open * 2)), Palette.White.WithAlpha(open * 0.85f));
            r.Outlined(top, Palette.Coral, Palette.Ink, 5);
            r.Outlined(bottom, Palette.Paper, Palette.Ink, 5);
        }
        else
        {
            // The last character of the clip name is the star count, so "GachaStar3" gives 3. Any
            // clip that reaches this branch must end in a digit.
            int stars = clip[^1] - '0';
            for (int i = 0; i < stars; i++)
            {
                // Centres the row for any count: three stars sit at -56, 0 and 56, two at -28 and
                // 28.
                float x = cx + (i - (stars - 1) / 2f) * 56;
                // One pulse per loop, between 18 and 26 pixels; the 0.3 offset makes the stars
                // swell one after another.
                float s = 22 + 4 * MathF.Sin((t + i * 0.3f) * MathF.PI * 2);
                r.Outlined(Sdf.Star(x, cy, s, s * 0.45f, 5), Palette.Sun, Palette.Ink, 4);
            }
        }
        // The frame number in the seed moves the sparkles on every frame, yet a rebuild gives the
        // same ones. The three GachaStar names are equally long and so share their sparkles.
        var rnd = new Random(frame * 31 + clip.Length);
        for (int i = 0; i < 14; i++)
        {
            float x = (float)rnd.NextDouble() * w, y = (float)rnd.NextDouble() * h;
            r.Fill(Sdf.Star(x, y, 3 + rnd.Next(5), 1.2f, 4, 0), Palette.White.WithAlpha(0.8f), ((int)x - 10, (int)y - 10, (int)x + 10, (int)y + 10));
        }
        return r;
    }

    /// <summary>One frame of a login-bonus video: a calendar page with a coin hopping over it (a gift box on the
    /// special bonus's), under turning rays.</summary>
    public static Raster LoginFrame(bool special, int frame, int frames, int w, int h)
    {
        var r = new Raster(w, h);
        // Only the centre scales with the picture; the page and prize use fixed pixel offsets. The
        // page's outline reaches 204 pixels left of centre, so w must be at least 408 to show it
        // whole.
        float t = frame / (float)frames, cx = w / 2f, cy = h * 0.55f;
        var tint = special ? Palette.Berry : Palette.Teal;
        r.Fill((_, _) => -1, (_, y) => tint.Darker(0.35f).Mix(Palette.Night, y / h));
        for (int i = 0; i < 10; i++)
        {
            // The ten rays advance by one spacing, 36 degrees, per loop, which closes the loop
            // unseen.
            float a = (i / 10f + t / 10f) * MathF.PI * 2;
            var ray = Sdf.Polygon((cx, cy), (cx + MathF.Cos(a - 0.1f) * w, cy + MathF.Sin(a - 0.1f) * w), (cx + MathF.Cos(a + 0.1f) * w, cy + MathF.Sin(a + 0.1f) * w));
            r.Fill(ray, Palette.White.WithAlpha(0.12f));
        }
        float pageX = cx - 150, pageY = cy - 40;
        r.Outlined(Sdf.RoundRect(pageX - 50, pageY - 55, 100, 110, 10), Palette.Paper, Palette.Ink, 4);
        r.Fill(Sdf.RoundRect(pageX - 50, pageY - 55, 100, 30, 8), tint);
        for (int i = 0; i < 3; i++)
            r.Fill(Sdf.RoundRect(pageX - 36 + i * 26, pageY - 8, 18, 14, 3), Palette.PaperShade);
        // The absolute sine gives two hops per loop, touching down at t = 0 and 0.5 and peaking at
        // 36 pixels at t = 0.25 and 0.75.
        float hop = MathF.Abs(MathF.Sin(t * MathF.PI * 2)) * 36;
        float gx = cx + 60, gy = cy + 10 - hop;
        if (special)
        {
            r.Outlined(Sdf.RoundRect(gx - 42, gy - 30, 84, 70, 8), Palette.Berry, Palette.Ink, 4);
            r.Fill(Sdf.RoundRect(gx - 8, gy - 30, 16, 70, 2), Palette.Sun);
            r.Outlined(Sdf.Star(gx, gy - 44, 20, 9, 5), Palette.Sun, Palette.Ink, 3);
        }
        else
        {
            r.Outlined(Sdf.Circle(gx, gy, 36), Palette.Sun, Palette.Ink, 4);
            r.Outlined(Sdf.Circle(gx, gy, 22), Palette.SunDark, Palette.Ink, 3);
        }
        // The shadow stays on the ground and narrows as the prize rises, from a half-width of 38
        // down to 23.6 at the top of the hop.
        r.Fill(Sdf.Ellipse(gx, cy + 58, 38 - hop * 0.4f, 8), Palette.Shadow);
        // The added 7 or 3 gives the two videos different sparkles for the same frame.
        var rnd = new Random(frame * 17 + (special ? 7 : 3));
        for (int i = 0; i < 10; i++)
        {
            float x = (float)rnd.NextDouble() * w, y = (float)rnd.NextDouble() * h;
            r.Fill(Sdf.Star(x, y, 3 + rnd.Next(4), 1.2f, 4, 0), Palette.White.WithAlpha(0.8f), ((int)x - 10, (int)y - 10, (int)x + 10, (int)y + 10));
        }
        return r;
    }
}
