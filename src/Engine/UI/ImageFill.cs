/*
 * Builds the visible part of a partly filled image in a unit square and maps it onto the rectangle
 * and the sprite's texture area. Add turns method, origin, amount and direction into either a
 * trimmed quad or a start and end angle. Sector turns the angles into a triangle fan, with Edge
 * finding where its two bounding rays meet the square's border. Angles run counter-clockwise from
 * the positive x axis, in degrees within Add and in radians below it.
 */
namespace Engine.UI;

/// <summary>Geometry of filled images: a trimmed quad for linear fills, a fan over the covered sector for radial ones.</summary>
internal static class ImageFill
{
    public static void Add(VertexHelper vh, Rect r, Color32 c, Vector2 uvMin, Vector2 uvMax, FillMethod method, int origin, float amount, bool clockwise)
    {
        if (amount <= 0) return;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float x0 = 0, x1 = 1;
                // The low bit of the origin picks the side the fill grows from: amount 0.25 covers
                // 0 to 0.25 for origin 0 and 0.75 to 1 for origin 1.
                if ((origin & 1) == 1) x0 = 1 - amount; else x1 = amount;
                Quad(vh, r, c, uvMin, uvMax, new Vector2(x0, 0), new Vector2(x1, 1));
                return;
            }
            case FillMethod.Vertical:
            {
                float y0 = 0, y1 = 1;
                if ((origin & 1) == 1) y0 = 1 - amount; else y1 = amount;
                Quad(vh, r, c, uvMin, uvMax, new Vector2(0, y0), new Vector2(1, y1));
                return;
            }
        }
        Vector2 centre;
        float lo, span;
        switch (method)
        {
            // The centre is the pivot of the sweep and lo the lowest angle of the arc that lies
            // inside the square, so top-left (0, 1) covers -90 to 0.
            case FillMethod.Radial90:
                (centre, lo) = (origin & 3) switch
                {
                    0 => (new Vector2(0, 0), 0f),
                    1 => (new Vector2(0, 1), -90f),
                    2 => (new Vector2(1, 1), 180f),
                    _ => (new Vector2(1, 0), 90f),
                };
                span = 90;
                break;
            case FillMethod.Radial180:
                (centre, lo) = (origin & 3) switch
                {
                    0 => (new Vector2(0.5f, 0), 0f),
                    1 => (new Vector2(0, 0.5f), -90f),
                    2 => (new Vector2(0.5f, 1), 180f),
                    _ => (new Vector2(1, 0.5f), 90f),
                };
                span = 180;
                break;
            default:
                centre = Vector2.Half;
                float start = (origin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
                // Puts the start angle at the upper end of the range, because a clockwise fill is
                // measured down from there.
                lo = clockwise ? start - 360f : start;
                span = 360;
                break;
        }
        float a0, a1;
        // The arc is kept as a0 below a1 in both directions. A clockwise quarter of Radial360 from
        // the top has lo = -270, so it runs from 0 to 90, the top-right quarter.
        if (clockwise) { a1 = lo + span; a0 = a1 - span * amount; }
        else { a0 = lo; a1 = lo + span * amount; }
        if (amount >= 1 && method != FillMethod.Radial360)
        {
            Quad(vh, r, c, uvMin, uvMax, Vector2.Zero, Vector2.One);
            return;
        }
        Sector(vh, r, c, uvMin, uvMax, centre, a0 * Mathx.Deg2Rad, a1 * Mathx.Deg2Rad);
    }

    private static Vector2 Map(Rect r, Vector2 n) => new(r.X + n.X * r.Width, r.Y + n.Y * r.Height);
    /// <summary>
    /// Texture coordinates are trimmed by the same fractions as the position, so the sprite is cut
    /// off and not squeezed.
    /// </summary>
    private static Vector2 MapUv(Vector2 uvMin, Vector2 uvMax, Vector2 n) => new(uvMin.X + n.X * (uvMax.X - uvMin.X), uvMin.Y + n.Y * (uvMax.Y - uvMin.Y));

    private static void Quad(VertexHelper vh, Rect r, Color32 c, Vector2 uvMin, Vector2 uvMax, Vector2 n0, Vector2 n1) =>
        vh.AddQuad(Map(r, n0), Map(r, n1), c, MapUv(uvMin, uvMax, n0), MapUv(uvMin, uvMax, n1));

    /// <summary>The part of the unit square swept from angle a0 to a1 (radians, counter-clockwise) around the centre.</summary>
    private static void Sector(VertexHelper vh, Rect r, Color32 c, Vector2 uvMin, Vector2 uvMax, Vector2 centre, float a0, float a1)
    {
        var pts = new List<Vector2> { Edge(centre, a0) };
        Span<Vector2> corners = [new(1, 0), new(1, 1), new(0, 1), new(0, 0)];
        var between = new List<(float, Vector2)>();
        foreach (var k in corners)
        {
            var d = k - centre;
            // A corner that coincides with the centre has no direction.
            if (d.SqrMagnitude < 1e-8f) continue;
            // The angle is shifted by whole turns to just above a0, so it can be compared with a1
            // even when the arc crosses the range limit of Atan2.
            float a = MathF.Atan2(d.Y, d.X);
            while (a <= a0 + 1e-5f) a += MathF.Tau;
            while (a > a0 + MathF.Tau) a -= MathF.Tau;
            // Corners on either bounding ray are left out, since Edge already yields those points.
            if (a < a1 - 1e-5f) between.Add((a, k));
        }
        // The corner list starts at a fixed corner, not at a0, and the fan needs its outline in
        // sweep order.
        between.Sort((x, y) => x.Item1.CompareTo(y.Item1));
        foreach (var (_, k) in between) pts.Add(k);
        pts.Add(Edge(centre, a1));
        // Indices are offset by the vertices already in the helper, so the fan can be appended to
        // other geometry.
        int ci = vh.CurrentVertCount;
        vh.AddVert(Map(r, centre), c, MapUv(uvMin, uvMax, centre));
        foreach (var p in pts) vh.AddVert(Map(r, p), c, MapUv(uvMin, uvMax, p));
        for (int i = 0; i + 1 < pts.Count; i++) vh.AddTriangle(ci, ci + 1 + i, ci + 2 + i);
    }

    /// <summary>Where the ray from <paramref name="c"/> at angle <paramref name="a"/> leaves the unit square.</summary>
    private static Vector2 Edge(Vector2 c, float a)
    {
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        float t = float.MaxValue;
        // The nearest side the ray heads for wins: from (0, 0) at 30 degrees t is min(1.155, 2),
        // giving (1, 0.577). Near-zero components are skipped, because at 90 degrees a
        // rounding-sized negative cosine would give t = 0 and collapse the point onto the centre.
        if (dx > 1e-6f) t = MathF.Min(t, (1 - c.X) / dx);
        else if (dx < -1e-6f) t = MathF.Min(t, -c.X / dx);
        if (dy > 1e-6f) t = MathF.Min(t, (1 - c.Y) / dy);
        else if (dy < -1e-6f) t = MathF.Min(t, -c.Y / dy);
        if (t == float.MaxValue) t = 0;
        return new Vector2(Mathx.Clamp01(c.X + dx * t), Mathx.Clamp01(c.Y + dy * t));
    }
}
