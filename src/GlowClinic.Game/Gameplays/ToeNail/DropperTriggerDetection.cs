using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>
/// The toe under the dropper: the pipette brought here ("Toe" on its tip) goes over the left of the nail for a
/// drop, then over the right for another, and back to its bottle.
/// </summary>
public sealed class DropperTriggerDetection : Component
{
    /// <summary>The pipette holder, moved over the toe.</summary>
    public Transform? capMover;
    public Vector3 leftDropPos;
    public Vector3 rightDropPos;
    /// <summary>The drops, with the trigger "next" for the second.</summary>
    public Animator? dropAnimator;
    public DropperAnim? dropperAnim;
    public SceneObject? indicationArrow;

    public static readonly Vector3 CapHintPosition = new(0.35f, 0f, 0f);
    public const float MoveSeconds = 0.5f;

    private bool canNextTrigger, arrived, rightDone;

    public bool CanNextTrigger => canNextTrigger;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (arrived || !other.CompareTag(ToeNailTags.Toe) || capMover == null) return;
        arrived = true;
        ToolMove.inControl = false;
        if (GetComponent<TriggerArea>() is { } own) own.Enabled = false;
        capMover.DOLocalMove(leftDropPos, MoveSeconds).OnComplete(this, static self =>
        {
            self.dropperAnim?.CanDropTrue();
            self.ShowHint();
        });
        DropperAnim.SetTouch(capMover, false);
        indicationArrow?.SetActive(false);
    }

    /// <summary>After the first drop: over the right side of the nail.</summary>
    public void RightDropPositioning()
    {
        if (capMover == null || rightDone) return;
        capMover.DOLocalMove(rightDropPos, MoveSeconds).OnComplete(this, static self =>
        {
            self.canNextTrigger = true;
            DropperAnim.SetTouch(self.dropperAnim?.capNozzle, true);
            DropperAnim.SetTouch(self.capMover, false);
            self.ShowHint();
        });
    }

    /// <summary>A tap on the bulb over the right side: the second drop.</summary>
    public void RightDrop()
    {
        if (!canNextTrigger) return;
        canNextTrigger = false;
        rightDone = true;
        HintsManager.instance?.HideHint();
        dropAnimator?.SetTrigger("next");
    }

    /// <summary>After the second drop: back to the bottle, which closes.</summary>
    public void CapMoverOrigin()
    {
        if (capMover == null) return;
        capMover.DOLocalMove(Vector3.Zero, MoveSeconds).OnComplete(this, static self => self.dropperAnim?.CapClose());
    }

    private void ShowHint()
    {
        var cap = dropperAnim?.cap;
        if (cap != null) HintsManager.instance?.ShowHint(cap, HintsManager.HintType.Tap, CapHintPosition, 0f);
    }
}
