using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Scenes;

namespace GlowClinic.Engine.Destruction;

/// <summary>
/// A cutting tool's tip: <see cref="StartPointCut"/> where a stroke begins, <see cref="EndPointCut"/>
/// where it ends; the stroke between the two positions slices every destructible sprite it crosses.
/// </summary>
public sealed class Slicer : Component
{
    /// <summary>World units added at both ends of a stroke: contacts are noticed one fixed step late.</summary>
    public const float DefaultMargin = 0.15f;

    public float margin = DefaultMargin;
    /// <summary>Only destructible sprites on these layers are cut.</summary>
    public int layerMask = ~0;

    private Vector2 _start;
    private bool _cutting;

    public bool IsCutting => _cutting;

    /// <summary>Begins a stroke at the slicer's current world position.</summary>
    public void StartPointCut()
    {
        var p = Transform.Position;
        _start = new Vector2(p.X, p.Y);
        _cutting = true;
    }

    /// <summary>Ends the stroke at the current position and slices along it. Without a started stroke it does nothing.</summary>
    public SliceResult EndPointCut()
    {
        if (!_cutting) return default;
        _cutting = false;
        var p = Transform.Position;
        return Slice(SceneObject.Scene, _start, new Vector2(p.X, p.Y), margin, layerMask);
    }

    /// <summary>Slices every active, enabled destructible sprite of <paramref name="scene"/> on <paramref name="layerMask"/>.</summary>
    public static SliceResult Slice(Scene scene, Vector2 worldStart, Vector2 worldEnd, float margin = DefaultMargin, int layerMask = ~0)
    {
        if (!(margin >= 0)) throw new ArgumentOutOfRangeException(nameof(margin), $"A slice margin must be 0 or more, got {margin}.");
        var sprites = new List<DestructibleSprite>();
        DestructibleSprite.FindAll(scene, sprites);
        var total = new SliceResult();
        foreach (var s in sprites)
        {
            if (!SceneObject.IsAlive(s) || (layerMask & (1 << s.SceneObject.Layer)) == 0) continue;
            total.Add(s.Slice(worldStart, worldEnd, margin));
        }
        return total;
    }
}
