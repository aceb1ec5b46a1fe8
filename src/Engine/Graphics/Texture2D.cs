namespace Engine.Graphics;

/// <summary>
/// An RGBA image kept in memory, rows from the bottom up (pixel (0, 0) is the bottom-left). Drawing uploads it to
/// the window's GPU on first use and again after each <see cref="Apply"/>. A PNG that cannot be decoded gives the
/// shared <see cref="Placeholder"/> texture, which callers recognise with <see cref="IsPlaceholder"/>.
/// </summary>
public sealed class Texture2D
{
    private readonly Color32[] _pixels;
    private static readonly Texture2D PlaceholderTexture = MakePlaceholder();

    /// <summary>A new texture of the given size, every pixel transparent black.</summary>
    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        _pixels = new Color32[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; }

    /// <summary>Linear (smooth) or point sampling when drawn scaled.</summary>
    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    /// <summary>Incremented by <see cref="Apply"/>; the renderer re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>The one texture every failed decode returns; it is never changed.</summary>
    public static Texture2D Placeholder => PlaceholderTexture;

    public bool IsPlaceholder => ReferenceEquals(this, PlaceholderTexture);

    /// <summary>Renderer-side state (the uploaded GPU texture); owned by the renderer.</summary>
    internal object? RendererHandle;

    public Color32 GetPixel32(int x, int y) => _pixels[Clamp(y, Height) * Width + Clamp(x, Width)];
    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    public void SetPixel(int x, int y, Color color) => SetPixel32(x, y, color);

    public void SetPixel32(int x, int y, Color32 color)
    {
        GuardWritable();
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        _pixels[y * Width + x] = color;
    }

    /// <summary>A copy of all pixels, rows from the bottom up.</summary>
    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    /// <summary>Direct access to the pixel buffer (rows from the bottom up); call <see cref="Apply"/> after writing.</summary>
    public Span<Color32> Pixels
    {
        get
        {
            GuardWritable();
            return _pixels;
        }
    }

    internal ReadOnlySpan<Color32> PixelsReadOnly => _pixels;

    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        GuardWritable();
        if (pixels.Length != _pixels.Length) throw new ArgumentException($"Expected {_pixels.Length} pixels, got {pixels.Length}.");
        pixels.CopyTo(_pixels);
    }

    /// <summary>Fills every pixel with one colour.</summary>
    public void Fill(Color32 color)
    {
        GuardWritable();
        _pixels.AsSpan().Fill(color);
    }

    /// <summary>Marks the pixels changed so the next draw uploads them.</summary>
    public void Apply() => Version++;

    /// <summary>A new, independent texture with the same pixels (always readable and writable).</summary>
    public Texture2D MakeReadableCopy()
    {
        var copy = new Texture2D(Width, Height, Name) { Filter = Filter };
        _pixels.CopyTo(copy._pixels, 0);
        return copy;
    }

    /// <summary>Decodes a PNG; returns <see cref="Placeholder"/> when the bytes are not a PNG this engine reads.</summary>
    public static Texture2D FromPng(byte[] bytes, string name = "")
    {
        var t = PngCodec.TryDecode(bytes, name);
        return t ?? PlaceholderTexture;
    }

    /// <summary>Reads and decodes a PNG file; <see cref="Placeholder"/> when missing or undecodable.</summary>
    public static Texture2D FromFile(string path)
    {
        try { return FromPng(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return PlaceholderTexture; }
    }

    /// <summary>Replaces this texture's pixels with a decoded PNG of the same size; false when it does not decode
    /// or differs in size (the pixels are then unchanged).</summary>
    public bool LoadPng(byte[] bytes)
    {
        GuardWritable();
        var t = PngCodec.TryDecode(bytes, Name);
        if (t is null || t.Width != Width || t.Height != Height) return false;
        t._pixels.CopyTo(_pixels, 0);
        Apply();
        return true;
    }

    /// <summary>Encodes the pixels as an RGBA PNG.</summary>
    public byte[] EncodeToPng() => PngCodec.Encode(this);

    private void GuardWritable()
    {
        if (IsPlaceholder) throw new InvalidOperationException("The placeholder texture is shared and cannot be changed; make a copy first.");
    }

    private static int Clamp(int v, int n) => v < 0 ? 0 : v >= n ? n - 1 : v;

    private static Texture2D MakePlaceholder()
    {
        var t = new Texture2D(8, 8, "placeholder") { Filter = FilterMode.Point };
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                t._pixels[y * 8 + x] = ((x / 2 + y / 2) & 1) == 0 ? new Color32(255, 0, 255, 255) : new Color32(0, 0, 0, 255);
        return t;
    }

    public override string ToString() => $"Texture2D '{Name}' {Width}x{Height}";
}

/// <summary>How a texture is sampled when drawn scaled.</summary>
public enum FilterMode { Point, Bilinear }
