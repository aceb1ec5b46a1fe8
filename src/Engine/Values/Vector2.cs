/*
 * Supplies 2D float arithmetic, interpolation and stepping, with operators that return new values
 * and leave their operands unchanged. Distances and steps are built on subtraction and the
 * magnitude. Equality comes in two forms: the operators tolerate small differences, while Equals
 * and the hash work on exact components. Implicit conversions link it to Vector3.
 */
using System.Globalization;

namespace Engine;

/// <summary>A 2D float vector with engine semantics (+y up in world space).</summary>
public struct Vector2 : IEquatable<Vector2>
{
    public float X;
    public float Y;

    public Vector2(float x, float y) { X = x; Y = y; }

    public static Vector2 Zero => new(0, 0);
    public static Vector2 One => new(1, 1);
    public static Vector2 Half => new(0.5f, 0.5f);
    public static Vector2 Up => new(0, 1);
    public static Vector2 Down => new(0, -1);
    public static Vector2 Left => new(-1, 0);
    public static Vector2 Right => new(1, 0);

    public readonly float Magnitude => MathF.Sqrt(X * X + Y * Y);
    public readonly float SqrMagnitude => X * X + Y * Y;
    public readonly Vector2 Normalized
    {
        get
        {
            float m = Magnitude;
            // Lengths of 1e-5 or less give Zero, which avoids dividing by zero, so callers can't
            // count on a unit-length result.
            return m > 1e-5f ? new Vector2(X / m, Y / m) : Zero;
        }
    }

    public static float Distance(Vector2 a, Vector2 b) => (a - b).Magnitude;
    public static float Dot(Vector2 a, Vector2 b) => a.X * b.X + a.Y * b.Y;
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => LerpUnclamped(a, b, Mathx.Clamp01(t));
    /// <summary>
    /// t outside 0..1 extrapolates: from 2 to 4 with t = 1.5 gives 5.
    /// </summary>
    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
    public static Vector2 Scale(Vector2 a, Vector2 b) => new(a.X * b.X, a.Y * b.Y);
    public static Vector2 Min(Vector2 a, Vector2 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
    public static Vector2 Max(Vector2 a, Vector2 b) => new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        Vector2 d = target - current;
        float m = d.Magnitude;
        // Returning the target itself prevents overshoot and rounding drift on arrival. The zero
        // test matters when maxDelta is negative, where the division below would otherwise be 0 /
        // 0.
        if (m <= maxDelta || m == 0f) return target;
        // From (0, 0) to (3, 4) with maxDelta 2, the length is 5, the direction (0.6, 0.8) and the
        // result (1.2, 1.6).
        return current + d / m * maxDelta;
    }

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.X - b.X, a.Y - b.Y);
    public static Vector2 operator -(Vector2 a) => new(-a.X, -a.Y);
    public static Vector2 operator *(Vector2 a, float s) => new(a.X * s, a.Y * s);
    public static Vector2 operator *(float s, Vector2 a) => new(a.X * s, a.Y * s);
    public static Vector2 operator /(Vector2 a, float s) => new(a.X / s, a.Y / s);
    /// <summary>
    /// Equal means closer than about 1e-5. This isn't transitive: x values 0, 0.000008 and 0.000016
    /// match their neighbours, but the first and last differ.
    /// </summary>
    public static bool operator ==(Vector2 a, Vector2 b) => (a - b).SqrMagnitude < 1e-10f;
    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);
    /// <summary>
    /// Drops Z, so a round trip through Vector2 returns with Z = 0.
    /// </summary>
    public static implicit operator Vector2(Vector3 v) => new(v.X, v.Y);
    public static implicit operator Vector3(Vector2 v) => new(v.X, v.Y, 0);

    /// <summary>
    /// Exact per component, in step with GetHashCode for use as a key. NaN equals NaN here but not
    /// under ==.
    /// </summary>
    public readonly bool Equals(Vector2 other) => X.Equals(other.X) && Y.Equals(other.Y);
    public override readonly bool Equals(object? obj) => obj is Vector2 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y);
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X:0.###}, {Y:0.###})");
}
