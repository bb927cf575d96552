/*
 * Start schedules ShowHint, which opens the gate for taps; the first tap accepted after that runs
 * PutOn, whose timed sequence ends by raising the next step. Two flags keep the order: HintShowing
 * rejects early taps, and _taken, never cleared, rejects repeats.
 */
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>A tap on the patient once the hint is up: her eyes close and the blindfold fades on; the step ends after it.</summary>
public sealed class BlindFold : Component
{
    public Animator? _Animator;
    public string _EyeClose = "";
    public string _EyeOpen = "";
    public SpriteRenderer? _BlindFold;
    /// <summary>
    /// Length of the fade in seconds, so a larger value makes it slower.
    /// </summary>
    public float Speed = 1f;

    public const float HintDelay = 0.3f;
    public const float EyeCloseSeconds = 0.7f;

    private bool HintShowing;
    private bool _taken;

    protected override void Start() => Invoke(nameof(ShowHint), HintDelay);

    public void ShowHint()
    {
        if (_taken) return;
        if (IsAlive(HintsManager.instance)) HintsManager.instance!.ShowHintTap(Transform);
        // Set even when no hints manager is alive, otherwise the tap would never be accepted.
        HintShowing = true;
    }

    protected override void OnPointerTap(PointerEventData e)
    {
        if (!HintShowing || _taken) return;
        _taken = true;
        PutOn();
    }

    private void PutOn()
    {
        if (IsAlive(HintsManager.instance)) HintsManager.instance!.HideHint();
        if (GetComponent<BoxArea>() is { } area) area.Enabled = false;
        if (IsAlive(_Animator)) _Animator!.SetBool(_EyeClose, true);
        var c = new Choreography(Tween.Sequence(this));
        c.Wait(EyeCloseSeconds);
        c.Call(this, static self =>
        {
            if (IsAlive(self._BlindFold)) self._BlindFold!.DOFade(1f, self.Speed);
            SoundManager.PlayOneShotSound(SoundManager.Sound.EyeLibBlindFold);
        });
        // The fade starts inside a callback, so the sequence doesn't wait for it; this covers the
        // fade plus 2 s. With Speed 1, the step ends 0.7 + 3 = 3.7 s after the tap.
        c.Wait(Speed + 2f);
        c.Call(static () => GameManager.RaiseNextStep());
    }
}
