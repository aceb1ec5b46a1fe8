/*
 * Times three PNG decoders over the same files, held in memory so that disk reads stay out of the
 * figures. Setup loads the files and stops the run unless the engine's codec and StbImageSharp
 * give identical pixels. Each benchmark then decodes the whole set once per invocation. The
 * StbImageSharp and native paths share one row flip, since their decoders deliver the top row
 * first.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Graphics;
using StbImageSharp;

namespace Game.Bench;

/// <summary>
/// Every PNG of the game's built art (Resources/Textures, as the content build writes it) decoded into the engine's
/// bottom-up RGBA pixels: the engine's own codec against StbImageSharp and the window library's native loader, each
/// ending with the same pixel buffer a <see cref="Texture2D"/> holds.
/// </summary>
[MedianColumn]
public class PngDecodeBenchmarks
{
    private byte[][] _files = [];

    [GlobalSetup]
    public void Setup()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Resources", "Textures");
        // Ordinal sorting fixes the decode order, whatever order the file system lists the files
        // in.
        _files = [.. Directory.EnumerateFiles(folder, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(File.ReadAllBytes)];
        if (_files.Length == 0) throw new InvalidOperationException($"No art under {folder}: build the bench project so the content build draws it.");
        foreach (var file in _files)
        {
            var ours = Texture2D.FromPng(file);
            var theirs = Stb(file);
            // A placeholder is refused first, so a failed decode cannot pass as a picture.
            if (ours.IsPlaceholder || !ours.GetPixels32().AsSpan().SequenceEqual(theirs.GetPixels32()))
                throw new InvalidOperationException("The engine's codec and StbImageSharp disagree on a picture of the art.");
        }
        Console.WriteLine($"// {_files.Length} pictures, {_files.Sum(f => (long)f.Length) / 1024} KiB of PNG");
    }

    [Benchmark(Baseline = true)]
    public long Engine()
    {
        // The widths are summed and returned so the decoding has a used result; the total is not a
        // pixel count.
        long pixels = 0;
        foreach (var file in _files) pixels += Texture2D.FromPng(file).Width;
        return pixels;
    }

    [Benchmark]
    public long StbImageSharp()
    {
        long pixels = 0;
        foreach (var file in _files) pixels += Stb(file).Width;
        return pixels;
    }

    [Benchmark]
    public unsafe long RaylibNative()
    {
        long pixels = 0;
        foreach (var file in _files)
        {
            var image = Raylib_cs.Raylib.LoadImageFromMemory(".png", file);
            try
            {
                // The copy below reads width * height * 4 bytes, so a picture loaded in another
                // format must become 8-bit RGBA first.
                if (image.Format != Raylib_cs.PixelFormat.UncompressedR8G8B8A8) Raylib_cs.Raylib.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
                var tex = new Texture2D(image.Width, image.Height);
                // The span points into native memory, so the copy has to finish before UnloadImage
                // frees it.
                FlipInto(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), tex);
                pixels += tex.Width;
            }
            finally { Raylib_cs.Raylib.UnloadImage(image); }
        }
        return pixels;
    }

    private static Texture2D Stb(byte[] file)
    {
        var image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        var tex = new Texture2D(image.Width, image.Height);
        FlipInto(image.Data, tex);
        return tex;
    }

    /// <summary>Top-down RGBA bytes into the texture's bottom-up rows.</summary>
    private static void FlipInto(ReadOnlySpan<byte> topDown, Texture2D tex)
    {
        // This is a view over the texture's own pixels, so writing bytes here fills the texture.
        var pixels = System.Runtime.InteropServices.MemoryMarshal.AsBytes(tex.Pixels);
        int stride = tex.Width * 4;
        // With width 2 and height 3 the stride is 8: source row 0 (bytes 0-7) lands in row 2
        // (bytes 16-23), and row 1 stays in place.
        for (int y = 0; y < tex.Height; y++)
            topDown.Slice(y * stride, stride).CopyTo(pixels.Slice((tex.Height - 1 - y) * stride, stride));
    }
}
