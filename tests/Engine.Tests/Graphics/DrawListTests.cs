/*
 * Builds small canvases with the UiFixture helpers, steps the host, and inspects the DrawList that
 * the frame produced: its commands, triangles, clips and text runs. DrawList.From picks out the
 * commands of one element, while text is found through TextRuns by its Source. Where the screen is
 * set to 1080×1920, a box at offset zero is centred on (540, 960), and the expected coordinates
 * are worked out from that point. A changed component shows in the list only after another Step.
 */
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.Graphics;

[Collection("Host")]
public sealed class DrawListTests
{
    /// <summary>
    /// Method and origin choose which part of the box is covered, not how much, so the expected
    /// share equals the amount in each row, including the ends 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0.25f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial90, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial180, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 0, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 2, 0.75f, 0.75f)]
    [InlineData(FillMethod.Radial360, 0, 1f, 1f)]
    [InlineData(FillMethod.Radial360, 0, 0f, 0f)]
    public void Filled_images_cover_their_share_of_the_rectangle(FillMethod method, int origin, float amount, float expectedShare)
    {
        // Guards progress bars and timers that show a wrong amount.
        using var t = new TestHost(o => { o.ScreenWidth = 1080; o.ScreenHeight = 1920; });
        var image = Box("bar", MakeCanvas().SceneObject, Vector2.Zero, new(200, 200));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        t.Host.Step();
        float area = 0;
        // Adds up the triangles the image really drew. Each command owns IndexCount indices from
        // IndexStart, three to a triangle, and an empty fill leaves the sum at 0.
        foreach (var cmd in t.Host.DrawList!.From(image))
            for (int i = cmd.IndexStart; i < cmd.IndexStart + cmd.IndexCount; i += 3)
            {
                var a = t.Host.DrawList.Vertices[t.Host.DrawList.Indices[i]].Position;
                var b = t.Host.DrawList.Vertices[t.Host.DrawList.Indices[i + 1]].Position;
                var c = t.Host.DrawList.Vertices[t.Host.DrawList.Indices[i + 2]].Position;
                // Half the cross product of two edges is the triangle's area, and Abs makes the
                // winding irrelevant. Corners (0,0), (200,0) and (0,200) give 40000 / 2 = 20000,
                // half of the 200×200 box.
                area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
            }
        Assert.Equal(expectedShare, area / (200 * 200), 3);
    }

    /// <summary>
    /// A mesh effect that adds a black copy of the geometry 300 units to the left, which makes the
    /// effect easy to see in the bounds.
    /// </summary>
    private sealed class CopyLeft : BaseMeshEffect
    {
        public override void ModifyMesh(VertexHelper vh)
        {
            var stream = new List<UIVertex>();
            vh.GetUIVertexStream(stream);
            // The count is taken before the loop because the loop appends to the same list;
            // testing against stream.Count would never end.
            int n = stream.Count;
            for (int i = 0; i < n; i++)
            {
                var v = stream[i];
                v.Position = new Vector3(v.Position.X - 300, v.Position.Y, 0);
                v.Color = new Color32(0, 0, 0, 255);
                stream.Add(v);
            }
            // The stream already holds the original triangles, so the helper is emptied first;
            // otherwise they would be drawn twice.
            vh.Clear();
            vh.AddUIVertexTriangleStream(stream);
        }
    }

    [Fact]
    public void A_colour_tag_replaces_the_texts_colour_and_keeps_its_alpha()
    {
        // Guards a tag multiplied by the text's colour: red in grey text drew dark red, yellow in blue text black.
        using var t = new TestHost(o => { o.ScreenWidth = 1080; o.ScreenHeight = 1920; });
        var canvas = MakeCanvas();
        var label = Rect("label", canvas.SceneObject, Vector2.Half, Vector2.Half, Vector2.Half, new(0, 400), new(600, 100)).AddComponent<Text>();
        label.Value = "a <color=yellow>b</color>";
        label.FontSize = 40;
        label.Color = new Color(0, 0, 1, 0.5f);
        t.Host.Step();
        var runs = t.Host.DrawList!.TextRuns.Where(r => r.Source == label).ToList();
        // The label's alpha of 0.5 becomes 128 of 255. The tagged run below takes yellow from its
        // tag but keeps this same alpha.
        Assert.Equal(new Color32(0, 0, 255, 128), runs[0].Color);
        Assert.Equal(new Color32(255, 255, 0, 128), runs[1].Color);
    }

    [Fact]
    public void Mesh_effects_rewrite_images_and_text_runs()
    {
        // Guards effects that add geometry (outlines): their copies reach images and texts alike.
        using var t = new TestHost(o => { o.ScreenWidth = 1080; o.ScreenHeight = 1920; });
        var canvas = MakeCanvas();
        var image = Box("img", canvas.SceneObject, Vector2.Zero, new(100, 100));
        image.SceneObject.AddComponent<CopyLeft>();
        var label = Rect("label", canvas.SceneObject, Vector2.Half, Vector2.Half, Vector2.Half, new(0, 400), new(600, 100)).AddComponent<Text>();
        label.Value = "hi <color=red>there</color>";
        label.FontSize = 40;
        var outline = label.SceneObject.AddComponent<Outline>();
        outline.EffectDistance = new Vector2(2, -2);
        t.Host.Step();
        var list = t.Host.DrawList!;
        // The 100×100 box spans 490 to 590 across, and its copy 190 to 290, so together they reach
        // from 190 to 590; the height stays 910 to 1010.
        Assert.Equal(Rect.MinMax(190, 910, 590, 1010), list.BoundsOf(list.From(image).Single()));
        var runs = list.TextRuns.Where(r => r.Source == label).ToList();
        Assert.Equal(10, runs.Count); // 2 runs × (4 outline copies + the text)
        // The real text comes after its outline copies, so it is drawn over them and sits in the
        // last two runs.
        Assert.Equal(["hi ", "there"], runs.TakeLast(2).Select(r => r.Text));
        Assert.Equal(new Color32(255, 0, 0, 255), runs[^1].Color);
        Assert.Equal(new Color32(0, 0, 0, 128), runs[0].Color);
        // runs[^2] is the real "hi " and runs[0] its first copy, so they differ by exactly the
        // effect distance.
        Assert.Equal(runs[^2].Position + new Vector2(2, -2), runs[0].Position);
        outline.Enabled = false;
        t.Host.Step();
        // Reads the list fetched before this step, so the host has to refill the same DrawList
        // object; a replaced one would leave the old ten runs here.
        Assert.Equal(2, list.TextRuns.Count(r => r.Source == label));
    }

    [Fact]
    public void Masks_clip_drawing_and_materials_reach_the_draw_list()
    {
        // Guards list rows drawn outside their scroll view and the grey-out material being lost.
        using var t = new TestHost(o => { o.ScreenWidth = 1080; o.ScreenHeight = 1920; });
        var view = Box("view", MakeCanvas().SceneObject, Vector2.Zero, new(200, 200));
        view.SceneObject.AddComponent<RectMask>();
        var row = Box("row", view.SceneObject, Vector2.Zero, new(50, 50));
        row.Material = Material.Grayscale;
        t.Host.Step();
        var list = t.Host.DrawList!;
        var kinds = list.Commands.Select(c => c.Kind).ToList();
        // The view draws its own mesh before its clip is pushed, so the mask cuts only its
        // children, and the pop ends the clip after them.
        Assert.Equal([DrawCommandKind.Mesh, DrawCommandKind.PushClip, DrawCommandKind.Mesh, DrawCommandKind.PopClip], kinds);
        // A 200×200 box around (540, 960) starts at (440, 860). This constructor takes position
        // and size, unlike Rect.MinMax.
        Assert.Equal(new Rect(440, 860, 200, 200), list.Commands[1].Clip);
        Assert.Same(Material.Grayscale, list.From(row).Single().Material);
        row.Material = null;
        t.Host.Step();
        Assert.Null(list.From(row).Single().Material);
    }

    [Fact]
    public void Headless_screenshots_show_what_is_drawn()
    {
        // Guards the share feature's screenshot file and texture in headless runs.
        using var t = new TestHost();
        var canvas = MakeCanvas();
        var red = Box("red", canvas.SceneObject, Vector2.Zero, new(540, 960), Color.Red);
        t.Host.Step();
        // Returns the picture at once, so a frame must have been stepped before it.
        var tex = ScreenCapture.CaptureScreenshotAsTexture()!;
        Assert.Equal(new Color32(255, 0, 0, 255), tex.GetPixel32(270, 480));
        Assert.Equal(new Color32(0, 0, 0, 255), tex.GetPixel32(10, 10));
        var path = Path.Combine(t.Dir, "shot", "image.png");
        ScreenCapture.CaptureScreenshot(path);
        // Saving to a file only queues the request: nothing exists until the next Step writes it,
        // along with the missing "shot" folder.
        Assert.False(File.Exists(path));
        t.Host.Step();
        Assert.True(File.Exists(path));
        Assert.Equal(new Color32(255, 0, 0, 255), Texture2D.FromFile(path).GetPixel32(270, 480));
        _ = red;
    }
}
