/*
 * Runs the piercing of a single pimple, from the pin's touch to the moment a pinch is allowed.
 * ActivatePimple switches on the hint and the touch area; a pin tip entering that area starts
 * Pierce, which borrows the tip from its holder, plays one timed sequence and hands it back
 * through PinHandBack. ReadyForPinch then unlocks PussPinchTrigger, whose pop raises the signal
 * that moves PimpleManager on. The tip's area stays off during the sequence, so the travelling tip
 * cannot pierce a second pimple.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>
/// One playable pimple. When the live pin tip touches it, the pimple takes the tip, the pin swings in,
/// pushes, pulls back, and goes home; 3.8 s after the hit the pimple asks to be pinched.
/// Children in order: pimple, hint, pierced look (its child 2 is the puss bead holder), pinch hint, popped mark.
/// </summary>
public sealed class Pimple : Component
{
    public SceneObject? pimpleGO;
    public SceneObject? Hint;
    public SceneObject? pinnedPimple;
    public SceneObject? pussPinchHint;
    public SceneObject? pimplePopped;
    public Transform? pussScale;

    private BoxArea? collider2D;

    /// <summary>
    /// Both positions are local to this pimple, since Pierce makes the tip its child before moving
    /// it.
    /// </summary>
    public static readonly Vector3 AimPosition = new(1.447f, 0.676f, 0f);
    public static readonly Vector3 PushPosition = new(0.982f, 0.441f, 0f);
    public const float AimRotationZ = 114.51f;
    /// <summary>
    /// Holder's local place after the piercing, far to the side; PimpleManager.NextPimple brings it
    /// back to x 5.09 after the pop.
    /// </summary>
    public static readonly Vector3 HolderAwayPosition = new(50f, -0.91f, 0f);

    public BoxArea? Area => collider2D;

    protected override void Awake()
    {
        collider2D = GetComponent<BoxArea>();
        // The child lookup runs only when pimpleGO is unset, so references assigned beforehand are
        // kept.
        if (pimpleGO == null) GetRef();
    }

    /// <summary>Fills the references from the fixed child order.</summary>
    public void GetRef()
    {
        if (Transform.ChildCount < 5)
        {
            Log.Warning($"{this}: needs five children (pimple, hint, pierced, pinch hint, popped), has {Transform.ChildCount}.");
            return;
        }
        pimpleGO = Transform.GetChild(0).SceneObject;
        Hint = Transform.GetChild(1).SceneObject;
        pinnedPimple = Transform.GetChild(2).SceneObject;
        pussPinchHint = Transform.GetChild(3).SceneObject;
        pimplePopped = Transform.GetChild(4).SceneObject;
        pussScale = pinnedPimple.Transform.ChildCount > 2 ? pinnedPimple.Transform.GetChild(2) : null;
    }

    public void ActivatePimple()
    {
        Hint?.SetActive(true);
        if (collider2D != null) collider2D.Enabled = true;
    }

    public void DeactivatePimple()
    {
        Hint?.SetActive(false);
        if (collider2D != null) collider2D.Enabled = false;
    }

    public void ActivatePinch() => pussPinchHint?.SetActive(true);

    public void PimplePinch() => pussScale?.DOScale(1f, 0.5f);

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (!other.CompareTag(AcneTags.AcnePin)) return;
        // The holder must be read now, because Pierce changes the tip's parent.
        var holder = other.Transform.Parent;
        if (holder == null) return;
        other.Enabled = false;
        DeactivatePimple();
        Pierce(other, holder);
    }

    private void Pierce(TriggerArea tipArea, Transform holder)
    {
        var tip = tipArea.Transform;
        // The tip leaves the holder first, or it would be switched off together with it on the
        // next line.
        tip.SetParent(Transform, true);
        holder.SceneObject.SetActive(false);
        var state = new PierceState(this, tipArea, holder);

        // Timing from the hit: aim until 0.5 s, push until 0.8, back until 1.3, rest until 2.3,
        // tip home by 2.8, holder away by 3.3, pinch at 3.8. After GiveBack the tip's local space
        // is the holder's, so moving to zero brings it home.
        Tween.Sequence(this)
            .Append(tip.DOLocalMove(AimPosition, 0.5f))
            .Join(tip.DOLocalRotate(new Vector3(0, 0, AimRotationZ), 0.5f))
            .InsertCallback(0f, static () => SoundManager.PlayOneShotSound(SoundManager.Sound.InOutSpoonJar))
            .Append(tip.DOLocalMove(PushPosition, 0.3f))
            .AppendCallback(state, static s =>
            {
                s.Pimple.pinnedPimple?.SetActive(true);
                SoundManager.PlayOneShotSound(SoundManager.Sound.PuncherPimple);
            })
            .Append(tip.DOLocalMove(AimPosition, 0.5f))
            .AppendInterval(1f)
            .AppendCallback(state, static s => PinHandBack.GiveBack(s.TipArea.Transform, s.Holder))
            .Append(tip.DOLocalMove(Vector3.Zero, 0.5f))
            .Join(tip.DOLocalRotate(Vector3.Zero, 0.5f))
            .AppendCallback(static () => SoundManager.PlayOneShotSound(SoundManager.Sound.InOutSpoonJar))
            .Append(holder.DOLocalMove(HolderAwayPosition, 0.5f))
            .AppendCallback(state, static s => PinHandBack.EnableTouch(s.Holder))
            .AppendInterval(0.5f)
            .AppendCallback(state, static s => s.Pimple.ReadyForPinch(s.TipArea));
    }

    private void ReadyForPinch(TriggerArea tipArea)
    {
        // The pinch trigger sits on the bead holder, and its Update ignores touches until canPinch
        // is true.
        var pinch = pussScale?.SceneObject.GetComponent<PussPinchTrigger>();
        if (pinch != null) pinch.canPinch = true;
        pussPinchHint?.SetActive(true);
        Hint?.SetActive(false);
        if (collider2D != null) collider2D.Enabled = false;
        // The tip was switched off at the hit; the next pimple can only be pierced by a live tip.
        if (IsAlive(tipArea)) tipArea.Enabled = true;
    }

    private sealed record PierceState(Pimple Pimple, TriggerArea TipArea, Transform Holder);
}
