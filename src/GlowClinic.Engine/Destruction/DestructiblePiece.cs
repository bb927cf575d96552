using System.Numerics;

namespace GlowClinic.Engine.Destruction;

/// <summary>
/// One convex piece of a destructible sprite: its outline in the sprite's local units (counter-clockwise)
/// and the matching texture coordinates of the original sprite (0..1, v from the top). A detached piece
/// falls in world space by <see cref="WorldOffset"/> and fades by <see cref="Alpha"/> until it is removed.
/// </summary>
public sealed class DestructiblePiece
{
    internal DestructiblePiece(Vector2[] polygon, Vector2[] uvs)
    {
        Polygon = polygon;
        Uvs = uvs;
    }

    public Vector2[] Polygon { get; }
    public Vector2[] Uvs { get; }
    public bool Detached { get; internal set; }
    public Vector2 WorldOffset { get; internal set; }
    public Vector2 Velocity { get; internal set; }
    /// <summary>1 while attached; falls to 0 over the sprite's fade time once detached.</summary>
    public float Alpha { get; internal set; } = 1f;
    internal float AgeSeconds;

    public float Area => MathF.Abs(ConvexPolygon.SignedArea(Polygon));
}
