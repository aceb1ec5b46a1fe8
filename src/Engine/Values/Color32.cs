/*
 * Stores a colour as four bytes compared channel by channel, with arithmetic left to Color, which
 * converts implicitly both ways.
 */
namespace Engine;

/// <summary>An 8-bit RGBA colour (pixels, vertex colours).</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte R;
    public byte G;
    public byte B;
    public byte A;

    /// <summary>
    /// Alpha has no default here, unlike in Color, so callers must pass 255 for an opaque colour.
    /// </summary>
    public Color32(byte r, byte g, byte b, byte a) { R = r; G = g; B = b; A = a; }

    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);
    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);
    public readonly bool Equals(Color32 o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public override readonly string ToString() => $"RGBA({R}, {G}, {B}, {A})";
}
