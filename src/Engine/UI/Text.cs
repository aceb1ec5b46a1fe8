using Engine.Scene;
using Engine.Graphics;
using Engine.Hosting;

namespace Engine.UI;

/// <summary>
/// A widget that draws text in its rectangle: colour, size, alignment, wrapping, line spacing and rich-text markup
/// (<see cref="RichText"/>). Glyphs come from the window's font (system fonts with Japanese, Korean and Chinese
/// coverage); sizes are in canvas units. <see cref="PreferredWidth"/> is the widest line unwrapped,
/// <see cref="PreferredHeight"/> the height wrapped at the current width.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private string _value = "";
    private int _fontSize = 14;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private bool _richText = true;
    private float _lineSpacing = 1f;
    private Text? _cacheOwner;
    private CacheKey _cacheKey, _cacheKey2;
    private TextLayout.Result? _cache, _cache2;
    private List<string> _meshRuns = [];

    private readonly record struct CacheKey(string Value, int Size, bool Rich, float Wrap, float Spacing, ITextMeasurer? Measurer);

    /// <summary>The text shown (with markup when <see cref="SupportRichText"/> is on).</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (_value == value) return;
            _value = value;
            SetVerticesDirty();
        }
    }

    public int FontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = Math.Max(0, value); SetVerticesDirty(); } } }
    public TextAnchor Alignment { get => _alignment; set { _alignment = value; SetVerticesDirty(); } }
    public HorizontalWrapMode HorizontalOverflow { get => _horizontalOverflow; set { _horizontalOverflow = value; SetVerticesDirty(); } }
    public VerticalWrapMode VerticalOverflow { get => _verticalOverflow; set { _verticalOverflow = value; SetVerticesDirty(); } }
    public bool SupportRichText { get => _richText; set { _richText = value; SetVerticesDirty(); } }
    public float LineSpacing { get => _lineSpacing; set { _lineSpacing = value; SetVerticesDirty(); } }

    /// <summary>The text as shown, markup removed.</summary>
    public string DisplayedText => _richText ? RichText.Strip(_value) : RichText.Strip(RichText.Escape(_value));

    private static ITextMeasurer Measurer => EngineHost.Current?.TextMeasurer ?? FallbackMeasurer;
    private static readonly MonospaceTextMeasurer FallbackMeasurer = new();

    internal override object? MeshKey => Measurer;

    /// <summary>The lines as laid out for the current rectangle.</summary>
    internal TextLayout.Result GetLayout() => GetLayout(_horizontalOverflow == HorizontalWrapMode.Wrap ? RectTransform.Size.X : -1);

    private TextLayout.Result GetLayout(float wrap)
    {
        var measurer = Measurer;
        var key = new CacheKey(_value, _fontSize, _richText, wrap < 0 ? -1 : MathF.Round(wrap, 2), _lineSpacing, measurer);
        if (!ReferenceEquals(_cacheOwner, this))
        {
            _cacheOwner = this;
            _cache = _cache2 = null;
        }
        if (_cache is not null && key == _cacheKey) return _cache;
        if (_cache2 is not null && key == _cacheKey2) return _cache2;
        var spans = RichText.Parse(_value, _fontSize, _richText);
        var layout = TextLayout.Layout(spans, _fontSize, wrap < 0 ? null : Math.Max(0, wrap), _lineSpacing, measurer);
        // Two slots: the wrapped layout drawn and the unwrapped one asked for by layout groups.
        (_cache2, _cacheKey2) = (_cache, _cacheKey);
        (_cache, _cacheKey) = (layout, key);
        return layout;
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var layout = GetLayout();
        var r = RectTransform.LocalRect;
        int col = (int)_alignment % 3, row = (int)_alignment / 3;
        float top = row switch
        {
            0 => r.YMax,
            1 => r.YMax - (r.Height - layout.Height) / 2,
            _ => r.YMin + layout.Height,
        };
        float y = top;
        int runIndex = 0;
        var runTexts = new List<string>();
        for (int li = 0; li < layout.Lines.Count; li++)
        {
            var line = layout.Lines[li];
            if (_verticalOverflow == VerticalWrapMode.Truncate && li > 0 && top - (y - line.Height) > r.Height + 0.01f) break;
            float x0 = col switch
            {
                0 => r.XMin,
                1 => r.XMin + (r.Width - line.Width) / 2,
                _ => r.XMax - line.Width,
            };
            foreach (var run in line.Runs)
            {
                // A colour tag replaces the text's colour (a red word in grey text is red, not dark red); the text's
                // alpha still fades the tagged run with the rest.
                Color32 c = run.Color is { } rc ? new Color(rc.R, rc.G, rc.B, rc.A * Color.A) : Color;
                // Runs travel through the mesh as tagged quads so mesh effects can copy, shift and recolour them.
                float rh = Measurer.Measure("", run.Size).Y * _lineSpacing;
                float glyphTop = y - (line.Height - rh) - (rh - run.Size) / 2;
                var min = new Vector2(x0 + run.X, glyphTop - run.Size);
                var max = new Vector2(x0 + run.X + run.Width, glyphTop);
                int start = vh.CurrentVertCount;
                vh.AddQuad(min, max, c, Vector2.Zero, Vector2.One);
                for (int k = start; k < start + 4; k++)
                {
                    var v = vh.Vertices[k];
                    v.Uv1 = new Vector2(runIndex + 1, run.Size);
                    vh.Vertices[k] = v;
                }
                runIndex++;
                runTexts.Add(run.Text);
            }
            y -= line.Height;
        }
        _meshRuns = runTexts;
    }

    internal override void Emit(DrawList list, in Affine2 localToScreen, float alpha)
    {
        var mesh = GetMesh();
        if (mesh.CurrentVertCount == 0) return;
        var runs = _meshRuns;
        var tint = TransitionTint;
        tint.A *= alpha * ToggleAlpha;
        float scale = new Vector2(localToScreen.C, localToScreen.D).Magnitude;
        float rotation = MathF.Atan2(localToScreen.B, localToScreen.A) * Mathx.Rad2Deg;
        // Each run's top-left vertex (uv (0, 1)) gives where that copy of the run is drawn.
        var verts = mesh.Vertices;
        for (int i = 0; i < verts.Count; i++)
        {
            var v = verts[i];
            if (v.Uv0.X != 0 || v.Uv0.Y != 1) continue;
            int idx = (int)v.Uv1.X - 1;
            if ((uint)idx >= (uint)runs.Count) continue;
            if (!FirstOccurrence(verts, i)) continue;
            Color32 c = tint == Color.White ? v.Color : Multiply(v.Color, tint);
            if (c.A == 0) continue;
            list.AddText(this, runs[idx], localToScreen.Apply(v.Position), v.Uv1.Y * scale, rotation, c);
        }
    }

    /// <summary>Triangle streams repeat corners; a run copy is drawn once per distinct (position, colour, run).</summary>
    private static bool FirstOccurrence(List<UIVertex> verts, int i)
    {
        var v = verts[i];
        for (int j = Math.Max(0, i - 6); j < i; j++)
        {
            var o = verts[j];
            if (o.Uv0 == v.Uv0 && o.Uv1 == v.Uv1 && o.Position == v.Position && o.Color == v.Color) return false;
        }
        return true;
    }

    // ---- layout ----
    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
    public virtual float MinWidth => 0;
    public virtual float PreferredWidth => GetLayout(-1).Width;
    public virtual float FlexibleWidth => -1;
    public virtual float MinHeight => 0;
    public virtual float PreferredHeight => GetLayout(_horizontalOverflow == HorizontalWrapMode.Wrap ? RectTransform.Size.X : -1).Height;
    public virtual float FlexibleHeight => -1;
    public virtual int LayoutPriority => 0;
}
