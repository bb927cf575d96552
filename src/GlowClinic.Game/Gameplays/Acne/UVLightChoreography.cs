using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>The parts of the charcoal mask step that the UV treatment moves.</summary>
public sealed record UVLightRig(
    Transform? Mask, Transform[] Stands, Transform? Goggles, SpriteRenderer[] Glows,
    SpriteRenderer? RayBack, SpriteRenderer? RayFront);

/// <summary>
/// The UV treatment, 13.7 s: the lamps come down and shine for 6 s, go out and rise away, the goggles
/// lift off, the mask peels and slides away, and the step ends.
/// </summary>
public static class UVLightChoreography
{
    public const float Seconds = 13.7f;

    // Poses (local y, scale) the rig goes to.
    private const float StandsShineY = 2.45f;
    private const float StandsAwayY = 15f;
    private const float GogglesLiftScale = 1.5f;
    private const float GogglesAwayY = 10f;
    private const float MaskAwayY = -15f;

    // Alpha of the glows, the back ray and the front ray while the lamps shine.
    private const float GlowOn = 1f, RayBackOn = 0.6f, RayFrontOn = 0.3f;

    /// <summary>Appends the whole treatment to <paramref name="s"/>, starting at its current end.</summary>
    public static Sequence Append(Sequence s, UVLightRig rig)
    {
        var c = new Choreography(s);
        c.At((float)s.Duration);

        foreach (var stand in rig.Stands) c.Start(stand.DOLocalMoveY(StandsShineY, 1f));
        c.Call(static () => SoundManager.PlayOneShotSound(SoundManager.Sound.UVMachineMove));
        c.Wait(1f);

        c.Call(static () =>
        {
            SoundManager.StopSound();
            SoundManager.PlayOneShotSound(SoundManager.Sound.UV_LightOn);
        });
        FadeAll(c, rig, GlowOn, RayBackOn, RayFrontOn);
        c.Wait(6f);

        FadeAll(c, rig, 0f, 0f, 0f);
        c.Call(static () => SoundManager.PlayOneShotSound(SoundManager.Sound.UV_TimeUp));
        c.Wait(1f);

        foreach (var stand in rig.Stands) c.Start(stand.DOLocalMoveY(StandsAwayY, 1f));
        c.Call(static () => SoundManager.PlayOneShotSound(SoundManager.Sound.UVMachineMove));
        c.Wait(1f);

        c.Call(static () => SoundManager.StopSound());
        c.Then(rig.Goggles != null ? rig.Goggles.DOScale(GogglesLiftScale, 0.7f) : Tween.None, 0.7f);
        if (rig.Goggles != null) c.Start(rig.Goggles.DOLocalMoveY(GogglesAwayY, 1f));
        c.Call(static () => SoundManager.PlayOneShotSound(SoundManager.Sound.InOutSpoonJar));
        c.Wait(1f);

        c.Call(rig, static r =>
        {
            SoundManager.PlayOneShotSound(SoundManager.Sound.HairFoldUp);
            r.Mask?.SceneObject.GetComponent<Animator>()?.SetTrigger("remove");
        });
        c.Wait(2f);

        c.Call(static () => SoundManager.PlayOneShotSound(SoundManager.Sound.InOutSpoonJar));
        if (rig.Mask != null) c.Start(rig.Mask.DOLocalMoveY(MaskAwayY, 1f));
        c.Wait(1f);

        // Laying the mask and goggles locked every dragged tool; the treatment over, tools answer again,
        // so a step that follows with a tool already in the scene (the pin) can be played.
        c.Call(static () =>
        {
            ToolMove.inControl = true;
            GameManager.RaiseNextStep();
        });
        return s;
    }

    private static void FadeAll(Choreography c, UVLightRig rig, float glow, float back, float front)
    {
        foreach (var g in rig.Glows) c.Start(g.DOFade(glow, 1f));
        if (rig.RayBack != null) c.Start(rig.RayBack.DOFade(back, 1f));
        if (rig.RayFront != null) c.Start(rig.RayFront.DOFade(front, 1f));
    }
}
