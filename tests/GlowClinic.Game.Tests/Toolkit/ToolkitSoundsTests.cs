/*
 * Checks when toolkit components make sounds by counting, per clip name, what a ListeningBackend
 * reports as alive. World builds a scene whose sound manager knows just the catalogue entries, and
 * swaps the backend in before a test runs any frames. Tests then sample just before and just after
 * the expected moment, so a sound that comes early fails as surely as one that is late or missing.
 */
using System.Numerics;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Tests.Audio;
using GlowClinic.Game.Toolkit;
using static GlowClinic.Game.Audio.SoundManager;

namespace GlowClinic.Game.Tests.Toolkit;

/// <summary>When the toolkit's components make their sounds, heard through the listening backend.</summary>
public class ToolkitSoundsTests
{
    private static readonly Sound[] Catalogue = { Sound.HandMove, Sound.SugarJarSlide, Sound.ToolAppear, Sound.CapClosing, Sound.ChinMassage };

    private static (ToolkitAnimWorld w, ListeningBackend ears) World()
    {
        var w = new ToolkitAnimWorld(scene => SoundFixture.Build(scene, clips =>
            clips.soundAudioClips = Catalogue.Select(s => SoundFixture.Entry(s, 3f)).ToArray()));
        var ears = new ListeningBackend();
        w.Runtime.Audio.UseBackend(ears);
        return (w, ears);
    }

    [Fact]
    public void SlidesAndTurnsSoundWhenTheirDelayIsUpAndOnlyWithTheirSoundOn()
    {
        var (w, ears) = World();
        using var _ = w;
        var p = w.Inactive<DOPosition>("Jar", out var jar);
        p.toPosition = new Vector3(1, 0, 0);
        p.delay = 0.5f;
        var r = w.Inactive<DORotate>("Lid", out var lid);
        r.delay = 0.5f;
        r.hasSound = false;
        jar.SetActive(true);
        lid.SetActive(true);
        // 0.45 s is 27 frames, short of the 30 that make up the delay; the next 6 frames pass it.
        // Both objects wake together, so the silent lid has had the same chance to sound as the
        // jar.
        w.Run(0.45);
        Assert.Equal(0, ears.Alive(nameof(Sound.HandMove)));
        w.Run(0.1);
        Assert.Equal(1, ears.Alive(nameof(Sound.HandMove)));
        Assert.Equal(0, ears.Alive(nameof(Sound.SugarJarSlide)));
    }

    [Fact]
    public void ScaleSoundsOnlyWithItsSoundOnAndAppearScaleAlwaysAfterTwoSeconds()
    {
        var (w, ears) = World();
        using var _ = w;
        w.Obj("Quiet").AddComponent<DOScale>();
        w.Run(0.5);
        Assert.Equal(0, ears.Alive(nameof(Sound.ToolAppear)));
        var tool = w.Obj("Tool");
        tool.Transform.LocalScale = Vector3.Zero;
        tool.AddComponent<AppearScale>();
        // 117 frames end at 1.95 s and 6 more reach 2.05 s, which brackets the two-second mark.
        w.Run(1.95);
        Assert.Equal(0, ears.Alive(nameof(Sound.ToolAppear)));
        w.Run(0.1);
        Assert.Equal(1, ears.Alive(nameof(Sound.ToolAppear)));
        w.Run(0.3);
        Near.Equal(Vector3.One, tool.Transform.LocalScale);
    }

    [Fact]
    public void TheCapSoundsWhenItOpensAndWhenItScrewsOn()
    {
        var (w, ears) = World();
        using var _ = w;
        var cap = w.Obj("Cap").AddComponent<CapAnim>();
        cap.Animate();
        w.Frames(1);
        Assert.Equal(1, ears.Alive(nameof(Sound.CapClosing)));
        // The wait lets the opening sound drop out of the count; otherwise the zero expected
        // before the cap screws on could not hold.
        w.Run(3.5);
        cap.CapClose();
        w.Run(1.95);
        Assert.Equal(0, ears.Alive(nameof(Sound.CapClosing)));
        w.Run(0.1);
        Assert.Equal(1, ears.Alive(nameof(Sound.CapClosing)));
    }

    [Fact]
    public void TheMassageSoundPlaysOnceThenOnEveryOneShot()
    {
        var (w, ears) = World();
        using var _ = w;
        var rig = w.Obj("Face").AddComponent<BoneRotate>();
        rig.PlaySound();
        // The repeated call must add nothing, so the count stays at 1 until PlayOneShotSFX raises
        // it to 2.
        rig.PlaySound();
        w.Frames(1);
        Assert.Equal(1, ears.Alive(nameof(Sound.ChinMassage)));
        rig.PlayOneShotSFX();
        w.Frames(1);
        Assert.Equal(2, ears.Alive(nameof(Sound.ChinMassage)));
    }
}
