/*
 * Plays out the lips steps on rigs built in code and checks their timing, positions and hints. A
 * test wires a few objects, moves a tool into an area or calls a component directly, then advances
 * the world's clock and looks at the result. The nested Rig supplies the world, the scripted
 * finger and a record of when the static next-step event fired. Where a step's length matters it
 * is checked from both sides: no event shortly before the expected moment, one event shortly
 * after.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Core;
using GlowClinic.Game.Gameplays.Lips;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Gameplays.Lips;

/// <summary>The lips components on small code-built rigs: what moves where, when the step ends, which hint goes.</summary>
public class LipsComponentTests
{
    private sealed class Rig : IDisposable
    {
        public readonly GameTestWorld W = new();
        public readonly ScriptedInput Finger = new();
        public int NextSteps;
        public readonly List<double> NextStepTimes = new();

        public Rig()
        {
            // A static flag that the steps switch off while they animate; it is set here so that a
            // rig starts with the player in control, whatever ran before.
            ToolMove.inControl = true;
            W.Runtime.Input.Source = Finger;
            // Stores the world time of the event, so a test can subtract its own start time and
            // does not depend on how long it waited afterwards.
            GameManager.OnNextStep += () => { NextSteps++; NextStepTimes.Add(W.Runtime.Time.Time); };
        }

        public double Now => W.Runtime.Time.Time;

        public SceneObject Obj(string name, Vector2 pos = default, Transform? parent = null)
        {
            var o = W.Scene.CreateObject(name, parent);
            o.Transform.LocalPosition = new Vector3(pos, 0);
            return o;
        }

        /// <summary>A tool whose child tip carries a small tagged circle area, at a world point.</summary>
        public SceneObject Tool(string tag, Vector2 at)
        {
            var tool = Obj("Tool", at);
            var tip = Obj("Tip", default, tool.Transform);
            tip.Tag = tag;
            tip.AddComponent<CircleArea>().radius = 0.1f;
            return tool;
        }

        /// <summary>
        /// Both hands start hidden, so a hand found active later was shown by a call and not by the
        /// setup.
        /// </summary>
        public HintsManager Hints()
        {
            var m = Obj("Hints");
            var tap = Obj("Tap", default, m.Transform);
            tap.SetActive(false);
            var drag = Obj("Drag", default, m.Transform);
            drag.SetActive(false);
            var hm = m.AddComponent<HintsManager>();
            hm.TapHintGO = tap;
            hm.DragHintGO = drag;
            return hm;
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void ABonePushesRightAndDownFirstThenFollowsTheRubDirectionAndSpringsBack()
    {
        using var r = new Rig();
        var bone = r.Obj("Bone", new Vector2(0, 0));
        bone.AddComponent<CircleArea>().radius = 0.3f;
        var trigger = bone.AddComponent<LipsBoneTrigger>();
        // The finger rests at world x = 1 and does not move, so this first push cannot come from a
        // rub direction.
        r.Finger.Press(r.W.Runtime.Input.WorldToScreen(new Vector2(1, 0)));
        var tool = r.Tool("ToolLips", new Vector2(0, 0));
        r.W.Seconds(0.5);
        // First touch ever: right and down whatever the finger does.
        Assert.Equal(0.07f, bone.Transform.LocalPosition.X, 3);
        Assert.Equal(-0.02f, bone.Transform.LocalPosition.Y, 3);

        // Three units away is well beyond the 0.3 + 0.1 reach of the two circles, so the contact
        // ends and the bone returns to its rest position.
        tool.Transform.LocalPosition = new Vector3(3, 0, 0);
        r.W.Seconds(0.5);
        Assert.Equal(Vector3.Zero, bone.Transform.LocalPosition);

        // Second entry with the finger then moving left: left and up.
        tool.Transform.LocalPosition = Vector3.Zero;
        // The entry has to register before the finger moves; the move from x = 1 to 0.5 then gives
        // this contact its leftward direction.
        r.W.Frames(2);
        r.Finger.Move(r.W.Runtime.Input.WorldToScreen(new Vector2(0.5f, 0)));
        r.W.Seconds(0.5);
        Assert.Equal(-0.07f, bone.Transform.LocalPosition.X, 3);
        Assert.Equal(0.02f, bone.Transform.LocalPosition.Y, 3);

        // Another tag does nothing.
        tool.Transform.LocalPosition = new Vector3(3, 0, 0);
        r.W.Seconds(0.5);
        var other = r.Tool("Spoon", Vector2.Zero);
        r.W.Seconds(0.5);
        Assert.Equal(Vector3.Zero, bone.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, trigger.RestPosition);
    }

    [Fact]
    public void TheMouthClosesAtEveryStepChangeOpensAfterOnePointTwoSecondsAndStopsAfterTheLevel()
    {
        using var r = new Rig();
        var boneObj = r.Obj("Bone");
        var anim = boneObj.AddComponent<Engine.Animation.Animator>();
        var mouth = r.Obj("Mouth");
        // Inactive until the animator list is set, so that activating it starts the first closing
        // with something to act on.
        mouth.SetActive(false);
        var sm = mouth.AddComponent<LipsStateManager>();
        sm.lipsBoneAnimators = new[] { anim };
        mouth.SetActive(true);
        Assert.True(anim.Enabled);
        r.W.Seconds(1.05);
        Assert.False(anim.Enabled); // off after 1 s, the bones are free again
        r.W.Seconds(0.2);
        Assert.True(anim.Enabled); // opening at 1.2 s

        r.W.Seconds(2);
        GameManager.RaiseNextStep();
        Assert.True(anim.Enabled);
        GameManager.RaiseLevelFinish();
        Assert.True(sm.GameEnded);
        // The wait covers the 1.2 s after which a step change normally opens the mouth. The
        // animator is off at the end of it, and the next step change no longer switches it on.
        r.W.Seconds(2.5);
        Assert.False(anim.Enabled);
        GameManager.RaiseNextStep();
        Assert.False(anim.Enabled); // no more open or close

        // Disabled, it no longer listens.
        mouth.SetActive(false);
        // A delegate event is null only when no handler is left, so this shows that the manager
        // took its own off.
        Assert.Null(GameManager.OnLevelFinish);
    }

    [Fact]
    public void TheFinishEndsTheStepSevenSecondsAfterItIsEnabledAndKeepsTheMouthShut()
    {
        using var r = new Rig();
        var mouth = r.Obj("Mouth").AddComponent<LipsStateManager>();
        var closed = r.Obj("Closed");
        closed.SetActive(false);
        var step = r.Obj("Finish");
        step.SetActive(false);
        var finish = step.AddComponent<LipsFinishAnim>();
        finish.stateManager = mouth;
        finish.lipsClose = closed;
        // The clock is read just before the activation, and no frame passes before the next check,
        // so the mouth is barred from opening in the same call that enables the step.
        double t0 = r.Now;
        step.SetActive(true);
        Assert.False(mouth.canOpen);
        r.W.Seconds(1.35);
        Assert.True(closed.ActiveSelf);
        // Waiting for the remainder rather than a fixed span keeps frame rounding from adding up:
        // this check falls at about 6.95 s and the next at about 7.05 s, around the 7 s end.
        r.W.Seconds(6.95 - (r.Now - t0));
        Assert.Equal(0, r.NextSteps);
        r.W.Seconds(0.1);
        Assert.Equal(1, r.NextSteps);
        Assert.Equal(7.0, r.NextStepTimes[0] - t0, 1);
    }

    [Fact]
    public void TheBalmStepEnds9Point1SecondsAfterTheSpoonTouchesTheJarOnceAndTheHintGoesAtContact()
    {
        using var r = new Rig();
        var hints = r.Hints();
        var jar = r.Obj("Jar", new Vector2(0, 0));
        jar.AddComponent<BoxArea>().size = new Vector2(1, 1);
        jar.AddComponent<BalmCollision>();
        var spoon = r.Obj("Spoon", new Vector2(3, 0));
        var balmSpoon = spoon.AddComponent<LipBalmSpoonAnim>();
        var tip = r.Obj("Tip", default, spoon.Transform);
        tip.Tag = "Spoon";
        tip.AddComponent<CircleArea>().radius = 0.1f;
        var tool = r.Obj("Shrinks", default, spoon.Transform);
        balmSpoon.tool = tool.Transform;
        // The three targets lie at the spoon's parking place, outside the jar, so the scripted
        // moves do not bring the tip back over it.
        balmSpoon.moveToPos = balmSpoon.moveToDip = balmSpoon.moveToUp = new Vector3(3, 0, 0);
        r.W.Seconds(1.6);
        // Tapping the jar does nothing, so it shows no tap hand; the spoon's drag hand shows the way in.
        Assert.False(hints.TapHintGO!.ActiveSelf);
        hints.ShowHint(spoon.Transform, HintsManager.HintType.Drag, Vector3.Zero, 0f);

        spoon.Transform.LocalPosition = Vector3.Zero;
        // Two frames let the overlap be noticed, so t0 may lie a frame or so after the contact;
        // comparing to one decimal absorbs that.
        r.W.Frames(2);
        double t0 = r.Now;
        Assert.False(hints.DragHintGO!.ActiveSelf);
        Assert.False(ToolMove.inControl);
        // Touching again does nothing: the jar's area is off.
        spoon.Transform.LocalPosition = new Vector3(3, 0, 0);
        r.W.Frames(3);
        spoon.Transform.LocalPosition = Vector3.Zero;
        r.W.Seconds(9.0 - (r.Now - t0));
        Assert.Equal(0, r.NextSteps);
        r.W.Seconds(0.2);
        Assert.Equal(1, r.NextSteps);
        Assert.Equal(9.1, r.NextStepTimes[0] - t0, 1);
        Assert.Equal(0f, tool.Transform.LocalScale.X, 3);
        Assert.True(ToolMove.inControl);
        // A second ending caused by the repeated touch would show up within these ten seconds.
        r.W.Seconds(10);
        Assert.Equal(1, r.NextSteps);
    }

    [Fact]
    public void TheLipstickHintGoesWhenControlIsHandedOverAndPuttingTheCapBackEndsTheStep2Point3SecondsLater()
    {
        using var r = new Rig();
        var hints = r.Hints();
        var set = r.Obj("Set", new Vector2(1, -3));
        var cap = r.Obj("Cap", default, set.Transform);
        var stick = r.Obj("Lipstick", new Vector2(-2, 3), cap.Transform);
        // Tilted and off to one side, so that the later checks for angle 0 and a zero position
        // prove real movement.
        stick.Transform.LocalEulerAngles = new Vector3(0, 0, 40);
        var area = stick.AddComponent<BoxArea>();
        area.Enabled = false;
        var move = stick.AddComponent<ToolMove>();
        move.Enabled = false;
        var script = stick.AddComponent<LipColorToolScript>();
        script.toolParent = set;
        r.W.Frames(2);
        // The tap hand is on the cap (the cap's own hint); it goes once the lipstick is the player's.
        hints.ShowHintTap(cap.Transform);
        Assert.True(hints.TapHintGO!.ActiveSelf);

        script.EnableControl();
        Assert.False(hints.TapHintGO.ActiveSelf);
        Assert.True(move.Enabled && area.Enabled);

        double t0 = r.Now;
        script.PutCapBack();
        Assert.False(area.Enabled);
        Assert.False(ToolMove.inControl);
        // By now the lipstick stands upright at y = 6.3, up from its start at 3. Only after this
        // does it go down to zero in the cap, where the end of the test finds it.
        r.W.Seconds(0.55);
        Assert.Equal(6.3f, stick.Transform.LocalPosition.Y, 2);
        Assert.Equal(0f, stick.Transform.LocalEulerAngles.Z, 2);
        // Looks at about 2.25 s and then 2.35 s, on either side of the 2.3 s end.
        r.W.Seconds(2.25 - (r.Now - t0));
        Assert.Equal(0, r.NextSteps);
        r.W.Seconds(0.1);
        Assert.Equal(1, r.NextSteps);
        Assert.Equal(2.3, r.NextStepTimes[0] - t0, 1);
        Assert.Equal(Vector3.Zero, stick.Transform.LocalPosition);
        Assert.False(set.ActiveSelf);
    }

    [Fact]
    public void TheGlossCapPullsTheApplicatorOutOnceInItsOwnFrameAndClosingEndsTheStepOnce()
    {
        using var r = new Rig();
        r.Hints();
        // A set away from the origin and scaled: the lift must not depend on where the set stands.
        var set = r.Obj("Set", new Vector2(2, -3));
        set.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        set.AddComponent<BoxArea>();
        var applicator = r.Obj("Applicator", default, set.Transform);
        applicator.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        var area = applicator.AddComponent<BoxArea>();
        area.Enabled = false;
        var press = set.AddComponent<LipGlossCapPress>();
        press.toolTransform = applicator.Transform;
        press.destinationPos = new Vector3(-1.2f, 0.2f, 0);
        r.W.Frames(2);

        press.OnCapClick();
        Assert.False(set.GetComponent<BoxArea>()!.Enabled);
        // The pull lifts it by PullOutLift in the set's frame (the out-back ease overshoots a little).
        float highest = 0;
        // The peak lies inside the pull, so the height is sampled every frame; a single reading
        // afterwards would miss the overshoot, for which the upper bound allows 20%.
        for (int i = 0; i < 24; i++) { r.W.Frames(1); highest = MathF.Max(highest, applicator.Transform.LocalPosition.Y); }
        Assert.InRange(highest, LipGlossCapPress.PullOutLift - 0.01f, LipGlossCapPress.PullOutLift * 1.2f);
        r.W.Seconds(1.2);
        Assert.True(area.Enabled);
        Assert.Equal(press.destinationPos.X, applicator.Transform.LocalPosition.X, 2);

        press.OnCapClose();
        r.W.Seconds(3);
        Assert.Equal(1, r.NextSteps);
        Assert.Equal(Vector3.Zero, applicator.Transform.LocalPosition);
        Assert.False(set.ActiveSelf);
    }

    [Fact]
    public void PouringRunsOncePerPermission()
    {
        using var r = new Rig();
        var bottle = r.Obj("Bottle", new Vector2(2, -2));
        var pour = bottle.AddComponent<PourAnim>();
        pour.moveToPos = new Vector3(0, 0, 0);
        pour.rotateTo = new Vector3(0, 0, 30);
        int finished = 0;
        pour.onAnimFinish.AddListener(() => finished++);
        // Without CanDragTrue the call has no effect: half a second later the bottle still stands
        // where it was put.
        pour.Animate();
        r.W.Seconds(0.5);
        Assert.Equal(new Vector3(2, -2, 0), bottle.Transform.LocalPosition); // not allowed yet
        pour.CanDragTrue();
        pour.Animate();
        // The second call comes while the first run is under way and must not start another. The
        // listener is therefore counted once, between 4.1 and 4.3 s, and still once after the
        // bottle is back.
        pour.Animate();
        r.W.Seconds(4.1);
        Assert.Equal(0, finished);
        r.W.Seconds(0.2);
        Assert.Equal(1, finished);
        r.W.Seconds(1.5);
        Assert.Equal(new Vector3(2, -2, 0), bottle.Transform.LocalPosition);
        Assert.Equal(1, finished);
    }

    /// <summary>Each spray is a fresh puff: the emitter plays at 1, 1.8, 2.6 and 3.4 s, one nod each, and the sheen is full at 4.2 s.</summary>
    [Fact]
    public void TheSprayPuffsFourTimesAndWetsTheLipsOverThreePointTwoSeconds()
    {
        using var r = new Rig();
        var bottle = r.Obj("Bottle", new Vector2(2, -2));
        var nozzle = r.Obj("Nozzle", new Vector2(-0.5f, 1.5f), bottle.Transform);
        var mist = nozzle.AddComponent<Engine.Rendering.ParticleEmitter>();
        mist.playOnAwake = false;
        mist.looping = false;
        // A puff lasts at most 0.2 + 0.3 = 0.5 s, less than the 0.8 s between puffs, so the
        // particle count is back at zero before the next one and a rise marks a new puff.
        mist.duration = 0.2f;
        mist.rateOverTime = 0;
        mist.lifetime = new Vector2(0.3f, 0.3f);
        mist.bursts.Add(new Engine.Rendering.ParticleBurst { time = 0, count = 5 });
        var wet = r.Obj("Wet").AddComponent<Engine.Rendering.SpriteRenderer>();
        wet.color = wet.color.WithAlpha(0);
        var pour = bottle.AddComponent<PourAnim>();
        pour.rotateTo = new Vector3(0, 0, 10);
        pour.wetAlpha = wet;
        pour.makeUpSplashParticle = mist;
        pour.CanDragTrue();
        pour.Animate();
        double start = r.Now;
        var puffs = new List<double>();
        int before = 0;
        while (r.Now - start < 5)
        {
            r.W.Frames(1);
            if (mist.ParticleCount > before) puffs.Add(r.Now - start);
            before = mist.ParticleCount;
            double at = r.Now - start;
            // The window is 0.02 s wide, enough to catch a frame just before the first puff at 1
            // s.
            if (at is > 0.98 and < 1.0) Assert.Equal(0f, wet.color.A);
            // The first nod is down while the wetting has only begun: the nods do not wait for it.
            if (at is > 1.29 and < 1.31) Assert.InRange(bottle.Transform.EulerAngles.Z, -11f, -9f);
        }
        // Rounding to tenths absorbs deviations of a frame or so, and comparing the whole list
        // also fixes the number of puffs at four.
        Assert.Equal(new[] { 1.0, 1.8, 2.6, 3.4 }, puffs.Select(t => Math.Round(t * 10) / 10));
        Assert.Equal(1f, wet.color.A);
    }

    [Fact]
    public void TheBowlPhaseEndsTheStep9Point6SecondsAfterTheSpoonEntersAndTheBowlListensOnlyAfterTheJar()
    {
        using var r = new Rig();
        var spoon = r.Obj("Spoon", new Vector2(2, -3));
        spoon.AddComponent<BoxArea>().Enabled = false;
        var move = spoon.AddComponent<ToolMove>();
        move.Enabled = false;
        var anim = spoon.AddComponent<SpoonAnim>();
        var sugar = r.Obj("Sugar", default, spoon.Transform);
        sugar.SetActive(false);
        anim.sugar = sugar;
        var tip = r.Obj("Tip", default, spoon.Transform);
        tip.Tag = "Spoon";
        tip.AddComponent<CircleArea>().radius = 0.1f;
        var bowl = r.Obj("Bowl", new Vector2(-1, -1));
        bowl.AddComponent<BoxArea>().size = new Vector2(1, 1);
        bowl.AddComponent<BowlTrigger>();
        // The bowl starts inactive and is handed to the spoon's script; it is found active once
        // the jar phase is over.
        bowl.SetActive(false);
        anim.bowlCollider = bowl;
        var jar = r.Obj("JarOpening", new Vector2(1, 1));
        jar.AddComponent<BoxArea>().size = new Vector2(1, 1);
        jar.AddComponent<CapTrigger>();
        anim.moveToPos = new Vector3(1, 1, 0);
        anim.moveToSugar = new Vector3(1, 1, 0);
        anim.moveToUp = new Vector3(1, 2, 0);
        anim.moveToPosB = new Vector3(-1, -1, 0);
        anim.moveToBowl = new Vector3(-1, -1, 0);
        anim.moveToUpB = new Vector3(-1, 1, 0);

        // Over the bowl first: nothing, the bowl is not there yet.
        spoon.Transform.LocalPosition = new Vector3(-1, -1, 0);
        r.W.Frames(3);
        Assert.True(anim.Enabled);
        spoon.Transform.LocalPosition = new Vector3(1, 1, 0);
        r.W.Frames(3);
        Assert.False(jar.ActiveSelf);
        Assert.False(ToolMove.inControl);
        // The phases add up to 3.8 s, so 4.5 s leaves a margin; by then control is back and the
        // spoon waits for the bowl.
        r.W.Seconds(4.5); // 0.3 + 0.5 + 1 + 0.5 + 1 + 0.5
        Assert.True(ToolMove.inControl);
        Assert.True(sugar.ActiveSelf);
        Assert.True(bowl.ActiveSelf);
        Assert.True(move.Enabled);
        Assert.Equal(SpoonAnim.SpoonStep.bowl, anim.spoonStep);

        // The player drags the spoon to the bowl.
        spoon.Transform.LocalPosition = new Vector3(-1, -1, 0);
        double t0 = -1;
        // Control being taken away marks the contact, so t0 is right to within a frame. Without a
        // contact the ten-frame limit leaves t0 at -1 and the next check fails.
        for (int i = 0; i < 10 && t0 < 0; i++) { r.W.Frames(1); if (!ToolMove.inControl) t0 = r.Now; }
        Assert.True(t0 > 0);
        r.W.Seconds(9.5);
        Assert.Equal(0, r.NextSteps);
        r.W.Seconds(0.2);
        Assert.Equal(1, r.NextSteps);
        Assert.Equal(9.6, r.NextStepTimes[0] - t0, 1);
        Assert.False(spoon.ActiveSelf);
        // The sugar now belongs to the bowl; as a child of the spoon it would have vanished when
        // the spoon was deactivated.
        Assert.Same(bowl.Transform, sugar.Transform.Parent);
        Assert.True(ToolMove.inControl);
    }
}
