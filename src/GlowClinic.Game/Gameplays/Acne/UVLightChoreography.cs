using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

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

    /// <summary>Appends the whole treatment to <paramref name="s"/>, starting at its current end.</summary>
    public static Sequence Append(Sequence s, UVLightRig rig)
    {
        float t0 = (float)s.Duration;
        foreach (var stand in rig.Stands) s.Insert(t0, stand.DOLocalMoveY(2.45f, 1f));
        s.InsertCallback(t0, static () => SoundManager.PlayOneShotSound(SoundManager.Sound.UVMachineMove));

        s.InsertCallback(t0 + 1f, static () =>
        {
            SoundManager.StopSound();
            SoundManager.PlayOneShotSound(SoundManager.Sound.UV_LightOn);
        });
        FadeAll(s, t0 + 1f, rig, 1f, 0.6f, 0.3f);

        FadeAll(s, t0 + 7f, rig, 0f, 0f, 0f);
        s.InsertCallback(t0 + 7f, static () => SoundManager.PlayOneShotSound(SoundManager.Sound.UV_TimeUp));

        foreach (var stand in rig.Stands) s.Insert(t0 + 8f, stand.DOLocalMoveY(15f, 1f));
        s.InsertCallback(t0 + 8f, static () => SoundManager.PlayOneShotSound(SoundManager.Sound.UVMachineMove));

        s.InsertCallback(t0 + 9f, static () => SoundManager.StopSound());
        if (rig.Goggles != null)
        {
            s.Insert(t0 + 9f, rig.Goggles.DOScale(1.5f, 0.7f));
            s.Insert(t0 + 9.7f, rig.Goggles.DOLocalMoveY(10f, 1f));
        }
        s.InsertCallback(t0 + 9.7f, static () => SoundManager.PlayOneShotSound(SoundManager.Sound.InOutSpoonJar));

        s.InsertCallback(t0 + 10.7f, rig, static r =>
        {
            SoundManager.PlayOneShotSound(SoundManager.Sound.HairFoldUp);
            r.Mask?.SceneObject.GetComponent<Animator>()?.SetTrigger("remove");
        });
        s.InsertCallback(t0 + 12.7f, static () => SoundManager.PlayOneShotSound(SoundManager.Sound.InOutSpoonJar));
        if (rig.Mask != null) s.Insert(t0 + 12.7f, rig.Mask.DOLocalMoveY(-15f, 1f));
        s.InsertCallback(t0 + Seconds, static () => GameManager.RaiseNextStep());
        return s;
    }

    private static void FadeAll(Sequence s, float at, UVLightRig rig, float glow, float back, float front)
    {
        foreach (var g in rig.Glows) s.Insert(at, g.DOFade(glow, 1f));
        if (rig.RayBack != null) s.Insert(at, rig.RayBack.DOFade(back, 1f));
        if (rig.RayFront != null) s.Insert(at, rig.RayFront.DOFade(front, 1f));
    }
}
