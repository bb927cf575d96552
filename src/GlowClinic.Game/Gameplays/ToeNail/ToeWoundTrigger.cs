using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>The wound beside the nail: the cotton tweezer brought here settles beside it and tucks the wet cotton in; the wound fades as it soothes.</summary>
public sealed class ToeWoundTrigger : Component
{
    public static readonly Vector3 HolderPosition = new(1.8f, -1.95f, 0f);
    public const float SettleSeconds = 0.5f;
    public const float FadeDelaySeconds = 3f;
    public const float FadeSeconds = 5f;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (!other.CompareTag(ToeNailTags.Cotton)) return;
        var holder = other.Transform.Parent;
        if (holder?.SceneObject.GetComponent<CottonPlacementAnim>() is not { } placement) return;
        if (GetComponent<TriggerArea>() is { } own) own.Enabled = false;
        holder.SetParent(Transform, true);
        ToolMove.inControl = false;
        holder.DOLocalMove(HolderPosition, SettleSeconds).OnComplete(placement, static p => p.Animate());
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.DOFade(0f, FadeSeconds).SetDelay(FadeDelaySeconds);
    }
}
