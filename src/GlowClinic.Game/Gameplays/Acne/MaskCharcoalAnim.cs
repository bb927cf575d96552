/*
 * Runs the charcoal mask phases either as one timed sequence started on enable or as separate
 * sequences started by public methods. Both routes share the private helpers for tearing,
 * spreading and goggles, and both end by handing their sequence and the inherited Rig to
 * UVLightChoreography. In the tap-driven route the order is PacketWrapperClick, MaskTap, then
 * ApplyMask, since each continues from the pose the one before leaves; no field here records the
 * phase reached.
 */
using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>
/// The charcoal mask step as a show: the sachet tears, the mask comes out and lays itself on the face,
/// the goggles go on and the UV treatment runs, 24.4 s in all. With <see cref="playOnEnable"/> off the
/// same phases are driven by taps (<see cref="PacketWrapperClick"/>, <see cref="MaskTap"/>, <see cref="ApplyMask"/>).
/// </summary>
public sealed class MaskCharcoalAnim : CharcoalMaskRig
{
    /// <summary>Play the whole show when enabled; off for the tap-driven layout.</summary>
    public bool playOnEnable = true;

    /// <summary>
    /// The phases up to the goggles take 9 s and the goggles 1.7 s, so 10.7 s pass before the UV
    /// part, which has to fill the other 13.7 s for this total to hold.
    /// </summary>
    public const float ShowSeconds = 24.4f;

    protected override void OnEnable()
    {
        if (!playOnEnable || mask == null) return;
        // MaskOutOfPacket starts at 3 s and its 1 s rise is over well before the mask's next move
        // at 5 s, so the two tweens do not pull on the mask together. It also makes the mask a
        // child of this object, so the move to zero ends on this object's origin.
        var s = Tween.Sequence(this)
            .AppendInterval(1.5f)
            .AppendCallback(this, static a => a.TearWrapper())
            .AppendInterval(1.5f)
            .AppendCallback(this, static a => a.MaskOutOfPacket())
            .AppendInterval(2f)
            .AppendCallback(static () => SoundManager.PlayOneShotSound(SoundManager.Sound.InOutSpoonJar))
            .Append(mask.DOLocalMove(Vector3.Zero, 1f))
            .AppendInterval(1f)
            .AppendCallback(this, static a => a.SpreadMask())
            .AppendInterval(2f);
        AppendGoggles(s);
        UVLightChoreography.Append(s, Rig);
    }

    public void PacketWrapperClick()
    {
        TearWrapper();
        Tween.Sequence(this)
            .AppendInterval(1.5f)
            .AppendCallback(this, static a => a.MaskOutOfPacket())
            .AppendInterval(1f)
            .AppendCallback(this, static a =>
            {
                // Shown 2.5 s after the click, just as the mask's 1 s rise ends.
                if (a.mask != null) HintsManager.instance?.ShowHint(a.mask, HintsManager.HintType.Tap, 0.3f);
            });
    }

    public void MaskTap()
    {
        if (mask == null) return;
        SoundManager.PlayOneShotSound(SoundManager.Sound.InOutSpoonJar);
        Tween.Sequence(this)
            .Append(mask.DOLocalMove(Vector3.Zero, 1f))
            .AppendInterval(1f)
            .AppendCallback(this, static a =>
            {
                // The touch area is switched on only after the mask has landed and rested for 1 s;
                // ApplyMask switches it off again.
                var touch = a.mask!.SceneObject.GetComponent<BoxArea>();
                if (touch != null) touch.Enabled = true;
                HintsManager.instance?.ShowHint(a.mask, HintsManager.HintType.Tap, 0.3f);
            });
    }

    public void ApplyMask()
    {
        SpreadMask();
        var touch = mask?.SceneObject.GetComponent<BoxArea>();
        if (touch != null) touch.Enabled = false;
        var s = Tween.Sequence(this).AppendInterval(2f);
        AppendGoggles(s);
        UVLightChoreography.Append(s, Rig);
    }

    private void TearWrapper()
    {
        if (packetWrapper != null) packetWrapper.Enabled = true;
        SoundManager.PlayOneShotSound(SoundManager.Sound.TearingWrapper);
    }

    private void SpreadMask()
    {
        SoundManager.PlayOneShotSound(SoundManager.Sound.HairFoldUp);
        var animator = mask?.SceneObject.GetComponent<Animator>();
        if (animator != null) animator.Enabled = true;
    }

    private void AppendGoggles(Sequence s)
    {
        // Without goggles the sequence still waits 1.7 s, the 1 s slide plus the 0.7 s scaling, so
        // the UV part starts at the same moment either way.
        if (goggles == null) { s.AppendInterval(1.7f); return; }
        s.Append(goggles.DOLocalMoveY(1.07f, 1f))
            .AppendCallback(static () => SoundManager.PlayOneShotSound(SoundManager.Sound.ApplyingGoggles))
            .Append(goggles.DOScale(1f, 0.7f));
    }
}
