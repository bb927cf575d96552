using System.Numerics;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Engine.Physics2D;

/// <summary>
/// A rectangle of <see cref="size"/> local units centred on <see cref="TriggerArea.offset"/>. With no size
/// given it takes the sprite of the SpriteRenderer on its object when it is enabled (size and centre of the
/// sprite's bounds), and warns once when there is none to take.
/// </summary>
public sealed class BoxArea : TriggerArea
{
    /// <summary>Width and height in local units; zero means "size from the sibling sprite".</summary>
    public Vector2 size;

    private Vector2 _builtSize, _builtOffset;
    private bool _warnedNoSize;
    private readonly Vector2[] _corners = new Vector2[4];

    private protected override void PrepareShape()
    {
        if (size != Vector2.Zero) return;
        var sprite = SceneObject.GetComponent<SpriteRenderer>()?.sprite;
        if (sprite != null)
        {
            var (min, max) = sprite.LocalBounds;
            size = max - min;
            offset += (min + max) * 0.5f;
            return;
        }
        if (_warnedNoSize) return;
        _warnedNoSize = true;
        Log.Warning($"BoxArea on '{SceneObject.Path}' has no size and no sprite on its object to size itself from; it covers nothing.");
    }

    private protected override bool ShapeFieldsChanged() => Differs(size, _builtSize) || Differs(offset, _builtOffset);

    private protected override void BuildWorldShape(in Matrix3x2 world)
    {
        _builtSize = size;
        _builtOffset = offset;
        Vector2 h = size * 0.5f;
        _corners[0] = new Vector2(-h.X, -h.Y);
        _corners[1] = new Vector2(h.X, -h.Y);
        _corners[2] = new Vector2(h.X, h.Y);
        _corners[3] = new Vector2(-h.X, h.Y);
        SetWorldPolygon(_corners, offset, world);
    }
}
