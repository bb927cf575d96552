using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Engine.UI;

namespace GlowClinic.Game.Core;

/// <summary>
/// The gameplay screen's hub: the full-screen cover that screen changes fade under.
/// Leaving a screen: after 0.5 s the cover fades in over 0.5 s, then the screen goes inactive.
/// Entering one: after 0.5 s the screen comes on and the cover fades out over 0.5 s.
/// </summary>
public sealed class UIHandler : Component
{
    public static UIHandler? instance;

    /// <summary>The full-screen cover; opaque when the scene opens.</summary>
    public Image? Fade;

    protected override void Awake()
    {
        if (!IsAlive(instance)) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void FadeInScreenOff(SceneObject scr)
    {
        var s = Tween.Sequence(this).AppendInterval(0.5f);
        if (Fade != null) s.Append(Fade.DOFade(1f, 0.5f));
        s.AppendCallback(scr, static o => o.SetActive(false));
    }

    public void FadeOutScreenOn(SceneObject scr)
    {
        var s = Tween.Sequence(this).AppendInterval(0.5f).AppendCallback(scr, static o => o.SetActive(true));
        if (Fade != null) s.Append(Fade.DOFade(0f, 0.5f));
    }
}
