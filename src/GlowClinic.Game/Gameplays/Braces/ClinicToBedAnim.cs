/*
 * Builds timed tween sequences for the move to the bed, with two ways of putting the hair up:
 * Animate scales and fades whole hair parts, while Transition turns hair bones and then raises the
 * next step. Both share Backgrounds and HairBand, which add to the caller's Choreography and leave
 * the waiting to the caller. Start does not move the time on, so tweens between two Wait calls run
 * together. A part left null is skipped but its wait stays, so the timing holds.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>
/// From the clinic chair to the treatment bed: the background changes, the patient's long hair is put up
/// and a hair band goes on. <see cref="Transition"/> folds the hair locks up by their bones and ends the step.
/// </summary>
public sealed class ClinicToBedAnim : Component
{
    public sealed class HairBones
    {
        public Transform? hairBone;
        /// <summary>
        /// Fold adds its turn to this Z and not to the bone's current angle, so it must hold the
        /// resting rotation before Transition runs.
        /// </summary>
        public Vector3 oriRot;
    }

    public SpriteRenderer? hair;
    public Transform? hairTransform;
    public Transform? hairBand;
    public Transform? hairLong;
    public SpriteRenderer? hairLongSpr;
    public SpriteRenderer? bedBg;
    public SpriteRenderer? bgClinic;
    public Transform? hairLongMask;
    public HairBones[] hairBonesRight = Array.Empty<HairBones>();
    public HairBones[] hairBonesLeft = Array.Empty<HairBones>();

    public void Animate()
    {
        var c = new Choreography(Tween.Sequence(this));
        Backgrounds(ref c);
        c.Wait(0.5f + 0.5f);
        c.Call(this, static _ => SoundManager.PlayOneShotSound(SoundManager.Sound.HairFoldUp));
        if (hairLong != null) c.Start(hairLong.DOScaleY(1f, 0.9f));
        if (hairTransform != null) c.Start(hairTransform.DOScale(0f, 0.5f));
        if (hairLongSpr != null) c.Start(hairLongSpr.DOFade(1f, 0.5f));
        c.Call(this, static self => { if (self.hair != null) self.hair.order = 0; });
        c.Wait(0.15f);
        if (hair != null) c.Start(hair.DOFade(0f, 0.3f));
        c.Wait(0.3f + 0.7f);
        // The band starts 2.15 s in (1 + 0.15 + 1); unlike Transition, nothing here raises the
        // next step.
        HairBand(ref c);
    }

    public void Transition()
    {
        HintsManager.instance?.HideHint();
        var c = new Choreography(Tween.Sequence(this));
        Backgrounds(ref c);
        c.Wait(0.5f + 0.5f);
        c.Call(this, static _ => SoundManager.PlaySound(SoundManager.Sound.HairFoldUp));
        // Every left lock has a right partner; extra right locks stay as they are.
        for (int i = 0; i < hairBonesLeft.Length && i < hairBonesRight.Length; i++)
        {
            Fold(ref c, hairBonesLeft[i], -100f);
            Fold(ref c, hairBonesRight[i], 100f);
        }
        // The folds take 0.7 s, so the loose hair starts to fade only once they are finished, 1.8
        // s in.
        c.Wait(0.7f + 0.1f);
        if (hair != null) c.Start(hair.DOFade(0f, 0.5f));
        if (hairLongMask != null) c.Start(hairLongMask.DOLocalMove(Vector3.Zero, 0.5f));
        c.Wait(0.5f + 0.5f);
        HairBand(ref c);
        // Covers the band's 0.3 s plus a rest, which ends the step 4.6 s after the start (1 + 0.8
        // + 1 + 1.8).
        c.Wait(0.3f + 1.5f);
        c.Call(this, static _ => GameManager.RaiseNextStep());
    }

    public void ZoomInGirl()
    {
        Transform.DOScale(1.2f, 1f);
        Transform.DOLocalMoveY(1f, 1f);
    }

    public void ZoomOutGirl()
    {
        // The targets are fixed, so the view lands on scale 1 and local y 0 whatever it had before
        // ZoomInGirl.
        Transform.DOScale(1f, 1f);
        Transform.DOLocalMoveY(0f, 1f);
    }

    private void Backgrounds(ref Choreography c)
    {
        if (bedBg != null) c.Start(bedBg.DOFade(1f, 0.5f));
        if (bgClinic != null) c.Start(bgClinic.DOFade(0f, 0.5f));
    }

    private static void Fold(ref Choreography c, HairBones bone, float by)
    {
        if (bone.hairBone == null) return;
        // With oriRot.Z at 20 a left lock ends at -80 and a right one at 120; X and Y turn to 0.
        c.Start(bone.hairBone.DOLocalRotate(new Vector3(0, 0, bone.oriRot.Z + by), 0.7f));
        c.Start(bone.hairBone.DOScale(0.5f, 0.7f));
    }

    private void HairBand(ref Choreography c)
    {
        c.Call(this, static _ => SoundManager.PlayOneShotSound(SoundManager.Sound.ToolAppear));
        if (hairBand != null) c.Start(hairBand.DOScale(1f, 0.3f).SetEase(Ease.OutBack));
    }
}
