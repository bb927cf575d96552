/*
 * Drives small toolkit components through simulated time and checks what they leave in the scene.
 * Each test builds a ToolkitAnimWorld, wires objects, lets frames run so that components start,
 * then raises a signal or moves an object and reads transforms, active flags or recorded calls.
 * The tests share static state through GameManager.OnNextStep and PixelionManager.IsIso, so
 * several of them check the handler list itself after a component is disabled or destroyed.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Toolkit;

/// <summary>Rig helpers bound to the step signal, trigger areas and callback lists.</summary>
public class RigHelpersTests
{
    [Fact]
    public void ArrowBackForthBobsAndResetsWhenHidden()
    {
        using var w = new ToolkitAnimWorld();
        var arrow = w.Obj("Arrow", position: new Vector3(0, 1, 0), active: false);
        var a = arrow.AddComponent<ArrowBackForth>();
        arrow.SetActive(true);
        w.Frames(1);
        // From its authored height of 1 the arrow is half a unit up after 0.5 seconds, hence 1.5.
        w.Run(0.5);
        Near.Equal(1.5f, arrow.Transform.LocalPosition.Y);
        w.Run(0.25);
        // Hiding has to put Y back to exactly 1 and end the tween, so both are read with no frame
        // in between.
        arrow.SetActive(false);
        Assert.Equal(1f, arrow.Transform.LocalPosition.Y);
        Assert.False(a.Bobbing.IsAlive);
    }

    [Fact]
    public void ArrowBackForthGivesWayToItsChildrenAtEveryNextStepOnceStarted()
    {
        using var w = new ToolkitAnimWorld();
        var arrow = w.Obj("Arrow");
        var child = w.Obj("Tick", arrow, active: false);
        arrow.AddComponent<ArrowBackForth>();
        GameManager.RaiseNextStep();                 // before it started: not yet listening
        Assert.True(arrow.ActiveSelf);
        // The component subscribes when it starts, which takes a frame; the signal raised before
        // it therefore changed nothing.
        w.Frames(1);
        GameManager.RaiseNextStep();
        Assert.True(child.ActiveSelf);
        Assert.False(arrow.ActiveSelf);
        child.SetActive(false);
        GameManager.RaiseNextStep();                 // inactive, still listening
        Assert.True(child.ActiveSelf);
        w.Runtime.Destroy(arrow);
        w.Frames(1);
        GameManager.RaiseNextStep();
        // A delegate with no handlers left is null, so this proves that destroying the arrow took
        // its handler off.
        Assert.Null(GameManager.OnNextStep);
    }

    [Fact]
    public void IrisMovementGlancesAtEachNextStepWhileEnabled()
    {
        using var w = new ToolkitAnimWorld();
        var iris = w.Obj("Iris").AddComponent<IrisMovement>();
        iris.notBlink = true;
        GameManager.RaiseNextStep();
        GameManager.RaiseNextStep();                 // two glances overlap
        w.Run(0.2);
        Near.Equal(0.22f, iris.Transform.LocalPosition.X);
        iris.Enabled = false;
        Assert.Null(GameManager.OnNextStep);
    }

    [Fact]
    public void AnimationCustomCallbacksRelayKeyFramesToTheirLists()
    {
        using var w = new ToolkitAnimWorld();
        var rec = w.Obj("Rec").AddComponent<CallRecorder>();
        // The relay stays inactive while its lists are assigned, because the start list runs once
        // it comes alive.
        var relay = w.Inactive<AnimationCustomCallbacks>("Relay", out var obj);
        relay.onStartCallback = rec.List("Other");
        relay.onAnimFinish3Callbacks = rec.List();
        obj.SetActive(true);
        w.Frames(1);
        int steps = 0;
        GameManager.OnNextStep += () => steps++;
        // Handlers are looked up by name, so renaming one still compiles but fails here.
        MethodCache.Resolve(typeof(AnimationCustomCallbacks), "OnAnimationFinish3", null)(relay, null);
        MethodCache.Resolve(typeof(AnimationCustomCallbacks), "NextStepInvoke", null)(relay, null);
        // "Other" comes from the start list and "Hit" from the third finish list; the next-step
        // handler adds to neither and shows up in the step count.
        Assert.Equal(new[] { "Other", "Hit" }, rec.Calls);
        Assert.Equal(1, steps);
    }

    [Fact]
    public void AFaceToolPullsTheBoneItTouchesToItsStretchPosition()
    {
        using var w = new ToolkitAnimWorld();
        var bone = w.Obj("Cheek");
        bone.AddComponent<CircleArea>().radius = 0.5f;
        bone.AddComponent<BoneTriggersFace>();
        var tool = w.Obj("Spatula", position: new Vector3(5, 0, 0));
        tool.Tag = BoneTriggersFace.FaceToolTag;
        tool.AddComponent<CircleArea>().radius = 0.5f;
        tool.AddComponent<BoneFaceTriggerData>().strechDirection = new Vector3(0.3f, -0.1f, 0);
        var other = w.Obj("Pin");
        other.Tag = "facetool";                      // tags are exact
        other.AddComponent<CircleArea>().radius = 0.5f;
        w.Run(0.3);
        // The tool is 5 units away, more than the two radii of 0.5 together, and the overlapping
        // pin has the wrong tag, so the bone must not have moved.
        Assert.Equal(Vector3.Zero, bone.Transform.LocalPosition);
        // At 0.2 units apart the circles overlap, and the bone goes to the tool's stretch vector.
        tool.Transform.Position = new Vector3(0.2f, 0, 0);
        w.Run(0.3);
        Near.Equal(new Vector3(0.3f, -0.1f, 0), bone.Transform.LocalPosition);
    }

    [Fact]
    public void PixelionShowsOnlyWhenTheBuildSwitchIsOn()
    {
        using var w = new ToolkitAnimWorld();
        var manager = w.Obj("Pixelion");
        var overlay = w.Obj("Pixels", manager, active: false);
        manager.AddComponent<PixelionManager>();
        w.Frames(1);
        var spot = w.Obj("Spot", position: new Vector3(2, 2, 0));
        PixelionManager.ShowPixelionHere(spot.Transform);
        Assert.False(overlay.ActiveSelf);
        PixelionManager.IsIso = true;
        PixelionManager.ShowPixelionHere(spot.Transform, new Vector3(2, 2, 1));
        Assert.True(overlay.ActiveSelf);
        // Showing also moves the overlay under the given transform, so its world position becomes
        // the spot's (2, 2, 0).
        Assert.Same(spot.Transform, overlay.Transform.Parent);
        Assert.Equal(new Vector3(2, 2, 0), overlay.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 1), overlay.Transform.LocalScale);
        PixelionManager.HidePixelion();
        Assert.False(overlay.ActiveSelf);
    }
}
