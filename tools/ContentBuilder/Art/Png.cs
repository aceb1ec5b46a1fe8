using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Graphics;

namespace ContentBuilder.Art;

/// <summary>The PNG writer of the generated art: 8-bit RGBA, no interlace, filter "up" on every row but the first,
/// zlib at its best compression (smaller files than the engine's quick screenshot encoding, in the engine's
/// container: <see cref="PngCodec.WriteChunk"/>).</summary>
public static class Png
{
    /// <summary>Encodes <paramref name="rgba"/> (rows from the top, 4 bytes a pixel).</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer size does not match.");
        using var ms = new MemoryStream();
        ms.Write(PngCodec.Signature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;  // bit depth
        ihdr[9] = 6;  // RGBA
        PngCodec.WriteChunk(ms, "IHDR", ihdr);
        PngCodec.WriteChunk(ms, "IDAT", Compress(width, height, rgba));
        PngCodec.WriteChunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static byte[] Compress(int width, int height, ReadOnlySpan<byte> rgba)
    {
        int stride = width * 4;
        var raw = new byte[(stride + 1) * height];
        for (int y = 0; y < height; y++)
        {
            int o = y * (stride + 1);
            var row = rgba.Slice(y * stride, stride);
            if (y == 0)
            {
                raw[o] = 0;
                row.CopyTo(raw.AsSpan(o + 1));
                continue;
            }
            raw[o] = 2; // up: flat areas become runs of zeros
            var prev = rgba.Slice((y - 1) * stride, stride);
            for (int i = 0; i < stride; i++) raw[o + 1 + i] = (byte)(row[i] - prev[i]);
        }
        using var ms = new MemoryStream();
        using (var z = new ZLibStream(ms, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        return ms.ToArray();
    }
}
