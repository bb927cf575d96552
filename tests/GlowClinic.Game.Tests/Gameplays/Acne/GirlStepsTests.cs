/*
 * Plays single treatment steps inside the loaded Acne scene and measures when, and how often, each
 * one signals its end. The constructor loads the scene, silences the step driver and subscribes to
 * the static next-step event; Dispose undoes the subscription, and xUnit runs the pair around
 * every test. A test finds its step by path, switches it on, moves tools or calls methods where
 * input would, and advances simulated time. The signals land in one list, which is compared with
 * the start or contact time noted earlier.
 */
using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Game.Core;
using GlowClinic.Game.Gameplays.Acne;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Gameplays.Acne;

/// <summary>
/// The patient's own steps on the real Acne scene (level 0): each is switched on by hand, as the step
/// driver would, and the next-step signals it raises are counted with their times.
/// </summary>
public sealed class GirlStepsTests : IDisposable
{
    private readonly ContentWorld _w;
    /// <summary>
    /// Simulated time of each next-step signal: the length tells how often a step ended, the first
    /// entry when.
    /// </summary>
    private readonly List<double> _raised = new();

    public GirlStepsTests()
    {
        // Static state outlives a world, so it is cleared before loading; the gameplay and level
        // are then set in beforeLoad, ahead of the scene.
        GameTestWorld.ResetStatics();
        _w = new ContentWorld("Acne 0", beforeLoad: () => { GameConstants.currentGameplay = 1; GameConstants.currentLevel = 0; });
        // Past the first screen's fade, before anything is played.
        _w.Seconds(1.5);
        // The step driver would carry on to the level's next step; here only the signals count.
        GameManager.instance!.Enabled = false;
        // Subscribed last, so a signal raised while the scene settles does not end up in the list.
        GameManager.OnNextStep += Count;
    }

    public void Dispose()
    {
        // Unsubscribed before the world goes, because Count reads the world's clock and must not
        // be called once it is disposed.
        GameManager.OnNextStep -= Count;
        _w.Dispose();
    }

    private void Count() => _raised.Add(_w.Time);

    /// <summary>Switches the step on and returns the time it started.</summary>
    private double Start(SceneObject step)
    {
        step.SetActive(true);
        return _w.Time;
    }

    /// <summary>
    /// Follows the burst along its timeline: swollen at 1.2 s, dome gone and sparkles out at 1.6 s,
    /// signal at about 3 s. The look at 3.6 s comes after the step has switched itself off.
    /// </summary>
    [Fact]
    public void BurstSwellsBurstsAndEndsOnceWhenItSwitchesItselfOff()
    {
        var blast = _w.Find("AcneGirl/Zoom/BlastStep");
        var dome = _w.Find("AcneGirl/Zoom/BlastStep/Dome");
        double start = Start(blast);
        Assert.True(blast.GetComponent<Animator>()!.Enabled);

        _w.Seconds(1.2);
        Assert.True(dome.Transform.LocalScale.X > 1.5f, $"the pimple swells, scale {dome.Transform.LocalScale.X}");
        _w.Seconds(0.4);
        Assert.False(dome.ActiveSelf);
        Assert.True(_w.Find("AcneGirl/Zoom/BlastStep/Sparkles").GetComponent<ParticleEmitter>()!.ParticleCount > 0);
        Assert.Empty(_raised);

        _w.Seconds(2);
        Assert.False(blast.ActiveSelf);
        Assert.Single(_raised);
        Assert.Equal(3.0, _raised[0] - start, 1);
    }

    /// <summary>
    /// Switching the step off ahead of time counts as its end. The second call changes nothing, and
    /// 4 s of waiting outlasts the normal 3 s, so a timer left running would add a second signal.
    /// </summary>
    [Fact]
    public void BurstSwitchedOffEarlyEndsOnceAndNeverAgain()
    {
        var blast = _w.Find("AcneGirl/Zoom/BlastStep");
        Start(blast);
        _w.Seconds(0.5);
        blast.SetActive(false);
        blast.SetActive(false);
        _w.Seconds(4);
        Assert.Single(_raised);
    }

    [Fact]
    public void MaskShowRunsItsPhasesAndEndsOnceAfterTwentyFourPointFourSeconds()
    {
        var step = _w.Find("AcneGirl/Zoom/MaskAnimStep");
        var mask = _w.Find("AcneGirl/Zoom/MaskAnimStep/Packet/Mask");
        var wrapper = _w.Find("AcneGirl/Zoom/MaskAnimStep/Packet/WrapperRoot/Wrapper").GetComponent<Animator>()!;
        var goggles = _w.Find("AcneGirl/Zoom/MaskAnimStep/GogglesRoot/Goggles").Transform;
        var lamp = _w.Find("AcneGirl/Zoom/MaskAnimStep/Lamps/L").Transform;
        double start = Start(step);
        // Runs up to a moment counted from the start and not from the last check, so small
        // overshoots do not add up. The moments must rise, since an earlier one would ask for a
        // negative wait.
        void At(double t) => _w.Seconds(start + t - _w.Time);

        At(1.4);
        Assert.False(wrapper.Enabled);
        At(1.6);
        Assert.True(wrapper.Enabled);
        At(3.1);
        // By now the mask has left the packet and hangs directly under the step.
        Assert.Same(step.Transform, mask.Transform.Parent);
        At(6.05);
        Assert.True(mask.Transform.LocalPosition.Length() < 0.01f, $"the mask is on the face, at {mask.Transform.LocalPosition}");
        // The mask's own animator stays off until the mask has arrived, and is running a second
        // later.
        Assert.False(mask.GetComponent<Animator>()!.Enabled);
        At(7.05);
        Assert.True(mask.GetComponent<Animator>()!.Enabled);
        At(10.05);
        Assert.Equal(1.07f, goggles.LocalPosition.Y, 2);
        At(10.75);
        Assert.Equal(1f, goggles.LocalScale.X, 2);
        At(11.75);
        Assert.Equal(2.45f, lamp.LocalPosition.Y, 2);
        // This moment is fixed just short of ShowSeconds, so a change to that constant means
        // moving it and the 25.5 s check as well.
        At(24.3);
        Assert.Empty(_raised);
        At(25.5);
        Assert.Single(_raised);
        Assert.Equal(MaskCharcoalAnim.ShowSeconds, _raised[0] - start, 1);
        Assert.True(ToolMove.inControl);
    }

    [Fact]
    public void TapDrivenMaskEndsOnceAfterTheGogglesAndTheTreatment()
    {
        var step = _w.Find("AcneGirl/Zoom/MaskAnimStep");
        var anim = step.GetComponent<MaskCharcoalAnim>()!;
        // Has to be cleared before the step is switched on, because enabling is what sets the
        // self-running show going.
        anim.playOnEnable = false;
        Start(step);
        anim.PacketWrapperClick();
        _w.Seconds(3);
        anim.MaskTap();
        _w.Seconds(2.5);
        Assert.Empty(_raised);
        double applied = _w.Time;
        anim.ApplyMask();
        // The expected length is counted from ApplyMask. The extra second lets the signal arrive
        // and would reveal a second one close behind.
        _w.Seconds(2 + 1.7 + UVLightChoreography.Seconds + 1);
        Assert.Single(_raised);
        Assert.Equal(2 + 1.7 + UVLightChoreography.Seconds, _raised[0] - applied, 1);
    }

    [Fact]
    public void OintmentTubeSettlesOnTheMarkDipsLeavesItsDabAndEndsOnce()
    {
        var step = _w.Find("AcneGirl/OintmentStep");
        var spot = _w.Find("AcneGirl/Zoom/OintmentSpot").Transform;
        Start(step);
        _w.Seconds(2);
        var tube = _w.Find("AcneGirl/OintmentStep/Tube").Transform;
        // The tip's offset from the tube's root is subtracted when the tube is placed, so the tip,
        // and not the root, lands 0.15 to the right of the mark and 0.1 below it.
        var hit = _w.Find("AcneGirl/OintmentStep/Tube/Hit").Transform;
        var dab = _w.Find("AcneGirl/OintmentStep/Tube/DabRoot/Dab").Transform;
        var body = _w.Find("AcneGirl/OintmentStep/Tube/Body").Transform;
        // Let go a little off the mark: the tip still touches it.
        tube.Position = spot.Position - (hit.Position - tube.Position) + new Vector3(0.15f, -0.1f, 0);
        _w.Frames(3);
        double contact = _w.Time;
        // Touching the mark hands the tube over to it: the tube becomes its child and dragging
        // stops, so its local position can then run to zero.
        Assert.Same(spot, tube.Parent);
        Assert.False(ToolMove.inControl);

        _w.Seconds(1.5);
        Assert.True(tube.LocalPosition.Length() < 0.01f, $"the tube settles on the mark, at {tube.LocalPosition}");
        Assert.Equal(1.7f, dab.LocalScale.X, 2);
        _w.Seconds(3.5);
        // Only the body shrinks away; the dab hangs beside it under the tube and has to keep its
        // 1.7.
        Assert.Equal(0f, body.LocalScale.X, 2);
        Assert.Equal(1.7f, dab.LocalScale.X, 2);
        Assert.Empty(_raised);

        _w.Seconds(4);
        Assert.Single(_raised);
        // The end is due 4.8 + 3.1 = 7.9 s after contact. The list was still empty at 5 s, and the
        // waits add up to 9 s.
        Assert.Equal(4.8 + 3.1, _raised[0] - contact, 1);
        // The dab stays on the cheek, and a later rub there does not pick up the put-away tube.
        var hitThere = _w.Runtime.Input.HitTest(_w.ScreenOf(spot.Position));
        // A press that hits nothing passes, as does one that hits something else; only the tube or
        // one of its children fails.
        Assert.False(hitThere != null && GlowClinic.Autoplay.SceneQuery.IsSelfOrUnder(hitThere, tube.SceneObject), $"a press on the mark reaches '{hitThere?.Path}'");
    }

    [Fact]
    public void OintmentSpotIgnoresOtherTools()
    {
        var spot = _w.Find("AcneGirl/Zoom/OintmentSpot").Transform;
        var tool = new SceneObject("Tool", _w.Scene);
        // The tip carries the cloth's tag and lies right on the mark, so the tag alone can keep
        // the tool from being taken.
        var tip = new SceneObject("Tip", _w.Scene, tool.Transform) { Tag = AcneTags.Cloth };
        tip.AddComponent<BoxArea>().size = new Vector2(0.3f, 0.3f);
        tool.Transform.Position = spot.Position;
        _w.Seconds(1);
        Assert.Null(tool.Transform.Parent);
        Assert.True(ToolMove.inControl);
    }

    [Fact]
    public void MassageFillsTheBarCircleByCircleAndEndsOnceWhenTheyHavePlayed()
    {
        var step = _w.Find("AcneGirl/Zoom/MassageStep");
        var animator = step.GetComponent<Animator>()!;
        Start(step);
        _w.Seconds(2);
        // Nobody rubs: the hands wait.
        Assert.True(step.ActiveSelf);
        Assert.Empty(_raised);

        var bar = ProgressBarScript.instance!.barFill!;
        Assert.Equal(0f, bar.FillAmount);
        // Running the animator by hand takes the place of rubbing. At speed 2, two seconds play
        // four seconds of animation, and four of six circles is about 0.67, inside the range
        // below.
        animator.Enabled = true;
        animator.Speed = 2f;
        _w.Seconds(2);
        Assert.True(step.ActiveSelf);
        // Four of six circles played: the bar shows their share.
        Assert.InRange(bar.FillAmount, 0.45f, 0.7f);
        _w.Seconds(2);
        Assert.False(step.ActiveSelf);
        Assert.Single(_raised);
        // The step driver switching the finished step off again changes nothing.
        step.SetActive(false);
        _w.Seconds(1);
        Assert.Single(_raised);
    }

    [Fact]
    public void OxygenMaskSteamsAndEndsOnceFiveSecondsAfterContact()
    {
        var step = _w.Find("AcneGirl/OxygenStep");
        Start(step);
        var mask = _w.Find("AcneGirl/OxygenStep/Mask");
        var tip = _w.Find("AcneGirl/OxygenStep/Mask/Tip");
        var area = _w.Find("AcneGirl/OxygenStep/FaceArea");
        var steam = _w.Find("AcneGirl/OxygenStep/Mask/Steam").GetComponent<ParticleEmitter>()!;
        // The tip is switched on by hand before the mask is moved, so that it can meet the face
        // area.
        tip.SetActive(true);
        mask.Transform.Position = new Vector3(0, 0.1f, 0);
        _w.Frames(3);
        double contact = _w.Time;
        Assert.Same(area.Transform, mask.Transform.Parent);
        _w.Seconds(2);
        Assert.True(steam.IsEmitting);
        // The seat is measured in the face area's space, since contact has made the mask its
        // child.
        Assert.Equal(OxygenMaskTrigger.SeatPosition.Y, mask.Transform.LocalPosition.Y, 2);
        _w.Seconds(4);
        Assert.Single(_raised);
        Assert.Equal(5.0, _raised[0] - contact, 1);
        Assert.Equal(0f, mask.GetComponent<SpriteRenderer>()!.color.A, 2);
    }
}
