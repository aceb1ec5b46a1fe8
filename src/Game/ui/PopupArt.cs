using System.Text.Json;
using Engine;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Resources;

namespace Game;

/// <summary>
/// The look of the pop-ups and buttons: the game's palette (cream paper, plum ink outlines, a coral main colour and
/// a teal second one) and the nine-sliced pictures of the pop-up frame, the buttons in their normal and disabled
/// looks and the round badges. The pictures come from the built-in art ("Textures/UI/...", nine-slice borders from
/// "Textures/UI/borders"); when a picture is not installed the same shape is drawn here, so a template always has
/// its look.
/// </summary>
internal static partial class PopupArt
{
    public static readonly Color Ink = Hex(0x2B2340);
    public static readonly Color Paper = Hex(0xFFF8EC);
    public static readonly Color PaperShade = Hex(0xF1E0C2);
    public static readonly Color Coral = Hex(0xFF7A45);
    public static readonly Color CoralDark = Hex(0xD2522A);
    public static readonly Color Teal = Hex(0x3FB6A8);
    public static readonly Color TealDark = Hex(0x267F75);
    public static readonly Color Leaf = Hex(0x6CC04A);
    public static readonly Color Disabled = Hex(0xB9B4C2);
    public static readonly Color DisabledDark = Hex(0x8E889A);
    public static readonly Color White = Hex(0xFFFFFF);
    private static readonly Color Shadow = Ink.WithAlpha(0.33f);

    private const string ArtRoot = "Textures/UI/";

    /// <summary>The resource path of the installed picture <paramref name="name"/>.</summary>
    internal static string ArtPath(string name) => ArtRoot + name;
    private const string BordersPath = ArtRoot + "borders";

    /// <summary>The frame's title band ends with an ink line at rows 62 to 67 of its picture; slicing it higher
    /// would stretch that line down the window.</summary>
    private const int FrameTopBorder = 68;
    private const int FrameBorder = 56;

    /// <summary>Canvas units of the frame's top band, where the title sits (the frame shows at two units a pixel).</summary>
    public const float FrameHeaderHeight = 128;
    /// <summary>Canvas units from the window's bottom edge to the top of its shaded bottom band.</summary>
    public const float FrameFooterTop = 112;

    /// <summary>The pop-up window: paper with an ink outline and shadow, a coral title band and a shaded bottom band.</summary>
    public static Sprite Frame() =>
        Installed("popup_frame", 50, FrameTopBorder, FrameBorder) ?? DrawFrame();

    /// <summary>The main (coral) button, grey when disabled.</summary>
    public static Sprite PrimaryButton(bool enabled = true) => enabled
        ? Installed("button_primary", 100) ?? DrawButton("button_primary", Coral, CoralDark)
        : Installed("button_primary_disabled", 100) ?? DrawButton("button_primary_disabled", Disabled, DisabledDark);

    /// <summary>The second (teal) button, grey when disabled.</summary>
    public static Sprite SecondaryButton(bool enabled = true) => enabled
        ? Installed("button_secondary", 100) ?? DrawButton("button_secondary", Teal, TealDark)
        : Installed("button_secondary_disabled", 100) ?? DrawButton("button_secondary_disabled", Disabled, DisabledDark);

    /// <summary>The installed picture "Textures/UI/<paramref name="name"/>" at <paramref name="pixelsPerUnit"/>,
    /// nine-sliced by the art's border list; null when it is not installed.</summary>
    public static Sprite? SlicedPicture(string name, float pixelsPerUnit) => Installed(name, pixelsPerUnit);

    /// <summary>A paper panel with an ink outline and a shaded foot, for cards and choices.</summary>
    public static Sprite Panel() => Installed("panel", 100) ?? DrawPanel();

    /// <summary>A whole picture of the built-in art (backdrops, the logo), unsliced; null when it is not installed.</summary>
    public static Sprite? Picture(string name) => Installed(name, 100, 0, 0);

    /// <summary>The round tick of a finished task.</summary>
    public static Sprite TickBadge() => Installed("Icon/check", 100, 0, 0) ?? Badge(Leaf, tick: true);

    /// <summary>A round badge of <paramref name="face"/> with an ink outline; with a tick when asked.</summary>
    public static Sprite Badge(Color face, bool tick)
    {
        var c = new Raster(128, 128);
        c.Fill(Sdf.Circle(64, 70, 54), Shadow);
        c.Outlined(Sdf.Circle(64, 64, 54), face, Ink, 5);
        c.Fill(Sdf.Intersect(Sdf.Inset(Sdf.Circle(64, 64, 54), 5), Sdf.Box(0, 0, 128, 50)), Lighter(face, 0.2f));
        if (tick)
        {
            var mark = Sdf.Polyline(9, (38, 66), (56, 84), (92, 46));
            c.Fill(Sdf.Inset(mark, -5), Ink);
            c.Fill(mark, White);
        }
        return c.ToSprite(tick ? "badge_tick" : "badge", 100, 0, 0);
    }

    /// <summary>The installed picture <paramref name="name"/> as a sprite shown at <paramref name="pixelsPerUnit"/>,
    /// nine-sliced by the given borders or else by the art's border list; null when it is not installed.</summary>
    private static Sprite? Installed(string name, float pixelsPerUnit, int? top = null, int? other = null)
    {
        var path = ArtPath(name);
        // Asked first so a missing picture takes the drawn one quietly instead of reporting a failed load.
        if (EngineHost.Current?.Resources.FindFile(typeof(Texture2D), path) is null) return null;
        var texture = QXResourceCommon.LoadTexture(path, AssetLoadType.Builtin);
        if (texture is null || texture.IsPlaceholder) return null;
        int side = other ?? ListedBorder(name);
        int upper = top ?? side;
        return Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Half, pixelsPerUnit, name,
            new Vector4Border(side, side, side, upper));
    }

    private static int ListedBorder(string name)
    {
        if (EngineHost.Current?.Resources.FindFile(typeof(TextAsset), BordersPath) is null) return 0;
        var list = QXResourceCommon.LoadTextAsset(BordersPath, AssetLoadType.Builtin);
        if (list is null) return 0;
        try
        {
            using var json = JsonDocument.Parse(list.Text);
            return json.RootElement.TryGetProperty(name, out var v) && v.TryGetInt32(out var border) ? Math.Max(0, border) : 0;
        }
        catch (JsonException)
        {
            return 0;
        }
    }

    private static Sprite DrawFrame()
    {
        var c = new Raster(256, 256);
        c.Fill(Sdf.RoundRect(12, 20, 236, 228, 40), Shadow);
        var frame = Sdf.RoundRect(8, 8, 236, 228, 40);
        c.Outlined(frame, Paper, Ink, 5);
        var inside = Sdf.Inset(frame, 5);
        c.Fill(Sdf.Intersect(inside, Sdf.Box(0, 0, 256, 64)), Coral, CoralDark, 0, 64);
        c.Fill(Sdf.Intersect(inside, Sdf.Box(0, 62, 256, 5)), Ink);
        c.Fill(Sdf.Intersect(inside, Sdf.Box(0, 200, 256, 56)), PaperShade);
        return c.ToSprite("popup_frame", 50, FrameTopBorder, FrameBorder);
    }

    private static Sprite DrawPanel()
    {
        var c = new Raster(128, 128);
        c.Fill(Sdf.RoundRect(8, 12, 114, 112, 26), Shadow);
        var panel = Sdf.RoundRect(6, 6, 114, 112, 26);
        c.Outlined(panel, Paper, Ink, 4);
        c.Fill(Sdf.Intersect(Sdf.Inset(panel, 4), Sdf.Box(0, 96, 128, 40)), PaperShade);
        return c.ToSprite("panel", 100, 40, 40);
    }

    private static Sprite DrawButton(string name, Color face, Color lip)
    {
        var c = new Raster(256, 112);
        var pill = Sdf.RoundRect(6, 6, 244, 92, 46);
        c.Fill(Sdf.Offset(pill, 0, 8), Shadow);
        c.Outlined(Sdf.Offset(pill, 0, 6), lip, Ink, 4);
        c.Outlined(pill, face, Ink, 4);
        c.Fill(Sdf.Intersect(Sdf.Inset(pill, 4), Sdf.Box(0, 0, 256, 40)), Lighter(face, 0.25f));
        c.Fill(Sdf.RoundRect(40, 16, 60, 10, 5), White.WithAlpha(0.55f));
        return c.ToSprite(name, 100, 44, 44);
    }

    private static Color Lighter(Color c, float k) => Color.Lerp(c, White, k).WithAlpha(c.A);

    private static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);

    /// <summary>Signed distances (negative inside) of simple shapes, in pixels, y down.</summary>
    private static class Sdf
    {
        public static Func<float, float, float> RoundRect(float x, float y, float w, float h, float r) => (px, py) =>
        {
            float qx = MathF.Abs(px - (x + w / 2)) - (w / 2 - r);
            float qy = MathF.Abs(py - (y + h / 2)) - (h / 2 - r);
            float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
            return outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
        };

        public static Func<float, float, float> Box(float x, float y, float w, float h) => RoundRect(x, y, w, h, 0);

        public static Func<float, float, float> Circle(float cx, float cy, float r) => (px, py) =>
            MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)) - r;

        /// <summary>A stroke of half-width <paramref name="halfWidth"/> through the points.</summary>
        public static Func<float, float, float> Polyline(float halfWidth, params (float X, float Y)[] points) => (px, py) =>
        {
            float best = float.MaxValue;
            for (int i = 0; i + 1 < points.Length; i++)
            {
                var (ax, ay) = points[i];
                var (bx, by) = points[i + 1];
                float dx = bx - ax, dy = by - ay;
                float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0, 1);
                float ex = px - (ax + t * dx), ey = py - (ay + t * dy);
                best = MathF.Min(best, MathF.Sqrt(ex * ex + ey * ey));
            }
            return best - halfWidth;
        };

        public static Func<float, float, float> Intersect(Func<float, float, float> a, Func<float, float, float> b) =>
            (px, py) => MathF.Max(a(px, py), b(px, py));

        public static Func<float, float, float> Inset(Func<float, float, float> a, float by) => (px, py) => a(px, py) + by;

        public static Func<float, float, float> Offset(Func<float, float, float> a, float dx, float dy) => (px, py) => a(px - dx, py - dy);
    }

    /// <summary>An RGBA picture painted top-down with anti-aliased shapes, then turned into a sprite.</summary>
    private sealed class Raster(int width, int height)
    {
        private readonly Color[] _pixels = new Color[width * height];

        public void Fill(Func<float, float, float> shape, Color color) => Fill(shape, color, color, 0, 1);

        /// <summary>Fills with a vertical gradient from <paramref name="top"/> at row <paramref name="y0"/> to
        /// <paramref name="bottom"/> at row <paramref name="y1"/>.</summary>
        public void Fill(Func<float, float, float> shape, Color top, Color bottom, float y0, float y1)
        {
            for (int y = 0; y < height; y++)
            {
                var color = Color.Lerp(top, bottom, Math.Clamp((y - y0) / Math.Max(1e-3f, y1 - y0), 0, 1));
                for (int x = 0; x < width; x++)
                {
                    float coverage = Math.Clamp(0.5f - shape(x + 0.5f, y + 0.5f), 0, 1);
                    if (coverage <= 0) continue;
                    Blend(ref _pixels[y * width + x], color, color.A * coverage);
                }
            }
        }

        public void Outlined(Func<float, float, float> shape, Color face, Color ink, float inkWidth)
        {
            Fill(shape, ink);
            Fill(Sdf.Inset(shape, inkWidth), face);
        }

        public Sprite ToSprite(string name, float pixelsPerUnit, float topBorder, float border)
        {
            var texture = new Texture2D(width, height, name);
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                    texture.SetPixel(x, height - 1 - y, _pixels[y * width + x]);
            texture.Apply();
            return Sprite.Create(texture, new Rect(0, 0, width, height), Vector2.Half, pixelsPerUnit, name,
                new Vector4Border(border, border, border, topBorder));
        }

        private static void Blend(ref Color dst, Color src, float alpha)
        {
            float outA = alpha + dst.A * (1 - alpha);
            if (outA <= 0) return;
            dst = new Color(
                (src.R * alpha + dst.R * dst.A * (1 - alpha)) / outA,
                (src.G * alpha + dst.G * dst.A * (1 - alpha)) / outA,
                (src.B * alpha + dst.B * dst.A * (1 - alpha)) / outA,
                outA);
        }
    }
}
