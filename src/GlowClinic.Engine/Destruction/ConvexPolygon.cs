using System.Numerics;

namespace GlowClinic.Engine.Destruction;

/// <summary>Geometry on convex polygons given counter-clockwise, in one coordinate space.</summary>
public static class ConvexPolygon
{
    /// <summary>Lengths and areas below these count as nothing (a graze at a vertex, a sliver).</summary>
    public const float Epsilon = 1e-5f;
    public const float MinArea = 1e-4f;

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Signed area: positive for counter-clockwise.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        float sum = 0;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++) sum += Cross(p[j], p[i]);
        return sum * 0.5f;
    }

    /// <summary>True when every turn goes the same way (collinear points allowed) and the area is not empty.</summary>
    public static bool IsConvex(ReadOnlySpan<Vector2> p)
    {
        if (p.Length < 3 || MathF.Abs(SignedArea(p)) < MinArea) return false;
        int sign = 0;
        for (int i = 0; i < p.Length; i++)
        {
            float c = Cross(p[(i + 1) % p.Length] - p[i], p[(i + 2) % p.Length] - p[(i + 1) % p.Length]);
            if (MathF.Abs(c) < Epsilon) continue;
            int s = Math.Sign(c);
            if (sign != 0 && s != sign) return false;
            sign = s;
        }
        return true;
    }

    /// <summary>True when <paramref name="point"/> lies inside or on the edge (within <paramref name="tolerance"/>).</summary>
    public static bool Contains(ReadOnlySpan<Vector2> p, Vector2 point, float tolerance = Epsilon)
    {
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            Vector2 edge = p[i] - p[j];
            float len = edge.Length();
            if (len < Epsilon) continue;
            if (Cross(edge, point - p[j]) / len < -tolerance) return false;
        }
        return true;
    }

    /// <summary>
    /// The part of segment a→b inside the polygon as parameters 0 ≤ t0 ≤ t1 ≤ 1 (Cyrus–Beck).
    /// False when the segment misses the polygon.
    /// </summary>
    public static bool ClipSegment(ReadOnlySpan<Vector2> p, Vector2 a, Vector2 b, out float t0, out float t1)
    {
        t0 = 0;
        t1 = 1;
        Vector2 d = b - a;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            Vector2 edge = p[i] - p[j];
            // Inside is where Cross(edge, x - p[j]) >= 0: num + t * den >= 0.
            float num = Cross(edge, a - p[j]);
            float den = Cross(edge, d);
            if (MathF.Abs(den) < 1e-12f)
            {
                if (num < 0) return false;
                continue;
            }
            float t = -num / den;
            if (den > 0) t0 = MathF.Max(t0, t);
            else t1 = MathF.Min(t1, t);
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>
    /// Splits the polygon by the infinite line through a and b into the part to its left and the part to
    /// its right (each counter-clockwise). Either list is empty when the line does not cut the polygon.
    /// </summary>
    public static void Split(ReadOnlySpan<Vector2> p, Vector2 a, Vector2 b, List<Vector2> left, List<Vector2> right)
    {
        left.Clear();
        right.Clear();
        Vector2 dir = Vector2.Normalize(b - a);
        for (int i = 0; i < p.Length; i++)
        {
            Vector2 cur = p[i], next = p[(i + 1) % p.Length];
            float dc = Cross(dir, cur - a), dn = Cross(dir, next - a);
            if (dc >= -Epsilon) left.Add(cur);
            if (dc <= Epsilon) right.Add(cur);
            // A crossing strictly between the two ends of the edge adds the same point to both sides.
            if ((dc > Epsilon && dn < -Epsilon) || (dc < -Epsilon && dn > Epsilon))
            {
                Vector2 x = cur + (next - cur) * (dc / (dc - dn));
                left.Add(x);
                right.Add(x);
            }
        }
        if (left.Count < 3 || MathF.Abs(SignedArea(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(left))) < MinArea) left.Clear();
        if (right.Count < 3 || MathF.Abs(SignedArea(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(right))) < MinArea) right.Clear();
    }

    public static float DistanceToSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(point - a, ab) / len2, 0, 1);
        return Vector2.Distance(point, a + ab * t);
    }

    /// <summary>Distance between segment a→b and a convex polygon; 0 when they touch or overlap.</summary>
    public static float SegmentToPolygonDistance(ReadOnlySpan<Vector2> p, Vector2 a, Vector2 b)
    {
        if (ClipSegment(p, a, b, out _, out _)) return 0;
        float best = float.MaxValue;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            best = MathF.Min(best, DistanceToSegment(p[i], a, b));
            best = MathF.Min(best, DistanceToSegment(a, p[j], p[i]));
            best = MathF.Min(best, DistanceToSegment(b, p[j], p[i]));
        }
        return best;
    }
}
