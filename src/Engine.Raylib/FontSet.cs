using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using SysVector2 = System.Numerics.Vector2;

namespace Engine.Raylib;

/// <summary>
/// The window's text: a chain of system fonts (Latin first, then Japanese, Korean and Chinese coverage), each code
/// point drawn from the first font that has it. Glyph atlases are built on demand: when text brings code points not
/// seen before, one new atlas page with just those glyphs is rasterised (nothing is built for the whole Unicode
/// range). Without any usable font the built-in font is used and a warning logged (it has ASCII only).
/// Measuring and drawing share the same advances, so the engine's layout matches what is drawn.
/// </summary>
public sealed class FontSet : IDisposable
{
    /// <summary>Pixel size glyphs are rasterised at; drawn scaled (smoothly) to the size asked.</summary>
    public const int BaseSize = 48;

    private sealed class Face(string path, byte[] data, TrueTypeMetrics metrics)
    {
        public readonly string Path = path;
        public readonly byte[] Data = data;
        public readonly TrueTypeMetrics Metrics = metrics;
        /// <summary>A visible glyph loaded with every page: a page of blank glyphs alone (a space) cannot be built.</summary>
        public readonly int Carrier = metrics.CodePoints.Where(c => c > 0x20 && !char.IsWhiteSpace((char)Math.Min(c, 0xFFFF)) && c != 0xA0).DefaultIfEmpty(0x21).Min();
    }

    private readonly record struct Glyph(int Face, float Advance);

    private readonly List<Face> _faces = [];
    private readonly List<Font> _pages = [];
    private readonly Dictionary<int, Glyph> _glyphs = new();
    private readonly Dictionary<int, int> _pageOf = new();
    private readonly HashSet<int> _missing = [];
    private readonly HashSet<int> _pagedFaces = [];
    private bool _useDefault;
    private bool _disposed;

    public FontSet(Action<string>? warn = null, IEnumerable<string>? fontFiles = null)
    {
        foreach (var path in fontFiles ?? SystemFonts.Find())
        {
            try
            {
                var data = File.ReadAllBytes(path);
                var metrics = TrueTypeMetrics.Read(data);
                if (metrics.Count > 0) _faces.Add(new Face(path, data, metrics));
            }
            catch (IOException) { }
        }
        if (_faces.Count == 0)
        {
            _useDefault = true;
            warn?.Invoke("No system TrueType font was found (install fonts-droid-fallback and fonts-nanum); text uses the built-in font, which has Latin letters only.");
        }
        else if (!_faces.Any(f => f.Metrics.Has('あ')) || !_faces.Any(f => f.Metrics.Has('한')))
        {
            warn?.Invoke("No system font covers Japanese and Korean text (install fonts-droid-fallback and fonts-nanum); those glyphs will be missing.");
        }
    }

    /// <summary>The font files in use, in lookup order.</summary>
    public IReadOnlyList<string> FontFiles => _faces.Select(f => f.Path).ToList();

    /// <summary>True when a font of the set has a glyph for <paramref name="codePoint"/> (the built-in font alone
    /// draws ASCII only); a code point without one draws as a gap.</summary>
    public bool CanDraw(int codePoint) => _useDefault ? codePoint is >= 0x20 and < 0x7F : FaceOf(codePoint) >= 0;

    /// <summary>Atlas pages built so far.</summary>
    public int PageCount => _pages.Count;

    private static bool CanLoad => Raylib_cs.Raylib.IsWindowReady();

    /// <summary>Width and height of <paramref name="text"/> at <paramref name="size"/> pixels (lines 1.2 × size).</summary>
    public Engine.Vector2 Measure(string text, float size)
    {
        float lineHeight = size * Hosting.MonospaceTextMeasurer.LineHeightFactor;
        if (string.IsNullOrEmpty(text)) return new Engine.Vector2(0, lineHeight);
        float widest = 0, w = 0;
        int lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n') { widest = Math.Max(widest, w); w = 0; lines++; continue; }
            w += Advance(rune.Value) * size / BaseSize;
        }
        return new Engine.Vector2(Math.Max(widest, w), lines * lineHeight);
    }

    /// <summary>Draws one line of text with its top-left corner at <paramref name="topLeft"/> (window pixels, y down).</summary>
    public void Draw(string text, SysVector2 topLeft, float size, float rotationDeg, RlColor color)
    {
        if (string.IsNullOrEmpty(text)) return;
        Ensure(text);
        bool rotated = Math.Abs(rotationDeg) > 0.01f;
        var origin = topLeft;
        if (rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(topLeft.X, topLeft.Y, 0);
            Rlgl.Rotatef(rotationDeg, 0, 0, 1);
            origin = SysVector2.Zero;
        }
        float x = origin.X;
        float scale = size / BaseSize;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n') continue;
            if (_useDefault)
            {
                var f = Raylib_cs.Raylib.GetFontDefault();
                Raylib_cs.Raylib.DrawTextCodepoint(f, cp, new SysVector2(x, origin.Y), size, color);
                x += Advance(cp) * scale;
                continue;
            }
            if (_pageOf.TryGetValue(cp, out int page) && cp != ' ')
                Raylib_cs.Raylib.DrawTextCodepoint(_pages[page], cp, new SysVector2(x, origin.Y), size, color);
            x += Advance(cp) * scale;
        }
        if (rotated) Rlgl.PopMatrix();
    }

    private float Advance(int cp)
    {
        if (_useDefault)
        {
            var f = Raylib_cs.Raylib.GetFontDefault();
            if (!CanLoad) return BaseSize * 0.5f;
            var gi = Raylib_cs.Raylib.GetGlyphInfo(f, cp);
            float a = gi.AdvanceX > 0 ? gi.AdvanceX : Raylib_cs.Raylib.GetGlyphAtlasRec(f, cp).Width;
            return (a + 1) * BaseSize / Math.Max(1, f.BaseSize);
        }
        if (_glyphs.TryGetValue(cp, out var g)) return g.Advance;
        int face = FaceOf(cp);
        float adv = face >= 0 ? _faces[face].Metrics.Advance(cp, BaseSize) : BaseSize * 0.5f;
        _glyphs[cp] = new Glyph(face, adv);
        return adv;
    }

    /// <summary>Rasterises the glyphs of <paramref name="text"/> not drawn before: one new atlas page per font that
    /// has any of them. The renderer calls it once per frame with all the frame's text.</summary>
    public void Ensure(string text)
    {
        if (_useDefault || _disposed || string.IsNullOrEmpty(text)) return;
        List<int>? fresh = null;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp <= 32 || _pageOf.ContainsKey(cp) || _missing.Contains(cp)) continue;
            (fresh ??= []).Add(cp);
        }
        if (fresh is null || !CanLoad) return;
        foreach (var group in fresh.Distinct().GroupBy(FaceOf))
        {
            if (group.Key < 0)
            {
                foreach (var cp in group) _missing.Add(cp);
                continue;
            }
            LoadPage(group.Key, group.ToArray());
        }
    }

    private unsafe void LoadPage(int faceIndex, int[] wanted)
    {
        var face = _faces[faceIndex];
        // A face's first page also takes every printable ASCII glyph the face is the first choice for: Latin text is
        // then drawn from one page, in one batch, where letters first met over several frames lay on as many pages
        // and a name switched pages (a draw call each) from letter to letter.
        var ascii = _pagedFaces.Add(faceIndex) ? Enumerable.Range(0x21, 0x7F - 0x21).Where(cp => FaceOf(cp) == faceIndex) : [];
        var cps = PageCodePoints(face, [.. wanted, .. ascii]);
        var ext = Path.GetExtension(face.Path).ToLowerInvariant();
        var font = Raylib_cs.Raylib.LoadFontFromMemory(ext, face.Data, BaseSize, cps, cps.Length);
        if (font.GlyphCount <= 0)
        {
            foreach (var cp in wanted) _missing.Add(cp);
            return;
        }
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        int page = _pages.Count;
        _pages.Add(font);
        // Only glyphs this face is the first choice for: a filler another face covers first would draw in the
        // wrong face.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int value = font.Glyphs[i].Value;
            if (FaceOf(value) == faceIndex) _pageOf.TryAdd(value, page);
        }
        foreach (var cp in wanted)
            if (!_pageOf.ContainsKey(cp)) _missing.Add(cp);
    }

    /// <summary>
    /// The glyphs a page is built from: the wanted ones, the face's carrier and, for a small page, visible fillers
    /// of the face. The atlas is sized from the glyphs' total width, and a page of one or two narrow glyphs (a lone
    /// "!") gets an atlas lower than one glyph row: the glyph was cut to its top and the copy ran past the atlas.
    /// </summary>
    private static int[] PageCodePoints(Face face, int[] wanted)
    {
        var cps = new List<int>(Math.Max(wanted.Length + 1, MinPageGlyphs));
        var seen = new HashSet<int>();
        foreach (var cp in wanted.Append(face.Carrier))
            if (seen.Add(cp)) cps.Add(cp);
        if (cps.Count >= MinPageGlyphs) return [.. cps];
        foreach (var cp in face.Metrics.CodePoints.Where(c => c > 0x20 && c < 0xFFFF && !char.IsWhiteSpace((char)c) && c != 0xA0).Order())
        {
            if (cps.Count >= MinPageGlyphs) break;
            if (seen.Add(cp)) cps.Add(cp);
        }
        return [.. cps];
    }

    /// <summary>Glyphs a page holds at least (when the face has them), so its atlas has room for a few rows.</summary>
    private const int MinPageGlyphs = 24;

    private int FaceOf(int cp)
    {
        for (int i = 0; i < _faces.Count; i++)
            if (_faces[i].Metrics.Has(cp)) return i;
        return -1;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (CanLoad) foreach (var p in _pages) Raylib_cs.Raylib.UnloadFont(p);
        _pages.Clear();
        _pageOf.Clear();
    }
}
