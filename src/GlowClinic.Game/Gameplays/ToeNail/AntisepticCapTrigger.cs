using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>The open antiseptic jar: the cotton tweezer brought here ("tweezer") is taken into the jar and dipped.</summary>
public sealed class AntisepticCapTrigger : Component
{
    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (!other.CompareTag(ToeNailTags.Tweezer)) return;
        var holder = other.Transform.Parent;
        if (holder?.SceneObject.GetComponent<TweezerDipAnim>() is not { } dip || dip.IsDipping) return;
        ToolMove.inControl = false;
        holder.SetParent(Transform, true);
        dip.AnimateDipping();
    }
}
