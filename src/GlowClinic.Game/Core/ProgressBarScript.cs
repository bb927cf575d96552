using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Engine.UI;

namespace GlowClinic.Game.Core;

/// <summary>
/// The gameplay progress bar. It waits off-screen; steps bring it in (empty, after 1 s), fill it, and send it away.
/// Sending it away cancels a slide-in that has not happened yet.
/// </summary>
public sealed class ProgressBarScript : Component
{
    public static ProgressBarScript? instance;

    public RectTransform? progressBarTransform;
    public Image? barFill;

    private Sequence _appear;

    protected override void Awake()
    {
        if (!IsAlive(instance)) instance = this;
    }

    protected override void Start()
    {
        progressBarTransform ??= GetComponent<RectTransform>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private RectTransform? Bar => progressBarTransform ??= GetComponent<RectTransform>();

    public void ProgressBarAppear()
    {
        BarReset();
        var bar = Bar;
        if (bar == null) return;
        _appear.Kill();
        _appear = Tween.Sequence(this).AppendInterval(1f).Append(bar.DOAnchorPosX(55f, 0.3f).SetEase(Ease.OutBack));
    }

    public void ProgressBarDisappear()
    {
        _appear.Kill();
        var bar = Bar;
        if (bar == null) { BarReset(); return; }
        bar.DOAnchorPosX(-500f, 0.3f).SetEase(Ease.InBack).OnComplete(this, static self => self.BarReset());
    }

    public void BarFilling(float fill)
    {
        if (barFill != null) barFill.DOFillAmount(fill, 1f);
    }

    public void BarFill(float fill)
    {
        if (barFill != null) barFill.FillAmount = fill;
    }

    public void BarReset() => BarFill(0f);
}
