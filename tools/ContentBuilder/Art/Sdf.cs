/*
 * Describes shapes as functions from a point to a signed distance, which Raster.Fill samples to
 * decide coverage. The factories return closures over their arguments, and the combining methods
 * wrap other shapes, so complex outlines are built by nesting and nothing is computed until a fill
 * asks.
 */
namespace ContentBuilder.Art;

/// <summary>Signed distances (negative inside) of the shapes the art is built from, in pixels.</summary>
public static class Sdf
{
    /// <summary>
    /// A shape must not overstate its distance by much: Fill skips a whole 8-pixel tile when the
    /// sample at its centre exceeds about 7.16.
    /// </summary>
    public delegate float Shape(float x, float y);

    public static Shape Circle(float cx, float cy, float r) => (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>An ellipse (a close approximation: exact on the axes, good enough for art).</summary>
    public static Shape Ellipse(float cx, float cy, float rx, float ry) => (x, y) =>
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        float k = MathF.Sqrt(dx * dx + dy * dy);
        // Scaling by the smaller radius keeps the value low: with radii 38 and 8, a point 38
        // pixels beyond the long end gives k = 2 and a result of 8.
        return (k - 1f) * MathF.Min(rx, ry);
    };

    public static Shape RoundRect(float x0, float y0, float w, float h, float r) => (x, y) =>
    {
        // Caps the radius at half the shorter side, where the ends become semicircles.
        r = MathF.Min(r, MathF.Min(w, h) / 2);
        float cx = x0 + w / 2, cy = y0 + h / 2;
        float qx = MathF.Abs(x - cx) - (w / 2 - r), qy = MathF.Abs(y - cy) - (h / 2 - r);
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    };

    public static Shape Capsule(float ax, float ay, float bx, float by, float r) => (x, y) =>
    {
        float px = x - ax, py = y - ay, vx = bx - ax, vy = by - ay;
        float len2 = vx * vx + vy * vy;
        // Finds the nearest point on the segment; a zero-length segment becomes a circle around
        // its start.
        float t = len2 > 0 ? Math.Clamp((px * vx + py * vy) / len2, 0f, 1f) : 0f;
        float dx = px - vx * t, dy = py - vy * t;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    };

    /// <summary>A closed polygon (points in order).</summary>
    public static Shape Polygon(params (float X, float Y)[] p) => (x, y) =>
    {
        float d = float.MaxValue;
        bool inside = false;
        // j trails i by one, beginning at the last point, so the closing edge is included.
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            float ex = p[i].X - p[j].X, ey = p[i].Y - p[j].Y;
            float wx = x - p[j].X, wy = y - p[j].Y;
            float len2 = ex * ex + ey * ey;
            float t = len2 > 0 ? Math.Clamp((wx * ex + wy * ey) / len2, 0f, 1f) : 0f;
            float bx = wx - ex * t, by = wy - ey * t;
            d = MathF.Min(d, bx * bx + by * by);
            // Each edge crossed to the right of the point flips the flag. The first test also
            // rules out horizontal edges, so the division never meets zero.
            if ((p[i].Y > y) != (p[j].Y > y) && x < (p[j].X - p[i].X) * (y - p[i].Y) / (p[j].Y - p[i].Y) + p[i].X) inside = !inside;
        }
        return (inside ? -1 : 1) * MathF.Sqrt(d);
    };

    /// <summary>A star of <paramref name="points"/> points.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points, float rotation = -MathF.PI / 2)
    {
        var pts = new (float, float)[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            // Outer and inner points alternate; with y down, the default rotation puts the first
            // one at the top.
            float a = rotation + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = (cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return Polygon(pts);
    }

    public static Shape Union(Shape a, Shape b) => (x, y) => MathF.Min(a(x, y), b(x, y));
    public static Shape Subtract(Shape a, Shape b) => (x, y) => MathF.Max(a(x, y), -b(x, y));
    public static Shape Intersect(Shape a, Shape b) => (x, y) => MathF.Max(a(x, y), b(x, y));
    public static Shape Grow(Shape a, float by) => (x, y) => a(x, y) - by;
    /// <summary>
    /// Moving a shape right means sampling it further left, hence the minus signs.
    /// </summary>
    public static Shape Offset(Shape a, float dx, float dy) => (x, y) => a(x - dx, y - dy);
}
