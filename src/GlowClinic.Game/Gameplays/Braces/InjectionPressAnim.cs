/*
 * Moves the syringe through two injections with tween sequences chained by callbacks.
 * InjectionTrigger calls InjectionArrive when the tip reaches the gum, and taps then come in
 * through InjectionPress, which picks HalfPress or FullPress. HalfPress runs on into
 * InjectionSecondPoint by itself, while FullPress ends by setting a trigger on the character's
 * animator. Two flags carry the state: isAnimating blocks taps while a sequence runs, and
 * firstPress tells which injection is due.
 */
using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>
/// The syringe at the gum: it settles and goes in; the first tap on the plunger injects half, the needle
/// comes out and goes in at the second site; the next tap injects the rest and the syringe leaves. Taps
/// while it moves, and after the second injection, do nothing.
/// </summary>
public sealed class InjectionPressAnim : Component
{
    /// <summary>
    /// Local Y targets of the plunger, not distances: the second press goes on from -2 to -1.33.
    /// </summary>
    public const float HalfPressY = -2f;
    public const float FullPressY = -1.33f;
    public const float OutY = -10f;

    public Transform? injectionPresser;
    public Animator? characterStrechAnim;
    public Vector3 firstInjectPoint;
    public Vector3 firstInjectPressPoint;
    public Vector3 secondInjectPoint;
    public Vector3 secondInjectPressPoint;

    /// <summary>
    /// Cleared by the first press and not set again here, so one instance goes through the two
    /// injections once.
    /// </summary>
    private bool firstPress = true;
    private bool isAnimating;

    public bool IsAnimating => isAnimating;
    public bool FirstPress => firstPress;

    public void InjectionArrive()
    {
        // Locked before the sequence is built, because InjectionTrigger enables the press area
        // right after this call; taps stay blocked for the 2.2 s of the approach.
        isAnimating = true;
        var s = Tween.Sequence(this);
        s.Append(Transform.DOLocalMove(firstInjectPoint, 1f));
        s.AppendInterval(0.2f);
        s.AppendCallback(static () => SoundManager.PlaySound(SoundManager.Sound.InjectionIn));
        s.Append(Transform.DOLocalMove(firstInjectPressPoint, 1f));
        s.AppendCallback(this, static self => self.isAnimating = false);
    }

    /// <summary>Bound to the tap on the plunger's press area.</summary>
    public void InjectionPress()
    {
        // Returns before the hint is hidden, so an ignored tap leaves the plunger hint on screen.
        if (isAnimating) return;
        HintsManager.instance?.HideHint();
        if (firstPress) HalfPress();
        else FullPress();
    }

    public void HalfPress()
    {
        isAnimating = true;
        firstPress = false;
        SoundManager.PlaySound(SoundManager.Sound.InjectionPress);
        var s = Tween.Sequence(this);
        if (injectionPresser != null) s.Append(injectionPresser.DOLocalMoveY(HalfPressY, 0.5f));
        s.AppendInterval(0.5f);
        s.AppendCallback(static () => SoundManager.PlaySound(SoundManager.Sound.InjectionOut));
        s.Append(Transform.DOLocalMove(firstInjectPoint, 0.5f));
        // The lock is still on here and passes to the next sequence, so no tap gets in between the
        // two sites; with a plunger set, it lasts 4.2 s in all (1.5 + 2.7).
        s.AppendCallback(this, static self => self.InjectionSecondPoint());
    }

    public void InjectionSecondPoint()
    {
        isAnimating = true;
        var s = Tween.Sequence(this);
        s.AppendInterval(0.5f);
        s.Append(Transform.DOLocalMove(secondInjectPoint, 1f));
        s.AppendInterval(0.2f);
        s.AppendCallback(static () => SoundManager.PlaySound(SoundManager.Sound.InjectionIn));
        s.Append(Transform.DOLocalMove(secondInjectPressPoint, 1f));
        s.AppendCallback(this, static self =>
        {
            self.isAnimating = false;
            // The first tap hid the hint, so it is shown again once the needle is in and taps
            // count.
            if (self.injectionPresser != null)
                HintsManager.instance?.ShowHint(self.injectionPresser, HintsManager.HintType.Tap, InjectionTrigger.PlungerHintPosition, 0f);
        });
    }

    public void FullPress()
    {
        // Never cleared: the syringe is done.
        isAnimating = true;
        SoundManager.PlaySound(SoundManager.Sound.InjectionPress);
        var s = Tween.Sequence(this);
        if (injectionPresser != null) s.Append(injectionPresser.DOLocalMoveY(FullPressY, 0.5f));
        s.AppendCallback(static () => SoundManager.PlaySound(SoundManager.Sound.InjectionOut));
        s.Append(Transform.DOLocalMove(secondInjectPoint, 0.5f));
        s.AppendInterval(1f);
        // Only Y changes, so the syringe leaves straight along that axis from the second site.
        s.Append(Transform.DOLocalMoveY(OutY, 1f));
        s.AppendCallback(this, static self => self.characterStrechAnim?.SetTrigger("next"));
    }
}
