using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// A massage moves one pair of face bones at a time: each side turns to its stretched rotation and
/// back over 1 s, and <see cref="NextBone"/> moves on to the next pair (staying on the last).
/// </summary>
public sealed class BoneRotate : Component
{
    /// <summary>One massage position: the two bones and their stretched and resting rotations (Euler degrees).</summary>
    public sealed record Bones
    {
        public Transform? rightBone;
        public Transform? leftBone;
        public Vector3 rotateToLeft;
        public Vector3 rotateToRight;
        public Vector3 origRotationLeft;
        public Vector3 origRotationRight;
    }

    public Bones[] bones = Array.Empty<Bones>();
    public CallbackList onNextBoneCallbacks = new();
    public SoundManager.Sound sound = SoundManager.Sound.ChinMassage;
    public int activeBone;

    private bool _soundStarted;

    public void StrechRight() { if (Active() is { } b) Turn(b.rightBone, b.rotateToRight); }
    public void NormalizeRight() { if (Active() is { } b) Turn(b.rightBone, b.origRotationRight); }
    public void StrechLeft() { if (Active() is { } b) Turn(b.leftBone, b.rotateToLeft); }
    public void NormalizeLeft() { if (Active() is { } b) Turn(b.leftBone, b.origRotationLeft); }

    public void NextBone()
    {
        if (activeBone < bones.Length - 1) activeBone++;
        onNextBoneCallbacks.Invoke();
    }

    /// <summary>Plays the massage sound the first time only.</summary>
    public void PlaySound()
    {
        if (_soundStarted) return;
        _soundStarted = true;
        SoundManager.PlayOneShotSound(sound);
    }

    public void PlayOneShotSFX() => SoundManager.PlayOneShotSound(sound);

    public void PauseSound() => SoundManager.PauseSound();

    public void ResumeSound() => SoundManager.UnPauseSound();

    private Bones? Active()
    {
        if (activeBone >= 0 && activeBone < bones.Length && bones[activeBone] != null) return bones[activeBone];
        ToolkitWarnings.Once(this, $"has no bone pair {activeBone}");
        return null;
    }

    private void Turn(Transform? bone, Vector3 euler)
    {
        if (bone == null) { ToolkitWarnings.Once(this, $"misses a bone in pair {activeBone}"); return; }
        bone.DOLocalRotate(euler, 1f);
    }
}
