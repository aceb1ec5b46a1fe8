/*
 * Parses a font file once into a map from code point to glyph index and an array of advances in
 * font units, then answers queries from those two without touching the file again. Reading finds
 * three tables through the directory, takes the scale from hhea and the advances from hmtx, and
 * fills the map from the cmap last. A width query goes from code point to glyph, from glyph to
 * advance, and from font units to whole pixels.
 */
using System.Buffers.Binary;

namespace Engine.Raylib;

/// <summary>
/// What the engine needs of a TrueType / OpenType font without rasterising it: which code points it has
/// (cmap formats 4 and 12) and their horizontal advances, scaled as the window's font loader scales them (to a
/// pixel height of ascent − descent, truncated to whole pixels).
/// </summary>
internal sealed class TrueTypeMetrics
{
    /// <summary>
    /// Glyph 0, the missing-glyph box, is never stored, so a key's presence means that the font can
    /// show the code point.
    /// </summary>
    private readonly Dictionary<int, int> _glyphOf = new();
    /// <summary>
    /// Indexed by glyph and possibly shorter than the glyph count; Advance handles indexes past the
    /// end.
    /// </summary>
    private ushort[] _advances = [];
    /// <summary>
    /// One divided by the font's height (ascent - descent) in font units; multiplied by a pixel
    /// height it gives pixels per unit.
    /// </summary>
    private float _unitsToPixels;

    public IReadOnlyCollection<int> CodePoints => _glyphOf.Keys;
    public bool Has(int cp) => _glyphOf.ContainsKey(cp);
    public int Count => _glyphOf.Count;

    /// <summary>Advance of <paramref name="cp"/> in pixels at a pixel height of <paramref name="baseSize"/>; 0 when absent.</summary>
    public float Advance(int cp, int baseSize)
    {
        if (!_glyphOf.TryGetValue(cp, out int g) || _advances.Length == 0) return 0;
        // Glyphs beyond the last hmtx entry share its advance, which is how fonts with many equal
        // widths save space.
        int adv = _advances[Math.Min(g, _advances.Length - 1)];
        // The cast drops the fraction: with ascent 1600, descent -400, an advance of 1100 and a
        // base size of 32, 1100 / 2000 * 32 = 17.6 gives 17.
        return (int)(adv * _unitsToPixels * baseSize);
    }

    /// <summary>
    /// Never returns null. A font that lacks one of the three tables gives an object with no code
    /// points, for which Advance is 0.
    /// </summary>
    public static TrueTypeMetrics Read(byte[] font)
    {
        var m = new TrueTypeMetrics();
        try
        {
            int numTables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
            int cmap = -1, hhea = -1, hmtx = -1;
            // Runs through the whole directory, as the three tables may come in any order.
            for (int i = 0; i < numTables; i++)
            {
                int rec = 12 + i * 16;
                var tag = font.AsSpan(rec, 4);
                int off = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 8));
                if (tag.SequenceEqual("cmap"u8)) cmap = off;
                else if (tag.SequenceEqual("hhea"u8)) hhea = off;
                else if (tag.SequenceEqual("hmtx"u8)) hmtx = off;
            }
            if (cmap < 0 || hhea < 0 || hmtx < 0) return m;
            int ascent = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 4));
            int descent = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 6));
            int metrics = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(hhea + 34));
            // Descent is normally negative, so the difference is the full height; a height of zero
            // gives scale 0 and thus zero advances, not a division by zero.
            m._unitsToPixels = ascent - descent != 0 ? 1f / (ascent - descent) : 0;
            m._advances = new ushort[metrics];
            // Each hmtx entry is four bytes, the advance followed by a side bearing that is not
            // needed here.
            for (int i = 0; i < metrics; i++) m._advances[i] = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(hmtx + i * 4));
            // Comes last, so a font cut off inside hhea or hmtx ends up with no code points rather
            // than with glyphs of unknown width.
            ReadCmap(font, cmap, m._glyphOf);
        }
        catch (ArgumentOutOfRangeException) { }
        return m;
    }

    /// <summary>
    /// Picks one Unicode subtable, the first in format 12 or else the first in format 4, and leaves
    /// the map empty when there is neither.
    /// </summary>
    private static void ReadCmap(byte[] font, int cmap, Dictionary<int, int> map)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        int best = -1, bestFormat = 0;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(rec));
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(rec + 2));
            int off = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 4));
            int format = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(off));
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            if (format == 12 && bestFormat != 12) { best = off; bestFormat = 12; }
            else if (format == 4 && bestFormat == 0) { best = off; bestFormat = 4; }
        }
        if (best < 0) return;
        if (bestFormat == 4) ReadFormat4(font, best, map);
        else ReadFormat12(font, best, map);
    }

    /// <summary>
    /// Expands each segment into single entries. Should segments overlap, the later one overwrites
    /// the glyph.
    /// </summary>
    private static void ReadFormat4(byte[] f, int off, Dictionary<int, int> map)
    {
        int segX2 = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(off + 6));
        int ends = off + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(ends + s * 2));
            int start = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(starts + s * 2));
            int delta = BinaryPrimitives.ReadInt16BigEndian(f.AsSpan(deltas + s * 2));
            int rangeOff = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(ranges + s * 2));
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Without a range offset the glyph is the code point plus delta, modulo 65536:
                // 0x41 (65) with delta -29 gives glyph 36.
                if (rangeOff == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int addr = ranges + s * 2 + rangeOff + (c - start) * 2;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(addr));
                    // A 0 in the glyph array means missing and must be tested before delta is
                    // added, or it would turn into a real index.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = glyph;
            }
        }
    }

    private static void ReadFormat12(byte[] f, int off, Dictionary<int, int> map)
    {
        uint groups = BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(off + 12));
        for (uint g = 0; g < groups; g++)
        {
            // Groups are 12 bytes each, after a 16-byte header: first code point, last code point,
            // and the glyph of the first.
            int rec = off + 16 + (int)g * 12;
            uint start = BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(rec));
            uint end = BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(rec + 4));
            uint glyph = BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(rec + 8));
            // Glyphs rise in step with the code points: a group starting at 0x4E00 with glyph 100
            // maps 0x4E02 to 102.
            for (uint c = start; c <= end && c <= 0x10FFFF; c++)
                if (glyph + (c - start) != 0) map[(int)c] = (int)(glyph + (c - start));
        }
    }
}
