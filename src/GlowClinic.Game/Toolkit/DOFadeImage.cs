/*
 * Tweens the alpha of the Image on its own object; each fade runs its own callback list only on
 * completion, and without an Image neither list runs.
 */
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Engine.UI;

namespace GlowClinic.Game.Toolkit;

/// <summary>An interface image that fades in from transparent each time it is enabled, and fades out on request.</summary>
public sealed class DOFadeImage : Component
{
    public float fadeTo = 1f;
    public float delay;
    public float duration = 0.5f;
    public bool fadingOnEnable = true;
    public CallbackList onFadeOutCompleteCallbacks = new();
    public CallbackList onFadeInCompleteCallbacks = new();

    protected override void OnEnable()
    {
        if (fadingOnEnable) FadeIn();
    }

    public void FadeIn()
    {
        if (Image() is not { } image) return;
        var c = image.color;
        // Cleared before the delay starts, so the image stays invisible while waiting: with delay
        // 0.2 and duration 0.5 it reaches fadeTo after 0.7 s.
        image.color = new Color(c.R, c.G, c.B, 0f);
        image.DOFade(fadeTo, duration).SetDelay(delay).OnComplete(this, static self => self.onFadeInCompleteCallbacks.Invoke());
    }

    public void FadeOut()
    {
        if (Image() is not { } image) return;
        // Starts from the current alpha and, unlike FadeIn, does not use delay.
        image.DOFade(0f, duration).OnComplete(this, static self => self.onFadeOutCompleteCallbacks.Invoke());
    }

    private Image? Image()
    {
        var image = GetComponent<Image>();
        if (image == null) ToolkitWarnings.Once(this, "has no Image to fade");
        return image;
    }
}
