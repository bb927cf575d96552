using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>The pulsing circle that marks the pimple to pierce: a beat 1 s after it shows, then every 1.7 s.</summary>
public sealed class PimpleCircleHint : Component
{
    private SpriteRenderer? circleImg;
    private Transform? circleTransform;

    protected override void Awake()
    {
        circleImg = GetComponent<SpriteRenderer>();
        circleTransform = Transform;
    }

    protected override void OnEnable() => InvokeRepeating(nameof(Animate), 1f, 1.7f);

    protected override void OnDisable() => CancelInvoke(nameof(Animate));

    public void Animate()
    {
        if (circleImg == null || circleTransform == null) return;
        Tween.Sequence(this)
            .Append(circleImg.DOFade(1f, 0.3f).SetEase(Ease.Linear))
            .Join(circleTransform.DOScale(0f, 0.3f).SetEase(Ease.Linear))
            // A mirrored circle of size 0.13: the pulse flips through zero on its way out.
            .Append(circleTransform.DOScale(-0.13f, 0.5f))
            .Append(circleImg.DOFade(0f, 0.5f))
            .Join(circleTransform.DOScale(0.2f, 0.5f));
    }
}
