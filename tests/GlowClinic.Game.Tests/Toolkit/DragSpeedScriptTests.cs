/*
 * Rubs a pad with a simulated finger and checks how finger travel becomes animation speed. The Rub
 * helper builds the scene, binds the script's pointer methods and drives single frames of a chosen
 * length, because the speed is measured per fixed step and depends on frame time. Control is held
 * in a static flag, inControl, which the script and the tests both change. The last test does the
 * same for DragSpeedScriptTween, which drives a TweenAnimation in place of an Animator.
 */
using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Tests.Audio;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Toolkit;

public class DragSpeedScriptTests
{
    private sealed class Rub : IDisposable
    {
        public readonly ToolkitRig R;
        public readonly SceneObject Pad;
        public readonly DragSpeedScript Script;
        public readonly Animator Anim;
        public readonly SceneObject Hint;

        public Rub(Action<DragSpeedScript>? configure = null)
        {
            R = new ToolkitRig(scene => SoundFixture.Build(scene, c => c.soundAudioClips = new[]
            {
                SoundFixture.Entry(SoundManager.Sound.Mixing, 5f),
            }));
            Hint = R.Object("Hint");
            Hint.SetActive(false);
            Pad = R.Sprite("Pad", Vector2.Zero, 2f);
            Anim = Pad.AddComponent<Animator>();
            // The script is created and configured before it is added to the pad, so onTap and
            // HasHint are already set when the component starts.
            Script = new DragSpeedScript { Hint = Hint };
            configure?.Invoke(Script);
            Pad.AddComponent(Script);
            R.Bind(Pad, Script, beginDrag: nameof(DragSpeedScript.BeginDrag), endDrag: nameof(DragSpeedScript.EndDrag),
                held: nameof(DragSpeedScript.PointerStay), up: nameof(DragSpeedScript.OnpointerUp));
            R.Frames();
        }

        /// <summary>Press at the centre and drag past the threshold; the drag begins in that frame.</summary>
        public Vector2 Begin()
        {
            var p = R.Screen(Vector2.Zero);
            R.Finger.Press(p); R.Frames();
            p += new Vector2(10, 0);
            R.Finger.Move(p); R.Frames();
            return p;
        }

        /// <summary>One frame of <paramref name="dt"/> seconds in which the finger travels <paramref name="px"/> pixels.</summary>
        public void Frame(float px, float dt)
        {
            R.Finger.MoveBy(new Vector2(px, 0));
            R.Runtime.RunFrame(dt);
        }

        public void Dispose() => R.Dispose();
    }

    /// <summary>
    /// Columns are pixels per frame, frame seconds, speed and animator speed. Speed is pixels per
    /// 0.02 s fixed step: 2 px in 1/60 s gives 2 * 60 * 0.02 = 2.4, and 8 px in 0.04 s is spread
    /// over two steps as 4. The animator gets half of that but at most 2, so 10 px gives 2 and not
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.02f, 0f, 0f)]
    [InlineData(1f, 0.02f, 1f, 0.5f)]
    [InlineData(2f, 0.02f, 2f, 1f)]
    [InlineData(4f, 0.02f, 4f, 2f)]
    [InlineData(10f, 0.02f, 10f, 2f)]
    [InlineData(2f, 1f / 60f, 2.4f, 1.2f)]
    // A slow frame that runs two fixed steps still reads the rub, not a zero.
    [InlineData(8f, 0.04f, 4f, 2f)]
    [InlineData(3f, 0.06f, 1f, 0.5f)]
    public void TheAnimatorRunsAtHalfTheRubSpeedPerFixedStepUpToDouble(float px, float dt, float speed, float animatorSpeed)
    {
        using var rub = new Rub();
        rub.Begin();
        Assert.True(rub.Anim.Enabled);
        // Both frames carry the same travel, so the value read after the second comes from steady
        // rubbing and not from the ten-pixel move that began the drag.
        rub.Frame(px, dt);
        rub.Frame(px, dt);
        Assert.Equal(speed, rub.Script.speed, 3);
        Assert.Equal(animatorSpeed, rub.Anim.speed, 3);
    }

    [Fact]
    public void AStillFingerFreezesTheAnimationAndTheEndOfTheDragSwitchesItOff()
    {
        using var rub = new Rub();
        rub.Begin();
        rub.Frame(4, 0.02f);
        Assert.Equal(2f, rub.Anim.speed);
        // A still finger sets the speed to 0 but leaves the Animator enabled, so the picture holds
        // its pose. Only lifting switches it off.
        rub.Frame(0, 0.02f);
        Assert.Equal(0f, rub.Anim.speed);
        rub.R.Lift();
        Assert.False(rub.Anim.Enabled);
    }

    [Fact]
    public void NothingHappensWithoutControl()
    {
        using var rub = new Rub();
        // Set after the helper has run its first frame, so the script's start cannot turn it back
        // on before the drag.
        DragSpeedScript.inControl = false;
        rub.Begin();
        rub.Frame(4, 0.02f);
        Assert.Equal(0f, rub.Anim.speed);
        Assert.False(SoundManager.PlayingLoop);
    }

    [Fact]
    public void LoseControlAfterTheDragEndedStillPlaysTheAnimationToItsEnd()
    {
        using var rub = new Rub();
        rub.Begin();
        rub.Frame(4, 0.02f);
        rub.R.Lift();
        Assert.False(rub.Anim.Enabled);

        // The drag has already switched the Animator off, so LoseControl has to enable it again as
        // well as set its speed to 1.
        rub.Script.LoseControl();
        Assert.False(DragSpeedScript.inControl);
        Assert.True(rub.Anim.Enabled);
        Assert.Equal(1f, rub.Anim.speed);
    }

    [Fact]
    public void DisablingLosesControlWithoutSwitchingTheAnimatorOn()
    {
        using var rub = new Rub();
        rub.Begin();
        rub.R.Lift();
        // Disabling also clears inControl and resets the speed to 1, but unlike LoseControl it
        // leaves the Animator off.
        rub.Script.Enabled = false;
        Assert.False(DragSpeedScript.inControl);
        Assert.False(rub.Anim.Enabled);
        Assert.Equal(1f, rub.Anim.speed);
    }

    [Fact]
    public void TapModeRunsAtSpeedOneWhileHeldWhateverTheRubAndStopsOnRelease()
    {
        using var rub = new Rub(s => s.onTap = true);
        rub.Begin();
        rub.Frame(0, 0.02f);
        Assert.Equal(1f, rub.Anim.speed);
        // Outside tap mode 30 px in a step would reach the cap of 2; here the speed stays at 1.
        rub.Frame(30, 0.02f);
        Assert.Equal(1f, rub.Anim.speed);
        rub.R.Lift();
        Assert.False(rub.Anim.Enabled);
    }

    [Fact]
    public void TheLoopSoundRunsWhileRubbingAndTheHintShowsOnlyWhileNot()
    {
        using var rub = new Rub(s => s.HasHint = true);
        // The helper hid the hint, so the script itself has shown it.
        Assert.True(rub.Hint.ActiveSelf);
        rub.Begin();
        Assert.True(SoundManager.PlayingLoop);
        Assert.False(rub.Hint.ActiveSelf);
        rub.R.Lift();
        Assert.False(SoundManager.PlayingLoop);
        Assert.True(rub.Hint.ActiveSelf);
    }

    [Fact]
    public void TheTweenVariantPlaysItsAnimationAtAQuarterOfTheRubSpeed()
    {
        using var r = new ToolkitRig();
        var pad = r.Sprite("Pad", Vector2.Zero, 2f);
        var anim = pad.AddComponent<TweenAnimation>();
        anim.animationType = TweenAnimationType.Move;
        // Far beyond what the short rub can cover, so the pad standing still at the end comes from
        // the lift and not from a finished animation.
        anim.endValue = new Vector3(100, 0, 0);
        anim.ease = Ease.Linear;
        anim.autoPlay = false;
        var script = pad.AddComponent<DragSpeedScriptTween>();
        r.Bind(pad, script, beginDrag: nameof(DragSpeedScriptTween.BeginDrag), endDrag: nameof(DragSpeedScriptTween.EndDrag));
        r.Frames();
        Assert.True(DragSpeedScriptTween.inControl);
        Assert.True(anim.isSpeedBased);

        var p = r.Screen(Vector2.Zero);
        r.Finger.Press(p); r.Frames();
        r.Finger.Move(p + new Vector2(10, 0)); r.Frames();
        r.Finger.MoveBy(new Vector2(2, 0));
        r.Runtime.RunFrame(0.02f);
        // The animation is speed based, so its duration field carries the speed: 2 px in one fixed
        // step, divided by four.
        Assert.Equal(0.5f, anim.duration, 3);
        for (int i = 0; i < 10; i++) { r.Finger.MoveBy(new Vector2(8, 0)); r.Runtime.RunFrame(0.02f); }
        // A quarter of 8 would be 2, so the speed is capped at 1 here, where the Animator version
        // allows 2.
        Assert.Equal(1f, anim.duration);
        r.Lift();
        float x = pad.Transform.Position.X;
        Assert.True(x > 0);
        // Ten more frames after the lift must not move the pad.
        r.Frames(10);
        Assert.Equal(x, pad.Transform.Position.X);
    }
}
