/*
 * Holds the rectangle used to rule out distant shapes before the exact tests run; the constructor
 * does not order Min and Max, so callers must.
 */
using System.Numerics;

namespace GlowClinic.Engine.Physics2D;

/// <summary>An axis-aligned rectangle in world units, edges included.</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    public Vector2 Size => Max - Min;
    public Vector2 Centre => (Min + Max) * 0.5f;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    public bool Overlaps(in Bounds2D other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    public static Bounds2D FromPoints(ReadOnlySpan<Vector2> points)
    {
        // No points give the rectangle from (0,0) to (0,0), which still contains the origin
        // because edges count.
        if (points.IsEmpty) return default;
        Vector2 min = points[0], max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        return new Bounds2D(min, max);
    }
}
