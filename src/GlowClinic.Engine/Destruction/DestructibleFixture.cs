using System.Numerics;

namespace GlowClinic.Engine.Destruction;

public enum FixtureShape : byte { Circle, Box }

/// <summary>
/// Scene-configured: a small shape that holds a destructible sprite on, in the sprite's local units,
/// belonging to a group by <see cref="group"/> id. A fixture stays with the piece its centre lies in.
/// </summary>
[Serializable]
public sealed class DestructibleFixture
{
    public FixtureShape shape;
    public Vector2 center;
    /// <summary>Circle radius in local units.</summary>
    public float radius = 0.1f;
    /// <summary>Box width and height in local units (axis-aligned in the sprite's space).</summary>
    public Vector2 size = new(0.2f, 0.2f);
    public string group = "";

    /// <summary>Distance from the fixture's shape to segment a→b (0 when the segment touches it).</summary>
    public float DistanceTo(Vector2 a, Vector2 b)
    {
        if (shape == FixtureShape.Circle) return MathF.Max(0, ConvexPolygon.DistanceToSegment(center, a, b) - radius);
        Vector2 h = size * 0.5f;
        Span<Vector2> box = stackalloc Vector2[4]
        {
            center + new Vector2(-h.X, -h.Y), center + new Vector2(h.X, -h.Y),
            center + new Vector2(h.X, h.Y), center + new Vector2(-h.X, h.Y),
        };
        return ConvexPolygon.SegmentToPolygonDistance(box, a, b);
    }
}

/// <summary>Scene-configured: the payload handed over when a group's last fixture comes off.</summary>
[Serializable]
public sealed class FixtureGroupSetup
{
    public string id = "";
    /// <summary>Any object reference the game wants back (a hint arrow, a target).</summary>
    public Core.SceneObject? payload;
}
