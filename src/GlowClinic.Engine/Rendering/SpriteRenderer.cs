using System.Numerics;
using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's transform. Drawing order: sorting layer, then order, then hierarchy
/// order, then z. A renderer with a <see cref="maskInteraction"/> shows only inside (or only outside)
/// the sprite mask named by <see cref="maskedBy"/>; while that mask is missing, disabled or inactive,
/// "inside" shows nothing and "outside" shows everything. A sibling <see cref="SpriteSkin"/> draws the
/// sprite as a mesh bent by bones instead of a quad, a sibling <see cref="Destruction.DestructibleSprite"/>
/// as its pieces.
/// </summary>
public class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX;
    public bool flipY;
    public string sortingLayer = SortingLayers.DefaultName;
    public int order;
    public MaskMode maskInteraction;
    public SpriteMask? maskedBy;

    /// <summary>
    /// Also draws the eight mirror images of the sprite around it (a backdrop reaching past its own edges
    /// on any window shape: mirrored, the art continues without a seam). Bounds and hits stay the sprite's own.
    /// </summary>
    public bool mirrorTiles;

    private Material? _material;
    internal SortingLayerCache LayerCache;

    /// <summary>The enabled skin beside this renderer, which draws it as a bent mesh.</summary>
    internal SpriteSkin? Skin;

    public Sprite? Sprite { get => sprite; set => sprite = value; }
    public Color Color { get => color; set => color = value; }
    public int SortingOrder { get => order; set => order = value; }
    public string SortingLayerName { get => sortingLayer; set => sortingLayer = value; }

    /// <summary>This renderer's own material (a plain sprite material until one is given).</summary>
    public Material Material
    {
        get => _material ??= new Material();
        set => _material = value ?? throw new ArgumentNullException(nameof(value), $"'{SceneObject.Path}' needs a material.");
    }

    internal Material? MaterialOrNull => _material;

    /// <summary>World-space axis-aligned bounds of the drawn sprite (its quad); the object's position when there is no sprite.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var m = Transform.WorldMatrix;
            if (sprite == null) { var p = new Vector2(m.M31, m.M32); return (p, p); }
            var (lo, hi) = sprite.LocalBounds;
            Vector2 a = Vector2.Transform(lo, m), b = Vector2.Transform(new Vector2(hi.X, lo.Y), m);
            Vector2 c = Vector2.Transform(hi, m), d = Vector2.Transform(new Vector2(lo.X, hi.Y), m);
            return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }
}

/// <summary>A renderer's cached sorting layer position, re-read when the layer list or the name changes.</summary>
internal struct SortingLayerCache
{
    private string? _name;
    private int _version;
    private int _index;

    public int Get(string name, SortingLayers layers)
    {
        if (!ReferenceEquals(name, _name) || _version != layers.Version + 1)
        {
            _name = name;
            _index = layers.IndexOf(name);
            _version = layers.Version + 1;
        }
        return _index;
    }
}
