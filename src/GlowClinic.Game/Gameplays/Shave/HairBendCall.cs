using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Gameplays.Shave;

/// <summary>
/// A pair of hair bones that bend while the razor blade passes over them and straighten when it leaves;
/// also the shave's one-shot end call for levels that end the step from the clip.
/// </summary>
public sealed class HairBendCall : Component
{
    public Transform? BoneRight;
    public Transform? BoneLeft;
    public float RightAngleZ;
    public float LeftAngleZ;
    public float RightAngle;
    public float LeftAngle;

    public const float BendSeconds = 0.5f;

    private bool onces;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (other.CompareTag(ShaveTags.MaskTrigger)) Bend(RightAngleZ, LeftAngleZ);
    }

    // Back in the same (local) space the bend used, so a turned face does not twist the hairs.
    protected override void OnTriggerExit2D(TriggerArea other)
    {
        if (other.CompareTag(ShaveTags.MaskTrigger)) Bend(RightAngle, LeftAngle);
    }

    private void Bend(float right, float left)
    {
        if (IsAlive(BoneRight)) BoneRight!.DOLocalRotate(new(0f, 0f, right), BendSeconds);
        if (IsAlive(BoneLeft)) BoneLeft!.DOLocalRotate(new(0f, 0f, left), BendSeconds);
    }

    /// <summary>Ends the shave step, the first time only (a clip's end event).</summary>
    public void CallNext()
    {
        if (onces) return;
        onces = true;
        Log.Info("HairBendCall: shave done");
        ShaveStepEnd.TryRaise(this);
    }

    /// <summary>Bound to the hair's press; nothing to do.</summary>
    public void Pressed() { }

    /// <summary>Bound to the hair's release; nothing to do.</summary>
    public void Unpressed() { }
}
