using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Toolkit;

/// <summary>A timed radial reveal: the sprite's arc material closes from a full turn to <see cref="angleValue"/> degrees.</summary>
public sealed class SpriteRadialFillScript : Component
{
    /// <summary>End angle in degrees.</summary>
    public float angleValue;
    public float duration = 2f;

    public const float FullTurn = 360f;

    private SpriteRenderer? _sprite;

    protected override void Awake() => _sprite = GetComponent<SpriteRenderer>();

    public void RadialFill()
    {
        if (_sprite == null)
        {
            Log.Warning($"{this} has no sprite to fill.");
            return;
        }
        Tween.Float(this, FullTurn, angleValue, duration,
            static (self, arc) => self._sprite!.Material.SetFloat(Material.ArcDegrees, arc));
    }
}
