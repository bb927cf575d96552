using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>The ointment tool reaches its container: it is held here and dips.</summary>
public sealed class OintmentTrigger : Component
{
    /// <summary>How long the tool takes to settle on the container's own point.</summary>
    public const float SettleSeconds = 0.5f;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (!other.CompareTag(AcneTags.Ointment)) return;
        var tool = other.Transform.Parent;
        if (tool == null) return;
        ToolMove.inControl = false;
        tool.SetParent(Transform, true);
        // The dip's poses are local to the tool: it settles on this point, so they land on the container
        // (and on the mark beside it) wherever the finger let go.
        tool.DOLocalMove(Vector3.Zero, SettleSeconds);
        tool.SceneObject.GetComponent<BrushDipAnim>()?.DipAnim();
    }
}
