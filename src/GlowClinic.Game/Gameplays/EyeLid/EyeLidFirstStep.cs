/*
 * Gates the opening tap, then runs the zoom and the party fade side by side. Start schedules
 * ShowHint, which sets HintShowing; from then on OnPointerTap passes taps to ZoomIN, which latches
 * _zooming and calls Zoom once. Zoom starts the tweens directly and uses a sequence only to time
 * the clean-up and the next step.
 */
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>The party opening: a tap on the patient zooms onto her face while the party fades away, then the treatment begins.</summary>
public sealed class EyeLidFirstStep : Component
{
    public ScreenZoomInOut? _screenZoomInOut;
    public bool HintShowing;
    public bool IsFirstLevel = true;
    public SpriteRenderer? _partyBg;
    public SpriteRenderer? _partylight1;
    public SpriteRenderer? _partylight2;

    public const float HintDelay = 0.3f;
    public const float FadeSeconds = 1.3f;

    private bool _zooming;

    protected override void Start() => Invoke(nameof(ShowHint), HintDelay);

    public void ShowHint()
    {
        // ZoomIN is public and does not look at HintShowing, so the zoom may already be running
        // when the delay ends; the hint must not appear then.
        if (_zooming) return;
        if (IsAlive(HintsManager.instance)) HintsManager.instance!.ShowHintTap(Transform);
        // Set even without a live hint manager, since taps are refused until this is true.
        HintShowing = true;
    }

    protected override void OnPointerTap(PointerEventData e)
    {
        if (HintShowing) ZoomIN();
    }

    public void ZoomIN()
    {
        if (_zooming) return;
        _zooming = true;
        Zoom();
    }

    private void Zoom()
    {
        SoundManager.StopLoopSound();
        SoundManager.PlayOneShotSound(SoundManager.Sound.TapSound);
        SoundManager.PlaySound(SoundManager.Sound.ScreenZoomInOut);
        if (IsAlive(_screenZoomInOut)) _screenZoomInOut!.ZoomIn();
        if (GetComponent<BoxArea>() is { } area) area.Enabled = false;
        Fade(_partyBg);
        Fade(_partylight1);
        Fade(_partylight2);
        var c = new Choreography(Tween.Sequence(this));
        // The sprites are switched off only after their fade has run; doing it sooner would cut
        // the fade short.
        c.Wait(FadeSeconds);
        c.Call(this, static self =>
        {
            Off(self._partyBg);
            Off(self._partylight1);
            Off(self._partylight2);
            if (IsAlive(HintsManager.instance)) HintsManager.instance!.HideHint();
        });
        // The step ends with the zoom, or with the fade when the zoom is the shorter.
        float zoom = IsAlive(_screenZoomInOut) ? _screenZoomInOut!.zoomDuration : 0f;
        // Only the rest of the zoom is waited for: a 2 s zoom adds 0.7 s to the 1.3 s fade, while
        // a 1 s zoom gives a negative rest, clamped to 0, and the step ends at 1.3 s.
        c.Wait(MathF.Max(0f, zoom - FadeSeconds));
        c.Call(static () => GameManager.RaiseNextStep());
    }

    private static void Fade(SpriteRenderer? r)
    {
        if (IsAlive(r)) r!.DOFade(0f, FadeSeconds);
    }

    private static void Off(SpriteRenderer? r)
    {
        if (IsAlive(r)) r!.SceneObject.SetActive(false);
    }
}
