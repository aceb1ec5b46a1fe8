/*
 * Walks a font file's big-endian tables to collect the code points that map to a real glyph. The
 * table directory leads to the cmap, whose records are searched for the best Unicode subtable, and
 * one of two format readers then fills the set. Offsets are not checked beforehand: a read past
 * the end of the array throws, and the entry point catches that.
 */
using System.Buffers.Binary;

namespace Engine.Raylib;

/// <summary>Reads which code points a TrueType / OpenType font has glyphs for (its cmap, formats 4 and 12).</summary>
internal static class TrueTypeCoverage
{
    /// <summary>
    /// Never returns null: the set is empty when there is no cmap or no Unicode subtable in format
    /// 4 or 12, and holds what was gathered so far when the data ends early.
    /// </summary>
    public static HashSet<int> Read(byte[] font)
    {
        var set = new HashSet<int>();
        try
        {
            int numTables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
            int cmap = -1;
            for (int i = 0; i < numTables; i++)
            {
                // The directory starts after a 12-byte header; each 16-byte record has its tag at
                // 0 and the table's offset from the start of the file at 8.
                int rec = 12 + i * 16;
                if (font.AsSpan(rec, 4).SequenceEqual("cmap"u8)) { cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 8)); break; }
            }
            if (cmap < 0) return set;
            int n = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
            int best = -1, bestFormat = 0;
            for (int i = 0; i < n; i++)
            {
                int rec = cmap + 4 + i * 8;
                int platform = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(rec));
                int encoding = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(rec + 2));
                // Subtable offsets count from the start of the cmap, not of the file.
                int off = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 4));
                int format = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(off));
                bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
                if (!unicode) continue;
                // The first format 12 subtable wins wherever it stands, since it can reach code
                // points above 0xFFFF; format 4 is taken only while nothing else has been found.
                if (format == 12 && bestFormat != 12) { best = off; bestFormat = 12; }
                else if (format == 4 && bestFormat == 0) { best = off; bestFormat = 4; }
            }
            if (best < 0) return set;
            if (bestFormat == 4) ReadFormat4(font, best, set);
            else ReadFormat12(font, best, set);
        }
        catch (ArgumentOutOfRangeException) { }
        return set;
    }

    private static void ReadFormat4(byte[] f, int off, HashSet<int> set)
    {
        int segX2 = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(off + 6));
        // Four parallel arrays, with two bytes of padding after the first. With segX2 = 8 (four
        // segments) they start at off + 14, 24, 32 and 40.
        int ends = off + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(ends + s * 2));
            int start = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(starts + s * 2));
            int delta = BinaryPrimitives.ReadInt16BigEndian(f.AsSpan(deltas + s * 2));
            int rangeOff = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(ranges + s * 2));
            // 0xFFFF is left out because it closes the segment list and is not a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOff == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own position in the array: for segment 1,
                    // offset 4 and the third code point, the address is ranges + 2 + 4 + 4.
                    int addr = ranges + s * 2 + rangeOff + (c - start) * 2;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(addr));
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) set.Add(c);
            }
        }
    }

    private static void ReadFormat12(byte[] f, int off, HashSet<int> set)
    {
        uint groups = BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(off + 12));
        for (uint g = 0; g < groups; g++)
        {
            int rec = off + 16 + (int)g * 12;
            uint start = BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(rec));
            uint end = BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(rec + 4));
            uint glyph = BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(rec + 8));
            // The cap at 0x10FFFF, the last Unicode code point, also ends the loop when a damaged
            // group claims an end of 0xFFFFFFFF, where c would wrap round to 0.
            for (uint c = start; c <= end && c <= 0x10FFFF; c++)
                if (glyph + (c - start) != 0) set.Add((int)c);
        }
    }
}
