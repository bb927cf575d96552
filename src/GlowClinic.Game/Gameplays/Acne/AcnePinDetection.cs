using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>
/// A lighter piercing target: the pin swings in, pushes, pulls back and is handed back at once, with no
/// pinch to follow and no event raised. The tip is live again when it is handed back.
/// </summary>
public sealed class AcnePinDetection : Component
{
    public static readonly Vector3 PushPosition = new(1.855f, 0.862f, 0f);

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (!other.CompareTag(AcneTags.AcnePin)) return;
        var holder = other.Transform.Parent;
        if (holder == null) return;
        var own = GetComponent<BoxArea>();
        other.Enabled = false;
        if (own != null) own.Enabled = false;
        var tip = other.Transform;
        tip.SetParent(Transform, true);
        holder.SceneObject.SetActive(false);
        var state = new PierceState(other, holder);
        Tween.Sequence(this)
            .Append(tip.DOLocalMove(Pimple.AimPosition, 0.5f))
            .Join(tip.DOLocalRotate(new Vector3(0, 0, Pimple.AimRotationZ), 0.5f))
            .Append(tip.DOLocalMove(PushPosition, 0.3f))
            .Append(tip.DOLocalMove(Pimple.AimPosition, 0.5f))
            .AppendInterval(1f)
            .AppendCallback(state, static s =>
            {
                PinHandBack.GiveBack(s.TipArea.Transform, s.Holder);
                PinHandBack.EnableTouch(s.Holder);
                if (IsAlive(s.TipArea)) s.TipArea.Enabled = true;
            })
            .Append(tip.DOLocalMove(Vector3.Zero, 0.5f))
            .Join(tip.DOLocalRotate(Vector3.Zero, 0.5f));
    }

    /// <summary>Scale up to 2 over 0.5 s, hold 1 s, back to 1 over 0.5 s.</summary>
    public void PimplePopAnim()
    {
        Tween.Sequence(this)
            .Append(Transform.DOScale(2f, 0.5f))
            .AppendInterval(1f)
            .Append(Transform.DOScale(1f, 0.5f));
    }

    private sealed record PierceState(TriggerArea TipArea, Transform Holder);
}
