/*
 * Extends the float vector operations to three components, with Z taking full part in lengths,
 * interpolation and comparison. Stepping and distance build on subtraction and the magnitude. The
 * operators compare with a tolerance, while Equals and the hash use exact components.
 */
using System.Globalization;

namespace Engine;

/// <summary>A 3D float vector; the engine is 2D, z only orders and offsets.</summary>
public struct Vector3 : IEquatable<Vector3>
{
    public float X;
    public float Y;
    public float Z;

    /// <summary>
    /// Leaving out z puts the vector at depth 0.
    /// </summary>
    public Vector3(float x, float y, float z = 0) { X = x; Y = y; Z = z; }

    public static Vector3 Zero => new(0, 0, 0);
    public static Vector3 One => new(1, 1, 1);
    public static Vector3 Up => new(0, 1, 0);
    public static Vector3 Right => new(1, 0, 0);
    public static Vector3 Forward => new(0, 0, 1);

    public readonly float Magnitude => MathF.Sqrt(X * X + Y * Y + Z * Z);
    public readonly float SqrMagnitude => X * X + Y * Y + Z * Z;
    public readonly Vector3 Normalized
    {
        get
        {
            float m = Magnitude;
            // The same 1e-5 cut-off applies to the full 3D length, so a vector along Z alone still
            // normalizes.
            return m > 1e-5f ? new Vector3(X / m, Y / m, Z / m) : Zero;
        }
    }

    public static float Distance(Vector3 a, Vector3 b) => (a - b).Magnitude;
    /// <summary>
    /// The blend factor goes through Mathx.Clamp01 first, which keeps the result between a and b;
    /// use LerpUnclamped to overshoot.
    /// </summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathx.Clamp01(t));
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) =>
        new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t);
    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        Vector3 d = target - current;
        float m = d.Magnitude;
        // Covers arrival within one step, and keeps a zero length out of the division below even
        // for a negative maxDelta.
        if (m <= maxDelta || m == 0f) return target;
        // Z uses up part of the step: from (0, 0, 0) to (0, 3, 4) with maxDelta 1 gives (0, 0.6,
        // 0.8).
        return current + d / m * maxDelta;
    }

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Vector3 operator -(Vector3 a) => new(-a.X, -a.Y, -a.Z);
    public static Vector3 operator *(Vector3 a, float s) => new(a.X * s, a.Y * s, a.Z * s);
    public static Vector3 operator *(float s, Vector3 a) => new(a.X * s, a.Y * s, a.Z * s);
    public static Vector3 operator /(Vector3 a, float s) => new(a.X / s, a.Y / s, a.Z / s);
    /// <summary>
    /// Compares the squared distance with 1e-10, so a Z gap of 0.001 alone makes two vectors
    /// unequal. Any NaN component makes this false.
    /// </summary>
    public static bool operator ==(Vector3 a, Vector3 b) => (a - b).SqrMagnitude < 1e-10f;
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    /// <summary>
    /// Has no tolerance, so vectors that match under == can still be different dictionary keys.
    /// </summary>
    public readonly bool Equals(Vector3 other) => X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z);
    public override readonly bool Equals(object? obj) => obj is Vector3 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z);
    /// <summary>
    /// The invariant culture keeps the decimal point a dot on every system; values are rounded to
    /// three decimals.
    /// </summary>
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X:0.###}, {Y:0.###}, {Z:0.###})");
}
