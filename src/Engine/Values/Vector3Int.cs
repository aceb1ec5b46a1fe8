/*
 * Holds three integers with exact addition, subtraction and comparison, and converts implicitly to
 * Vector3 or, without Z, to Vector2Int. Equality and the hash include Z, so cells at different
 * depths stay distinct until converted.
 */
namespace Engine;

/// <summary>A 3D integer vector; tilemap cells use x and y with z = 0.</summary>
public struct Vector3Int : IEquatable<Vector3Int>
{
    public int X;
    public int Y;
    public int Z;

    public Vector3Int(int x, int y, int z = 0) { X = x; Y = y; Z = z; }

    public static Vector3Int Zero => new(0, 0, 0);
    public static Vector3Int One => new(1, 1, 1);

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static bool operator ==(Vector3Int a, Vector3Int b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;
    public static bool operator !=(Vector3Int a, Vector3Int b) => !(a == b);
    public static implicit operator Vector3(Vector3Int v) => new(v.X, v.Y, v.Z);
    /// <summary>
    /// Discards Z silently: (4, 7, 0) and (4, 7, 2) both become (4, 7).
    /// </summary>
    public static implicit operator Vector2Int(Vector3Int v) => new(v.X, v.Y);

    /// <summary>
    /// Sharing the operator's exact test keeps Equals, == and GetHashCode consistent for dictionary
    /// and set lookups.
    /// </summary>
    public readonly bool Equals(Vector3Int other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vector3Int v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z);
    public override readonly string ToString() => $"({X}, {Y}, {Z})";
}
