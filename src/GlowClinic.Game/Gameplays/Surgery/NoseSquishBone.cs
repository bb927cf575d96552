using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Gameplays.Surgery;

/// <summary>A nose bone the pressing finger pushes: in while the finger is on it, back to where it woke when it leaves.</summary>
public sealed class NoseSquishBone : Component
{
    public const float MoveSeconds = 0.5f;

    public Vector3 moveTo;
    public Vector3 rotateTo;
    public Vector3 origRot;

    private Vector3 origPos;

    protected override void Awake() => origPos = Transform.LocalPosition;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (!other.CompareTag(SurgeryTags.NoseFinger)) return;
        Transform.DOLocalMove(moveTo, MoveSeconds);
        Transform.DOLocalRotate(rotateTo, MoveSeconds);
    }

    protected override void OnTriggerExit2D(TriggerArea other)
    {
        if (!other.CompareTag(SurgeryTags.NoseFinger)) return;
        Transform.DOLocalMove(origPos, MoveSeconds);
        Transform.DOLocalRotate(origRot, MoveSeconds);
    }
}
