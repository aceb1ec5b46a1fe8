/*
 * Checks how a colour group tints the widgets beneath it and how the custom outline multiplies a
 * widget's vertices. The group tests clone a row registered as a built-in template and compare
 * each part with its own colour times an expected tint; the collection test builds its objects by
 * hand. Tints that depend on the group's frame step are checked only after the host has stepped.
 * The outline tests mostly pass vertex lists or a vertex helper straight to the component, so they
 * need no frame.
 */
using Engine;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using Game;

namespace Game.Tests.Ui;

/// <summary>
/// Tests in one xUnit collection run one after another, which matters because the running host is
/// reached through static state.
/// </summary>
[Collection("Host")]
public sealed class ColorGroupTests : IDisposable
{
    private const string TemplatePath = "Prefabs/Test/ColorGroupRow";
    /// <summary>
    /// The four own colours differ from each other, so a part tinted from another part's recorded
    /// colour fails the comparison.
    /// </summary>
    private static readonly Color ImageOwn = new(1, 0.5f, 0.25f, 1);
    private static readonly Color TextOwn = new(0.2f, 0.4f, 0.6f, 0.8f);
    private static readonly Color OutlineOwn = new(0, 0, 0, 0.5f);
    private static readonly Color CustomOwn = new(1, 1, 0, 1);
    private static readonly Color Half = new(1, 1, 1, 0.5f);

    private readonly UiHost _ui = new();

    /// <summary>
    /// The field initialiser of _ui runs before this body, so the host exists when the template is
    /// registered. xUnit creates a new instance for each test, which repeats both steps.
    /// </summary>
    public ColorGroupTests() => BuiltIn.RegisterTemplate(TemplatePath, BuildRow);

    public void Dispose() => _ui.Dispose();

    /// <summary>A row template as the screens build them: parts first, then the group collects them, with a half
    /// transparent group colour.</summary>
    private static SceneObject BuildRow()
    {
        var root = new SceneObject("ColorGroupRow");
        var image = new SceneObject("Back", root).AddComponent<Image>();
        image.Color = ImageOwn;
        image.SceneObject.AddComponent<CustomOutline>().m_EffectColor = CustomOwn;
        var label = new SceneObject("Label", root);
        label.AddComponent<Text>().Color = TextOwn;
        label.AddComponent<Outline>().EffectColor = OutlineOwn;
        var group = root.AddComponent<ColorGroup>();
        // Collecting comes first so that the untinted colours are recorded. The half transparent
        // colour set next then differs from the white the getter returns, and that difference is
        // what makes a clone tint itself.
        group.GetColorComponents();
        group._multipleColor = Half;
        return root;
    }

    /// <summary>
    /// Finds the parts by the child names given in BuildRow; renaming a child there breaks every
    /// caller here.
    /// </summary>
    private static (Image Image, Text Text, Outline Outline, CustomOutline Custom) Parts(SceneObject row) =>
        (row.Find("Back")!.GetComponent<Image>()!, row.Find("Label")!.GetComponent<Text>()!,
            row.Find("Label")!.GetComponent<Outline>()!, row.Find("Back")!.GetComponent<CustomOutline>()!);

    private static void AssertTinted(SceneObject row, Color m)
    {
        var (image, text, outline, custom) = Parts(row);
        Assert.Equal(ImageOwn * m, image.Color);
        Assert.Equal(TextOwn * m, text.Color);
        Assert.Equal(OutlineOwn * m, outline.EffectColor);
        Assert.Equal(CustomOwn * m, custom.m_EffectColor);
    }

    [Fact]
    public void A_clone_of_a_template_tints_its_own_parts_only()
    {
        // Guards the part entries of a clone: they must name the clone's widgets, not the template's or another clone's.
        var template = BuiltIn.Load<SceneObject>(TemplatePath)!;
        var a = SceneObject.Instantiate(template);
        var b = SceneObject.Instantiate(template);
        // No frame has run yet, so the clones must already be tinted when Instantiate returns.
        AssertTinted(a, Half);
        AssertTinted(b, Half);
        AssertTinted(template, Color.White);
        // Four parts: the image and its custom outline, the text and its outline.
        Assert.Equal(4, a.GetComponent<ColorGroup>()!.PartCount);

        var blue = new Color(0, 0, 1, 1);
        a.GetComponent<ColorGroup>()!._multipleColor = blue;
        _ui.Host.Step();
        // The tint starts from the recorded own colour, not the current one: the image becomes (0,
        // 0, 0.25, 1), whereas tinting on top of Half would leave alpha 0.5.
        AssertTinted(a, blue);
        AssertTinted(b, Half);
        AssertTinted(template, Color.White);
    }

    [Fact]
    public void Setting_MultipleColor_stores_it_but_tints_with_the_group_colour_and_the_frame_step_follows_the_difference()
    {
        // Guards the rule kept as designed: the setter's colour is only what the getter returns; the parts follow
        // the group colour every frame the two differ, and a frame in which they agree again applies nothing.
        var row = SceneObject.Instantiate(BuiltIn.Load<SceneObject>(TemplatePath)!);
        var group = row.GetComponent<ColorGroup>()!;
        var red = new Color(1, 0, 0, 1);
        group.MultipleColor = red;
        Assert.Equal(red, group.MultipleColor);
        AssertTinted(row, Half);

        var green = new Color(0, 1, 0, 1);
        group._multipleColor = green;
        _ui.Host.Step();
        AssertTinted(row, green);

        // The getter still holds red from the setter, as the green frame did not overwrite it, so
        // the two now agree. Black serves as a marker: a tint would have turned the image to (1,
        // 0, 0, 1).
        group._multipleColor = red;
        Parts(row).Image.Color = Color.Black;
        _ui.Host.Step();
        Assert.Equal(Color.Black, Parts(row).Image.Color);
    }

    [Fact]
    public void Collecting_records_the_colours_of_that_moment_and_skips_inactive_parts()
    {
        // Guards the collection step: own colours are read when it runs (white group, nothing tinted), inactive
        // widgets of a live group are left out.
        var root = new SceneObject("Group");
        var on = new SceneObject("On", root).AddComponent<Image>();
        on.Color = ImageOwn;
        var off = new SceneObject("Off", root).AddComponent<Image>();
        off.Color = TextOwn;
        off.SceneObject.SetActive(false);
        var group = root.AddComponent<ColorGroup>();
        // Set before collecting to show that collecting neither applies this colour nor resets it:
        // the image keeps its own colour until OnSetMultipleColor applies Half without a frame.
        group._multipleColor = Half;
        group.GetColorComponents();
        Assert.Equal(Color.White, group.MultipleColor);
        Assert.Equal(ImageOwn, on.Color);
        Assert.Equal(1, group.PartCount);
        group.OnSetMultipleColor();
        Assert.Equal(ImageOwn * Half, on.Color);
        Assert.Equal(TextOwn, off.Color);
    }

    // ---- custom outline ----

    private static List<UIVertex> Quad(byte alpha = 255)
    {
        var c = new Color32(255, 255, 255, alpha);
        var corners = new[] { new Vector3(0, 0), new Vector3(0, 10), new Vector3(10, 10), new Vector3(10, 0) };
        // Two triangles, 0-1-2 and 2-3-0, repeat corners 0 and 2, so one quad is six vertices.
        return [.. new[] { 0, 1, 2, 2, 3, 0 }.Select(i => new UIVertex(corners[i], c, Vector2.Zero))];
    }

    /// <summary>
    /// The expected count is 6 × (n + 1): 4 copies give 30 and 8 give 54. A negative number behaves
    /// like zero and leaves the six original vertices.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 6)]
    [InlineData(4, 1f, 30)]
    [InlineData(8, 2f, 54)]
    [InlineData(-1, 1f, 6)]
    public void Outline_copies_are_spread_evenly_on_the_circle_with_the_widget_last(int number, float distance, int vertices)
    {
        // Guards the pass structure: n shifted copies at i × 360° / n, then the unchanged geometry on top.
        var outline = new SceneObject("Outlined").AddComponent<CustomOutline>();
        outline.m_nEffectNumber = number;
        outline.m_EffectDistance = distance;
        var verts = Quad();
        var original = Quad();
        outline.ModifyVertices(verts);
        Assert.Equal(vertices, verts.Count);
        Assert.Equal(original.Select(v => v.Position), verts.TakeLast(6).Select(v => v.Position));
        // For zero or a negative number the loop is skipped, so the angle never divides by zero.
        // With number 4 and distance 1, copy k = 1 lies at 90° and moves corner (0, 0) to (0, 1).
        for (int k = 0; k < Math.Max(0, number); k++)
        {
            float angle = k * 2 * MathF.PI / number;
            for (int j = 0; j < 6; j++)
            {
                var p = verts[6 * k + j].Position;
                Assert.Equal(original[j].Position.X + distance * MathF.Cos(angle), p.X, 3);
                Assert.Equal(original[j].Position.Y + distance * MathF.Sin(angle), p.Y, 3);
            }
        }
    }

    /// <summary>
    /// For example 200 × 100 / 255 = 78.43 gives 78. The pair 255 and 1 must give exactly 1, since
    /// a result slightly below it would truncate to 0. Without the graphic's alpha, the effect
    /// alpha of 128 is used as is.
    /// </summary>
    [Theory]
    [InlineData(128, 128, true, 64)]
    [InlineData(128, 255, true, 128)]
    [InlineData(255, 1, true, 1)]
    [InlineData(200, 100, true, 78)]
    [InlineData(128, 7, false, 128)]
    public void Outline_alpha_is_the_effect_alpha_times_the_vertex_alpha_truncated(byte effectAlpha, byte vertexAlpha, bool useGraphic, byte expected)
    {
        // Guards the alpha rule: (effect × vertex) / 255 computed in floating point and truncated.
        var outline = new SceneObject("Outlined").AddComponent<CustomOutline>();
        outline.m_EffectColor = new Color32(10, 20, 30, effectAlpha);
        outline.m_UseGraphicAlpha = useGraphic;
        // One copy puts the outline in vertices 0 to 5 and the widget in 6 to 11, which the Take
        // and Skip below rely on.
        outline.m_nEffectNumber = 1;
        var verts = Quad(vertexAlpha);
        outline.ModifyVertices(verts);
        Assert.All(verts.Take(6), v => Assert.Equal(new Color32(10, 20, 30, expected), v.Color));
        Assert.All(verts.Skip(6), v => Assert.Equal(vertexAlpha, v.Color.A));
    }

    [Fact]
    public void The_mesh_hook_leaves_empty_geometry_empty_and_does_nothing_while_switched_off()
    {
        // Guards ModifyMesh: a widget without vertices stays empty; a disabled effect keeps the geometry.
        var outline = new SceneObject("Outlined").AddComponent<CustomOutline>();
        var vh = new VertexHelper();
        outline.ModifyMesh(vh);
        Assert.Equal(0, vh.CurrentVertCount);

        vh.AddQuad(Vector2.Zero, new Vector2(10, 10), new Color32(255, 255, 255, 255), Vector2.Zero, Vector2.One);
        outline.ModifyMesh(vh);
        // The helper's four shared corners are expanded to six vertices per quad, and the
        // untouched default number yields four copies plus the widget: 5 × 6 = 30, with one index
        // per vertex.
        Assert.Equal(30, vh.CurrentVertCount);
        Assert.Equal(30, vh.CurrentIndexCount);

        outline.Enabled = false;
        var plain = new VertexHelper();
        plain.AddQuad(Vector2.Zero, new Vector2(10, 10), new Color32(255, 255, 255, 255), Vector2.Zero, Vector2.One);
        outline.ModifyMesh(plain);
        Assert.Equal(4, plain.CurrentVertCount);
    }
}
