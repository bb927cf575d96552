using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;

namespace GlowClinic.Engine.Rendering;

/// <summary>
/// Orders touch areas as they are drawn, bottom first, so the topmost is the greatest: each area stands where
/// the sprite renderer on its object or its nearest ancestor is drawn (<see cref="DrawOrder"/>); areas drawn
/// at the same place go by their own z (smaller on top), then their own hierarchy order. An area with no
/// renderer above it sorts as sorting layer "Default", order 0, placed at its own object.
/// </summary>
public sealed class DrawOrderComparer : IComparer<TriggerArea>
{
    private readonly SortingLayers _layers;

    public DrawOrderComparer(SortingLayers layers) { _layers = layers; }

    public int Compare(TriggerArea? a, TriggerArea? b)
    {
        if (ReferenceEquals(a, b)) return 0;
        if (a is null) return -1;
        if (b is null) return 1;
        var ra = a.SceneObject.GetComponentInParent<SpriteRenderer>();
        var rb = b.SceneObject.GetComponentInParent<SpriteRenderer>();
        var ta = (ra?.SceneObject ?? a.SceneObject).Transform;
        var tb = (rb?.SceneObject ?? b.SceneObject).Transform;
        int c = DrawOrder.Compare(
            _layers.IndexOf(ra?.sortingLayer), ra?.order ?? 0, ta.Position.Z,
            _layers.IndexOf(rb?.sortingLayer), rb?.order ?? 0, tb.Position.Z,
            Transform.CompareHierarchy(ta, tb));
        if (c != 0) return c;
        c = b.Transform.Position.Z.CompareTo(a.Transform.Position.Z);
        if (c != 0) return c;
        return Transform.CompareHierarchy(a.Transform, b.Transform);
    }
}
