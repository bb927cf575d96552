/*
 * Runs an endless fade loop on the object's own SpriteRenderer from enable to disable. The
 * Sequence kept in _fading ties the two ends together and lets Animate be called again without
 * stacking a second loop.
 */
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Toolkit;

/// <summary>A faint sprite that breathes between transparent and <see cref="maxOpacity"/> while shown.</summary>
public sealed class FadedHint : Component
{
    public float maxOpacity = 0.3f;

    private Sequence _fading;

    internal Sequence Fading => _fading;

    protected override void OnEnable()
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite == null) { ToolkitWarnings.Once(this, "has no SpriteRenderer"); return; }
        // White with alpha 0 replaces the sprite's own tint, so the first fade-in starts from
        // invisible.
        sprite.color = new Color(1, 1, 1, 0);
        Animate();
    }

    protected override void OnDisable()
    {
        _fading.Complete();
        _fading.Kill();
    }

    public void Animate()
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite == null) return;
        _fading.Kill();
        _fading = Tween.Sequence(this)
            .Append(sprite.DOFade(maxOpacity, 0.5f))
            .Append(sprite.DOFade(0f, 0.5f))
            .SetLoops(-1);
    }
}
