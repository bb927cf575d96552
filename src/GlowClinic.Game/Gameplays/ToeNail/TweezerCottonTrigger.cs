using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>The tip of the tweezer that takes the wet cotton out: on reaching the cotton it settles beside the wound and pulls it out.</summary>
public sealed class TweezerCottonTrigger : Component
{
    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (!other.CompareTag(ToeNailTags.Cotton)) return;
        var holder = Transform.Parent;
        if (holder?.SceneObject.GetComponent<CottonPlacementAnim>() is not { } placement) return;
        if (GetComponent<TriggerArea>() is { } own) own.Enabled = false;
        ToolMove.inControl = false;
        holder.SetParent(other.Transform.Parent, true);
        holder.DOLocalMove(ToeWoundTrigger.HolderPosition, ToeWoundTrigger.SettleSeconds).OnComplete(placement, static p => p.RemoveAnim());
    }
}
