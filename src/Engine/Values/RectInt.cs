/*
 * Holds a pixel rectangle as a corner plus a size and derives its far edges on demand. Equality,
 * the operators and the hash all use the same four stored integers.
 */
namespace Engine;

/// <summary>An integer rectangle (pixel regions of textures).</summary>
public struct RectInt : IEquatable<RectInt>
{
    public int X;
    public int Y;
    public int Width;
    public int Height;

    public RectInt(int x, int y, int width, int height) { X = x; Y = y; Width = width; Height = height; }

    public readonly int XMax => X + Width;
    public readonly int YMax => Y + Height;
    /// <summary>
    /// Low edges are inside, far edges outside: X = 2 with Width = 3 accepts 2, 3 and 4 but not 5.
    /// A zero or negative size contains nothing.
    /// </summary>
    public readonly bool Contains(Vector2Int p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;

    public readonly bool Equals(RectInt o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override readonly bool Equals(object? obj) => obj is RectInt r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public static bool operator ==(RectInt a, RectInt b) => a.Equals(b);
    public static bool operator !=(RectInt a, RectInt b) => !a.Equals(b);
    public override readonly string ToString() => $"(x:{X}, y:{Y}, w:{Width}, h:{Height})";
}
