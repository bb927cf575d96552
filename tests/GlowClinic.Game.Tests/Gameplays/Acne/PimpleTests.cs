/*
 * Tests piercing, pinching and the closing sequence on pimples from PimpleRig, with touches fed in
 * through scripted input. World builds the scene and rig, replaces the input source and activates
 * the step last. Tests then place the pin, move fingers or call the manager directly, and check
 * the state at set simulated times. The static pimple-complete and next-step events are counted to
 * show that each end is raised once.
 */
using System.Numerics;
using GlowClinic.Engine.Input;
using GlowClinic.Game.Core;
using GlowClinic.Game.Gameplays.Acne;

namespace GlowClinic.Game.Tests.Gameplays.Acne;

/// <summary>The pin's piercing, the pinch and the pimple step's closing choreography, on code-built pimples.</summary>
public class PimpleTests
{
    private static (GameTestWorld w, PimpleRig rig, ScriptedInput input) World(params Vector2[] at)
    {
        // Filled by the callback while the world is being constructed, so it can be used as soon
        // as the constructor returns.
        PimpleRig rig = null!;
        var w = new GameTestWorld(scene => rig = PimpleRig.Build(scene, at));
        var input = new ScriptedInput();
        w.Runtime.Input.Source = input;
        rig.Step.SetActive(true);
        return (w, rig, input);
    }

    [Fact]
    public void PiercingPlaysItsTimelineAndLeavesTheTipLiveForTheNextPimple()
    {
        var (w, rig, _) = World(new Vector2(-1, 0), new Vector2(1, 1));
        using var _w = w;
        var first = rig.Pimples[0];
        rig.PinOn(first);
        w.Frames(2);
        double hit = w.Runtime.Time.Time;
        Assert.Same(first.Transform, rig.Tip.Transform.Parent);
        Assert.False(rig.Holder.ActiveSelf);
        Assert.False(rig.TipArea.Enabled);
        Assert.False(first.Area!.Enabled);
        Assert.False(first.Hint!.ActiveSelf);

        // Waits until t seconds after the noted hit, whatever has already passed; the moments must
        // therefore be given in rising order.
        void RunTo(double t) => w.Seconds(t - (w.Runtime.Time.Time - hit));
        RunTo(0.5);
        Assert.Equal(Pimple.AimRotationZ, rig.Tip.Transform.LocalEulerAngles.Z, 0);
        RunTo(0.85);
        Assert.True(first.pinnedPimple!.ActiveSelf);
        RunTo(2.35);
        Assert.Same(rig.Holder.Transform, rig.Tip.Transform.Parent);
        Assert.Equal(0, rig.Tip.Transform.GetSiblingIndex());
        Assert.True(rig.Holder.ActiveSelf);
        Assert.True(rig.Carrier.ActiveSelf);
        RunTo(3.35);
        Assert.Equal(50f, rig.Holder.Transform.LocalPosition.X, 2);
        // The tip is back on its holder but still off; it comes alive only with the pinch, between
        // 3.35 s and 3.85 s.
        Assert.False(rig.TipArea.Enabled);
        RunTo(3.85);
        var pinch = first.pussScale!.SceneObject.GetComponent<PussPinchTrigger>()!;
        Assert.True(pinch.canPinch);
        Assert.True(first.pussPinchHint!.ActiveSelf);
        Assert.True(rig.TipArea.Enabled); // mended: without this the second pimple could never be pierced

        // The next pimple, once live, takes the same tip.
        rig.Pimples[1].ActivatePimple();
        rig.PinOn(rig.Pimples[1]);
        w.Frames(3);
        Assert.Same(rig.Pimples[1].Transform, rig.Tip.Transform.Parent);
    }

    /// <summary>
    /// The lower-case tag shows that the comparison minds case.
    /// </summary>
    [Theory]
    [InlineData("acnepin")]
    [InlineData("Untagged")]
    public void OtherTagsPassOverALivePimple(string tag)
    {
        var (w, rig, _) = World(new Vector2(0, 0));
        using var _w = w;
        rig.Tip.Tag = tag;
        rig.PinOn(rig.Pimples[0]);
        w.Frames(5);
        Assert.Same(rig.Holder.Transform, rig.Tip.Transform.Parent);
        Assert.True(rig.Pimples[0].Hint!.ActiveSelf);
    }

    /// <summary>
    /// Pixels the fingers move apart, the scale expected, and whether it pops. The limit is strict:
    /// 80 px swells to 2 without popping, while 81 px pops and the scale is back at 1.
    /// </summary>
    public static TheoryData<float, float, bool> Spreads => new()
    {
        { 30f, 1f, false },
        { 60f, 1.5f, false },
        { 80f, 2f, false },
        { 81f, 1f, true },
    };

    [Theory]
    [MemberData(nameof(Spreads))]
    public void SecondFingerSpreadSwellsThenPopsAbove80Px(float spreadPx, float scale, bool pops)
    {
        var (w, rig, input) = World(new Vector2(0, 0));
        using var _w = w;
        var p = rig.Pimples[0];
        var pinch = p.pussScale!.SceneObject.GetComponent<PussPinchTrigger>()!;
        p.pinnedPimple!.SetActive(true);
        pinch.canPinch = true;
        int completes = 0;
        PimpleManager.OnPimpleComplete += () => completes++;
        // The fingers start 200 px apart and still nothing pops at 280 px, so it is the growth
        // since the start that counts, not the distance.
        input.Press(new Vector2(400, 900), 0);
        input.Press(new Vector2(600, 900), 1);
        w.Frames(1);
        input.Move(new Vector2(600 + spreadPx, 900), 1);
        w.Seconds(0.7);
        Assert.Equal(pops, pinch.Popped);
        Assert.Equal(scale, p.Transform.LocalScale.X, 2);
        Assert.Equal(pops ? 1 : 0, completes);
        if (pops) Assert.Equal(1f, p.pussScale.LocalScale.X, 3);

        // Lifting before the pop shows the pinch hint again; after the pop nothing changes.
        input.Release(1);
        w.Frames(2);
        Assert.Equal(!pops, p.pussPinchHint!.ActiveSelf);
    }

    [Fact]
    public void OneFingerOrAPinchBeforeThePiercingEndsPopsNothing()
    {
        var (w, rig, input) = World(new Vector2(0, 0));
        using var _w = w;
        var pinch = rig.Pimples[0].pussScale!.SceneObject.GetComponent<PussPinchTrigger>()!;
        rig.Pimples[0].pinnedPimple!.SetActive(true);
        input.Press(new Vector2(400, 900), 0);
        input.Press(new Vector2(600, 900), 1);
        w.Frames(1);
        input.Move(new Vector2(900, 900), 1);
        w.Frames(10);
        Assert.False(pinch.Popped); // canPinch not yet set
        // The second finger is lifted before pinching is allowed, so the wide spread from the
        // first half cannot count. What remains is one finger travelling far.
        input.Release(1);
        pinch.canPinch = true;
        w.Frames(1);
        input.Move(new Vector2(100, 100), 0);
        w.Frames(10);
        Assert.False(pinch.Popped);
    }

    [Fact]
    public void AfterTheLastPopThePinCollectsWipesAndTheStepEndsOnceFourSecondsIntoTheWindUp()
    {
        var (w, rig, _) = World(new Vector2(-1, 0), new Vector2(1, 1));
        using var _w = w;
        int next = 0;
        GameManager.OnNextStep += () => next++;
        // Calling the manager directly takes the place of a pop: the first call makes the second
        // pimple live, the second finds none left and starts the wind-up.
        rig.Manager.NextPimple(); // first popped
        Assert.True(rig.Pimples[1].Hint!.ActiveSelf);
        Assert.True(rig.Pimples[1].Area!.Enabled);
        rig.Manager.NextPimple(); // last popped
        Assert.False(rig.HolderTouch.Enabled);
        // 1 s wait + 2 × 0.9 s collecting, 2.5 s to the tissue, 0.7 s wipe, then 4 s of wind-up.
        w.Seconds(1 + 1.8 + 2.5 + 0.7 + 3.9);
        Assert.Equal(0, next);
        Assert.True(rig.Cloth.ActiveSelf);
        Assert.Same(rig.Cloth.Transform, rig.Carrier.Transform.Parent); // the beads were wiped onto the tissue
        // One bead for each of the two pimples.
        Assert.Equal(2, rig.Carrier.Transform.ChildCount);
        Assert.True(w.Host.RunUntil(() => next > 0, 1.0), string.Join("\n", w.LogSink.Messages)); // the waits resume on frame boundaries
        Assert.Equal(1, next);
        Assert.Equal(1f, rig.Screen.Transform.LocalScale.X, 3);
        w.Seconds(2);
        Assert.Equal(1, next);
    }
}
