using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>Washes the foam off one area at a time, each over 1 s.</summary>
public sealed class SoapAlphaRemove : Component
{
    public SpriteRenderer[] cheeckSoap = Array.Empty<SpriteRenderer>();
    public SpriteRenderer? chinSoap;
    public SpriteRenderer? noseSoap;
    public SpriteRenderer? foreheadSoap;

    public void CheeckSoapRemove()
    {
        foreach (var r in cheeckSoap) r.DOFade(0f, 1f);
    }

    public void ChinSoapRemove() => chinSoap?.DOFade(0f, 1f);

    public void NoseSoapRemove() => noseSoap?.DOFade(0f, 1f);

    public void ForeheadSoapRemove() => foreheadSoap?.DOFade(0f, 1f);
}
