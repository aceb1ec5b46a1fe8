/*
 * Immutable 2D transform maths: TRS builds a map, Then chains two with the argument applied first,
 * and Inverse undoes one, so points can be carried between coordinate spaces.
 */
namespace Engine.Scene;

/// <summary>A 2D affine map: p' = (A·x + C·y + Tx, B·x + D·y + Ty).</summary>
public readonly struct Affine2
{
    public readonly float A, B, C, D, Tx, Ty;

    public Affine2(float a, float b, float c, float d, float tx, float ty) { A = a; B = b; C = c; D = d; Tx = tx; Ty = ty; }

    public static Affine2 Identity => new(1, 0, 0, 1, 0, 0);

    /// <summary>Translate · Rotate(z degrees) · Scale.</summary>
    public static Affine2 TRS(Vector2 t, float rotDeg, Vector2 s)
    {
        float r = rotDeg * Mathx.Deg2Rad;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        if (rotDeg == 0) { cos = 1; sin = 0; }
        // (A, B) is the image of the x axis, (C, D) of the y axis: 90 degrees with scale (2, 3)
        // gives about (0, 2) and (-3, 0).
        return new Affine2(cos * s.X, sin * s.X, -sin * s.Y, cos * s.Y, t.X, t.Y);
    }

    public Vector2 Apply(Vector2 p) => new(A * p.X + C * p.Y + Tx, B * p.X + D * p.Y + Ty);
    /// <summary>
    /// Leaves out Tx and Ty, so offsets and directions turn and scale but don't shift.
    /// </summary>
    public Vector2 ApplyVector(Vector2 v) => new(A * v.X + C * v.Y, B * v.X + D * v.Y);

    /// <summary>this ∘ other: apply other first, then this.</summary>
    public Affine2 Then(Affine2 o) =>
        new(A * o.A + C * o.B, B * o.A + D * o.B, A * o.C + C * o.D, B * o.C + D * o.D, A * o.Tx + C * o.Ty + Tx, B * o.Tx + D * o.Ty + Ty);

    public Affine2 Inverse()
    {
        float det = A * D - B * C;
        // A map flattened by a zero scale has no inverse; returning Identity avoids dividing by
        // zero.
        if (MathF.Abs(det) < 1e-12f) return Identity;
        float ia = D / det, ib = -B / det, ic = -C / det, id = A / det;
        // Negates the offset after the inverted linear part: scale 2 with Tx 10 gives 0.5 and -5,
        // so 16 returns to 3.
        return new Affine2(ia, ib, ic, id, -(ia * Tx + ic * Ty), -(ib * Tx + id * Ty));
    }
}
