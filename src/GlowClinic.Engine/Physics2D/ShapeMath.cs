using System.Numerics;

namespace GlowClinic.Engine.Physics2D;

/// <summary>
/// Overlap tests between world-space circles and simple polygons (convex or concave, either winding).
/// Edges count as inside, so shapes that only touch overlap.
/// </summary>
internal static class ShapeMath
{
    /// <summary>Even-odd containment, with points on an edge counted as inside.</summary>
    public static bool PolygonContains(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        int n = poly.Length;
        if (n < 3) return false;
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            Vector2 a = poly[i], b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y))
            {
                float x = (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X;
                if (p.X < x) inside = !inside;
            }
        }
        if (inside) return true;
        // The crossing count is ambiguous exactly on an edge; only then is the slower test needed.
        for (int i = 0, j = n - 1; i < n; j = i++)
            if (DistanceSquaredToSegment(p, poly[j], poly[i]) <= 1e-12f) return true;
        return false;
    }

    /// <summary>False for fewer than three points or a polygon whose points all lie on one line.</summary>
    public static bool HasArea(ReadOnlySpan<Vector2> poly)
    {
        if (poly.Length < 3) return false;
        float twiceArea = 0, extent = 0;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            twiceArea += poly[j].X * poly[i].Y - poly[i].X * poly[j].Y;
            extent = MathF.Max(extent, Vector2.DistanceSquared(poly[i], poly[0]));
        }
        return MathF.Abs(twiceArea) > 1e-9f * MathF.Max(extent, 1e-12f);
    }

    public static bool PolygonsOverlap(ReadOnlySpan<Vector2> p, ReadOnlySpan<Vector2> q)
    {
        if (p.Length < 3 || q.Length < 3) return false;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
            for (int k = 0, l = q.Length - 1; k < q.Length; l = k++)
                if (SegmentsIntersect(p[j], p[i], q[l], q[k])) return true;
        // No edges cross: either one lies wholly inside the other, or they are apart.
        return PolygonContains(p, q[0]) || PolygonContains(q, p[0]);
    }

    public static bool CirclePolygonOverlap(Vector2 centre, float radius, ReadOnlySpan<Vector2> poly)
    {
        if (poly.Length < 3) return false;
        if (PolygonContains(poly, centre)) return true;
        float r2 = radius * radius;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if (DistanceSquaredToSegment(centre, poly[j], poly[i]) <= r2) return true;
        return false;
    }

    public static bool CirclesOverlap(Vector2 a, float ra, Vector2 b, float rb)
    {
        float r = ra + rb;
        return Vector2.DistanceSquared(a, b) <= r * r;
    }

    public static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);

    public static bool SegmentsIntersect(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        float d1 = Cross(q1, q2, p1), d2 = Cross(q1, q2, p2);
        float d3 = Cross(p1, p2, q1), d4 = Cross(p1, p2, q2);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(q1, q2, p1)) || (d2 == 0 && OnSegment(q1, q2, p2))
            || (d3 == 0 && OnSegment(p1, p2, q1)) || (d4 == 0 && OnSegment(p1, p2, q2));
    }
}
