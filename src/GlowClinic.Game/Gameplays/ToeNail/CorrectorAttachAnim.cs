/*
 * Runs the corrector's stay on the nail as two one-way timelines. AttachAnim lowers the parent
 * transform, closes the hooks, then enables the push tool and the nail bend; DetachAnim needs a
 * prior attach, switches the push tool off, opens the hooks, lifts the parent away and raises the
 * next step. Two flags, set once and not cleared here, keep each timeline from running twice.
 * DirtUnderNailScript holds the drag hint back through CanShowHintToggle while it scrapes.
 */
using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>
/// The nail corrector's tip. Attached, the corrector comes down onto the nail and its hooks clip round it; then
/// the push tool and the nail's bend come alive. Detached, the hooks open and the corrector lifts away, ending
/// the step.
/// </summary>
public sealed class CorrectorAttachAnim : Component
{
    public TriggerArea? toolPushCollider;
    public Animator? toolPushAnim;
    public Animator? nailBendAnim;
    public Transform? leftPivot, leftPivot2, rightPivot, rightPivot2;
    public float upperPivotToRotateZ, lowerPivotToRotateZ, upperPivotDefaultRotateZ, lowerPivotDefaultRotateZ;
    public SceneObject? hint;
    public Transform? dragHintTransform;

    public static readonly Vector3 AbovePosition = new(1.97f, 2f, 0f);
    public static readonly Vector3 SeatPosition = new(1.97f, 0.5f, 0f);
    public static readonly Vector3 AwayPosition = new(1.97f, 15f, 0f);
    public const float MoveSeconds = 0.5f;
    public const float HookSeconds = 0.5f;

    private bool canShowHint = true;
    /// <summary>
    /// Both are set as their timeline begins, so IsAttached turns true while the corrector is still
    /// coming down and false before the hooks open.
    /// </summary>
    private bool attached, detached;

    /// <summary>The corrector sits on the nail.</summary>
    public bool IsAttached => attached && !detached;

    private Transform? Holder => Transform.Parent;

    public void AttachAnim()
    {
        // With no parent to move, this returns before the flag is set, so a later call can still
        // attach.
        if (attached || Holder == null) return;
        attached = true;
        if (hint != null) Destroy(hint);
        var c = new Choreography(Tween.Sequence(this));
        c.Then(Holder.DOLocalMove(AbovePosition, MoveSeconds), MoveSeconds);
        c.Then(Holder.DOLocalMove(SeatPosition, MoveSeconds), MoveSeconds);
        Hooks(ref c, upperPivotToRotateZ, lowerPivotToRotateZ, Ease.InBack);
        // Hooks only starts its tweens, so these two waits of 0.25 s span HookSeconds: the sound
        // falls midway and the tools wake once the hooks have closed.
        c.Wait(0.25f);
        c.Call(this, static _ => SoundManager.PlayOneShotSound(SoundManager.Sound.NailCorrectorAttach));
        c.Wait(0.25f);
        c.Call(this, static self =>
        {
            if (self.toolPushCollider != null) self.toolPushCollider.Enabled = true;
            if (self.toolPushAnim != null) self.toolPushAnim.Enabled = true;
            if (self.nailBendAnim != null) self.nailBendAnim.Enabled = true;
            self.ShowTheHint();
        });
    }

    public void DetachAnim()
    {
        if (!attached || detached || Holder == null) return;
        detached = true;
        if (toolPushCollider != null) toolPushCollider.Enabled = false;
        if (toolPushAnim != null) toolPushAnim.Enabled = false;
        HintsManager.instance?.HideHint();
        var c = new Choreography(Tween.Sequence(this));
        c.Wait(0.7f);
        Hooks(ref c, upperPivotDefaultRotateZ, lowerPivotDefaultRotateZ, Ease.OutBack);
        c.Wait(0.25f);
        c.Call(this, static _ => SoundManager.PlayOneShotSound(SoundManager.Sound.DetachNailCorrector));
        // The hooks finish 0.5 s after they start, and the lift begins at 1 s, so the corrector
        // rests open for half a second.
        c.Wait(0.75f);
        c.Then(Holder.DOLocalMove(AwayPosition, 1.5f), 1.5f);
        c.Call(this, static _ => GameManager.RaiseNextStep());
    }

    /// <summary>The drag hint on the push tool, unless hints are held back (while the dirt is scraped).</summary>
    public void ShowTheHint()
    {
        if (canShowHint && dragHintTransform != null) HintsManager.instance?.ShowHintDrag(dragHintTransform);
    }

    public void CanShowHintToggle(bool value) => canShowHint = value;

    public bool CanShowHint => canShowHint;

    /// <summary>
    /// Starts all the hook tweens together without moving the cursor; callers add the wait. The
    /// upper pair mirrors, so 30 gives -30 left and 30 right, while the lower pair shares one angle
    /// and alone takes the ease.
    /// </summary>
    private void Hooks(ref Choreography c, float upper, float lower, Ease ease)
    {
        if (leftPivot != null) c.Start(leftPivot.DOLocalRotateZ(-upper, HookSeconds));
        if (rightPivot != null) c.Start(rightPivot.DOLocalRotateZ(upper, HookSeconds));
        if (leftPivot2 != null) c.Start(leftPivot2.DOLocalRotateZ(lower, HookSeconds).SetEase(ease));
        if (rightPivot2 != null) c.Start(rightPivot2.DOLocalRotateZ(lower, HookSeconds).SetEase(ease));
    }
}
