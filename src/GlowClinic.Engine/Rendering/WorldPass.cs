using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Destruction;
using GlowClinic.Engine.Scenes;
using GlowClinic.Engine.UI;

namespace GlowClinic.Engine.Rendering;

/// <summary>
/// The world part of a frame: collects the enabled renderers of active objects in hierarchy order
/// (canvases are set aside for the interface pass), sorts them by <see cref="DrawOrder"/>, groups draws of the same texture inside a tie where that changes nothing visible,
/// and writes them into the draw list. Storage is kept between frames.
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
        public SpriteRaster? Raster;
        public MaskBinding Mask;
        /// <summary>Screen bounds in target pixels; only for items that may move inside a tie.</summary>
        public Vector2 Min, Max;
        /// <summary>Keeps its place and nothing passes it (particles, skins: bounds not known up front).</summary>
        public bool Barrier;
        /// <summary>Set when the sprite is drawn as the pieces of a destructible sprite.</summary>
        public DestructibleSprite? Pieces;
    }

    /// <summary>What the sort compares, small so sorting moves little; <see cref="Index"/> points into the items.</summary>
    private struct Key
    {
        public int Layer;
        public int Order;
        public int Hierarchy;
        public float Z;
        public int Index;
    }

    private static int Compare(Key a, Key b) =>
        DrawOrder.Compare(a.Layer, a.Order, a.Z, b.Layer, b.Order, b.Z, a.Hierarchy.CompareTo(b.Hierarchy));

    // One delegate for good: sorting through an IComparer would wrap it in a new delegate every call.
    private static readonly Comparison<Key> Ordering = Compare;
    private readonly RenderSystem _system;
    private Item[] _items = new Item[256];
    private Key[] _keys = new Key[256];
    private int[] _sequence = new int[256];
    private int[] _grouped = new int[256];
    private int _count;
    private int _hierarchy;

    public WorldPass(RenderSystem system) { _system = system; }

    public int Count => _count;

    /// <summary>The drawables of the last frame in drawing order (tests and tools).</summary>
    public Component DrawableAt(int index) => _items[_sequence[index]].Drawable;

    public void Begin()
    {
        _count = 0;
        _hierarchy = 0;
    }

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
                    AddSprite(sr, t);
                    break;
                case ParticleEmitter pe:
                    ref var item = ref Add(pe, pe.LayerCache.Get(pe.sortingLayer, _system.SortingLayers), pe.order, t);
                    item.Barrier = true;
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

    private void AddSprite(SpriteRenderer sr, Transform t)
    {
        var sprite = sr.sprite;
        if (sprite == null || sr.color.A <= 0f) return;
        var mask = MaskBinding.None;
        if (sr.maskInteraction != MaskMode.None && !_system.TryBindMask(sr.maskedBy, sr.maskInteraction, out mask)
            && sr.maskInteraction == MaskMode.VisibleInside) return; // no mask area: nothing is inside it
        var raster = _system.Rasters.Get(sprite, _system.WorldStep);
        if (raster == null) return;
        ref var item = ref Add(sr, sr.LayerCache.Get(sr.sortingLayer, _system.SortingLayers), sr.order, t);
        item.Raster = raster;
        item.Mask = mask;
        var skin = sr.Skin;
        if (skin != null && skin.IsActiveAndEnabled) { item.Barrier = true; return; }
        if (sr.mirrorTiles) { item.Barrier = true; return; }
        var pieces = t.SceneObject.GetComponent<DestructibleSprite>();
        if (pieces != null && pieces.Enabled) { item.Pieces = pieces; item.Barrier = true; return; }
        var (lo, hi) = sprite.LocalBounds;
        (item.Min, item.Max) = TargetBounds(lo, hi, t.WorldMatrix * _system.WorldToTarget);
    }

    /// <summary>The axis-aligned target-pixel bounds of the local rectangle lo..hi under <paramref name="m"/>.</summary>
    private static (Vector2 Min, Vector2 Max) TargetBounds(Vector2 lo, Vector2 hi, Matrix3x2 m)
    {
        Vector2 a = Vector2.Transform(lo, m), b = Vector2.Transform(hi, m);
        Vector2 c = Vector2.Transform(new Vector2(lo.X, hi.Y), m), d = Vector2.Transform(new Vector2(hi.X, lo.Y), m);
        return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private ref Item Add(Component drawable, int layer, int order, Transform t)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = new Item { Layer = layer, Order = order, Hierarchy = _hierarchy++, Z = t.Position.Z, Drawable = drawable };
        return ref _items[_count++];
    }

    public void Sort()
    {
        if (_keys.Length < _items.Length)
        {
            _keys = new Key[_items.Length];
            _sequence = new int[_items.Length];
            _grouped = new int[_items.Length];
        }
        for (int i = 0; i < _count; i++)
        {
            ref var it = ref _items[i];
            _keys[i] = new Key { Layer = it.Layer, Order = it.Order, Hierarchy = it.Hierarchy, Z = it.Z, Index = i };
        }
        _keys.AsSpan(0, _count).Sort(Ordering);
        for (int i = 0; i < _count; i++) _sequence[i] = _keys[i].Index;
        Regroup();
    }

    /// <summary>
    /// Inside each run of equal layer and order, moves a draw back to join the last earlier draw of the
    /// same texture and mask, unless a draw it would pass overlaps it on screen: only the order of
    /// overlapping draws is visible, so the picture is the same with fewer texture switches.
    /// </summary>
    private void Regroup()
    {
        int runStart = 0;
        while (runStart < _count)
        {
            int runEnd = runStart + 1;
            while (runEnd < _count && _keys[runEnd].Layer == _keys[runStart].Layer && _keys[runEnd].Order == _keys[runStart].Order) runEnd++;
            if (runEnd - runStart > 2) RegroupRun(runStart, runEnd);
            runStart = runEnd;
        }
    }

    private void RegroupRun(int start, int end)
    {
        int n = 0;
        for (int i = start; i < end; i++)
        {
            ref var x = ref _items[_sequence[i]];
            int at = n;
            if (!x.Barrier)
            {
                for (int j = n - 1; j >= 0; j--)
                {
                    ref var y = ref _items[_grouped[j]];
                    if (y.Barrier) break;
                    if (SameState(in x, in y)) { at = j + 1; break; }
                    if (Overlaps(in x, in y)) break;
                }
            }
            if (at < n) Array.Copy(_grouped, at, _grouped, at + 1, n - at);
            _grouped[at] = _sequence[i];
            n++;
        }
        Array.Copy(_grouped, 0, _sequence, start, n);
    }

    private static bool SameState(in Item a, in Item b) =>
        a.Raster != null && b.Raster != null && a.Raster.Texture == b.Raster.Texture
        && a.Mask.Texture == b.Mask.Texture && a.Mask.Mode == b.Mask.Mode;

    private static bool Overlaps(in Item a, in Item b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    public void Emit(DrawList list)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var item = ref _items[_sequence[i]];
            switch (item.Drawable)
            {
                case SpriteRenderer when item.Pieces != null:
                    item.Pieces.AddTo(list, item.Raster!.Texture, _system.WorldToTarget, item.Raster.UvMin, item.Raster.UvMax);
                    break;
                case SpriteRenderer sr: EmitSprite(list, sr, item.Raster!, item.Mask); break;
                case ParticleEmitter pe: pe.Emit(list, _system); break;
            }
        }
    }

    private void EmitSprite(DrawList list, SpriteRenderer sr, SpriteRaster raster, in MaskBinding mask)
    {
        var sprite = sr.sprite!;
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
        if (sr.mirrorTiles) { EmitMirrorTiles(list, sr, raster, mask, lo, hi, world); return; }
        SpriteGeometry.AddRect(list, raster, lo, hi, world, _system.WorldToTarget, sr.color, mask, sprite.SourcePath);
    }

    /// <summary>The sprite and its mirror images across each edge and corner (the ones the screen shows).</summary>
    private void EmitMirrorTiles(DrawList list, SpriteRenderer sr, SpriteRaster raster, in MaskBinding mask, Vector2 lo, Vector2 hi, Matrix3x2 world)
    {
        var size = hi - lo;
        var centre = (lo + hi) * 0.5f;
        float w = _system.ScreenWidth, h = _system.ScreenHeight;
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                var tile = Matrix3x2.CreateTranslation(-centre) * Matrix3x2.CreateScale(i == 0 ? 1 : -1, j == 0 ? 1 : -1)
                    * Matrix3x2.CreateTranslation(centre + new Vector2(i * size.X, j * size.Y)) * world;
                if ((i != 0 || j != 0) && !OnScreen(lo, hi, tile * _system.WorldToTarget, w, h)) continue;
                SpriteGeometry.AddRect(list, raster, lo, hi, tile, _system.WorldToTarget, sr.color, mask, sr.sprite!.SourcePath);
            }
    }

    private static bool OnScreen(Vector2 lo, Vector2 hi, Matrix3x2 m, float w, float h)
    {
        var (min, max) = TargetBounds(lo, hi, m);
        return max.X > 0 && max.Y > 0 && min.X < w && min.Y < h;
    }
}
