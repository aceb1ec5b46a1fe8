namespace Engine.Graphics;

/// <summary>
/// A rectangle of a texture with a pivot: what images and sprite renderers draw. The rectangle is in texture
/// pixels from the bottom-left; the pivot is normalised within the rectangle; <see cref="PixelsPerUnit"/> gives the
/// size in world units (and, with the canvas's reference pixels per unit, the native size on a canvas).
/// </summary>
public sealed class Sprite
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, string name, Vector4Border border)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = name;
        Border = border;
    }

    public Texture2D Texture { get; }
    public Rect Rect { get; }
    /// <summary>Normalised pivot within <see cref="Rect"/> ((0.5, 0.5) is the centre).</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public string Name { get; set; }
    /// <summary>Nine-slice borders in pixels (left, bottom, right, top).</summary>
    public Vector4Border Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Texture coordinates of the rectangle's corners.</summary>
    public Vector2 UvMin => new(Rect.XMin / Texture.Width, Rect.YMin / Texture.Height);
    public Vector2 UvMax => new(Rect.XMax / Texture.Width, Rect.YMax / Texture.Height);

    /// <summary>A sprite over <paramref name="rect"/> of <paramref name="texture"/> (clamped to the texture).</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, string? name = null, Vector4Border border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        float x0 = Math.Clamp(rect.XMin, 0, texture.Width), y0 = Math.Clamp(rect.YMin, 0, texture.Height);
        float x1 = Math.Clamp(rect.XMax, x0, texture.Width), y1 = Math.Clamp(rect.YMax, y0, texture.Height);
        if (pixelsPerUnit <= 0) pixelsPerUnit = 100f;
        return new Sprite(texture, Rect.MinMax(x0, y0, x1, y1), pivot, pixelsPerUnit, name ?? texture.Name, border);
    }

    /// <summary>A sprite covering the whole texture with a centred pivot.</summary>
    public static Sprite FromTexture(Texture2D texture, float pixelsPerUnit = 100f) =>
        Create(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Half, pixelsPerUnit);

    public override string ToString() => $"Sprite '{Name}' {Rect} of {Texture.Name}";
}

/// <summary>Four edge widths (left, bottom, right, top) in pixels.</summary>
public readonly record struct Vector4Border(float Left, float Bottom, float Right, float Top)
{
    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}
