using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Engine.UI;

namespace GlowClinic.Game.Core;

/// <summary>
/// The loading overlay that Home, Next and Restart put up 2 s before the next scene loads: it fades
/// in with its logo springing up, and half a second later its background pattern settles to a faint
/// tint. Real time throughout, so it also plays when the clock is stopped.
/// </summary>
public sealed class LoadingInScript : Component
{
    /// <summary>Graphics faded to full opacity (images or labels).</summary>
    public Graphic[] fadeInObjects = Array.Empty<Graphic>();
    /// <summary>Graphics that settle at a faint alpha after the fade-in.</summary>
    public Graphic[] partialFadeInObjects = Array.Empty<Graphic>();
    public RectTransform? logo;

    public const float PartialAlpha = 0.12f;

    protected override void OnEnable()
    {
        foreach (var g in fadeInObjects)
            if (IsAlive(g)) g.DOFade(1f, 0.5f).SetUnscaled();
        if (IsAlive(logo)) logo!.Transform.DOScale(1f, 0.3f).SetEase(Ease.OutBack).SetUnscaled();
        Tween.Sequence(this).SetUnscaled().AppendInterval(0.5f).AppendCallback(this, static self => self.SettlePartials());
    }

    private void SettlePartials()
    {
        foreach (var g in partialFadeInObjects)
        {
            if (!IsAlive(g)) continue;
            Tween.Kill(g);
            g.DOFade(PartialAlpha, 0.5f).SetUnscaled();
        }
    }
}
