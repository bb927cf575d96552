/*
 * Passes a dragged bandage from the finger to a tween: the first matching contact turns off
 * dragging and both areas, hangs this object's parent under the touched object, and a sequence
 * centres it there before raising the next step.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Surgery;

/// <summary>The eye bandage: laid on its eye it is taken over by the eye, settles on it and the step ends. Acts once.</summary>
public sealed class BandageEyeTrigger : Component
{
    public const float SettleSeconds = 0.5f;

    private bool isCollided;

    public bool IsCollided => isCollided;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (isCollided || !other.CompareTag(SurgeryTags.EyeBandage)) return;
        var holder = Transform.Parent;
        if (holder == null) return;
        // Set only after the parent check, so a contact without a parent does not use up the
        // single run.
        isCollided = true;
        other.Enabled = false;
        if (other.Transform.ChildCount > 0) other.Transform.GetChild(0).SceneObject.SetActive(false);
        if (GetComponent<BoxArea>() is { } own) own.Enabled = false;
        ToolMove.inControl = false;
        if (holder.SceneObject.GetComponent<ToolMove>() is { } move)
        {
            Tween.Kill(move);
            move.isFinished = true;
        }
        // Must precede the tween: local zero means the touched object's origin only once the
        // holder is its child.
        holder.SetParent(other.Transform, true);
        Tween.Sequence(this)
            .Append(holder.DOLocalMove(Vector3.Zero, SettleSeconds))
            .AppendCallback(static () => GameManager.RaiseNextStep());
    }
}
