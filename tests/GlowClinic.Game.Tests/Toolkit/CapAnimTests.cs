/*
 * Checks the timing of a cap that unscrews, lifts and fades, its closing in reverse, the brush dip
 * that ends by closing it, and the stretching of bone pairs. The tests move a simulated clock to
 * chosen moments and compare position, scale, alpha and callback counts there. Jar builds the cap
 * with a bottle that is sent back during closing, and one recorder tells the two callbacks apart.
 * A cap has to be opened before it can close, so the closing tests first run two seconds to get
 * past the 1.8-second opening.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Toolkit;

/// <summary>The cap's opening and closing choreography, and the brush that dips into its container.</summary>
public class CapAnimTests
{
    /// <summary>
    /// A cap with its sprite and bottle, sharing one recorder: "Hit" marks the end of the opening
    /// and "Other" the return of the bottle.
    /// </summary>
    private sealed class Jar
    {
        public readonly CapAnim Cap;
        public readonly SpriteRenderer Sprite;
        public readonly CallRecorder Rec;
        public readonly DOPosition Bottle;

        public Jar(ToolkitAnimWorld w, float scaleX = 1f, bool companions = true)
        {
            Rec = w.Obj("Rec").AddComponent<CallRecorder>();
            // Created inactive at x 5 so that it wakes there and takes that place as the one to
            // return to. It is then moved to 0, which makes the trip back to 5 visible.
            var bottle = w.Obj("Bottle", position: new Vector3(5, 0, 0), active: false);
            Bottle = bottle.AddComponent<DOPosition>();
            // Without this the bottle would start its own move on waking and disturb the positions
            // the tests compare.
            Bottle.playOnEnable = false;
            Bottle.duration = 0.25f;
            Bottle.OnReturnBackCallback = Rec.List("Other");
            bottle.SetActive(true);
            bottle.Transform.LocalPosition = new Vector3(0, 0, 0);   // it has come in since it woke at x 5
            // Kept inactive until its position, scale, callback and bottle are set, so the
            // component wakes with its final values.
            Cap = w.Inactive<CapAnim>("Cap", out var cap);
            cap.Transform.LocalPosition = new Vector3(0, 1, 0);
            cap.Transform.LocalScale = new Vector3(scaleX, 1, 1);
            Sprite = cap.AddComponent<SpriteRenderer>();
            Cap.callBackOnFinish = Rec.List();
            // Without companions the bottle still exists and still reports to the recorder, so a
            // wrongly sent return would show up as "Other".
            if (companions) Cap.bottle = Bottle;
            cap.SetActive(true);
        }

        public Transform T => Cap.Transform;
    }

    /// <summary>
    /// Samples lie between the flips, where the sign is settled: -1, 1, -1, 1. The first height
    /// follows an eased lift of 0.1 over 0.8 seconds: at 0.1 s the progress is 0.125, and 0.125 ×
    /// 1.875 ≈ 0.234 of 0.1 gives about 1.023. The jump reaches 3 at 1.3 s and the fade ends at 1.8
    /// s. NaN marks heights that are not compared.
    /// </summary>
    public static TheoryData<double, float, float, float> OpenTimeline() => new()
    {
        // at, x scale, local y, alpha
        { 0.1, -1f, 1f + 0.1f * 0.1f / 0.8f * (2 - 0.1f / 0.8f), 1f },
        { 0.3, 1f, float.NaN, 1f },
        { 0.5, -1f, float.NaN, 1f },
        { 0.7, 1f, float.NaN, 1f },
        { 0.8, 1f, 1.1f, 1f },
        { 1.3, 1f, 3f, 1f },
        { 1.8, 1f, 3f, 0f },
    };

    [Theory]
    [MemberData(nameof(OpenTimeline))]
    public void OpeningFlipsFourTimesLiftsJumpsAndFades(double at, float scaleX, float y, float alpha)
    {
        using var w = new ToolkitAnimWorld();
        var jar = new Jar(w);
        jar.Cap.Animate();
        w.Run(at);
        Assert.Equal(scaleX, jar.T.LocalScale.X);
        if (!float.IsNaN(y)) Near.Equal(y, jar.T.LocalPosition.Y);
        Near.Equal(alpha, jar.Sprite.color.A);
        // The finish callback belongs to the end of the fade, so the count must stay 0 in every
        // row before 1.8 s.
        Assert.Equal(at >= 1.8 ? 1 : 0, jar.Rec.Calls.Count(c => c == "Hit"));
    }

    [Fact]
    public void TappingAnOpenedCapAgainDoesNothing()
    {
        using var w = new ToolkitAnimWorld();
        var jar = new Jar(w);
        jar.Cap.Animate();
        w.Run(2);
        jar.Cap.Animate();
        w.Run(2);
        Assert.Single(jar.Rec.Calls, "Hit");
        Near.Equal(3f, jar.T.LocalPosition.Y);
    }

    [Fact]
    public void AMirroredCapFlipsToPositiveAndBackEndingMirrored()
    {
        using var w = new ToolkitAnimWorld();
        // Any size other than 1 shows that a flip negates the current scale and does not set it to
        // a fixed 1 or -1.
        var jar = new Jar(w, scaleX: -0.8f);
        jar.Cap.Animate();
        w.Run(0.1);
        Assert.Equal(0.8f, jar.T.LocalScale.X);
        w.Run(0.2);
        Assert.Equal(-0.8f, jar.T.LocalScale.X);
        w.Run(2);
        Assert.Equal(-0.8f, jar.T.LocalScale.X);
    }

    /// <summary>
    /// The opening backwards: still invisible at 1.0, faded in by 1.5, down from 3 to 1.1 by 2.0,
    /// and screwed down the last 0.1 by 2.8.
    /// </summary>
    public static TheoryData<double, float, float> CloseTimeline() => new()
    {
        // seconds after CapClose: alpha, local y
        { 1.0, 0f, 3f },
        { 1.5, 1f, 3f },
        { 2.0, 1f, 1.1f },
        { 2.8, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(CloseTimeline))]
    public void ClosingFadesInComesDownAndScrewsOn(double at, float alpha, float y)
    {
        using var w = new ToolkitAnimWorld();
        var jar = new Jar(w);
        jar.Cap.Animate();
        w.Run(2);
        jar.Cap.CapClose();
        w.Run(at);
        Near.Equal(alpha, jar.Sprite.color.A);
        Near.Equal(y, jar.T.LocalPosition.Y);
    }

    [Fact]
    public void ClosingSendsTheCompanionsBackAtTwoPointSixAndLastsThreePointOne()
    {
        using var w = new ToolkitAnimWorld();
        var jar = new Jar(w);
        jar.Cap.Animate();
        w.Run(2);
        jar.Cap.CapClose();
        Assert.Equal(3.1, jar.Cap.Closing.Duration, 6);
        // Just short of the 2.6 s at which the bottle is sent back, so it must not have moved yet.
        // The next run ends at 2.9 s, past 2.6 plus its own 0.25 s of travel.
        w.Run(2.55);
        Near.Equal(0f, jar.Bottle.Transform.LocalPosition.X);
        w.Run(0.1 + 0.25);
        Near.Equal(5f, jar.Bottle.Transform.LocalPosition.X);   // back where it woke
        Assert.Single(jar.Rec.Calls, "Other");
        w.Run(1);
        Assert.False(jar.Cap.Closing.IsAlive);
    }

    [Fact]
    public void ClosingEndsTheStepThreePointOneSecondsLater()
    {
        using var w = new ToolkitAnimWorld();
        var jar = new Jar(w);
        int steps = 0;
        GameManager.OnNextStep += () => steps++;
        jar.Cap.Animate();
        w.Run(2);
        jar.Cap.CapClose();
        // Brackets the moment: no step at 3.05 s, exactly one at 3.15 s.
        w.Run(3.05);
        Assert.Equal(0, steps);
        w.Run(0.1);
        Assert.Equal(1, steps);
    }

    [Fact]
    public void ClosingCountsOncePerOpening()
    {
        using var w = new ToolkitAnimWorld();
        var jar = new Jar(w);
        int steps = 0;
        GameManager.OnNextStep += () => steps++;
        jar.Cap.CapClose();                  // never opened: nothing to close
        Assert.False(jar.Cap.Closing.IsAlive);
        jar.Cap.Animate();
        w.Run(2);
        jar.Cap.CapClose();
        // Kept to compare at the end: if a repeated close had started a new sequence, Closing
        // would no longer equal this one.
        var first = jar.Cap.Closing;
        w.Run(1);
        // Called once in the middle of the closing and again below after it has ended, since both
        // moments must be ignored.
        jar.Cap.CapClose();
        w.Run(4);
        jar.Cap.CapClose();
        Assert.Equal(first, jar.Cap.Closing);
        Assert.Single(jar.Rec.Calls, "Other");   // the bottle went back once
        Assert.Equal(1, steps);
    }

    [Fact]
    public void ACapWithoutCompanionsStillPlaysItsWholeClosing()
    {
        using var w = new ToolkitAnimWorld();
        var jar = new Jar(w, companions: false);
        jar.Cap.Animate();
        w.Run(2);
        jar.Cap.CapClose();
        int steps = 0;
        // Subscribing after CapClose loses nothing, because no time has run and the step is due
        // 3.1 s later.
        GameManager.OnNextStep += () => steps++;
        w.Run(3.2);
        Near.Equal(1f, jar.T.LocalPosition.Y);
        Assert.DoesNotContain("Other", jar.Rec.Calls);
        Assert.Equal(1, steps);
    }

    [Fact]
    public void BrushDipPlaysItsTimelineAndClosesTheCapAtFourPointEight()
    {
        using var w = new ToolkitAnimWorld();
        var jar = new Jar(w);
        jar.Cap.Animate();
        w.Run(2);
        var holder = w.Obj("Holder");
        var holderSprite = holder.AddComponent<SpriteRenderer>();
        var dip = holder.AddComponent<BrushDipAnim>();
        dip.brush = w.Obj("Brush", holder).Transform;
        dip.liquidOnTip = w.Obj("Drop", dip.brush.SceneObject).Transform;
        dip.liquidBone = w.Obj("Surface", position: new Vector3(0, -1, 0)).Transform;
        dip.arrowHint = w.Obj("Arrow");
        dip.capAnim = jar.Cap;
        // Three poses that differ from one another, so every position check below can tell which
        // part of the dip has been reached.
        dip.upPos = new Vector3(0, 2, 0); dip.upRot = new Vector3(0, 0, 10);
        dip.pickingPos = new Vector3(0, 0.5f, 0); dip.pickingRot = new Vector3(0, 0, 0);
        dip.afterPickPos = new Vector3(2, 2, 0); dip.afterPickRot = new Vector3(0, 0, -30);

        dip.DipAnim();
        // The hint goes away in the call itself, before any time runs.
        Assert.False(dip.arrowHint.ActiveSelf);
        w.Run(0.5);
        Near.Equal(dip.upPos, dip.brush.LocalPosition);
        Near.Equal(10f, dip.brush.LocalEulerAngles.Z);
        Assert.Equal(BrushDipAnim.OrderOverContainer, holderSprite.order);
        // The runs add up, so this is 1.25 s after the dip began; the later checks fall at 1.5,
        // 1.8, 2.0, 2.05 and 4.8 s.
        w.Run(0.75);
        Near.Equal(new Vector3(1.7f), dip.liquidOnTip.LocalScale);
        w.Run(0.25);
        Near.Equal(dip.pickingPos, dip.brush.LocalPosition);
        w.Run(0.3);
        // The liquid surface rises from -1 to 0.3 while the brush is in, and by 2.05 s it is back
        // at its starting height.
        Near.Equal(0.3f, dip.liquidBone.LocalPosition.Y);
        w.Run(0.2);
        Near.Equal(dip.afterPickPos, dip.brush.LocalPosition);
        Near.Equal(-30f, dip.brush.LocalEulerAngles.Z);
        w.Run(0.05);
        Near.Equal(-1f, dip.liquidBone.LocalPosition.Y);
        Assert.False(jar.Cap.Closing.IsAlive);
        // Brings the total to 4.8 s, when the brush has shrunk to nothing and the dip itself has
        // started the cap's closing.
        w.Run(2.75);
        Near.Equal(Vector3.Zero, dip.brush.LocalScale);
        Assert.True(jar.Cap.Closing.IsAlive);
        int steps = 0;
        GameManager.OnNextStep += () => steps++;
        w.Run(3.15);
        Assert.Equal(1, steps);   // 3.1 s after the cap began to close
    }

    [Fact]
    public void BoneRotateStretchesTheActivePairAndStaysOnTheLastPair()
    {
        using var w = new ToolkitAnimWorld();
        var rec = w.Obj("Rec").AddComponent<CallRecorder>();
        var rig = w.Obj("Face").AddComponent<BoneRotate>();
        // Builds a pair whose two bones turn in opposite directions, so the sign of the angle
        // shows which side moved.
        BoneRotate.Bones Pair(string n) => new()
        {
            rightBone = w.Obj(n + "R").Transform, leftBone = w.Obj(n + "L").Transform,
            rotateToRight = new Vector3(0, 0, -15), rotateToLeft = new Vector3(0, 0, 15),
        };
        rig.bones = new[] { Pair("Chin"), Pair("Cheek") };
        rig.onNextBoneCallbacks = rec.List();
        rig.StrechRight();
        // Started in the same frame as the right side: the two stretches must run side by side
        // without one cancelling the other.
        rig.StrechLeft();
        w.Run(1);
        Near.Equal(-15f, rig.bones[0].rightBone!.LocalEulerAngles.Z);
        Near.Equal(15f, rig.bones[0].leftBone!.LocalEulerAngles.Z);
        rig.NormalizeRight();
        w.Run(1);
        Near.Equal(0f, rig.bones[0].rightBone!.LocalEulerAngles.Z);
        rig.NextBone();
        // The second call finds the last pair already active: the index stays at 1, yet the
        // callback runs again, which gives two calls in all.
        rig.NextBone();
        Assert.Equal(1, rig.activeBone);
        Assert.Equal(2, rec.Calls.Count);
        // Acts on the second pair now, so the rotation is read from index 1.
        rig.StrechRight();
        w.Run(1);
        Near.Equal(-15f, rig.bones[1].rightBone!.LocalEulerAngles.Z);
    }
}
