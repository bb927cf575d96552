/*
 * Plays the lash removal as one coroutine, started by RemoveEyeLashes and ended by raising the
 * next step. In between, _RemoveEyeLashes drives three things in turn: the eye animation, the
 * hand's two triggers and the fade of both lash sprites. Its pauses come from the length of the
 * hand's clip, read again at each stage, so a trigger has to be set before the waits that measure
 * its clip.
 */
using System.Collections;
using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Timing;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>
/// The false lashes come off on one tap: the patient shuts her eyes, the hand clips the lashes and pulls
/// them off, she opens her eyes and the step ends. Later taps are not taken.
/// </summary>
public sealed class EyeLashRemove : Component
{
    public Animator? _HandAnimator;
    public SpriteRenderer? EyeLashesRight;
    public SpriteRenderer? EyeLashesLeft;

    public const string Clip = "Clip";
    public const string Remove = "Remove";
    public const float TriggerSeconds = 0.4f;
    public const float FadeSeconds = 0.2f;

    private bool _taken;

    public bool Taken => _taken;

    protected override void Start()
    {
        // The hint is placed under the hand's parent, so a missing hand or one without a parent
        // means no hint.
        var parent = IsAlive(_HandAnimator) ? _HandAnimator!.Transform.Parent : null;
        if (IsAlive(HintsManager.instance) && parent != null)
            HintsManager.instance!.ShowHint(parent, HintsManager.HintType.Tap, Vector3.Zero, 0f);
    }

    /// <summary>The tap (through the scene's wiring); once.</summary>
    public void RemoveEyeLashes()
    {
        if (_taken) return;
        // Set before the coroutine starts and not reset anywhere, so a repeated call cannot start
        // a second run that would raise the next step twice.
        _taken = true;
        if (GetComponent<BoxArea>() is { } area) area.Enabled = false;
        StartCoroutine(_RemoveEyeLashes());
    }

    private IEnumerator _RemoveEyeLashes()
    {
        if (IsAlive(HintsManager.instance)) HintsManager.instance!.HideHint();
        SoundManager.PlayOneShotSound(SoundManager.Sound.TapSound);
        EyeAnimationController.Animate(EyeAnimationController.close, true);
        SetHand(Clip);
        // HandClipLength is evaluated only after this wait, when the trigger has had 0.4 s to
        // change the clip; read sooner, it could still give the previous clip's length.
        yield return Wait.ForSeconds(TriggerSeconds);
        yield return Wait.ForSeconds(HandClipLength());
        SetHand(Remove);
        yield return Wait.ForSeconds(TriggerSeconds);
        // The clip is split in halves so the lashes fade midway through the pull. With a 1 s clip,
        // the fade starts 0.9 s after the Remove trigger and the eyes open at 1.4 s.
        yield return Wait.ForSeconds(HandClipLength() / 2f);
        SoundManager.PlayOneShotSound(SoundManager.Sound.EyelashRemove);
        if (IsAlive(EyeLashesRight)) EyeLashesRight!.DOFade(0f, FadeSeconds);
        if (IsAlive(EyeLashesLeft)) EyeLashesLeft!.DOFade(0f, FadeSeconds);
        yield return Wait.ForSeconds(HandClipLength() / 2f);
        EyeAnimationController.Animate(EyeAnimationController.close, false);
        yield return Wait.ForSeconds(EyeAnimationController.CurrentClipLength());
        GameManager.RaiseNextStep();
    }

    private void SetHand(string trigger)
    {
        if (IsAlive(_HandAnimator)) _HandAnimator!.SetTrigger(trigger);
    }

    private float HandClipLength() => EyeWearMotion.ClipLength(_HandAnimator);
}
