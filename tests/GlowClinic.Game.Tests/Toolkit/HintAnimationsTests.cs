/*
 * Runs each looping animation in its own ToolkitAnimWorld, advances simulated time with Run or
 * Frames, and reads back scale, position, rotation, colour or tween state at chosen moments. Where
 * a component takes its settings when it is shown, the object is built inactive, configured, and
 * only then activated. RunUntilTweening gives the moment a loop starts, compared with a tolerance
 * of one and a half frames. Several tests make the default ease linear first, so that elapsed time
 * converts directly into progress.
 */
using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Toolkit;

/// <summary>The idle, hint and indicator loops: their timelines, and that hiding them stops them.</summary>
public class HintAnimationsTests
{
    private const double F = 1 / 60.0;

    /// <summary>
    /// The enlarged size comes from the X scale alone: its magnitude 0.5 grows by 0.05 to 0.55 and
    /// is used on all three axes, while the minus sign stays on X. The authored 0.8 and 1 of Y and
    /// Z play no part.
    /// </summary>
    [Fact]
    public void PickMeUpAnimEnlargesUniformlyFromTheXScaleKeepingTheMirror()
    {
        using var w = new ToolkitAnimWorld();
        var tool = w.Obj("Tool");
        tool.Transform.LocalScale = new Vector3(-0.5f, 0.8f, 1f);
        var p = tool.AddComponent<PickMeUpAnim>();
        w.Frames(1);
        Near.Equal(new Vector3(-0.55f, 0.55f, 0.55f), p.EnlargedScale);
    }

    [Fact]
    public void PickMeUpAnimDoublePulsesOneSecondAfterEnableAndEveryThreeSeconds()
    {
        using var w = new ToolkitAnimWorld();
        var tool = w.Obj("Tool");
        var p = tool.AddComponent<PickMeUpAnim>();
        double first = w.RunUntilTweening(p);
        Near.Equal(1f, (float)first, 1.5f / 60);
        var big = new Vector3(1.05f);
        // Four legs of 0.15 s each, up, down, up, down, make a double pulse of 0.6 s.
        foreach (var expected in new[] { big, Vector3.One, big, Vector3.One })
        {
            w.Run(0.15);
            Near.Equal(expected, tool.Transform.LocalScale);
        }
        w.Run(0.1);
        Assert.False(Tween.IsTweening(p));
        // The returned time counts from the start of the world, not from this call: 0.7 s have
        // already passed since the first pulse, yet the expected value is the first start plus the
        // full 3 s period.
        Near.Equal((float)first + 3, (float)w.RunUntilTweening(p), 1.5f / 60);
    }

    [Fact]
    public void DisablingPickMeUpAnimLetsTheRunningPulseFinishAndCancelsTheNext()
    {
        using var w = new ToolkitAnimWorld();
        var tool = w.Obj("Tool");
        var p = tool.AddComponent<PickMeUpAnim>();
        // The pulse starts at 1 s, so at 1.2 s it is caught in its second leg. It would end at 1.6
        // s, which the next 0.5 s covers, and the 3 s after that run past 4 s, when another pulse
        // would have been due.
        w.Run(1.2);
        p.Enabled = false;
        Assert.True(Tween.IsTweening(p));
        w.Run(0.5);
        Near.Equal(Vector3.One, tool.Transform.LocalScale);
        w.Run(3);
        Assert.False(Tween.IsTweening(p));
        Near.Equal(Vector3.One, tool.Transform.LocalScale);
    }

    /// <summary>
    /// The finger starts inactive under the hint, so a later ActiveSelf of true can only come from
    /// the hint component switching it on.
    /// </summary>
    private static Animator Finger(ToolkitAnimWorld w, SceneObject parent)
    {
        var finger = w.Obj("Finger", parent, active: false);
        return finger.AddComponent<Animator>();
    }

    /// <summary>
    /// The two runs bracket the 1.5 s delay: still hidden at 1.45 s, shown at 1.55 s. ActiveSelf
    /// ignores the parent's state, so the check after hiding proves that the hint turns the finger
    /// itself off.
    /// </summary>
    [Fact]
    public void TapHintShowsTheFingerAfterOneAndAHalfSecondsAndHidesItWithTheHint()
    {
        using var w = new ToolkitAnimWorld();
        var tap = w.Inactive<TapHint>("TapHint", out var hint);
        tap.fingerAnim = Finger(w, hint);
        hint.SetActive(true);
        w.Run(1.45);
        Assert.False(tap.fingerAnim.SceneObject.ActiveSelf);
        w.Run(0.1);
        Assert.True(tap.fingerAnim.SceneObject.ActiveSelf);
        hint.SetActive(false);
        Assert.False(tap.fingerAnim.SceneObject.ActiveSelf);

        hint.SetActive(true);     // hidden again before the finger was due
        // One second shown plus one second hidden passes the 1.5 s mark, so a delayed call that
        // survived the hiding would switch the finger on here.
        w.Run(1);
        hint.SetActive(false);
        w.Run(1);
        Assert.False(tap.fingerAnim.SceneObject.ActiveSelf);
    }

    [Fact]
    public void RubHintRubsEveryThreeSecondsAndShowingItAgainNeverStacksTheRubbing()
    {
        using var w = new ToolkitAnimWorld();
        var rub = w.Inactive<RubHint>("RubHint", out var hint);
        rub.fingerAnim = Finger(w, hint);
        // Counted while the hint is still inactive, so any rise above this number later comes from
        // the hint's own tweens.
        int baseline = w.Runtime.Tweens.AliveCount;
        for (int i = 0; i < 3; i++)
        {
            hint.SetActive(true);
            w.Run(2.1);
            Assert.True(rub.Rubbing.IsAlive);
            Assert.True(rub.fingerAnim.SceneObject.ActiveSelf);
            hint.SetActive(false);
            Assert.False(rub.Rubbing.IsAlive);
            Assert.False(rub.fingerAnim.SceneObject.ActiveSelf);
        }
        hint.SetActive(true);
        w.Run(2.1);
        // Two more direct calls on top of the running loop must replace it: the count ends one
        // above the baseline, not three.
        rub.AnimateHint();
        rub.AnimateHint();
        w.Frames(1);
        Assert.Equal(baseline + 1, w.Runtime.Tweens.AliveCount);
    }

    [Fact]
    public void DragHintPressesSlidesAndRepeatsAndShowingItAgainNeverStacksIt()
    {
        using var w = new ToolkitAnimWorld();
        var drag = w.Inactive<DragHint>("DragHint", out var hint);
        drag.fingerAnim = Finger(w, hint);
        drag.fingerAnim.SceneObject.SetActive(true);
        drag.moveValue = 2f;
        drag.direction = DragHint.Direction.Left;
        hint.SetActive(true);
        var finger = drag.fingerAnim.Transform;
        // The ease is changed after the first activation, so the hint is hidden and shown again to
        // rebuild its tweens with the linear ease. Without that, the half-way check below would
        // not meet a linear slide.
        w.Runtime.Tweens.DefaultEase = Ease.Linear;
        hint.SetActive(false);
        hint.SetActive(true);
        w.Run(1.2);
        Assert.True(drag.fingerAnim.Enabled);
        Near.Equal(0f, finger.LocalPosition.X);
        // The slide begins about 1.2 s in. After a further 0.15 s the finger is at -1, half of
        // moveValue 2 and negative because the direction is Left.
        w.Run(0.15);
        Near.Equal(-1f, finger.LocalPosition.X);
        w.Run(0.25);                                 // the next pass: pressed again, back at 0
        Assert.True(drag.fingerAnim.Enabled);
        Near.Equal(0f, finger.LocalPosition.X);

        int alive = w.Runtime.Tweens.AliveCount;
        // Each hide must kill what the matching show created, so three more rounds leave the
        // number of live tweens unchanged.
        for (int i = 0; i < 3; i++) { hint.SetActive(false); hint.SetActive(true); }
        Assert.Equal(alive, w.Runtime.Tweens.AliveCount);
        hint.SetActive(false);
        Assert.False(drag.Dragging.IsAlive);
    }

    /// <summary>
    /// The colour is set while the object is inactive, so a component activated later finds it in
    /// place. Pass active: false when another component still has to be added and configured before
    /// the object wakes.
    /// </summary>
    private static (SpriteRenderer sprite, SceneObject obj) SpriteObj(ToolkitAnimWorld w, string name, Color color, bool active = true)
    {
        var obj = w.Obj(name, active: false);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.color = color;
        if (active) obj.SetActive(true);
        return (sprite, obj);
    }

    /// <summary>
    /// With a linear ease the blue channel rises from 0 to 1 in one second and is back at 0.5 half
    /// a second later. Hiding at that point must restore the exact original red, and the last 3 s
    /// prove that no leftover tween or delayed call tints it again.
    /// </summary>
    [Fact]
    public void ColorHintGlowsEveryTwoSecondsAndSnapsBackWhenHiddenMidWay()
    {
        using var w = new ToolkitAnimWorld();
        w.Runtime.Tweens.DefaultEase = Ease.Linear;
        var red = new Color(1, 0, 0, 1);
        var (sprite, obj) = SpriteObj(w, "Spot", red, active: false);
        var hint = obj.AddComponent<ColorHint>();
        hint.hintColor = new Color(0, 0, 1, 1);
        obj.SetActive(true);
        Near.Equal(0.3f, (float)w.RunUntilTweening(sprite), 1.5f / 60);
        w.Run(1);
        Near.Equal(1f, sprite.color.B);
        w.Run(0.5);                                  // on its way back
        Near.Equal(0.5f, sprite.color.B);
        obj.SetActive(false);
        Assert.Equal(red, sprite.color);
        w.Run(3);
        Assert.Equal(red, sprite.color);
    }

    /// <summary>
    /// The glow first starts after 0.3 s, so hiding at once tests the restore path before any tween
    /// exists. It must not write a colour that was never recorded.
    /// </summary>
    [Fact]
    public void ColorHintHiddenBeforeItStartedLeavesTheColourAlone()
    {
        using var w = new ToolkitAnimWorld();
        var (sprite, obj) = SpriteObj(w, "Spot", new Color(0.2f, 0.4f, 0.6f, 1), active: false);
        obj.AddComponent<ColorHint>();
        obj.SetActive(true);
        obj.SetActive(false);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1), sprite.color);
    }

    /// <summary>
    /// Columns are seconds since activation, alpha, local position and Z rotation. The arrow is
    /// faded in by 0.5 s, stands at its target by 1.2 s and is still there at 1.9 s. At 2.4 s it is
    /// invisible and back in place but still turned by 40 degrees; the rotation is cleared by 2.5
    /// s.
    /// </summary>
    public static TheoryData<double, float, Vector3, float> IndicateTimeline() => new()
    {
        { 0.5, 1f, new Vector3(1, 0, 0), 0f },
        { 1.2, 1f, new Vector3(1, 2.5f, 0), 40f },
        { 1.9, 1f, new Vector3(1, 2.5f, 0), 40f },
        { 2.4, 0f, new Vector3(1, 0, 0), 40f },
        { 2.5, 0f, new Vector3(1, 0, 0), 0f },
    };

    [Theory]
    [MemberData(nameof(IndicateTimeline))]
    public void IndicateHintAnimFadesInSwingsOutFadesAndJumpsBack(double at, float alpha, Vector3 position, float rotation)
    {
        using var w = new ToolkitAnimWorld();
        var (sprite, obj) = SpriteObj(w, "Arrow", Color.White, active: false);
        obj.Transform.LocalPosition = new Vector3(1, 0, 0);
        var a = obj.AddComponent<IndicateHintAnim>();
        a.targetPos = new Vector3(1, 2.5f, 0);
        obj.SetActive(true);
        w.Run(at);
        Near.Equal(alpha, sprite.color.A, 0.01f);
        Near.Equal(position, obj.Transform.LocalPosition, 0.01f);
        Near.Equal(rotation, obj.Transform.LocalEulerAngles.Z, 0.01f);
    }

    /// <summary>
    /// The 90 degree turn makes the sway show up in world Y, which separates movement along the
    /// object's own axis from movement along world X. The swing is 0.4 to each side of the start
    /// with a one second period: 1.4 after a quarter, 0.6 after three quarters, 1 at the end.
    /// </summary>
    [Fact]
    public void IndicatePointerAnimSwaysAlongItsOwnRightAxisAroundWhereItWasShown()
    {
        using var w = new ToolkitAnimWorld();
        var obj = w.Obj("Pointer", position: new Vector3(2, 1, 0), active: false);
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, 90);   // its right is world up
        var p = obj.AddComponent<IndicatePointerAnim>();
        obj.SetActive(true);
        Near.Equal(0.5f, (float)w.RunUntilTweening(obj.Transform), 1.5f / 60);
        w.Run(0.25);
        Near.Equal(new Vector3(2, 1.4f, 0), obj.Transform.Position);
        w.Run(0.5);
        Near.Equal(new Vector3(2, 0.6f, 0), obj.Transform.Position);
        w.Run(0.25);
        Near.Equal(new Vector3(2, 1, 0), obj.Transform.Position);
        obj.SetActive(false);
        Assert.False(p.Swaying.IsAlive);
    }

    /// <summary>
    /// Times below count from the start of the pulse at 1 s. The linear closing leg passes 7.5 at
    /// 0.15 s and reaches 0 at 0.3 s with full alpha. The scale then goes beyond zero to -3 by 0.8
    /// s, and by 1.5 s it has grown to 7 while the alpha has dropped to 0.
    /// </summary>
    [Fact]
    public void ToolIndicateAnimPulseClosesInFromLargeOvershootsAndFadesOutGrowing()
    {
        using var w = new ToolkitAnimWorld();
        w.Runtime.Tweens.DefaultEase = Ease.Linear;
        var (sprite, obj) = SpriteObj(w, "Circle", new Color(1, 1, 1, 0), active: false);
        var t = obj.AddComponent<ToolIndicateAnim>();
        t._Scale = new Vector3(2, 2, 2);
        obj.SetActive(true);
        Assert.Equal(new Vector3(2, 2, 2), obj.Transform.LocalScale);
        w.Run(0.5);
        Near.Equal(1f, (float)w.RunUntilTweening(obj.Transform), 1.5f / 60);
        w.Run(0.15);
        Near.Equal(new Vector3(7.5f), obj.Transform.LocalScale);
        w.Run(0.15);
        Near.Equal(Vector3.Zero, obj.Transform.LocalScale);
        Near.Equal(1f, sprite.color.A);
        w.Run(0.5);
        Near.Equal(new Vector3(-3f), obj.Transform.LocalScale);
        w.Run(0.7);
        Near.Equal(new Vector3(7f), obj.Transform.LocalScale);
        Near.Equal(0f, sprite.color.A);
    }

    /// <summary>
    /// The spinner is disabled beforehand, so only ToolIndicateAnim can have enabled it. The check
    /// comes just after the 1 s mark where the pulse would begin, and no tween on the transform
    /// shows that ring mode takes the place of the pulse.
    /// </summary>
    [Fact]
    public void ToolIndicateAnimRingModeSwitchesOnItsRotationComponentWhenItHasOne()
    {
        using var w = new ToolkitAnimWorld();
        var (_, obj) = SpriteObj(w, "Ring", Color.White, active: false);
        var t = obj.AddComponent<ToolIndicateAnim>();
        var spinner = obj.AddComponent<CallRecorder>();
        spinner.Enabled = false;
        t.AnimateRound = true;
        t._Rotate = spinner;
        obj.SetActive(true);
        w.Run(1.1);
        Assert.True(spinner.Enabled);
        Assert.False(Tween.IsTweening(obj.Transform));
    }

    /// <summary>
    /// Columns are seconds after the first tween starts, alpha and local X. The sprite reaches
    /// alpha 0.5, sweeps to 1 and then to -1, returns to the middle and is gone by 3.5 s. The last
    /// row is half a second into the second cycle, which begins at 7.5 s, and so repeats the values
    /// of the first row.
    /// </summary>
    public static TheoryData<double, float, float> WipeTimeline() => new()
    {
        { 0.5, 0.5f, 0f }, { 1.0, 0.5f, 0f }, { 1.5, 0.5f, 1f }, { 2.0, 0.5f, -1f }, { 2.5, 0.5f, 0f }, { 3.5, 0f, 0f }, { 7.5 + 0.5, 0.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(WipeTimeline))]
    public void ToolWipeHintAnimFadesInSweepsBothWaysFadesOutAndRests(double afterStart, float alpha, float x)
    {
        using var w = new ToolkitAnimWorld();
        var (sprite, obj) = SpriteObj(w, "Wipe", Color.White, active: false);
        // A position away from the origin shows that activation itself moves the object to local
        // zero and clears the alpha, before the start delay has run.
        obj.Transform.LocalPosition = new Vector3(5, 5, 0);
        var h = obj.AddComponent<ToolWipeHintAnim>();
        h.startDelay = 1f;
        obj.SetActive(true);
        Assert.Equal(0f, sprite.color.A);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        Near.Equal(1f, (float)w.RunUntilTweening(sprite), 1.5f / 60);
        w.Run(afterStart);
        Near.Equal(alpha, sprite.color.A, 0.01f);
        Near.Equal(x, obj.Transform.LocalPosition.X, 0.01f);
        obj.SetActive(false);
        Assert.False(h.Wiping.IsAlive);
    }

    /// <summary>
    /// Activation sets the alpha to exactly 0 at once. One breath lasts a second: up to 0.3 in the
    /// first half and back to 0 in the second.
    /// </summary>
    [Fact]
    public void FadedHintBreathesUpToItsMaximumAndStopsWhenHidden()
    {
        using var w = new ToolkitAnimWorld();
        var (sprite, obj) = SpriteObj(w, "Faint", Color.White, active: false);
        var h = obj.AddComponent<FadedHint>();
        obj.SetActive(true);
        Assert.Equal(new Color(1, 1, 1, 0), sprite.color);
        w.Run(0.5);
        Near.Equal(0.3f, sprite.color.A);
        w.Run(0.5);
        Near.Equal(0f, sprite.color.A);
        obj.SetActive(false);
        Assert.False(h.Fading.IsAlive);
    }

    [Fact]
    public void RotatePickUpToolWigglesTwiceEveryFourSecondsAndSettlesWhenHidden()
    {
        using var w = new ToolkitAnimWorld();
        var obj = w.Obj("Tool");
        // The object is already active here, so rotateZ is set after the component was enabled.
        // That is early enough, because the first wiggle begins only after 0.5 s.
        obj.AddComponent<RotatePickUpTool>().rotateZ = 20f;
        Near.Equal(0.5f, (float)w.RunUntilTweening(obj.Transform), 1.5f / 60);
        w.Run(0.2);
        Near.Equal(20f, obj.Transform.LocalEulerAngles.Z);
        w.Run(0.2);
        Near.Equal(0f, obj.Transform.LocalEulerAngles.Z);
        w.Run(0.2);
        Near.Equal(20f, obj.Transform.LocalEulerAngles.Z);
        // Stops 0.1 s into the fourth 0.2 s leg, while the tool is still tilted, so the zero angle
        // after disabling comes from a reset and not from a finished tween.
        w.Run(0.1);
        obj.GetComponent<RotatePickUpTool>()!.Enabled = false;
        Near.Equal(0f, obj.Transform.LocalEulerAngles.Z);
        Assert.False(Tween.IsTweening(obj.Transform));
    }
}
