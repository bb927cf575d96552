using System.Numerics;
using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Rendering;

/// <summary>
/// A soft mask: its sprite's alpha, placed by its object's transform, scales the alpha of the
/// renderers bound to it (<see cref="SpriteRenderer.maskedBy"/>): inside = alpha × mask alpha,
/// outside = alpha × (1 − mask alpha). Beyond the sprite's rectangle the mask alpha is 0. The mask
/// itself is not drawn. Its sprite may come from a texture painted at run time; that texture must be
/// the sprite's whole texture (a mask samples its texture over the whole 0..1 range).
/// </summary>
public sealed class SpriteMask : Component
{
    public Sprite? sprite;

    private Material? _material;

    public Sprite? Sprite { get => sprite; set => sprite = value; }

    /// <summary>The mask's material; a texture set as <c>_MaskTex</c> replaces the sprite's texture.</summary>
    public Material Material
    {
        get => _material ??= new Material();
        set => _material = value ?? throw new ArgumentNullException(nameof(value), $"'{SceneObject.Path}' needs a material.");
    }

    internal Material? MaterialOrNull => _material;

    /// <summary>True when the mask takes part in drawing: alive, enabled, active and with a sprite.</summary>
    public bool IsMasking => IsActiveAndEnabled && sprite != null;

    /// <summary>World point to the mask's texture coordinates (0..1 over its sprite, v down).</summary>
    internal bool TryGetWorldToMaskUv(out Matrix3x2 worldToUv)
    {
        worldToUv = default;
        if (sprite == null || !Matrix3x2.Invert(Transform.WorldMatrix, out var inv)) return false;
        var (min, max) = sprite.LocalBounds;
        var size = max - min;
        if (size.X <= 0 || size.Y <= 0) return false;
        // local → (u, v): u = (x - min.x) / w, v = 1 - (y - min.y) / h
        var toUv = new Matrix3x2(1f / size.X, 0, 0, -1f / size.Y, -min.X / size.X, 1f + min.Y / size.Y);
        worldToUv = inv * toUv;
        return true;
    }
}
