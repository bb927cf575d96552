using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Engine.UI;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Services;
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Core;

/// <summary>
/// The pause panel. Pausing stops the game's clock and the panel pops in on real time: the dimming
/// fades up, the body springs open, the title slides down into place and the buttons pop one after
/// another; then the large banner, and a second later an interstitial. Every way out (Resume, Home,
/// Restart) starts the clock again first. Interface objects move through their anchored position,
/// so the title's "local position" is its anchored position under a centre anchor.
/// </summary>
public sealed class PauseScript : Component
{
    public SceneObject? pauseParent;
    public RectTransform? popUp;
    public Image? overlay;
    /// <summary>The title (a label in the game's font, so any graphic).</summary>
    public Graphic? pauseTag;
    public RectTransform? pauseTagTransform;
    public RectTransform? playBtn;
    public RectTransform? settingBtn;
    public RectTransform? homeBtn;
    public RectTransform? restartBtn;

    public const float OverlayAlpha = 0.7f;
    public const float PopUpScale = 0.8f;
    public const float TagStartY = 240f;
    public const float TagY = 200f;

    private Sequence _open;
    private Sequence _close;

    public void PauseBtn()
    {
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
        Time.TimeScale = 0f;
        // A close still running would switch the panel off under the paused game.
        _close.Kill();
        ResetUI();
        PausePopAnim();
        if (IsAlive(pauseParent)) pauseParent!.SetActive(true);
        Analytics.LevelProgression("Pause");
    }

    public void Resume()
    {
        Time.TimeScale = 1f;
        PauseCloseAnim();
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
        AdsWrapper.Instance?.HideAllBanner();
        Analytics.LevelProgression("Resume");
    }

    public void Home()
    {
        Time.TimeScale = 1f;
        _open.Kill();
        if (IsAlive(UIHandler.instance)) UIHandler.instance!.HomeBtn();
        else Log.Warning($"'{SceneObject.Path}': no UIHandler in the scene, so Home cannot leave it.");
    }

    public void Setting()
    {
        SettingPanelScript.instance?.SettingBtn();
    }

    public void Restart()
    {
        Time.TimeScale = 1f;
        _open.Kill();
        if (IsAlive(UIHandler.instance)) UIHandler.instance!.Restart();
        else Log.Warning($"'{SceneObject.Path}': no UIHandler in the scene, so Restart cannot reload it.");
    }

    public void ResetUI()
    {
        if (IsAlive(overlay)) overlay!.Color = overlay.Color with { A = 0f };
        if (IsAlive(popUp)) popUp!.Transform.LocalScale = Vector3.Zero;
        if (IsAlive(pauseTag)) pauseTag!.Color = pauseTag.Color with { A = 0f };
        if (IsAlive(pauseTagTransform)) pauseTagTransform!.AnchoredPosition = new Vector2(0f, TagStartY);
        if (IsAlive(playBtn)) playBtn!.Transform.LocalScale = Vector3.Zero;
        if (IsAlive(settingBtn)) settingBtn!.Transform.LocalScale = Vector3.Zero;
        if (IsAlive(homeBtn)) homeBtn!.Transform.LocalScale = Vector3.Zero;
        if (IsAlive(restartBtn)) restartBtn!.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>The opening, on real time so it plays while the clock stands still.</summary>
    public void PausePopAnim()
    {
        _open.Kill();
        var c = new Choreography(_open = Tween.Sequence(this).SetUnscaled());
        c.Then(Choreography.Fade(overlay, OverlayAlpha, 0.3f), 0.3f);
        c.Then(Choreography.Scale(popUp, PopUpScale, 0.3f, Ease.OutBack), 0.3f);
        c.Start(Choreography.MoveY(pauseTagTransform, TagY, 0.2f));
        c.Start(Choreography.Fade(pauseTag, 1f, 0.2f));
        c.Wait(0.1f);
        c.Then(Choreography.Scale(playBtn, 1f, 0.15f, Ease.OutBack), 0.15f);
        c.Start(Choreography.Scale(settingBtn, 1f, 0.1f, Ease.OutBack));
        c.Wait(0.05f);
        c.Start(Choreography.Scale(homeBtn, 1f, 0.1f, Ease.OutBack));
        c.Wait(0.05f);
        c.Start(Choreography.Scale(restartBtn, 1f, 0.1f, Ease.OutBack));
        c.Call(this, static _ => AdsWrapper.Instance?.ShowBigBanner(AdSize.MediumRectangle, AdsWrapper.MediumRectanglePosition));
        c.Wait(1f);
        c.Call(this, static _ => AdsWrapper.Instance?.ShowInterstitial());
    }

    public void PauseCloseAnim()
    {
        _close.Kill();
        var c = new Choreography(_close = Tween.Sequence(this));
        c.Start(Choreography.Scale(popUp, 0f, 0.2f, Ease.InBack));
        c.Then(Choreography.Fade(overlay, 0f, 0.2f), 0.2f);
        c.Call(this, static self => { if (IsAlive(self.pauseParent)) self.pauseParent!.SetActive(false); });
    }
}
