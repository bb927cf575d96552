using System.Numerics;

namespace GlowClinic.Engine.Physics2D;

/// <summary>
/// A simple polygon (convex or concave, either winding) of <see cref="points"/> in local units, shifted by
/// <see cref="TriggerArea.offset"/>. Fewer than three points cover nothing. Editing the array in place needs
/// <see cref="TriggerArea.RefreshShape"/>; assigning a new array does not.
/// </summary>
public sealed class PolygonArea : TriggerArea
{
    public Vector2[] points = Array.Empty<Vector2>();

    private Vector2[]? _builtPoints;
    private int _builtCount;
    private Vector2 _builtOffset;

    private protected override bool ShapeFieldsChanged() =>
        !ReferenceEquals(points, _builtPoints) || (points?.Length ?? 0) != _builtCount || Differs(offset, _builtOffset);

    private protected override void BuildWorldShape(in Matrix3x2 world)
    {
        _builtPoints = points;
        _builtCount = points?.Length ?? 0;
        _builtOffset = offset;
        SetWorldPolygon(points ?? Array.Empty<Vector2>(), offset, world);
    }
}
