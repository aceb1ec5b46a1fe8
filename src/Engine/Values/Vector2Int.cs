/*
 * Holds a pair of integers with exact arithmetic and comparison, and converts implicitly to the
 * float vector. Lengths are the exception to integer results: they come back as float. Equals
 * defers to the equality operator, so both forms agree with the hash.
 */
namespace Engine;

/// <summary>A 2D integer vector (map cells, pixel sizes).</summary>
public struct Vector2Int : IEquatable<Vector2Int>
{
    public int X;
    public int Y;

    public Vector2Int(int x, int y) { X = x; Y = y; }

    public static Vector2Int Zero => new(0, 0);
    public static Vector2Int One => new(1, 1);
    public static Vector2Int Up => new(0, 1);
    public static Vector2Int Down => new(0, -1);
    public static Vector2Int Left => new(-1, 0);
    public static Vector2Int Right => new(1, 0);

    /// <summary>
    /// Squares are summed as integers before the float root: (3, 4) gives 5.
    /// </summary>
    public readonly float Magnitude => MathF.Sqrt(X * X + Y * Y);
    public static float Distance(Vector2Int a, Vector2Int b) => (a - b).Magnitude;

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.X + b.X, a.Y + b.Y);
    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.X - b.X, a.Y - b.Y);
    public static Vector2Int operator -(Vector2Int a) => new(-a.X, -a.Y);
    public static Vector2Int operator *(Vector2Int a, int s) => new(a.X * s, a.Y * s);
    public static bool operator ==(Vector2Int a, Vector2Int b) => a.X == b.X && a.Y == b.Y;
    public static bool operator !=(Vector2Int a, Vector2Int b) => !(a == b);
    /// <summary>
    /// Lets integer cells go straight into float vector math; large components can lose precision,
    /// as float holds every integer exactly only up to 16,777,216.
    /// </summary>
    public static implicit operator Vector2(Vector2Int v) => new(v.X, v.Y);

    public readonly bool Equals(Vector2Int other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vector2Int v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y);
    public override readonly string ToString() => $"({X}, {Y})";
}
