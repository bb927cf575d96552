using System.Numerics;
using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Physics2D;

/// <summary>
/// A shape on a scene object that reports other areas entering, staying in and leaving it, answers point
/// and area queries, and (when <see cref="touchable"/>) receives pointer presses. The shape is placed by the
/// object's transform (turned, scaled, mirrored) plus <see cref="offset"/>; it follows movement through
/// <see cref="Transform.Version"/>, so it has no update of its own. Tag and layer are the object's.
/// <para>It is in the physics index exactly while it is enabled on an active object. Enter, stay (each fixed
/// step, starting with the step of the enter) and exit go to the live components of this area's own object,
/// carrying the other area. Pairs report only when at least one of the two is a trigger, and never between
/// two areas of the same object. Leaving the index (disable, deactivation, destruction, scene unload) sends
/// exit for every pair at once; entering it while overlapping sends enter at the next fixed step.</para>
/// </summary>
public abstract class TriggerArea : Component
{
    /// <summary>Shift of the shape in the object's local units.</summary>
    public Vector2 offset;

    /// <summary>Reports enter, stay and exit. Two areas that are both not triggers report nothing to each other.</summary>
    public bool isTrigger = true;

    /// <summary>Receives pointer presses (the topmost touchable area under the pointer is hit). On by default.</summary>
    public bool touchable = true;

    private int _shapeVersion = -1;
    private bool _shapeDirty = true;
    private Bounds2D _bounds;
    private int _outlineCount;

    /// <summary>Stable identity inside the physics world, given when the area first joins it.</summary>
    internal int Id;
    internal bool InIndex;

    // World shape: a circle, or a polygon of WorldPointCount points in WorldPoints.
    internal bool IsCircle;
    internal Vector2 WorldCentre;
    internal float WorldRadius;
    internal Vector2[] WorldPoints = Array.Empty<Vector2>();
    internal int WorldPointCount;

    public string Tag => SceneObject.Tag;
    public int Layer => SceneObject.Layer;

    /// <summary>Exact, case-sensitive comparison with the object's tag.</summary>
    public bool CompareTag(string tag) => string.Equals(SceneObject.Tag, tag, StringComparison.Ordinal);

    /// <summary>World-space bounding rectangle of the shape as it is now.</summary>
    public Bounds2D Bounds
    {
        get { EnsureShape(); return _bounds; }
    }

    /// <summary>True while this area is in the physics index (enabled on an active object).</summary>
    public bool IsInWorld => InIndex;

    /// <summary>Whether the world point lies in the shape (edges included), whether or not the area is enabled.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        EnsureShape();
        if (!_bounds.Contains(worldPoint)) return false;
        if (IsCircle) return Vector2.DistanceSquared(worldPoint, WorldCentre) <= WorldRadius * WorldRadius;
        return ShapeMath.PolygonContains(WorldPolygon, worldPoint);
    }

    /// <summary>Whether the two shapes overlap now (edges included), whatever their enabled state and trigger flags.</summary>
    public bool Overlaps(TriggerArea other)
    {
        EnsureShape();
        other.EnsureShape();
        if (!_bounds.Overlaps(other._bounds)) return false;
        return ShapesOverlap(this, other);
    }

    /// <summary>
    /// Tells the area its shape fields changed in place (a polygon's points edited inside the same array).
    /// Assigning new values to the fields is noticed without this.
    /// </summary>
    public void RefreshShape() => _shapeDirty = true;

    internal ReadOnlySpan<Vector2> WorldPolygon => new(WorldPoints, 0, WorldPointCount);

    internal static bool ShapesOverlap(TriggerArea a, TriggerArea b)
    {
        if (a.IsCircle && b.IsCircle) return ShapeMath.CirclesOverlap(a.WorldCentre, a.WorldRadius, b.WorldCentre, b.WorldRadius);
        if (a.IsCircle) return ShapeMath.CirclePolygonOverlap(a.WorldCentre, a.WorldRadius, b.WorldPolygon);
        if (b.IsCircle) return ShapeMath.CirclePolygonOverlap(b.WorldCentre, b.WorldRadius, a.WorldPolygon);
        return ShapeMath.PolygonsOverlap(a.WorldPolygon, b.WorldPolygon);
    }

    /// <summary>Recomputes the world shape when the transform moved or a shape field changed.</summary>
    internal void EnsureShape()
    {
        var t = Transform;
        int version = t.Version;
        if (version == _shapeVersion && !_shapeDirty && !ShapeFieldsChanged()) return;
        _shapeVersion = version;
        _shapeDirty = false;
        BuildWorldShape(t.WorldMatrix);
        _bounds = IsCircle
            ? new Bounds2D(WorldCentre - new Vector2(WorldRadius), WorldCentre + new Vector2(WorldRadius))
            : Bounds2D.FromPoints(new ReadOnlySpan<Vector2>(WorldPoints, 0, _outlineCount));
    }

    // Plain float compares: this runs for every area every step, and is cheaper than vector equality here.
    private protected static bool Differs(Vector2 a, Vector2 b) => a.X != b.X || a.Y != b.Y;

    /// <summary>True when a field the shape depends on differs from the value it was last built with.</summary>
    private protected abstract bool ShapeFieldsChanged();

    /// <summary>Fills the world shape (circle or polygon) from the object's world matrix.</summary>
    private protected abstract void BuildWorldShape(in Matrix3x2 world);

    /// <summary>Runs before the area joins the index (a box sizes itself here).</summary>
    private protected virtual void PrepareShape() { }

    private protected void SetWorldPolygon(ReadOnlySpan<Vector2> localPoints, Vector2 localOffset, in Matrix3x2 world)
    {
        IsCircle = false;
        if (WorldPoints.Length < localPoints.Length) WorldPoints = new Vector2[localPoints.Length];
        for (int i = 0; i < localPoints.Length; i++) WorldPoints[i] = Vector2.Transform(localPoints[i] + localOffset, world);
        _outlineCount = localPoints.Length;
        // A shape without area (zero size or zero scale) covers nothing, not even its own outline.
        WorldPointCount = ShapeMath.HasArea(new ReadOnlySpan<Vector2>(WorldPoints, 0, localPoints.Length)) ? localPoints.Length : 0;
    }

    protected internal sealed override void OnEnable()
    {
        PrepareShape();
        _shapeDirty = true;
        Runtime.Physics.Add(this);
    }

    protected internal sealed override void OnDisable()
    {
        SceneObject.Runtime?.Physics.Remove(this);
    }
}
