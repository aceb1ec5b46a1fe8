/*
 * Checks PNG decoding and encoding, resource loading by name, and the cutting of sprites from
 * textures. The decoding tests work on byte arrays alone: one goes through EncodeToPng and back,
 * one assembles PNG files by hand for each entry in Layouts, and one feeds in broken bytes. The
 * resource test writes files below the TestHost's directory and reads them back through BuiltIn
 * and SpriteSheet. Pixel and sprite coordinates start at the bottom left, while PNG rows start at
 * the top, so many expected values are flipped vertically.
 */
using Engine.Graphics;
using Engine.Resources;

namespace Engine.Tests.Graphics;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters because BuiltIn is
/// called statically, without naming a host.
/// </summary>
[Collection("Host")]
public sealed class TextureTests
{
    [Fact]
    public void Png_round_trips_pixels_with_the_bottom_row_first()
    {
        // Guards an upside-down decode or encode (screenshots and downloaded banners would be flipped).
        var t = new Texture2D(3, 2, "t");
        // The two marked pixels sit in opposite corners, so a flip on either axis moves them and
        // the reads below find an empty pixel instead.
        t.SetPixel32(0, 0, new Color32(255, 0, 0, 255));
        t.SetPixel32(2, 1, new Color32(0, 0, 255, 128));
        var back = Texture2D.FromPng(t.EncodeToPng());
        Assert.False(back.IsPlaceholder);
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(new Color32(255, 0, 0, 255), back.GetPixel32(0, 0));
        Assert.Equal(new Color32(0, 0, 255, 128), back.GetPixel32(2, 1));
        Assert.Equal(default, back.GetPixel32(1, 1));
        // The copy must own its pixels: clearing one there may not change the texture it came
        // from.
        var copy = back.MakeReadableCopy();
        copy.SetPixel32(0, 0, default);
        Assert.Equal(new Color32(255, 0, 0, 255), back.GetPixel32(0, 0));
    }

    /// <summary>
    /// Each entry holds a label, the PNG colour type, the bits per sample and whether the data is
    /// split. The label is also passed to FromPng as the name.
    /// </summary>
    public static TheoryData<string, int, int, bool> Layouts => new()
    {
        { "RGBA, 8 bits", 6, 8, false },
        { "RGBA, 8 bits, the data split over two IDAT chunks", 6, 8, true },
        { "RGB, 8 bits", 2, 8, false },
        { "palette, 8 bits, some entries see-through", 3, 8, false },
        { "grey, 8 bits", 0, 8, false },
        { "grey and alpha, 8 bits", 4, 8, false },
        { "RGBA, 16 bits", 6, 16, false },
        { "palette, 4 bits", 3, 4, false },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Png_rows_under_every_filter_decode_to_their_pixels(string layout, int colorType, int depth, bool splitData)
    {
        // Guards a fast decoding path that undoes a row filter or a colour layout wrongly (garbled or shifted art).
        const int width = 7, height = 5; // one row per filter: none, sub, up, average, paeth
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        // Stride rounds up to whole bytes: seven 4-bit pixels need (28 + 7) / 8 = 4 bytes. bpp is
        // the distance the filters look back, and at least 1: 4 / 8 gives 0 and becomes 1, while
        // 16-bit RGBA gives 8.
        int stride = (width * channels * depth + 7) / 8, bpp = Math.Max(1, channels * depth / 8);
        var palette = new byte[16 * 3];
        var alphas = new byte[16];
        // Entries 0 to 3 get alpha 0, 60, 120 and 180, the rest 255. The blue value wraps at 256,
        // so entry 7 gets 259 - 256 = 3.
        for (int i = 0; i < 16; i++) (palette[i * 3], palette[i * 3 + 1], palette[i * 3 + 2], alphas[i]) = ((byte)(i * 16), (byte)(255 - i * 9), (byte)(i * 37), (byte)(i < 4 ? i * 60 : 255));
        var rows = new byte[height][];
        var expected = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            rows[y] = new byte[stride];
            for (int x = 0; x < width; x++)
            {
                int v = (x * 53 + y * 97 + 11) & 0xFF;
                // Stays within the 16 palette entries and shifts by three per row: x = 6, y = 4
                // gives 18 % 16 = 2.
                int index = (x + 3 * y) % 16;
                byte r = (byte)v, g = (byte)(v * 3), b = (byte)(255 - v), a = (byte)(v ^ 0x5A);
                Color32 colour = colorType switch
                {
                    0 => new Color32(r, r, r, 255),
                    2 => new Color32(r, g, b, 255),
                    3 => new Color32(palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2], alphas[index]),
                    4 => new Color32(r, r, r, a),
                    _ => new Color32(r, g, b, a),
                };
                // The file's top row lands last in the expected array: y = 0 starts at index 4 * 7
                // = 28, y = 4 at index 0.
                expected[(height - 1 - y) * width + x] = colour;
                // Two pixels share a byte, with the left one in the high four bits. The seventh
                // pixel leaves the low half of the last byte at zero.
                if (colorType == 3 && depth == 4) rows[y][x / 2] |= (byte)(index << (x % 2 == 0 ? 4 : 0));
                else if (colorType == 3) rows[y][x] = (byte)index;
                else
                {
                    byte[] samples = colorType switch { 0 => [r], 2 => [r, g, b], 4 => [r, a], _ => [r, g, b, a] };
                    // At 16 bits the sample is the high byte, sent first. The low byte gets x + c,
                    // which must not show in the decoded 8-bit colour.
                    for (int c = 0; c < channels; c++)
                        if (depth == 8) rows[y][x * channels + c] = samples[c];
                        else (rows[y][(x * channels + c) * 2], rows[y][(x * channels + c) * 2 + 1]) = (samples[c], (byte)(x + c));
                }
            }
        }
        var raw = new List<byte>();
        for (int y = 0; y < height; y++)
        {
            // Each row starts with its filter number, here equal to y, so five rows cover filters
            // 0 to 4.
            raw.Add((byte)y);
            for (int i = 0; i < stride; i++)
            {
                // Neighbours come from the unfiltered rows, as the decoder will have restored them
                // by then; those outside the picture count as 0.
                int left = i >= bpp ? rows[y][i - bpp] : 0, up = y > 0 ? rows[y - 1][i] : 0, upLeft = y > 0 && i >= bpp ? rows[y - 1][i - bpp] : 0;
                int p = left + up - upLeft, pa = Math.Abs(p - left), pb = Math.Abs(p - up), pc = Math.Abs(p - upLeft);
                // Paeth takes the neighbour closest to p, with ties going to left, then up. With
                // left 50, up 60 and upLeft 55, p is 55 and upLeft wins.
                int predicted = y switch { 0 => 0, 1 => left, 2 => up, 3 => (left + up) / 2, _ => pa <= pb && pa <= pc ? left : pb <= pc ? up : upLeft };
                // The difference wraps modulo 256: 10 - 20 is stored as 246, and the decoder's 246
                // + 20 wraps back to 10.
                raw.Add((byte)(rows[y][i] - predicted));
            }
        }
        using var compressed = new MemoryStream();
        // The stream must be disposed before ToArray, since that writes the last block and the
        // checksum.
        using (var z = new System.IO.Compression.ZLibStream(compressed, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true)) z.Write([.. raw]);
        var data = compressed.ToArray();
        using var png = new MemoryStream();
        png.Write(PngCodec.Signature);
        // The last three bytes stay 0: standard compression, standard filtering and no
        // interlacing.
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9]) = ((byte)depth, (byte)colorType);
        PngCodec.WriteChunk(png, "IHDR", header);
        // PNG requires the palette, then its alphas, ahead of the image data.
        if (colorType == 3)
        {
            PngCodec.WriteChunk(png, "PLTE", palette);
            PngCodec.WriteChunk(png, "tRNS", alphas);
        }
        if (splitData)
        {
            // The cut falls in the middle of the compressed stream, so neither half inflates alone
            // and the decoder has to join them.
            PngCodec.WriteChunk(png, "IDAT", data[..(data.Length / 2)]);
            PngCodec.WriteChunk(png, "IDAT", data[(data.Length / 2)..]);
        }
        else PngCodec.WriteChunk(png, "IDAT", data);
        PngCodec.WriteChunk(png, "IEND", []);

        var decoded = Texture2D.FromPng(png.ToArray(), layout);
        Assert.False(decoded.IsPlaceholder);
        Assert.Equal(expected, decoded.GetPixels32());
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 })]
    [InlineData(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, 73, 72, 68, 82 })]
    public void Undecodable_bytes_give_the_one_placeholder(byte[] bytes)
    {
        // Guards a corrupt download crashing the screen that shows it.
        var t = Texture2D.FromPng(bytes);
        Assert.True(t.IsPlaceholder);
        Assert.Same(Texture2D.Placeholder, t);
        // The placeholder is one shared instance, so a write through one holder would show up for
        // all the others.
        Assert.Throws<InvalidOperationException>(() => t.SetPixel32(0, 0, default));
        Assert.False(new Texture2D(2, 2).LoadPng(bytes));
    }

    [Fact]
    public void Resources_load_textures_sprites_and_sheets_by_name_suffix()
    {
        // Guards the sheet lookup of skins: "name_0", "name_1", ... in numeric order.
        using var t = new TestHost();
        var dir = Path.Combine(t.Dir, "resources", "Textures");
        Directory.CreateDirectory(dir);
        var sheet = new Texture2D(64, 32, "chara_01");
        sheet.Fill(new Color32(10, 20, 30, 255));
        File.WriteAllBytes(Path.Combine(dir, "chara_01.png"), sheet.EncodeToPng());
        // Cells of 16 by 16 on a 64 by 32 texture make four columns and two rows, hence eight
        // sprites.
        File.WriteAllText(Path.Combine(dir, "chara_01.sheet.json"), """{"grid":{"w":16,"h":16}}""");
        File.WriteAllBytes(Path.Combine(dir, "single.png"), new Texture2D(8, 8).EncodeToPng());
        var sprites = BuiltIn.Load<Sprite[]>("Textures/chara_01")!;
        Assert.Equal(8, sprites.Length);
        Assert.Equal(Enumerable.Range(0, 8).Select(i => $"chara_01_{i}"), sprites.Select(s => s.Name));
        Assert.Equal(new Rect(0, 16, 16, 16), sprites[0].Rect); // top-left cell first
        // Index 7 is column 3 of the lower row: x = 3 * 16 = 48, y = 0.
        Assert.Equal(new Rect(48, 0, 16, 16), SpriteSheet.Find(sprites, "chara_01_7")!.Rect);
        Assert.Equal(64, BuiltIn.Load<Texture2D>("Textures/chara_01")!.Width);
        var single = BuiltIn.Load<Sprite>("Textures/single")!;
        Assert.Equal((8f, 8f), (single.Rect.Width, single.Rect.Height));
        Assert.Null(BuiltIn.Load<Sprite>("Textures/missing"));
        // No "parts" texture exists, so LoadAll has to collect the numbered files; for chara_01 it
        // returns the sheet's cells, and for an unknown name an empty result.
        File.WriteAllBytes(Path.Combine(dir, "parts_0.png"), new Texture2D(4, 4).EncodeToPng());
        File.WriteAllBytes(Path.Combine(dir, "parts_1.png"), new Texture2D(4, 8).EncodeToPng());
        Assert.Equal(["parts_0", "parts_1"], SpriteSheet.LoadAll("Textures/parts").Select(s => s.Name));
        Assert.Equal(8, SpriteSheet.LoadAll("Textures/chara_01").Length);
        Assert.Empty(SpriteSheet.LoadAll("Textures/none"));
    }

    [Fact]
    public void Sprites_from_a_rectangle_keep_their_pivot_and_size()
    {
        // Guards sprites cut from a texture: rectangle clamped to the texture, size in world units.
        var tex = new Texture2D(100, 50);
        var s = Sprite.Create(tex, new Rect(10, 10, 200, 20), new Vector2(0, 1), 10);
        // From x = 10 only 90 of the 200 pixels fit. At 10 pixels per unit, 90 by 20 pixels become
        // 9 by 2 units.
        Assert.Equal(new Rect(10, 10, 90, 20), s.Rect);
        Assert.Equal(new Vector2(9, 2), s.WorldSize);
        Assert.Equal(new Vector2(0, 1), s.Pivot);
    }
}
