using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>The ointment tool reaches its container: it is held here and dips.</summary>
public sealed class OintmentTrigger : Component
{
    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (!other.CompareTag(AcneTags.Ointment)) return;
        var tool = other.Transform.Parent;
        if (tool == null) return;
        ToolMove.inControl = false;
        tool.SetParent(Transform, true);
        tool.SceneObject.GetComponent<BrushDipAnim>()?.DipAnim();
    }
}
