using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Scenes;
using GlowClinic.Engine.UI;

namespace GlowClinic.Engine.Rendering;

/// <summary>
/// The world part of a frame: collects the enabled renderers of active objects in hierarchy order
/// (canvases are set aside for the interface pass), sorts them by sorting layer, order, hierarchy
/// order and z, and writes them into the draw list. Storage is kept between frames.
/// </summary>
internal sealed class WorldPass
{
    private struct Item
    {
        public int Layer;
        public int Order;
        public int Hierarchy;
        public float Z;
        public Component Drawable;
    }

    private static int Compare(Item a, Item b)
    {
        if (a.Layer != b.Layer) return a.Layer < b.Layer ? -1 : 1;
        if (a.Order != b.Order) return a.Order < b.Order ? -1 : 1;
        if (a.Hierarchy != b.Hierarchy) return a.Hierarchy < b.Hierarchy ? -1 : 1;
        return a.Z.CompareTo(b.Z);
    }

    // One delegate for good: sorting through an IComparer would wrap it in a new delegate every call.
    private static readonly Comparison<Item> Ordering = Compare;
    private readonly RenderSystem _system;
    private Item[] _items = new Item[256];
    private int _count;

    public WorldPass(RenderSystem system) { _system = system; }

    public int Count => _count;

    /// <summary>The drawables of the last frame in drawing order (tests and tools).</summary>
    public Component DrawableAt(int index) => _items[index].Drawable;

    public void Begin() => _count = 0;

    /// <summary>Adds the scene's drawables in hierarchy order; root canvases go to <paramref name="canvases"/>.</summary>
    public void Collect(Scene scene, List<Canvas> canvases)
    {
        var roots = scene.RootTransforms;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], canvases);
    }

    private void Visit(Transform t, List<Canvas> canvases)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Destroyed || !c.Enabled) continue;
            switch (c)
            {
                case SpriteRenderer sr:
                    Add(sr, sr.LayerCache.Get(sr.sortingLayer, _system.SortingLayers), sr.order, t);
                    break;
                case ParticleEmitter pe:
                    Add(pe, pe.LayerCache.Get(pe.sortingLayer, _system.SortingLayers), pe.order, t);
                    break;
                case Canvas canvas:
                    // The canvas's subtree is the interface pass's.
                    canvases.Add(canvas);
                    return;
            }
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) Visit(children[i], canvases);
    }

    private void Add(Component drawable, int layer, int order, Transform t)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = new Item { Layer = layer, Order = order, Hierarchy = _count, Z = t.Position.Z, Drawable = drawable };
        _count++;
    }

    public void Sort() => _items.AsSpan(0, _count).Sort(Ordering);

    public void Emit(DrawList list)
    {
        for (int i = 0; i < _count; i++)
        {
            switch (_items[i].Drawable)
            {
                case SpriteRenderer sr: EmitSprite(list, sr); break;
                case ParticleEmitter pe: pe.Emit(list, _system); break;
            }
        }
    }

    private void EmitSprite(DrawList list, SpriteRenderer sr)
    {
        var sprite = sr.sprite;
        if (sprite == null || sr.color.A <= 0f) return;
        var mask = MaskBinding.None;
        if (sr.maskInteraction != MaskMode.None && !_system.TryBindMask(sr.maskedBy, sr.maskInteraction, out mask))
        {
            // No mask area: nothing is inside it, everything is outside.
            if (sr.maskInteraction == MaskMode.VisibleInside) return;
        }
        var raster = _system.Rasters.Get(sprite, _system.WorldStep);
        if (raster == null) return;

        var world = sr.Transform.WorldMatrix;
        if (sr.flipX || sr.flipY) world = Matrix3x2.CreateScale(sr.flipX ? -1 : 1, sr.flipY ? -1 : 1) * world;
        var (lo, hi) = sprite.LocalBounds;
        var skin = sr.Skin;
        if (skin != null && skin.IsActiveAndEnabled)
        {
            skin.Emit(list, raster, _system.WorldToTarget, sr.color, mask, sr.flipX, sr.flipY);
            return;
        }
        var material = sr.MaterialOrNull;
        if (material != null && material.Shader == Material.RadialArcShader)
        {
            float arc = material.GetFloat(Material.ArcDegrees, 360f);
            float start = 90f - material.GetFloat(Material.ArcStart, 0f);
            bool clockwise = material.GetFloat(Material.ArcClockwise, 1f) != 0f;
            Span<Vector2> poly = stackalloc Vector2[FillGeometry.MaxPoints];
            int n = FillGeometry.Radial(start, clockwise, Math.Clamp(arc, 0f, 360f), poly);
            SpriteGeometry.AddPolygon(list, raster, lo, hi, poly[..n], world, _system.WorldToTarget, sr.color, mask, sprite.SourcePath);
            return;
        }
        SpriteGeometry.AddRect(list, raster, lo, hi, world, _system.WorldToTarget, sr.color, mask, sprite.SourcePath);
    }
}
