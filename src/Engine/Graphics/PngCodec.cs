/*
 * Turns PNG bytes into a Texture2D and a texture back into PNG bytes. TryDecode wraps Decode,
 * which walks the chunks, inflates the picture data into one buffer, then takes the rows in file
 * order, undoing each row's filter before converting it to colours. Encode goes the other way with
 * one fixed layout, 8-bit RGBA, and frames its output through WriteChunk and Crc. PNG stores the
 * top row first while the texture's pixels start with the bottom row, so both directions flip the
 * rows.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Graphics;

/// <summary>PNG reading (all colour types, bit depths 1–16, no interlacing) and RGBA writing.</summary>
internal static class PngCodec
{
    internal static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Bad input ends as null in two ways: Decode returns null where it checks, and the listed
    /// exceptions from its slices, the inflater or Unfilter are caught here. Other exception types
    /// still reach the caller.
    /// </summary>
    public static Texture2D? TryDecode(byte[] data, string name)
    {
        try { return Decode(data, name); }
        catch (Exception e) when (e is InvalidDataException or IndexOutOfRangeException or ArgumentException or OverflowException or IOException) { return null; }
    }

    /// <summary>
    /// The four ASCII letters of a chunk type read as one big-endian number, so the type can be
    /// switched on without building a string.
    /// </summary>
    private const uint ChunkIhdr = 0x49484452, ChunkPlte = 0x504C5445, ChunkTrns = 0x74524E53, ChunkIdat = 0x49444154, ChunkIend = 0x49454E44;

    private static Texture2D? Decode(byte[] data, string name)
    {
        // The least length is the 8-byte signature plus a 25-byte IHDR chunk: 13 bytes of body and
        // 12 of length, type and CRC.
        if (data is null || data.Length < 8 + 25 || !data.AsSpan(0, 8).SequenceEqual(Signature)) return null;
        int pos = 8;
        int width = 0, height = 0, depth = 0, colorType = 0, interlace = 0;
        byte[]? palette = null;
        byte[]? trns = null;
        // Most pictures carry one IDAT chunk: inflated straight from the file's bytes, copied only when split.
        int firstIdat = -1, firstIdatLength = 0;
        MemoryStream? joined = null;
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            if (len < 0 || pos + 12 + len > data.Length) return null;
            uint type = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos + 4));
            var body = data.AsSpan(pos + 8, len);
            // A type without a case here is stepped over by its length.
            switch (type)
            {
                case ChunkIhdr:
                    if (len < 13) return null;
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    depth = body[8];
                    colorType = body[9];
                    interlace = body[12];
                    break;
                case ChunkPlte: palette = body.ToArray(); break;
                case ChunkTrns: trns = body.ToArray(); break;
                case ChunkIdat:
                    if (firstIdat < 0) (firstIdat, firstIdatLength) = (pos + 8, len);
                    else
                    {
                        // One zlib stream can run across several IDAT chunks, so the second chunk
                        // starts a joined copy with the first one's bytes, and later chunks are
                        // appended in file order.
                        if (joined is null)
                        {
                            joined = new MemoryStream();
                            joined.Write(data, firstIdat, firstIdatLength);
                        }
                        joined.Write(body);
                    }
                    break;
            }
            pos += 12 + len;
            if (type == ChunkIend) break;
        }
        // The product is taken as long because 65536 by 65536 would wrap to 0 as an int and pass
        // the size limit.
        if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024 || interlace != 0 || firstIdat < 0) return null;
        // Samples per pixel; a palette index counts as one sample, and an unknown colour type
        // gives 0, which the next line refuses.
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || depth is not (1 or 2 or 4 or 8 or 16)) return null;
        if (colorType == 3 && palette is null) return null;
        int bitsPerPixel = channels * depth;
        // Rows are padded to whole bytes: 10 pixels of 1 bit take (10 + 7) / 8 = 2 bytes. The
        // filters look bpp bytes back for the left neighbour, which is at least 1 even when
        // several pixels share a byte.
        int stride = (width * bitsPerPixel + 7) / 8;
        int bpp = Math.Max(1, bitsPerPixel / 8);

        // Each row is preceded by one byte that names its filter, hence stride + 1.
        var raw = new byte[(stride + 1) * height];
        using (var compressed = joined is null ? new MemoryStream(data, firstIdat, firstIdatLength, writable: false) : joined)
        {
            compressed.Position = 0;
            using var z = new ZLibStream(compressed, CompressionMode.Decompress);
            int read = 0;
            // Read may return fewer bytes than asked for, so it is repeated until the buffer is
            // full; data that ends early gives null.
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) return null;
                read += n;
            }
        }

        var tex = new Texture2D(width, height, name);
        var px = tex.Pixels;
        var lookup = colorType == 3 && depth == 8 ? PaletteLookup(palette!, trns) : null;
        Span<byte> prev = [];
        for (int y = 0; y < height; y++)
        {
            int off = y * (stride + 1);
            var line = raw.AsSpan(off + 1, stride);
            Unfilter(raw[off], line, prev, bpp);
            var row = px.Slice((height - 1 - y) * width, width); // stored bottom-up
            // The straight copy relies on Color32 being four bytes in the order R, G, B, A, as the
            // file stores them.
            if (depth == 8 && trns is null && colorType == 6) line.CopyTo(System.Runtime.InteropServices.MemoryMarshal.AsBytes(row));
            else if (depth == 8 && trns is null && colorType == 2) Rgb(line, row);
            else if (lookup is not null) for (int x = 0; x < row.Length; x++) row[x] = lookup[line[x]];
            else for (int x = 0; x < row.Length; x++) row[x] = ReadPixel(line, x, colorType, depth, palette, trns);
            // The next row's filter refers to the unfiltered bytes of this one, which Unfilter has
            // left in raw.
            prev = line;
        }
        return tex;
    }

    private static void Rgb(ReadOnlySpan<byte> line, Span<Color32> row)
    {
        for (int x = 0, i = 0; x < row.Length; x++, i += 3) row[x] = new Color32(line[i], line[i + 1], line[i + 2], 255);
    }

    /// <summary>All 256 indices of an 8-bit palette picture as colours; an index past the palette reads as
    /// transparent black, as the per-pixel path reads it.</summary>
    private static Color32[] PaletteLookup(byte[] palette, byte[]? trns)
    {
        var lookup = new Color32[256];
        // A transparency table shorter than the palette leaves the remaining entries opaque.
        for (int i = 0; i < lookup.Length && i * 3 + 2 < palette.Length; i++)
            lookup[i] = new Color32(palette[i * 3], palette[i * 3 + 1], palette[i * 3 + 2], trns is not null && i < trns.Length ? trns[i] : (byte)255);
        return lookup;
    }

    /// <summary>Undoes one row's filter in place; <paramref name="prev"/> is the row above, empty for the first row
    /// (read as zeros).</summary>
    private static void Unfilter(byte filter, Span<byte> line, ReadOnlySpan<byte> prev, int bpp)
    {
        int n = line.Length;
        if (prev.IsEmpty)
        {
            // The first row: "up" adds nothing, "average" and "paeth" see only the left neighbour.
            switch (filter)
            {
                case 0: case 2: return;
                // With zeros above, the "paeth" choice falls on the left neighbour, so filter 4
                // equals filter 1 here. The first bpp bytes have no left neighbour and stay as
                // they are.
                case 1: case 4: for (int i = bpp; i < n; i++) line[i] += line[i - bpp]; return;
                case 3: for (int i = bpp; i < n; i++) line[i] += (byte)(line[i - bpp] >> 1); return;
                default: throw new InvalidDataException("Unknown PNG filter.");
            }
        }
        switch (filter)
        {
            case 0: break;
            case 1: for (int i = bpp; i < n; i++) line[i] += line[i - bpp]; break;
            case 2:
            {
                // "Up" depends only on the finished row above, so whole vectors can be added at
                // once; the other filters need bytes just decoded in the same row and must go left
                // to right. The scalar loop below finishes the tail.
                int i = 0;
                if (System.Numerics.Vector.IsHardwareAccelerated)
                {
                    int width = System.Numerics.Vector<byte>.Count;
                    for (; i + width <= n; i += width)
                    {
                        var sum = new System.Numerics.Vector<byte>(line[i..]) + new System.Numerics.Vector<byte>(prev[i..]);
                        sum.CopyTo(line[i..]);
                    }
                }
                for (; i < n; i++) line[i] += prev[i];
                break;
            }
            case 3:
                for (int i = 0; i < bpp; i++) line[i] += (byte)(prev[i] >> 1);
                // The sum is made as an int, so it can reach 510 without wrapping before it is
                // halved.
                for (int i = bpp; i < n; i++) line[i] += (byte)((line[i - bpp] + prev[i]) >> 1);
                break;
            case 4:
                for (int i = 0; i < bpp; i++) line[i] += prev[i];
                for (int i = bpp; i < n; i++)
                {
                    // The predictor is whichever of left, up and upper left lies closest to a + b
                    // - c, with ties going in that order. For a = 10, b = 20, c = 12 the distances
                    // are 8, 2 and 6, so b is added.
                    int a = line[i - bpp], b = prev[i], c = prev[i - bpp];
                    int pa = Math.Abs(b - c), pb = Math.Abs(a - c), pc = Math.Abs(a + b - c - c);
                    line[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
            default: throw new InvalidDataException("Unknown PNG filter.");
        }
    }

    /// <summary>
    /// Reads one sample, counted in samples and not pixels. Below 8 bits the leftmost sample sits
    /// in the high bits: at depth 2, index 5 is in byte 1 with shift 8 - 2 * 2 = 4 and mask 3.
    /// </summary>
    private static int Sample(ReadOnlySpan<byte> line, int index, int depth)
    {
        if (depth == 8) return line[index];
        if (depth == 16) return line[index * 2]; // high byte
        int perByte = 8 / depth;
        int b = line[index / perByte];
        int shift = 8 - depth * (index % perByte + 1);
        return (b >> shift) & ((1 << depth) - 1);
    }

    /// <summary>
    /// Spreads small samples over 0 to 255, so that the largest becomes full white: 3 * 85 and 15 *
    /// 17 are both 255.
    /// </summary>
    private static byte Scale(int v, int depth) => depth switch
    {
        1 => (byte)(v * 255), 2 => (byte)(v * 85), 4 => (byte)(v * 17), _ => (byte)v,
    };

    private static Color32 ReadPixel(ReadOnlySpan<byte> line, int x, int colorType, int depth, byte[]? palette, byte[]? trns)
    {
        switch (colorType)
        {
            case 0:
            {
                int raw = Sample(line, x, depth);
                byte g = Scale(raw, depth);
                byte a = 255;
                // The transparent grey is stored unscaled, so it is compared with the raw sample.
                // Sample keeps just the high byte at depth 16, so that depth is left out of the
                // match.
                if (trns is { Length: >= 2 } && depth < 16 && BinaryPrimitives.ReadUInt16BigEndian(trns) == raw) a = 0;
                return new Color32(g, g, g, a);
            }
            case 2:
            {
                byte r = (byte)Sample(line, x * 3, depth), g = (byte)Sample(line, x * 3 + 1, depth), b = (byte)Sample(line, x * 3 + 2, depth);
                byte a = 255;
                // The key holds three 16-bit values; at depth 8 the sample is in the low byte, at
                // offsets 1, 3 and 5.
                if (trns is { Length: >= 6 } && depth == 8 && trns[1] == r && trns[3] == g && trns[5] == b) a = 0;
                return new Color32(r, g, b, a);
            }
            case 3:
            {
                int i = Sample(line, x, depth);
                if (i * 3 + 2 >= palette!.Length) return default;
                byte a = trns is not null && i < trns.Length ? trns[i] : (byte)255;
                return new Color32(palette[i * 3], palette[i * 3 + 1], palette[i * 3 + 2], a);
            }
            case 4:
            {
                byte g = (byte)Sample(line, x * 2, depth), a = (byte)Sample(line, x * 2 + 1, depth);
                return new Color32(g, g, g, a);
            }
            default:
                return new Color32((byte)Sample(line, x * 4, depth), (byte)Sample(line, x * 4 + 1, depth),
                    (byte)Sample(line, x * 4 + 2, depth), (byte)Sample(line, x * 4 + 3, depth));
        }
    }

    public static byte[] Encode(Texture2D tex)
    {
        int w = tex.Width, h = tex.Height;
        var px = tex.PixelsReadOnly;
        var raw = new byte[(w * 4 + 1) * h];
        for (int y = 0; y < h; y++)
        {
            int off = y * (w * 4 + 1);
            // Filter 0 stores the row's bytes unchanged.
            raw[off] = 0;
            int row = (h - 1 - y) * w;
            for (int x = 0; x < w; x++)
            {
                var c = px[row + x];
                int o = off + 1 + x * 4;
                raw[o] = c.R; raw[o + 1] = c.G; raw[o + 2] = c.B; raw[o + 3] = c.A;
            }
        }
        using var ms = new MemoryStream();
        ms.Write(Signature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Bit depth 8 and colour type 6 (RGBA); the remaining bytes stay 0, which includes no
        // interlacing.
        ihdr[8] = 8; ihdr[9] = 6;
        WriteChunk(ms, "IHDR", ihdr);
        using (var zms = new MemoryStream())
        {
            // The stream is disposed before ToArray because ZLibStream writes its last data and
            // checksum only then.
            using (var z = new ZLibStream(zms, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
            WriteChunk(ms, "IDAT", zms.ToArray());
        }
        WriteChunk(ms, "IEND", []);
        return ms.ToArray();
    }

    internal static void WriteChunk(Stream s, string type, byte[] body)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(body);
        // The CRC covers type and body but not the length. It starts with all bits set, runs on
        // from one array to the next, and is inverted once at the end.
        uint crc = Crc(typeBytes, 0xFFFFFFFFu);
        crc = Crc(body, crc) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Steps each byte value through eight bits of the reflected CRC-32 polynomial. Value
            // 128 shifts down to 1 in seven steps, and the eighth makes it 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc(byte[] data, uint crc)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
