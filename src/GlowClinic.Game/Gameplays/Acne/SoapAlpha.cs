using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>Soap foam comes up over 2 s, then settles to a softer 0.6 over the next 2 s.</summary>
public sealed class SoapAlpha : Component
{
    public SpriteRenderer[] soapBubbles = Array.Empty<SpriteRenderer>();

    public void Animate()
    {
        var s = Tween.Sequence(this);
        foreach (var b in soapBubbles) s.Insert(0f, b.DOFade(1f, 2f));
        foreach (var b in soapBubbles) s.Insert(2f, b.DOFade(0.6f, 2f));
    }
}
