/*
 * Checks the eye animations by running a ToolkitAnimWorld to chosen moments and reading what the
 * eye shows. Eye builds a lid rig moved by scale tweens, while Pictures builds an eye that blinks
 * by switching objects on and off. The timeline tables start a new world for each row, so their
 * times count from the start of the animation. Other tests add up several runs, and there each
 * reading depends on the time already spent. EyeCloseOpenTween also keeps a static reference to
 * the current eye, which has tests of its own.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Toolkit;

/// <summary>The patient's eyes: lid tweens, eye pictures, glances and the stretched lids.</summary>
public class EyeAnimationsTests
{
    /// <summary>
    /// An eye with one bone, built inactive so that its parts are assigned before the tween
    /// component is enabled.
    /// </summary>
    private sealed class Eye
    {
        public readonly EyeCloseOpenTween Tween;
        public readonly Transform Mask, Bone, White, Iris;

        public Eye(ToolkitAnimWorld w, string name = "Eye")
        {
            Tween = w.Inactive<EyeCloseOpenTween>(name, out var eye);
            Mask = w.Obj("Mask", eye).Transform;
            // Height 0 means the mask covers nothing, so the eye starts open.
            Mask.LocalScale = new Vector3(1, 0, 1);
            Bone = w.Obj("Bone", eye).Transform;
            White = w.Obj("White", eye).Transform;
            Iris = w.Obj("Iris", eye, new Vector3(0.19f, 0, 0)).Transform;
            Tween.eyeCloseMask = Mask;
            Tween.eyeBones = new[] { Bone };
            Tween.white = White;
            Tween.iris = Iris;
            eye.SetActive(true);
        }

        /// <summary>
        /// The mask runs against the other two: an open eye reads (0, 1, 1) and a shut one (1, 0,
        /// 0).
        /// </summary>
        public (float mask, float bone, float white) Lids => (Mask.LocalScale.Y, Bone.LocalScale.X, White.LocalScale.Y);
    }

    public static TheoryData<double, float, float, float> BlinkTimeline() => new()
    {
        { 0.15, 1f, 0f, 0f },     // shut
        { 0.35, 1f, 0f, 0f },     // held
        { 0.60, 0f, 1f, 1f },     // open again
    };

    [Theory]
    [MemberData(nameof(BlinkTimeline))]
    public void EyeBlinkClosesFastHoldsAndOpens(double at, float mask, float bone, float white)
    {
        using var w = new ToolkitAnimWorld();
        var eye = new Eye(w);
        eye.Tween.EyeBlink();
        w.Run(at);
        Assert.Equal((mask, bone, white), eye.Lids);
    }

    [Fact]
    public void EyeCloseOpenAndSlightCloseTakeAQuarterSecond()
    {
        using var w = new ToolkitAnimWorld();
        var eye = new Eye(w);
        eye.Tween.EyeClose();
        w.Run(0.25);
        Assert.Equal((1f, 0f, 0f), eye.Lids);
        eye.Tween.EyeOpen();
        w.Run(0.25);
        Assert.Equal((0f, 1f, 1f), eye.Lids);
        eye.Tween.SlightEyeClose();
        w.Run(0.25);
        // The slight close only takes the lids from 1 to 0.95, so the eye stays nearly open.
        Near.Equal(0.95f, eye.Bone.LocalScale.X);
        Near.Equal(0.95f, eye.White.LocalScale.Y);
    }

    [Fact]
    public void LookRightAndBackBlinksWhileTheIrisReturns()
    {
        using var w = new ToolkitAnimWorld();
        var eye = new Eye(w);
        eye.Tween.LookRightAndBack();
        w.Run(0.3);
        Near.Equal(0.36f, eye.Iris.LocalPosition.X);
        // The blink starts 0.3 s and one frame after the iris reached the right, and needs 0.15 s
        // to shut the eye.
        w.Run(0.3 + 1 / 60.0 + 0.15);
        Assert.Equal(1f, eye.Mask.LocalScale.Y);          // the blink has shut the eye
        w.Run(0.15);
        Near.Equal(0.19f, eye.Iris.LocalPosition.X);
        w.Run(0.5);
        Assert.Equal((0f, 1f, 1f), eye.Lids);
    }

    [Fact]
    public void LookLeftAndBackTakesTwoSecondsAndAPause()
    {
        using var w = new ToolkitAnimWorld();
        var eye = new Eye(w);
        eye.Tween.LookLeftAndBack();
        // This moment must lie after the iris has arrived on the left and before it sets off
        // again, so it falls in the pause.
        w.Run(1.15);
        Near.Equal(0.02f, eye.Iris.LocalPosition.X);
        w.Run(1.15);
        Near.Equal(0.19f, eye.Iris.LocalPosition.X);
    }

    [Fact]
    public void TheSharedEyeIsTheLastEnabledAndIsGoneOnceDestroyed()
    {
        using var w = new ToolkitAnimWorld();
        var first = new Eye(w, "Left");
        var second = new Eye(w, "Right");
        Assert.Same(second.Tween, EyeCloseOpenTween.Current);
        // Switching the first eye off and on makes it the last one enabled, so it takes over from
        // the second.
        first.Tween.SceneObject.SetActive(false);
        first.Tween.SceneObject.SetActive(true);
        Assert.Same(first.Tween, EyeCloseOpenTween.eyeCloseOpen);
        w.Runtime.Destroy(first.Tween.SceneObject);
        // The second eye is still enabled, yet it does not take over: after the current eye is
        // destroyed there is none until another is enabled.
        Assert.Null(EyeCloseOpenTween.Current);
        Assert.Null(EyeCloseOpenTween.eyeCloseOpen);
    }

    [Fact]
    public void AnEyeLeftFromAnEndedRuntimeIsNotCurrent()
    {
        EyeCloseOpenTween stale;
        using (var old = new ToolkitAnimWorld())
        {
            stale = new Eye(old).Tween;
            EyeCloseOpenTween.eyeCloseOpen = stale;
            old.Runtime.Scenes.LoadImmediately("Toolkit");   // its scene unloads; the static is not the live eye
            Assert.False(Component.IsAlive(stale));
            Assert.Null(EyeCloseOpenTween.Current);
        }
    }

    /// <summary>
    /// A set of four picture objects. The half and closed pictures start hidden, and withLashes
    /// picks which of the two open ones is shown.
    /// </summary>
    private sealed class Pictures
    {
        public readonly EyeClosingAnim Anim;
        public readonly SceneObject Half, Closed, Lashes, NoLashes;

        public Pictures(ToolkitAnimWorld w, bool withLashes)
        {
            Anim = w.Obj("EyePictures").AddComponent<EyeClosingAnim>();
            Half = w.Obj("Half", active: false);
            Closed = w.Obj("Closed", active: false);
            Lashes = w.Obj("OpenLashes", active: withLashes);
            NoLashes = w.Obj("OpenNoLashes", active: !withLashes);
            Anim.eyeHalfClose = Half;
            Anim.eyeClose = Closed;
            Anim.eyeOpenLashes = Lashes;
            Anim.eyeOpenNoLashes = NoLashes;
            Anim.withLashes = withLashes;
        }

        /// <summary>
        /// "open" only means that neither the half nor the closed picture is active. It does not
        /// tell which open picture is shown, so tests check the lashes separately.
        /// </summary>
        public string Shown => Half.ActiveSelf ? "half" : Closed.ActiveSelf ? "closed" : "open";
    }

    /// <summary>
    /// A blink takes 0.3 s as half, closed, half. With the rests the blinks start at 0 s, at 0.3 +
    /// 0.5 = 0.8 s and at 0.8 + 0.3 + 1 = 2.1 s, and each blink is read shortly after its start and
    /// again in its middle.
    /// </summary>
    public static TheoryData<double, string> BlinkingTimeline() => new()
    {
        { 0.02, "half" }, { 0.15, "closed" }, { 0.27, "half" }, { 0.5, "open" },          // first blink, 0.5 s rest
        { 0.82, "half" }, { 0.95, "closed" }, { 1.5, "open" },                            // second, 1 s rest
        { 2.12, "half" }, { 2.25, "closed" }, { 2.5, "open" }, { 4.0, "open" },           // third, then done
    };

    [Theory]
    [MemberData(nameof(BlinkingTimeline))]
    public void EyeBlinkingShowsThreeBlinksOfPictures(double at, string shown)
    {
        using var w = new ToolkitAnimWorld();
        var p = new Pictures(w, withLashes: false);
        p.Anim.EyeBlinking();
        w.Run(at);
        Assert.Equal(shown, p.Shown);
        Assert.True(p.NoLashes.ActiveSelf);      // without lashes the open pictures are left alone
        Assert.False(p.Lashes.ActiveSelf);
    }

    [Fact]
    public void EyeBlinkingWithLashesSwapsTheOpenPicturesDuringEachBlink()
    {
        using var w = new ToolkitAnimWorld();
        var p = new Pictures(w, withLashes: true);
        p.Anim.EyeBlinking();
        w.Run(0.15);
        Assert.True(p.NoLashes.ActiveSelf);
        Assert.False(p.Lashes.ActiveSelf);
        // 0.5 s in total, which lies in the rest after the first blink, so the lashes are back.
        w.Run(0.35);
        Assert.True(p.Lashes.ActiveSelf);
        Assert.False(p.NoLashes.ActiveSelf);
    }

    [Fact]
    public void StoppingABlinkMidWayLeavesTheEyeOpen()
    {
        using var w = new ToolkitAnimWorld();
        var p = new Pictures(w, withLashes: true);
        p.Anim.EyeBlinking();
        w.Run(0.15);
        Assert.Equal("closed", p.Shown);
        p.Anim.StopEyeBlinking();
        // Read without running a frame: stopping must restore the open pictures at once and not at
        // the next step.
        Assert.Equal("open", p.Shown);
        Assert.True(p.Lashes.ActiveSelf);
        Assert.False(p.NoLashes.ActiveSelf);
        Assert.False(p.Anim.IsBlinking);
        // Longer than the rest of the three blinks would take, so a sequence that was still
        // running would be seen.
        w.Run(3);
        Assert.Equal("open", p.Shown);
    }

    [Fact]
    public void StoppingWithoutABlinkLeavesAClosedEyeClosed()
    {
        using var w = new ToolkitAnimWorld();
        var p = new Pictures(w, withLashes: false);
        p.Anim.EyeClose();
        w.Run(0.1);
        // No blink is running, so the stop must not open an eye that EyeClose shut on purpose.
        p.Anim.StopEyeBlinking();
        Assert.Equal("closed", p.Shown);
        p.Anim.EyeOpen();
        // Opening shows the half picture immediately and the open one within 0.1 s.
        Assert.Equal("half", p.Shown);
        w.Run(0.1);
        Assert.Equal("open", p.Shown);
    }

    [Fact]
    public void AnimateEyesGlancesClosesAndOpens()
    {
        using var w = new ToolkitAnimWorld();
        var a = w.Obj("Eyes").AddComponent<EyeAnimations>();
        a.irisTransform = w.Obj("Iris").Transform;
        // This mask closes the eye by sliding from Y 4 to 0, unlike the lid rig above, which
        // scales it.
        a.eyeCloseMaskTransform = w.Obj("Mask", position: new Vector3(0, 4, 0)).Transform;
        a.lookDownLeftPosition = new Vector3(-0.3f, -0.2f, 0);
        a.AnimateEyes();
        w.Run(0.3);
        Near.Equal(a.lookDownLeftPosition, a.irisTransform.LocalPosition);
        w.Run(0.7);
        Near.Equal(0f, a.eyeCloseMaskTransform.LocalPosition.Y);
        w.Run(0.57);
        Near.Equal(4f, a.eyeCloseMaskTransform.LocalPosition.Y);
        Near.Equal(Vector3.Zero, a.irisTransform.LocalPosition);
    }

    [Fact]
    public void StretchedLidsWhitenHalfWayAndFadeToHalfFirstThenFully()
    {
        using var w = new ToolkitAnimWorld();
        var left = w.Obj("L", position: new Vector3(-1, 0, 0)).Transform;
        var right = w.Obj("R", position: new Vector3(1, 0, 0)).Transform;
        var tint = w.Obj("Tint").AddComponent<SpriteRenderer>();
        tint.color = new Color(0.6f, 0.2f, 0f, 0.5f);
        var fade = w.Obj("Fade").AddComponent<SpriteRenderer>();
        var s = w.Inactive<EyesClosedBoneStrech>("Lids", out var lids);
        s.LeftEyeBones = new[] { left };
        s.RightEyeBones = new[] { right };
        s.colorSprite = tint;
        s.fadeSprite = fade;
        lids.SetActive(true);

        s.StrechEyeLid();
        w.Run(1);
        // Each bone moves 0.2 outwards from its own place, so the left one goes down and the right
        // one up.
        Near.Equal(-1.2f, left.LocalPosition.X);
        Near.Equal(1.2f, right.LocalPosition.X);
        // Each colour channel goes half of the way to white: 0.6 becomes 0.8, 0.2 becomes 0.6 and
        // 0 becomes 0.5. Alpha goes all the way to 1.
        Near.Equal(0.8f, tint.color.R); Near.Equal(0.6f, tint.color.G); Near.Equal(0.5f, tint.color.B); Near.Equal(1f, tint.color.A);
        Near.Equal(0.5f, fade.color.A);

        s.NormalizeEyeLid();
        w.Run(1);
        Near.Equal(-1f, left.LocalPosition.X);
        // The second stretch completes what the first left half done: the tint becomes pure white
        // and the fade sprite vanishes. The component therefore remembers that it has stretched
        // before.
        s.StrechEyeLid();
        w.Run(1);
        Assert.Equal(Color.White, tint.color);
        Near.Equal(0f, fade.color.A);

        // While toggled off, NormalizeEyeLid does nothing, so the bone keeps its stretched place.
        s.ActiveToggle(false);
        s.NormalizeEyeLid();
        w.Run(1);
        Near.Equal(-1.2f, left.LocalPosition.X);
    }

    [Fact]
    public void IrisMovementGlancesThenBlinksOrStopsABlink()
    {
        using var w = new ToolkitAnimWorld();
        var p = new Pictures(w, withLashes: false);
        var iris = w.Obj("Iris").AddComponent<IrisMovement>();
        iris.eyeClosing = p.Anim;
        iris.EyesMovement();
        w.Run(0.2);
        Near.Equal(0.22f, iris.Transform.LocalPosition.X);
        // 1.1 s in total: the iris has crossed to the other side, and the blink waits until it is
        // back in the middle.
        w.Run(0.9);
        Near.Equal(-0.22f, iris.Transform.LocalPosition.X);
        Assert.False(p.Anim.IsBlinking);
        w.Run(0.15);
        Near.Equal(0f, iris.Transform.LocalPosition.X);
        Assert.True(p.Anim.IsBlinking);

        // With this set, EyesMovement stops the blink that is still running, and no new one
        // follows when the glance is over.
        iris.NotBlinkToggle(true);
        iris.EyesMovement();
        Assert.False(p.Anim.IsBlinking);
        w.Run(2);
        Assert.False(p.Anim.IsBlinking);
    }

    [Fact]
    public void EyeSpriteBlinkDoubleBlinksEveryFiveAndThreeQuarterSeconds()
    {
        using var w = new ToolkitAnimWorld();
        var overlay = w.Obj("Lid").AddComponent<SpriteRenderer>();
        overlay.Enabled = false;
        var half = new Sprite("art/half.svg", 10, 10);
        var full = new Sprite("art/full.svg", 10, 10);
        var b = w.Obj("Eye").AddComponent<EyeSpriteBlink>();
        b.eyeBlinker = overlay;
        b.halfEye = half;
        b.fullEye = full;
        // A disabled overlay means an open eye, whatever sprite it still holds.
        string Seen() => overlay.Enabled ? (overlay.sprite == full ? "full" : "half") : "none";
        var seen = new List<string>();
        // Moments 0.1 s after each expected change, plus one just before the first blink and one
        // in the long wait. Pictures change every 0.25 s from 4.0 s, the second blink begins at
        // 5.0 s and ends at 5.75 s, and after 4 s more the next double blink starts at 9.75 s.
        foreach (double at in new[] { 3.9, 4.1, 4.35, 4.6, 4.85, 5.1, 5.35, 5.6, 5.85, 9.6, 9.85 })
        {
            // Runs up to a point on the world's clock and not for a length of time, so the
            // readings share one timeline and small errors do not add up.
            w.Host.RunUntil(() => w.Runtime.Time.Time >= at, 20);
            seen.Add(Seen());
        }
        Assert.Equal(new[] { "none", "half", "full", "half", "none", "half", "full", "half", "none", "none", "half" }, seen);
    }
}
