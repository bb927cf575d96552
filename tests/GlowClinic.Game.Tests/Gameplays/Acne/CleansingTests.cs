/*
 * Drives the cleansing components in a small code-built world, where each test adds a component,
 * attaches a recorder to its callbacks, acts, steps simulated time and reads the outcome. Rig
 * supplies the runtime, managers and sound backend, while the other helpers build the hand, foam,
 * spots and tool tips that single tests need. Time moves on through the rig's Frames and Seconds
 * calls, so the sum of the waits decides whether an assertion looks into an animation or past its
 * end. Callbacks have to be attached before the action that may raise them, since the recorder
 * knows only the calls it received.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Game.Core;
using GlowClinic.Game.Gameplays.Acne;
using GlowClinic.Game.Tests.Audio;
using GlowClinic.Game.Tests.Toolkit;
using GlowClinic.Game.Toolkit;
using static GlowClinic.Game.Audio.SoundManager;

namespace GlowClinic.Game.Tests.Gameplays.Acne;

/// <summary>The cleansing bench's components: the wiping hand, the foam coming and going, the soap hands' turn, the face spots.</summary>
public class CleansingTests
{
    /// <summary>
    /// Turns seconds into a frame count for the soap hands' loop: 60 × 1.2 gives 72 single-frame
    /// steps.
    /// </summary>
    private const float Fps = 60f;

    /// <summary>A step driver with hints on one step object, and a catalogue holding the two wipe sounds (short, so each wipe's voice is over before the next).</summary>
    private static (ToolkitRig r, ListeningBackend ears) Rig()
    {
        // The drag hint test reads this offset back as the hint's local position, so the two
        // values must change together.
        var preset = new StepPreset { hintType = HintsManager.HintType.Drag, hintOffset = new Vector3(0.5f, -0.5f, 0) };
        var r = new ToolkitRig(s =>
        {
            SoundFixture.Build(s, clips => clips.soundAudioClips = new[] { SoundFixture.Entry(Sound.EyesWipe, 0.5f), SoundFixture.Entry(Sound.EyebrowWipe, 0.5f) });
            ToolkitRig.Managers(s, preset);
        });
        var ears = new ListeningBackend();
        r.Runtime.Audio.UseBackend(ears);
        r.Frames();
        return (r, ears);
    }

    /// <summary>
    /// The two callbacks share one recorder and are told apart by method name: the end of a pass
    /// records Other, the end of all passes records the default, counted as Hit.
    /// </summary>
    private static HandWipeRotate Hand(ToolkitRig r, CallRecorder calls)
    {
        var hand = r.Object("WipeHand").AddComponent<HandWipeRotate>();
        hand.OnWipeFinishCallback = calls.List(nameof(CallRecorder.Other));
        hand.OnIterationsFinishCallback = calls.List();
        return hand;
    }

    private static int Count(CallRecorder c, string call) => c.Calls.Count(x => x == call);

    /// <summary>
    /// The rock is read at its two ends: furthest in 1 s after the start, back at rest by 2.05 s.
    /// The request at 0.5 s falls inside it, and the long wait to 4.55 s shows that it was dropped
    /// and not queued, because a queued wipe would raise CurrentWipes to 2.
    /// </summary>
    [Fact]
    public void AWipeRocksTheHandInAndBackAndARequestDuringItIsIgnored()
    {
        var (r, _) = Rig();
        using var _r = r;
        var calls = r.Object("Calls").AddComponent<CallRecorder>();
        var hand = Hand(r, calls);
        hand.Animate();
        r.Seconds(0.5);
        hand.Animate();
        r.Seconds(0.5);
        // The inward angle is expected as -8 and not as 352, so angles here keep their sign.
        Near.Equal(-8f, hand.Transform.LocalEulerAngles.Z, 0.3f);
        r.Seconds(1.05);
        Near.Equal(0f, hand.Transform.LocalEulerAngles.Z, 0.01f);
        r.Seconds(2.5);
        Assert.Equal(1, hand.CurrentWipes);
        Assert.False(hand.IsAnimating);
        Near.Equal(0f, hand.Transform.LocalEulerAngles.Z, 0.01f);
    }

    [Fact]
    public void TwoPassesSoundEyesThenBrowsAndEndTheStepOnceWhateverComesAfter()
    {
        var (r, ears) = Rig();
        using var _r = r;
        var calls = r.Object("Calls").AddComponent<CallRecorder>();
        var hand = Hand(r, calls);
        var heard = new List<string>();
        // Four wipes make two passes of two. Each wait of 2.1 s outlasts a rock, otherwise the
        // next Animate would be ignored and the count would fall short.
        for (int i = 0; i < 4; i++)
        {
            hand.Animate();
            r.Frames();
            // The sound is sampled one frame after the request, while its voice is still alive. A
            // silent wipe becomes "none", which fails the comparison below.
            heard.Add(ears.Alive(nameof(Sound.EyesWipe)) == 1 ? "eyes" : ears.Alive(nameof(Sound.EyebrowWipe)) == 1 ? "brows" : "none");
            r.Seconds(2.1);
        }
        Assert.Equal(new[] { "eyes", "eyes", "brows", "brows" }, heard);
        Assert.Equal((2, 1), (Count(calls, nameof(CallRecorder.Other)), Count(calls, nameof(CallRecorder.Hit))));
        Assert.True(hand.IsFinished);

        // Once every pass is done the hand answers no more: no rock, no sound, no second end.
        for (int i = 0; i < 2; i++)
        {
            hand.Animate();
            r.Frames();
            Assert.False(hand.IsAnimating);
            Assert.Equal(0, ears.Alive(nameof(Sound.EyebrowWipe)));
            // A whole wipe's time is waited out after each refused request, so a callback arriving
            // only at the end of a rock would still be counted below.
            r.Seconds(2.1);
        }
        Assert.Equal(1, Count(calls, nameof(CallRecorder.Hit)));
        Assert.Equal(2, Count(calls, nameof(CallRecorder.Other)));
    }

    /// <summary>
    /// Both cases look at the same two moments, 1.9 s and 2.1 s after the first pass has been
    /// waited out. With a further wipe that is 1 + 0.9 and then 0.2, and the wipe at 1 s must
    /// cancel the pending hint.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDragHintComesTwoSecondsAfterTheFirstPassOnTheStepUnlessWipingHasGoneOn(bool wipeAgainFirst)
    {
        var (r, _) = Rig();
        using var _r = r;
        var hand = Hand(r, r.Object("Calls").AddComponent<CallRecorder>());
        var drag = HintsManager.instance!.DragHintGO!;
        var step = GameManager.instance!.StepObjectOf(GameManager.instance.CurrentStepPreset);
        hand.Animate();
        // Two wipes of 2.05 s each complete one pass, which is why CurrentIteration is 1 below.
        r.Seconds(2.05);
        hand.Animate();
        r.Seconds(2.05);
        Assert.Equal(1, hand.CurrentIteration);
        if (wipeAgainFirst)
        {
            r.Seconds(1);
            hand.Animate();
        }
        r.Seconds(wipeAgainFirst ? 0.9 : 1.9);
        Assert.False(drag.ActiveSelf);
        r.Seconds(0.2);
        Assert.Equal(!wipeAgainFirst, drag.ActiveSelf);
        if (!wipeAgainFirst)
        {
            Assert.Same(step.Transform, drag.Transform.Parent);
            Near.Equal(new Vector3(0.5f, -0.5f, 0), drag.Transform.LocalPosition);
        }
    }

    /// <summary>
    /// The foam starts at zero alpha with its other colour channels kept, so any opacity seen later
    /// was put there by SoapAlpha.
    /// </summary>
    private static SpriteRenderer Foam(ToolkitRig r, string name)
    {
        var s = r.Object(name).AddComponent<SpriteRenderer>();
        s.sprite = new Sprite(name, 100, 100);
        s.color = s.color with { A = 0 };
        return s;
    }

    [Fact]
    public void FoamComesUpSettlesAndWashesOffAreaByAreaEndingOnceWhenTheLastHasFaded()
    {
        var (r, _) = Rig();
        using var _r = r;
        SpriteRenderer cheekL = Foam(r, "CheekL"), cheekR = Foam(r, "CheekR"), chin = Foam(r, "Chin"), nose = Foam(r, "Nose"), forehead = Foam(r, "Forehead");
        var all = new[] { cheekL, cheekR, chin, nose, forehead };
        var lather = r.Object("Lather").AddComponent<SoapAlpha>();
        lather.soapBubbles = all;
        var calls = r.Object("Calls").AddComponent<CallRecorder>();
        // Both components hold the same five renderers, so washing starts from whatever alpha the
        // lather has left.
        var wash = r.Object("Wash").AddComponent<SoapAlphaRemove>();
        (wash.cheeckSoap, wash.chinSoap, wash.noseSoap, wash.foreheadSoap) = (new[] { cheekL, cheekR }, chin, nose, forehead);
        wash.OnAllRemovedCallbacks = calls.List();

        lather.Animate();
        // The foam reaches full alpha after about 2 s and falls back to 0.6 after about 4 s. Each
        // wait adds 0.02 s so that the check comes just past the turning point.
        r.Seconds(2.02);
        foreach (var f in all) Near.Equal(1f, f.color.A, 0.02f);
        r.Seconds(2.02);
        foreach (var f in all) Near.Equal(0.6f, f.color.A);

        // One cheek at a time; the other keeps its foam.
        wash.CheeckSoapRemoveAt(0);
        r.Seconds(1.02);
        // Compared exactly: the fade has to land on 0 itself, and the untouched cheek must not
        // have moved from 0.6.
        Assert.Equal((0f, 0.6f), (cheekL.color.A, cheekR.color.A));
        // An area washed twice counts once: the end waits for the last one.
        wash.ChinSoapRemove();
        wash.ChinSoapRemove();
        wash.NoseSoapRemove();
        wash.ForeheadSoapRemove();
        r.Seconds(2);
        // Chin, nose and forehead have had time to fade, but the right cheek is still foamy, so
        // the end must not have been raised.
        Assert.Empty(calls.Calls);
        Assert.False(wash.AllWashed);
        // Called without an index, this takes the cheek that is left. AllWashed turns true at the
        // request, while the callback waits for the fade: nothing at 0.95 s, one call by 1.05 s.
        wash.CheeckSoapRemove();
        Assert.True(wash.AllWashed);
        r.Seconds(0.95);
        Assert.Empty(calls.Calls);
        r.Seconds(0.1);
        foreach (var f in all) Assert.Equal(0f, f.color.A);
        Assert.Single(calls.Calls);
        // Washing again after the end must not raise it a second time; 1.5 s is longer than a
        // fade, so a late call would show.
        wash.CheeckSoapRemove();
        wash.ForeheadSoapRemove();
        r.Seconds(1.5);
        Assert.Single(calls.Calls);
    }

    /// <summary>
    /// Watches the turn frame by frame, because the hands end where they began and the final angles
    /// alone could not prove that they turned.
    /// </summary>
    [Fact]
    public void TheSoapHandsTurnOnceEachWayAndEndAtRestEvenWhenAskedAgainMidTurn()
    {
        var (r, _) = Rig();
        using var _r = r;
        var right = r.Object("Right").Transform;
        var left = r.Object("Left").Transform;
        right.EulerAngles = new Vector3(0, 0, 14);
        left.EulerAngles = new Vector3(0, 0, -14);
        var turn = r.Object("Turn").AddComponent<HandForeheadSoap>();
        (turn.rightHandRot, turn.leftHandRot) = (right, left);

        turn.Animate();
        float lastR = 14, lastL = -14, maxR = 14, minL = -14;
        for (int f = 0; f < Fps * 1.2; f++)
        {
            // Frame 30 is 0.5 s in, in the middle of the turn. A restart would throw the hands
            // back and fail the check on their direction.
            if (f == 30) turn.Animate();
            r.Frames();
            float zr = right.EulerAngles.Z, zl = left.EulerAngles.Z;
            // Directions are compared only while turning, since the closing return from nearly 374
            // to 14 would otherwise count as going back. The 0.001 tolerance absorbs rounding.
            if (turn.IsTurning)
            {
                Assert.True(zr >= lastR - 1e-3f && zl <= lastL + 1e-3f, $"a hand went back at frame {f}: {zr}, {zl}");
                (lastR, lastL) = (zr, zl);
            }
            maxR = MathF.Max(maxR, zr);
            minL = MathF.Min(minL, zl);
        }
        Assert.False(turn.IsTurning);
        // Nearly a whole turn each way was seen, and both rest where they began.
        Assert.True(maxR > 14 + 340 && minL < -14 - 340, $"turned to {maxR} and {minL}");
        Assert.Equal((14f, -14f), (right.EulerAngles.Z, left.EulerAngles.Z));
    }

    /// <summary>
    /// The marker has to stay the spot's first child, because the test looks it up with GetChild(0)
    /// to see it hidden after the touch.
    /// </summary>
    private static (SoapTouchArea spot, CallRecorder calls) Spot(ToolkitRig r, string tag, bool finishes)
    {
        var o = r.Object("Spot", new Vector2(2, 0));
        o.AddComponent<BoxArea>().size = new Vector2(1, 1);
        r.Object("Marker", default, o.Transform);
        var spot = o.AddComponent<SoapTouchArea>();
        (spot.detectingTag, spot.finishesTool) = (tag, finishes);
        var calls = r.Object("Calls").AddComponent<CallRecorder>();
        spot.onTouched = calls.List();
        return (spot, calls);
    }

    /// <summary>
    /// Tag and touch area sit on this child, while the tests move its parent, so a spot meets the
    /// tip and has to work out the tool from it.
    /// </summary>
    private static SceneObject Tip(ToolkitRig r, string tag, Transform parent)
    {
        var tip = r.Object("Tip", default, parent);
        tip.Tag = tag;
        tip.AddComponent<BoxArea>().size = new Vector2(0.3f, 0.3f);
        return tip;
    }

    [Fact]
    public void ASpotAnswersOnlyItsToolAndOnlyTheFirstTime()
    {
        var (r, _) = Rig();
        using var _r = r;
        var (spot, calls) = Spot(r, "sponge", finishes: false);
        var sponge = r.Object("Sponge", new Vector2(-2, 0));
        Tip(r, "sponge", sponge.Transform);
        var other = r.Object("Other", new Vector2(-2, 2));
        Tip(r, "soap", other.Transform);
        r.Frames(2);

        // The wrong tool is moved onto the spot and left lying there, so the sponge's touches are
        // also judged with it present.
        other.Transform.Position = new Vector3(2, 0, 0);
        r.Frames(3);
        Assert.Empty(calls.Calls);
        // Two visits, with three frames at each place for the overlap to be noticed. The second
        // finds the spot's area disabled, which keeps the count at one.
        for (int pass = 0; pass < 2; pass++)
        {
            sponge.Transform.Position = new Vector3(2, 0, 0);
            r.Frames(3);
            sponge.Transform.Position = new Vector3(-2, 0, 0);
            r.Frames(3);
        }
        Assert.Single(calls.Calls);
        Assert.False(spot.GetComponent<BoxArea>()!.Enabled);
        Assert.False(spot.Transform.GetChild(0).SceneObject.ActiveSelf);
        // The sponge is not used up: it goes on to the next spot.
        Assert.Equal(Vector3.One, sponge.Transform.LocalScale);
        Assert.True(ToolMove.inControl);
    }

    /// <summary>
    /// With finishesTool set, one touch raises the callback, takes dragging away through the static
    /// ToolMove.inControl and marks the tool finished. The sponge test covers the opposite setting,
    /// where scale and control stay as they were.
    /// </summary>
    [Fact]
    public void TheSoapIsUsedUpOnTheFaceDraggingStopsAndItShrinksAway()
    {
        var (r, _) = Rig();
        using var _r = r;
        var (_, calls) = Spot(r, "soap", finishes: true);
        var soap = r.Sprite("Soap", new Vector2(-2, 0));
        var move = soap.AddComponent<ToolMove>();
        move.childFree = true;
        Tip(r, "soap", soap.Transform);
        r.Frames(2);
        soap.Transform.Position = new Vector3(2, 0, 0);
        r.Frames(3);
        Assert.Single(calls.Calls);
        Assert.False(ToolMove.inControl);
        Assert.True(move.isFinished);
        r.Seconds(SoapTouchArea.ShrinkSeconds + 0.05);
        // Z is masked out, so only the width and height have to reach zero.
        Near.Equal(Vector3.Zero, soap.Transform.LocalScale with { Z = 0 });
    }
}
