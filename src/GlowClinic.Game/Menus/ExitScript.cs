/*
 * Opens and closes the exit dialog through one tween sequence, kept in _pop, which PopIn and
 * PopOut each kill before starting their own. ExitBtn leads to PopIn, No to PopOut and a top
 * banner request, while Yes quits without animating.
 */
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Engine.UI;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Services;
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Menus;

/// <summary>The exit dialog: pops in over a dimmed menu (on real time), Yes quits, No pops it away.</summary>
public sealed class ExitScript : Component
{
    public SceneObject? exitParent;
    public Transform? exitPopUp;
    public Image? Overlay;

    private Sequence _pop;

    public void ExitBtn()
    {
        PopIn();
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
    }

    public void Yes()
    {
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
        // Cleared before quitting so the flag is not carried into the next run.
        PrefConstants.ResetComingFromOtherScene(Runtime.Prefs);
        Log.Info("Exit: the player quit from the menu.");
        Runtime.Quit();
    }

    public void No()
    {
        PopOut();
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
        AdsWrapper.Instance?.ShowBanner(AdSize.Banner, AdPosition.Top);
    }

    public void PopIn()
    {
        if (Overlay == null || exitPopUp == null || exitParent == null) return;
        // A closing sequence still running would otherwise deactivate the dialog after it
        // reopened.
        _pop.Kill();
        Overlay.Color = Overlay.Color with { A = 0f };
        exitPopUp.LocalScale = new System.Numerics.Vector3(0f, 0f, 1f);
        exitParent.SetActive(true);
        // The fade ends at 0.2 s and the pop at 0.5 s, when the big banner is requested; a No
        // before then kills the sequence, so that request is never made.
        _pop = Tween.Sequence(this)
            .Append(Overlay.DOFade(0.7f, 0.2f))
            .Append(exitPopUp.DOScale(1f, 0.3f).SetEase(Ease.OutBack))
            .AppendCallback(static () => AdsWrapper.Instance?.ShowBigBanner(AdSize.MediumRectangle, AdsWrapper.MediumRectanglePosition))
            .AppendInterval(1f)
            .SetUnscaled();
    }

    public void PopOut()
    {
        if (Overlay == null || exitPopUp == null || exitParent == null) return;
        _pop.Kill();
        // Starts from the current scale and alpha, and deactivates the parent last, at 0.5 s, so
        // the animation stays visible.
        _pop = Tween.Sequence(this)
            .Append(exitPopUp.DOScale(0f, 0.3f).SetEase(Ease.InBack))
            .Append(Overlay.DOFade(0f, 0.2f))
            .AppendCallback(exitParent, static o => o.SetActive(false))
            .SetUnscaled();
    }
}
