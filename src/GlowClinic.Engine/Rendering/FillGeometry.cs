using System.Numerics;

namespace GlowClinic.Engine.Rendering;

/// <summary>How a filled image is cut down by its fill amount.</summary>
public enum FillMethod : byte
{
    /// <summary>Shown from the origin edge (0 left, 1 right) across.</summary>
    Horizontal,
    /// <summary>Shown from the origin edge (0 bottom, 1 top) up or down.</summary>
    Vertical,
    /// <summary>A pie around the centre starting at the origin edge (0 bottom, 1 right, 2 top, 3 left).</summary>
    Radial360,
}

/// <summary>
/// The visible part of a filled rectangle as a polygon in normalised rectangle coordinates (x right,
/// y up, 0..1), to be drawn as a fan from its first point. The radial pie is star-shaped around the
/// centre, so a fan from the centre covers it exactly.
/// </summary>
public static class FillGeometry
{
    /// <summary>The most points a fill polygon has.</summary>
    public const int MaxPoints = 8;

    /// <summary>Writes the polygon into <paramref name="points"/> (at least <see cref="MaxPoints"/>) and returns its point count (0: nothing shows).</summary>
    public static int Build(FillMethod method, int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        if (points.Length < MaxPoints) throw new ArgumentException($"A fill polygon needs room for {MaxPoints} points.", nameof(points));
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return 0;
        switch (method)
        {
            case FillMethod.Horizontal:
                return origin == 1 ? Rect(1 - amount, 0, 1, 1, points) : Rect(0, 0, amount, 1, points);
            case FillMethod.Vertical:
                return origin == 1 ? Rect(0, 1 - amount, 1, 1, points) : Rect(0, 0, 1, amount, points);
            case FillMethod.Radial360:
                if (amount >= 1f) return Rect(0, 0, 1, 1, points);
                float start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
                return Radial(start, clockwise, amount * 360f, points);
            default:
                throw new ArgumentOutOfRangeException(nameof(method), method, "Unknown fill method.");
        }
    }

    /// <summary>
    /// A pie of <paramref name="sweepDegrees"/> from <paramref name="startDegrees"/> (mathematical angle:
    /// 0 right, 90 up), around the centre of the unit square, clipped to it.
    /// </summary>
    public static int Radial(float startDegrees, bool clockwise, float sweepDegrees, Span<Vector2> points)
    {
        if (sweepDegrees <= 0f) return 0;
        if (sweepDegrees >= 360f) return Rect(0, 0, 1, 1, points);
        int n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = Hit(startDegrees);
        // The square's corners met on the way, in sweep order.
        Span<float> dist = stackalloc float[4];
        int corners = 0;
        Span<int> order = stackalloc int[4];
        for (int k = 0; k < 4; k++)
        {
            float corner = 45f + 90f * k;
            float d = clockwise ? Mod360(startDegrees - corner) : Mod360(corner - startDegrees);
            if (d <= 0f || d >= sweepDegrees) continue;
            int at = corners++;
            while (at > 0 && dist[at - 1] > d) { dist[at] = dist[at - 1]; order[at] = order[at - 1]; at--; }
            dist[at] = d;
            order[at] = k;
        }
        for (int i = 0; i < corners; i++)
        {
            int k = order[i];
            points[n++] = new Vector2(k is 0 or 3 ? 1 : 0, k is 0 or 1 ? 1 : 0);
        }
        points[n++] = Hit(clockwise ? startDegrees - sweepDegrees : startDegrees + sweepDegrees);
        return n;
    }

    private static int Rect(float x0, float y0, float x1, float y1, Span<Vector2> points)
    {
        points[0] = new Vector2(x0, y0);
        points[1] = new Vector2(x1, y0);
        points[2] = new Vector2(x1, y1);
        points[3] = new Vector2(x0, y1);
        return 4;
    }

    /// <summary>Where the ray from the centre at <paramref name="degrees"/> leaves the unit square.</summary>
    private static Vector2 Hit(float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        float t = 0.5f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(0.5f + c * t, 0.5f + s * t);
    }

    private static float Mod360(float a)
    {
        a %= 360f;
        return a < 0 ? a + 360f : a;
    }
}
