using System.Numerics;

namespace GlowClinic.Engine.Physics2D;

/// <summary>
/// A circle of <see cref="radius"/> local units around <see cref="TriggerArea.offset"/>. It stays a circle
/// under a non-uniform scale, taking the larger of the two world axis lengths.
/// </summary>
public sealed class CircleArea : TriggerArea
{
    public float radius = 0.5f;

    private float _builtRadius;
    private Vector2 _builtOffset;

    private protected override bool ShapeFieldsChanged() => radius != _builtRadius || Differs(offset, _builtOffset);

    private protected override void BuildWorldShape(in Matrix3x2 world)
    {
        _builtRadius = radius;
        _builtOffset = offset;
        IsCircle = true;
        WorldPointCount = 0;
        WorldCentre = Vector2.Transform(offset, world);
        float sx = new Vector2(world.M11, world.M12).Length();
        float sy = new Vector2(world.M21, world.M22).Length();
        WorldRadius = MathF.Abs(radius) * MathF.Max(sx, sy);
    }
}
