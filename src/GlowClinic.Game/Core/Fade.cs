using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Engine.UI;

namespace GlowClinic.Game.Core;

/// <summary>
/// The cover a scene opens under: half a second after the start it fades away over half a second and
/// then switches its image off, so it no longer takes presses. It must be an image of its own, not
/// <see cref="UIHandler.Fade"/>: that cover is faded in again for every later screen change.
/// </summary>
public sealed class Fade : Component
{
    public static Fade? instance;

    public Image? fadeImage;

    public const float DelaySeconds = 0.5f;
    public const float FadeSeconds = 0.5f;

    protected override void Awake()
    {
        if (!IsAlive(instance)) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        fadeImage = GetComponent<Image>();
        if (fadeImage == null)
        {
            Log.Warning($"Fade on '{SceneObject.Path}' has no image to fade.");
            return;
        }
        if (IsAlive(UIHandler.instance) && UIHandler.instance!.Fade == fadeImage)
            Log.Warning($"Fade on '{SceneObject.Path}' hides the screen-change cover of UIHandler; later screen changes will have no cover. Give it an image of its own.");
        Tween.Sequence(this)
            .AppendInterval(DelaySeconds)
            .Append(fadeImage.DOFade(0f, FadeSeconds).SetEase(Ease.Linear))
            .AppendCallback(fadeImage, static image => image.Enabled = false);
    }

    /// <summary>Covers the screen again: the image comes on and fades in over half a second.</summary>
    public void FadeIn()
    {
        var image = fadeImage ??= GetComponent<Image>();
        if (image == null) return;
        image.Enabled = true;
        image.DOFade(1f, FadeSeconds).SetEase(Ease.Linear);
    }
}
