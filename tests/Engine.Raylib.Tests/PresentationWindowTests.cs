/*
 * Draws scenes in a real window, saves a frame as a picture and checks its pixels, so that faults
 * in layout, text, clipping or blending show up as wrong colours. Each test opens a host in a temp
 * folder, installs the presentation, only then builds its scene, runs a few frames and reads the
 * picture back once the host is disposed. BuildScene and PlainCanvas supply the scenes, Place and
 * Label their widgets, and BowTie a mesh of two lone triangles. The widgets' screen rectangles say
 * where to look, and the shared Background colour separates drawn pixels from empty ones.
 */
using Engine.Graphics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Tilemaps;
using Engine.UI;

namespace Engine.Raylib.Tests;

public sealed class PresentationWindowTests
{
    /// <summary>
    /// The cameras clear to this colour and the pixel checks measure against it, so a widget's
    /// colour must stay more than 30 away, summed over red, green and blue. The scroll view's dark
    /// panel, about (51, 51, 64), is 31 + 31 + 24 = 86 away.
    /// </summary>
    private static readonly Color32 Background = new(20, 20, 40, 255);

    /// <summary>
    /// The anchors keep their defaults, so the size given here is the widget's own size and the
    /// position is its offset from the anchor. A caller that needs stretching sets the anchors
    /// itself, as the slider's fill and the scroll rows do.
    /// </summary>
    private static SceneObject Place(string name, SceneObject parent, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.AnchoredPosition = pos;
        o.Transform.SizeDelta = size;
        return o;
    }

    /// <summary>
    /// The text sits on a child stretched over the parent, so the parent's rectangle is the area it
    /// is centred in, and the parent can carry its own Image behind it. The component is returned
    /// because the dropdown and the input field must be given the text they write to.
    /// </summary>
    private static Text Label(SceneObject parent, string text, int size, Color color)
    {
        var o = new SceneObject("Text", parent);
        o.Transform.Stretch();
        var t = o.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = TextAnchor.MiddleCenter;
        return t;
    }

    /// <summary>A main camera clearing to the background and an empty scaled canvas.</summary>
    private static SceneObject PlainCanvas()
    {
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.IsMain = true;
        cam.BackgroundColor = Background;
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        return canvasObj;
    }

    /// <summary>A canvas with one widget of each kind, Japanese and Korean text, a tilemap and sprites.</summary>
    private static Dictionary<string, RectTransform> BuildScene()
    {
        // Holds the live transforms, not rectangles: where a widget lands in pixels depends on the
        // window, so the caller converts them after the frames have run. The keys reappear in the
        // failure messages.
        var regions = new Dictionary<string, RectTransform>();
        var camObj = new SceneObject("Main Camera");
        camObj.Transform.Position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        cam.IsMain = true;
        cam.OrthographicSize = 8;
        cam.BackgroundColor = Background;

        var tileTex = new Texture2D(16, 16, "tile");
        tileTex.Fill(new Color32(60, 140, 60, 255));
        // One darker row in each tile gives the ground visible seams. Even this row, (30, 80, 30),
        // is 10 + 60 + 10 = 80 away from the background, so it still counts as drawn.
        for (int i = 0; i < 16; i++) tileTex.SetPixel32(i, 0, new Color32(30, 80, 30, 255));
        tileTex.Apply();
        var tile = new Tile("grass", Sprite.FromTexture(tileTex, 16));
        var grid = new SceneObject("Grid").AddComponent<Grid>();
        var mapObj = new SceneObject("Tilemap_Ground", grid.SceneObject);
        // With cells one unit wide, half a unit left and down centres cell (0, 0) on the world's
        // origin instead of putting its corner there.
        mapObj.Transform.Position = new Vector3(-0.5f, -0.5f, 0);
        var map = mapObj.AddComponent<Tilemap>();
        mapObj.AddComponent<TilemapRenderer>();
        // Six rows of eleven tiles fill the bottom of the camera's view, which is where the test
        // later looks for the map; moving these rows means moving that region too.
        for (int y = -8; y <= -3; y++)
            for (int x = -5; x <= 5; x++)
                map.SetTile(new Vector3Int(x, y), tile);

        var charaTex = new Texture2D(8, 8, "chara");
        charaTex.Fill(new Color32(230, 90, 40, 255));
        charaTex.Apply();
        for (int i = 0; i < 3; i++)
        {
            var s = new SceneObject($"Chara{i}").AddComponent<SpriteRenderer>();
            s.Sprite = Sprite.FromTexture(charaTex, 8);
            // Lifts the figures above the tilemap, whose order is left at its default; they stand
            // at y = -5, on the ground's tiles.
            s.SortingOrder = 10;
            s.Transform.Position = new Vector3(-3 + i * 3, -5, 0);
        }

        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        var root = canvasObj;

        var img = Place("Image", root, new(-300, 750), new(300, 200));
        img.AddComponent<Image>().Color = new Color(0.9f, 0.2f, 0.2f);
        regions["image"] = img.Transform;

        var raw = Place("RawImage", root, new(300, 750), new(300, 200));
        var rawTex = new Texture2D(4, 4, "raw");
        rawTex.Fill(new Color32(40, 120, 250, 255));
        rawTex.Apply();
        raw.AddComponent<RawImage>().Texture = rawTex;
        regions["raw"] = raw.Transform;

        var jp = Place("Japanese", root, new(0, 500), new(1000, 120));
        Label(jp, "こんにちは世界", 80, Color.White);
        regions["japanese"] = jp.Transform;
        var ko = Place("Korean", root, new(0, 360), new(1000, 120));
        // The colour tag sends this line through the rich-text handling as well as the Korean
        // glyphs.
        Label(ko, "안녕하세요 <color=yellow>한국어</color>", 80, Color.White);
        regions["korean"] = ko.Transform;

        var btn = Place("Button", root, new(-300, 180), new(360, 120));
        btn.AddComponent<Image>().Color = new Color(0.3f, 0.3f, 0.8f);
        btn.AddComponent<Button>();
        Label(btn, "OK", 60, Color.White);
        regions["button"] = btn.Transform;

        var tog = Place("Toggle", root, new(300, 180), new(120, 120));
        tog.AddComponent<Image>().Color = Color.White;
        var check = Place("Checkmark", tog, Vector2.Zero, new(80, 80));
        var checkImage = check.AddComponent<Image>();
        checkImage.Color = new Color(0.1f, 0.7f, 0.1f);
        var toggle = tog.AddComponent<Toggle>();
        toggle.Graphic = checkImage;
        toggle.IsOn = true;
        regions["toggle"] = tog.Transform;

        var sl = Place("Slider", root, new(0, 0), new(800, 40));
        sl.AddComponent<Image>().Color = new Color(0.4f, 0.4f, 0.4f);
        var fill = new SceneObject("Fill", sl);
        // Both anchors start on the slider's left edge and span its full height, which leaves the
        // horizontal extent to the slider, through FillRect and Value.
        fill.Transform.AnchorMin = Vector2.Zero;
        fill.Transform.AnchorMax = new Vector2(0, 1);
        fill.AddComponent<Image>().Color = new Color(1, 0.8f, 0.2f);
        var slider = sl.AddComponent<Slider>();
        slider.FillRect = fill.Transform;
        slider.Value = 0.6f;
        regions["slider"] = sl.Transform;

        var dd = Place("Dropdown", root, new(-250, -180), new(400, 100));
        dd.AddComponent<Image>().Color = new Color(0.85f, 0.85f, 0.85f);
        // The caption starts empty, so an option name seen in it was put there by the dropdown.
        // The input field's label below works the same way.
        var caption = Label(dd, "", 50, Color.Black);
        var dropdown = dd.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.AddOptions(["Map_001", "Map_002"]);
        regions["dropdown"] = dd.Transform;

        var field = Place("InputField", root, new(250, -180), new(400, 100));
        field.AddComponent<Image>().Color = Color.White;
        var fieldText = Label(field, "", 50, Color.Black);
        var input = field.AddComponent<InputField>();
        input.TextComponent = fieldText;
        input.Text = "123456";
        regions["input"] = field.Transform;

        var view = Place("Scroll View", root, new(0, -420), new(800, 200));
        view.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.25f);
        view.AddComponent<RectMask>();
        var content = new SceneObject("Content", view);
        content.Transform.AnchorMin = new Vector2(0, 1);
        content.Transform.AnchorMax = new Vector2(1, 1);
        content.Transform.Pivot = new Vector2(0.5f, 1);
        // The content is three times as high as the 200-unit view, so the mask has something to
        // cut. Rows are 90 high and 100 apart: from the top, rows 0 and 1 end at 90 and 190, while
        // row 2 starts at 200, just outside the view.
        content.Transform.SizeDelta = new Vector2(0, 600);
        for (int i = 0; i < 6; i++)
        {
            var row = new SceneObject($"Row{i}", content);
            row.Transform.AnchorMin = new Vector2(0, 1);
            row.Transform.AnchorMax = new Vector2(1, 1);
            row.Transform.Pivot = new Vector2(0.5f, 1);
            // The row is stretched across the content, so its width here is a difference: 800 - 20
            // = 780, a margin of 10 on each side.
            row.Transform.SizeDelta = new Vector2(-20, 90);
            row.Transform.AnchoredPosition = new Vector2(0, -i * 100);
            row.AddComponent<Image>().Color = i % 2 == 0 ? new Color(0.6f, 0.3f, 0.7f) : new Color(0.3f, 0.6f, 0.7f);
        }
        view.AddComponent<ScrollRect>().Content = content.Transform;
        regions["scroll"] = view.Transform;
        return regions;
    }

    // Guards a window that draws nothing (or only some widget kinds), missing CJK glyphs, and a map or sprites
    // that are not drawn: each region of the screenshot must hold pixels other than the background.
    [WindowFact]
    public void Every_widget_kind_the_map_and_sprites_are_drawn_with_cjk_text()
    {
        var dir = Directory.CreateTempSubdirectory("presentation-window").FullName;
        try
        {
            var png = Path.Combine(dir, "shot.png");
            Dictionary<string, Rect> regions;
            RaylibRenderer renderer;
            using (var host = RaylibHost.Open(HostOptions.InFolder(dir), "presentation test"))
            {
                renderer = RaylibPresentation.Install(host, audio: false);
                var rects = BuildScene();
                host.Run(maxFrames: 6);
                // The rectangles are taken after the run and copied out as plain values, since the
                // pixel checks happen once the host is gone.
                regions = rects.ToDictionary(kv => kv.Key, kv => UiGeometry.ScreenRect(kv.Value));
                Assert.True(renderer.SavePng(png));
                // The machine must offer a font file whose path contains one of these names, in
                // any case; otherwise this fails before the glyph checks and points at the fonts
                // rather than at the drawing.
                Assert.Contains(renderer.Fonts!.FontFiles, f => f.Contains("Droid", StringComparison.OrdinalIgnoreCase) || f.Contains("Noto", StringComparison.OrdinalIgnoreCase) || f.Contains("ipa", StringComparison.OrdinalIgnoreCase));
            }
            var shot = Texture2D.FromFile(png);
            Assert.False(shot.IsPlaceholder);
            // The map has no RectTransform, so its region is given by hand: the bottom tenth of
            // the picture, as rows count from the bottom, and the middle three fifths of its
            // width.
            regions["map"] = new Rect(shot.Width * 0.2f, 0, shot.Width * 0.6f, shot.Height * 0.1f);
            foreach (var (name, r) in regions)
            {
                int different = 0, total = 0;
                // Samples every second pixel and stays two pixels inside the edges, so that a
                // neighbour's or a softened border pixel does not count.
                for (int y = (int)r.YMin + 2; y < (int)r.YMax - 2; y += 2)
                    for (int x = (int)r.XMin + 2; x < (int)r.XMax - 2; x += 2)
                    {
                        total++;
                        var c = shot.GetPixel32(x, y);
                        // The three channel differences are summed: (30, 30, 50) is exactly 30
                        // away and still counts as background, while the tile green (60, 140, 60)
                        // is 40 + 120 + 20 = 180 away.
                        if (Math.Abs(c.R - Background.R) + Math.Abs(c.G - Background.G) + Math.Abs(c.B - Background.B) > 30) different++;
                    }
                // An empty region would fail the next check too, as 0 > 0 is false, but with a
                // message that blames the drawing instead of the layout.
                Assert.True(total > 0, $"region {name} is empty: {r}");
                // A twentieth is enough because text leaves most of its region as background.
                Assert.True(different > total / 20, $"region {name} {r} shows only background ({different}/{total})");
            }
            // Text regions hold both the glyph colour and the background between glyphs.
            var jp = regions["japanese"];
            // Along the middle row a plain filled box would give only a colour or two; glyphs give
            // more through their softened edges.
            var colours = new HashSet<Color32>();
            for (int x = (int)jp.XMin; x < (int)jp.XMax; x++) colours.Add(shot.GetPixel32(x, (int)jp.Center.Y));
            Assert.True(colours.Count > 3, "the Japanese line has no glyph shapes");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    // Guards the frame drawn straight into the window: in a window of any shape the screen's pixels (its background,
    // map, widgets, text and a clipped scroll view) must be those of the same frame drawn into an off-screen target
    // (the frame capture), placed in the box, with the bands black; and a capture must leave the window's frame alone.
    // With the box off the window's origin a few edge pixels may round one step apart (the rasteriser places
    // vertices through the viewport's offset), never more.
    [WindowFact]
    public void The_window_shows_the_captured_frame_inside_black_bands_in_every_shape()
    {
        // The first shape is exactly 9:16 and has no bands, the second is too wide and has them at
        // the sides, and the third is too tall and has them above and below.
        foreach (var (ww, wh) in new[] { (540, 960), (960, 540), (400, 900) })
        {
            var dir = Directory.CreateTempSubdirectory("presentation-window").FullName;
            try
            {
                string window = Path.Combine(dir, "window.png"), captured = Path.Combine(dir, "captured.png");
                bool savedWindow = false, savedCapture = false;
                Letterbox box;
                var options = HostOptions.InFolder(dir);
                options.ScreenWidth = ww;
                options.ScreenHeight = wh;
                using (var host = RaylibHost.Open(options, "presentation test"))
                {
                    var renderer = RaylibPresentation.Install(host, audio: false);
                    BuildScene();
                    host.Run(maxFrames: 6, lastFrame: () =>
                    {
                        // Both pictures are taken in the same last frame, the capture first: if
                        // capturing disturbed the window's frame, the window picture saved after
                        // it would show that.
                        savedCapture = renderer.SavePng(captured);
                        savedWindow = host.SavePng(window);
                    });
                    box = host.Box;
                }
                Assert.True(savedWindow && savedCapture, $"{ww}x{wh}: a picture was not saved");
                var win = Texture2D.FromFile(window);
                var cap = Texture2D.FromFile(captured);
                Assert.Equal((ww, wh), (win.Width, win.Height));
                Assert.Equal((box.Width, box.Height), (cap.Width, cap.Height));
                // Rows count from the bottom in both pictures: the box's bottom row in the window is this one.
                int bottom = wh - box.Y - box.Height, wrong = 0, rounded = 0, bands = 0;
                string? first = null;
                for (int y = 0; y < wh; y++)
                    for (int x = 0; x < ww; x++)
                    {
                        var w = win.GetPixel32(x, y);
                        bool inside = x >= box.X && x < box.X + box.Width && y >= bottom && y < bottom + box.Height;
                        if (!inside)
                        {
                            if (w.R != 0 || w.G != 0 || w.B != 0) bands++;
                            continue;
                        }
                        var c = cap.GetPixel32(x - box.X, y - bottom);
                        // The largest difference in one channel decides, and alpha is ignored. A
                        // red of 20 against 22 gives 2 and counts as rounded; 20 against 23 gives
                        // 3 and counts as wrong.
                        int d = Math.Max(Math.Abs(c.R - w.R), Math.Max(Math.Abs(c.G - w.G), Math.Abs(c.B - w.B)));
                        if (d == 0) continue;
                        if (d <= 2)
                        {
                            rounded++;
                            continue;
                        }
                        wrong++;
                        first ??= $"({x},{y}) window {w} capture {c}";
                    }
                Assert.True(bands == 0, $"{ww}x{wh}: {bands} band pixels are not black");
                Assert.True(wrong == 0, $"{ww}x{wh}: {wrong} screen pixels differ from the capture, first {first}");
                // One pixel in a thousand may be rounded: 518 of the 518,400 in a 540x960 box.
                Assert.True(rounded <= box.Width * box.Height / 1000, $"{ww}x{wh}: {rounded} screen pixels are a step off the capture");
                // Two equally blank pictures would pass the comparison, so a spot at the left
                // edge, clear of the widgets, must show the camera's colour. Alpha is set to 255
                // first because only the colour matters here.
                Assert.Equal(Background, cap.GetPixel32(2, cap.Height / 2) with { A = 255 });
            }
            finally { Directory.Delete(dir, recursive: true); }
        }
    }

    // Guards drawing opaque meshes without blending: only a part of a texture that is opaque wherever it is sampled
    // may overwrite what is below; a part with see-through texels (beside, above, or straddled) must still blend.
    [WindowFact]
    public void Only_wholly_opaque_texture_parts_are_drawn_without_blending()
    {
        var dir = Directory.CreateTempSubdirectory("presentation-window").FullName;
        try
        {
            var png = Path.Combine(dir, "shot.png");
            Color32 red = new(220, 40, 40, 255), blue = new(40, 60, 220, 255);
            var parts = new Dictionary<string, RectTransform>();
            bool saved = false;
            using (var host = RaylibHost.Open(HostOptions.InFolder(dir), "presentation test"))
            {
                RaylibPresentation.Install(host, audio: false);
                var canvasObj = PlainCanvas();
                // Added first, so it lies under the four parts: wherever a part is see-through,
                // this blue must show.
                Place("Below", canvasObj, Vector2.Zero, new(1080, 1920)).AddComponent<Image>().Color = (Color)blue;
                // Left half opaque red but its top four rows; right half clear green (drawn unblended it would show).
                var tex = new Texture2D(16, 16, "halves");
                for (int y = 0; y < 16; y++)
                    for (int x = 0; x < 16; x++)
                        tex.SetPixel32(x, y, x < 8 && y < 12 ? red : new Color32(0, 255, 0, 0));
                tex.Apply();
                // In texels of the 16x16 texture, "opaque" covers columns 0 to 4, "clear" 12 to 16
                // and "straddling" 6 to 10, each over rows 0 to 8; "top" covers columns 0 to 4
                // from row 12.8 up, above the red.
                foreach (var (name, uv, at) in new[]
                {
                    ("opaque", new Rect(0, 0, 0.25f, 0.5f), new Vector2(-300, 400)),
                    ("clear", new Rect(0.75f, 0, 0.25f, 0.5f), new Vector2(300, 400)),
                    ("straddling", new Rect(0.375f, 0, 0.25f, 0.5f), new Vector2(-300, -400)),
                    ("top", new Rect(0, 0.8f, 0.25f, 0.2f), new Vector2(300, -400)),
                })
                {
                    var o = Place(name, canvasObj, at, new(400, 400));
                    var raw = o.AddComponent<RawImage>();
                    raw.Texture = tex;
                    raw.UvRect = uv;
                    parts[name] = o.Transform;
                }
                host.Run(maxFrames: 4, lastFrame: () => saved = host.SavePng(png));
            }
            Assert.True(saved);
            var shot = Texture2D.FromFile(png);
            // Reads the pixel at a fraction of the part's width, halfway up. For "straddling", 0.1
            // falls at column 6.4, in the red, and 0.9 at column 9.6, in the clear half.
            Color32 At(string part, float fx) => shot.GetPixel32((int)(UiGeometry.ScreenRect(parts[part]).XMin + fx * UiGeometry.ScreenRect(parts[part]).Width), (int)UiGeometry.ScreenRect(parts[part]).Center.Y);
            Assert.Equal(red, At("opaque", 0.5f));
            Assert.Equal(blue, At("clear", 0.5f));
            Assert.Equal(red, At("straddling", 0.1f));
            Assert.Equal(blue, At("straddling", 0.9f));
            Assert.Equal(blue, At("top", 0.5f));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    // Guards the window's quad and clear-mesh shortcuts: a lone triangle must still be filled on its own (not joined
    // to its neighbour into a quad it is not), and a clear panel over everything must leave the picture as it was.
    [WindowFact]
    public void Lone_triangles_are_filled_alone_and_a_clear_panel_changes_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("presentation-window").FullName;
        try
        {
            var png = Path.Combine(dir, "shot.png");
            RectTransform square, half;
            using (var host = RaylibHost.Open(HostOptions.InFolder(dir), "presentation test"))
            {
                var renderer = RaylibPresentation.Install(host, audio: false);
                var canvasObj = PlainCanvas();
                var sq = Place("Square", canvasObj, new(0, 400), new(400, 400));
                sq.AddComponent<Image>().Color = new Color(0.9f, 0.2f, 0.2f);
                square = sq.Transform;
                var bow = Place("Bow", canvasObj, new(0, -400), new(400, 400));
                bow.AddComponent<BowTie>().Color = new Color(0.2f, 0.8f, 0.2f);
                half = bow.Transform;
                // Added last, so it covers both shapes. It is white with zero alpha: if it were
                // drawn as opaque, the square, the triangles and the gap would all turn white.
                var panel = Place("Panel", canvasObj, Vector2.Zero, new(1080, 1920));
                panel.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
                host.Run(maxFrames: 4);
                Assert.True(renderer.SavePng(png));
            }
            var shot = Texture2D.FromFile(png);
            bool Filled(Vector2 p) => shot.GetPixel32((int)p.X, (int)p.Y) is var c && Math.Abs(c.R - Background.R) + Math.Abs(c.G - Background.G) + Math.Abs(c.B - Background.B) > 30;
            var s = UiGeometry.ScreenRect(square);
            // Looks at 25 points, at 0.1, 0.3, 0.5, 0.7 and 0.9 each way, so a missing half of the
            // square's quad is noticed. The Image's 0.9 and 0.2 become about 230 and 51 of 255,
            // with one step allowed for rounding.
            for (float fx = 0.1f; fx < 1; fx += 0.2f)
                for (float fy = 0.1f; fy < 1; fy += 0.2f)
                {
                    var c = shot.GetPixel32((int)(s.XMin + fx * s.Width), (int)(s.YMin + fy * s.Height));
                    Assert.True(Math.Abs(c.R - 230) <= 1 && Math.Abs(c.G - 51) <= 1 && Math.Abs(c.B - 51) <= 1, $"the square shows {c}");
                }
            var h = UiGeometry.ScreenRect(half);
            // Turns a point in BowTie's own coordinates, -200 to 200 each way, into a picture
            // pixel: x = -133 lies 67 / 400, about 17 percent, across the rectangle.
            Vector2 At(float x, float y) => new(h.XMin + (x + 200) / 400 * h.Width, h.YMin + (y + 200) / 400 * h.Height);
            // The first two points are the triangles' centroids: (-200 - 200 + 0) / 3 is about
            // -133 and (-200 + 200 - 100) / 3 about -33. The third lies straight above the shared
            // corner at (0, -100), where only a quad wrongly made of the outer corners would
            // paint.
            Assert.True(Filled(At(-133, -33)), "the left triangle is missing");
            Assert.True(Filled(At(133, -33)), "the right triangle is missing");
            Assert.False(Filled(At(0, -33)), "the gap between the triangles is filled");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}

/// <summary>Two triangles sharing one corner, (0 1 2) then (2 3 4): not the two halves of a quad.</summary>
public sealed class BowTie : Graphic
{
    protected override void OnPopulateMesh(VertexHelper vh)
    {
        Color32 c = Color;
        // The order matters, since the triangles below refer to these corners by index; corner 2,
        // (0, -100), is the shared one. The test's sample points are worked out from these
        // numbers, so they change together.
        foreach (var (x, y) in new[] { (-200f, -200f), (-200f, 200f), (0f, -100f), (200f, 200f), (200f, -200f) })
            vh.AddVert(new Vector3(x, y, 0), c, Vector2.Zero);
        vh.AddTriangle(0, 1, 2);
        // Starts from the corner the first triangle ended on, as the second half of a quad would,
        // but ends on 4 where a quad would return to 0.
        vh.AddTriangle(2, 3, 4);
    }
}
