/*
 * Turns two optional bones with local rotation tweens between two sets of angles kept in fields;
 * spreading also plays a sound, which sounds even if a bone is unset.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;

namespace GlowClinic.Game.Gameplays.Surgery;

/// <summary>The nostril bones: the stretch's key frames spread them (0.5 s) and let them go back (0.2 s).</summary>
public sealed class NoseStrechBone : Component
{
    public const float SquishSeconds = 0.5f;
    public const float NormalizeSeconds = 0.2f;

    public Transform? rightNoseBone;
    public Transform? leftNoseBone;
    /// <summary>
    /// The way back ends at this angle and its left counterpart, not at a pose read from the bones,
    /// so both must match the resting rotations.
    /// </summary>
    public Vector3 orignalRtRot;
    public Vector3 orignalLtRot;
    public Vector3 rotToRtRot;
    public Vector3 rotToLtRot;
    public SoundManager.Sound strechSound = SoundManager.Sound.HandMessage2;

    public void SquishNose()
    {
        rightNoseBone?.DOLocalRotate(rotToRtRot, SquishSeconds);
        leftNoseBone?.DOLocalRotate(rotToLtRot, SquishSeconds);
        SoundManager.PlayOneShotSound(strechSound);
    }

    public void NormalizeNose()
    {
        rightNoseBone?.DOLocalRotate(orignalRtRot, NormalizeSeconds);
        leftNoseBone?.DOLocalRotate(orignalLtRot, NormalizeSeconds);
    }
}
