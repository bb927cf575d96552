using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Game.Gameplays.Lips;

/// <summary>
/// The other half of a two-piece lip layer: each lip is skinned to its own bones, so a layer is two sprites,
/// but what fades it names one. This half wears that one's alpha, after the tweens of the frame.
/// </summary>
public sealed class LipLayerAlphaLink : Component
{
    public SpriteRenderer? source;

    private SpriteRenderer? _own;

    protected override void Awake() => _own = GetComponent<SpriteRenderer>();

    protected override void LateUpdate()
    {
        if (_own == null || source == null) return;
        float a = source.color.A;
        if (_own.color.A != a) _own.color = _own.color.WithAlpha(a);
    }
}
