using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Engine.UI;

namespace GlowClinic.Game.Audio;

/// <summary>
/// The settings panel: sound and music switches and volume sliders that act at once, stored only
/// when the player presses OK (the only way out). It pops in and out on real time, so it also plays
/// over the paused game.
/// </summary>
public sealed class SettingPanelScript : Component
{
    /// <summary>The newest panel that woke.</summary>
    public static SettingPanelScript? instance;

    public Slider? soundSlider;
    public Slider? musicSlider;

    /// <summary>Button faces for the on and off states.</summary>
    public Sprite? soundOn;
    public Sprite? soundOff;
    public Sprite? musicOn;
    public Sprite? musicOff;
    public Image? soundBtnImg;
    public Image? musicBtnImg;

    public SceneObject? settingsParent;
    public Image? Overlay;
    public Transform? popUp;
    public Transform? soundParent;
    public Transform? musicParent;
    public Transform? okBtn;

    /// <summary>The title: its picture or label fades, its rectangle slides.</summary>
    public Graphic? settingTagImg;
    public RectTransform? settingTagTransform;

    private const float OverlayAlpha = 0.8f;
    private const float TitleStartY = 240f, TitleY = 200f;

    private Tween _panelTween;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Bound to the settings buttons and the pause panel: shows the running settings and opens.</summary>
    public void SettingBtn()
    {
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
        var clips = SoundClips.instance;
        if (IsAlive(clips))
        {
            soundSlider!.SetValueWithoutNotify(clips!.masterSoundVolume);
            musicSlider!.SetValueWithoutNotify(clips.masterMusicVolume);
            UpdateBtns();
        }
        PanelIn();
    }

    /// <summary>Bound to the sound slider.</summary>
    public void SoundValueChange() => SoundManager.SetSoundVolume(soundSlider!.Value);

    /// <summary>Bound to the music slider.</summary>
    public void MusicValueChange() => SoundManager.SetMusicVolume(musicSlider!.Value);

    /// <summary>Bound to the sound button. The click is heard only when sound is now on.</summary>
    public void SoundToggle()
    {
        SoundManager.SoundSwitch();
        UpdateBtns();
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
    }

    /// <summary>Bound to the music button.</summary>
    public void MusicToggle()
    {
        SoundManager.MusicSwitch();
        UpdateBtns();
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
    }

    /// <summary>Faces by the running switches; a slider takes input only while its switch is on.</summary>
    public void UpdateBtns()
    {
        var clips = SoundClips.instance;
        if (!IsAlive(clips)) return;
        musicBtnImg!.sprite = clips!.musicOn ? musicOn : musicOff;
        musicSlider!.Interactable = clips.musicOn;
        soundBtnImg!.sprite = clips.soundOn ? soundOn : soundOff;
        soundSlider!.Interactable = clips.soundOn;
    }

    /// <summary>Bound to OK: stores the settings and closes, whatever the storing meets.</summary>
    public void OK()
    {
        try { SaveSettings(); }
        finally
        {
            PanelOut();
            SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
        }
    }

    /// <summary>
    /// Stores the volumes on the sliders and the running switches. Without a sound catalogue nothing
    /// was applied and the sliders were never set from it, so nothing is stored.
    /// </summary>
    public void SaveSettings()
    {
        var clips = SoundClips.instance;
        if (!IsAlive(clips))
        {
            Log.Warning($"Settings on '{SceneObject.Path}' not stored: there is no sound catalogue.");
            return;
        }
        var prefs = Runtime.Prefs;
        PrefConstants.SetFloat(prefs, PrefConstants.musicVolume, musicSlider!.Value);
        PrefConstants.SetFloat(prefs, PrefConstants.soundVolume, soundSlider!.Value);
        PrefConstants.SetBool(prefs, PrefConstants.soundOn, clips!.soundOn);
        PrefConstants.SetBool(prefs, PrefConstants.musicOn, clips.musicOn);
    }

    /// <summary>Everything hidden and small, ready to pop in.</summary>
    public void ResetUI()
    {
        Overlay!.color = Overlay.color.WithAlpha(0f);
        popUp!.LocalScale = Vector3.Zero;
        settingTagImg!.color = settingTagImg.color.WithAlpha(0f);
        settingTagTransform!.AnchoredPosition = new Vector2(0f, TitleStartY);
        okBtn!.LocalScale = Vector3.Zero;
        soundParent!.LocalScale = Vector3.Zero;
        musicParent!.LocalScale = Vector3.Zero;
    }

    /// <summary>Dims the screen and pops the panel and its rows in one after another.</summary>
    public void PanelIn()
    {
        // A close still running would hide the panel just opened.
        _panelTween.Kill();
        ResetUI();
        settingsParent!.SetActive(true);
        _panelTween = Tween.Sequence(this)
            .Insert(0f, Overlay!.DOFade(OverlayAlpha, 0.2f))
            .Insert(0.1f, popUp!.DOScale(1f, 0.2f).SetEase(Ease.OutBack))
            .Insert(0.3f, settingTagTransform!.DOAnchorPosY(TitleY, 0.2f))
            .Insert(0.3f, settingTagImg!.DOFade(1f, 0.2f))
            .Insert(0.4f, soundParent!.DOScale(1f, 0.2f).SetEase(Ease.OutBack))
            .Insert(0.5f, musicParent!.DOScale(1f, 0.2f).SetEase(Ease.OutBack))
            .Insert(0.6f, okBtn!.DOScale(1f, 0.2f).SetEase(Ease.OutBack))
            .SetUnscaled();
    }

    /// <summary>Shrinks the panel and clears the dimming, then hides the panel.</summary>
    public void PanelOut()
    {
        _panelTween.Kill();
        _panelTween = Tween.Sequence(this)
            .Insert(0f, popUp!.DOScale(0f, 0.2f).SetEase(Ease.InBack))
            .Insert(0f, Overlay!.DOFade(0f, 0.2f))
            .OnComplete(this, static panel => panel.settingsParent!.SetActive(false))
            .SetUnscaled();
    }
}
