/*
 * Runs an endless fade on the object's own sprite from OnEnable to OnDisable, and starts nothing
 * when there is no sprite.
 */
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Menus;

/// <summary>The ambulance's beacon: blinks between full and 0.3 alpha, a second each way, while enabled.</summary>
public sealed class LightAmbulance : Component
{
    private SpriteRenderer? _sprite;
    private Sequence _blink;

    protected override void Awake() => _sprite = GetComponent<SpriteRenderer>();

    protected override void OnEnable()
    {
        if (_sprite == null) return;
        _blink = Tween.Sequence(this)
            .Append(_sprite.DOFade(1f, 1f))
            .Append(_sprite.DOFade(0.3f, 1f))
            .SetLoops(-1);
    }

    protected override void OnDisable()
    {
        // The loop count of -1 never runs out, so the blink has to be ended here.
        _blink.Complete();
        _blink = default;
    }
}
