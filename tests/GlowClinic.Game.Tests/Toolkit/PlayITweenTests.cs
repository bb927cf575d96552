/*
 * Checks PlayITween by creating it on an inactive object in a ToolkitAnimWorld, activating that
 * object, advancing simulated time and reading the transform back. Mover gives most tests the same
 * base, a linear one-second move from x = 0 to x = 2, so x shows directly how far the tween has
 * come. Settings must be in place before activation, because waking records the starting values
 * and can schedule a play. Automatic plays go through a delayed call and cost one extra frame of
 * 1/60 s, while direct calls such as PlayTweenReverse are timed without it.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Toolkit;
using static GlowClinic.Game.Toolkit.PlayITween;

namespace GlowClinic.Game.Tests.Toolkit;

public class PlayITweenTests
{
    /// <summary>
    /// The base values are written before configure runs, so a test can override each of them, and
    /// SetActive comes last so that the component wakes with the final settings. With
    /// CallType.Manual nothing moves until the test calls a play method on the returned component.
    /// </summary>
    private static PlayITween Mover(ToolkitAnimWorld w, Action<PlayITween> configure, out SceneObject obj)
    {
        var p = w.Inactive<PlayITween>("Jar", out obj);
        p.tweenType = TweenType.MoveTo;
        p.tweenValue = new Vector3(2, 0, 0);
        p.duration = 1f;
        p.easeType = OptionEase.Linear;
        configure(p);
        obj.SetActive(true);
        return p;
    }

    // Plays at wake through a delayed call: the call comes on frame 1 (or when its delay is up) and
    // the tween it makes moves from the next frame on.
    public static TheoryData<string, Action<PlayITween>, double, float> Timelines() => new()
    {
        { "half way", _ => { }, 1 / 60.0 + 0.5, 1f },
        { "arrived", _ => { }, 1 / 60.0 + 1.0, 2f },
        { "call delay", p => { p.useCallDelay = true; p.callDelayTime = 0.5f; }, 0.5 + 0.5, 1f },
        { "call delay unused", p => p.callDelayTime = 0.5f, 1 / 60.0 + 0.5, 1f },
        { "tween delay", p => p.delay = 0.25f, 1 / 60.0 + 0.75, 1f },
        { "loop restarts", p => p.loopType = OptionLoop.Loop, 1 / 60.0 + 1.25, 0.5f },
        { "ping-pong returns", p => p.loopType = OptionLoop.PingPong, 1 / 60.0 + 1.25, 1.5f },
        { "speed", p => { p.durationType = DurationType.speed; p.duration = 4f; }, 1 / 60.0 + 0.25, 1f },
        { "manual never plays", p => p.callType = CallType.Manual, 2.0, 0f },
        { "world space", p => p.isLocal = false, 1 / 60.0 + 0.5, 1f },
    };

    /// <summary>
    /// Each row gives a time and the x expected then. A looping play 1.25 s in is a quarter through
    /// its second pass, so x = 0.5, while ping-pong is a quarter of the way back, so x = 1.5. With
    /// DurationType.speed the 4 means units per second: 2 units take 0.5 s, and x = 1 after 0.25 s.
    /// A used call delay of 0.5 s takes the place of the extra frame, and callDelayTime without
    /// useCallDelay has no effect.
    /// </summary>
    [Theory]
    [MemberData(nameof(Timelines))]
    public void AutomaticPlayFollowsItsCallTypeDelaysLoopsAndTiming(string _, Action<PlayITween> configure, double at, float x)
    {
        using var w = new ToolkitAnimWorld();
        Mover(w, configure, out var jar);
        w.Run(at);
        Near.Equal(x, jar.Transform.LocalPosition.X);
    }

    [Fact]
    public void EachEnablePlaysFromTheAuthoredValueWithPlayFromInitialValues()
    {
        using var w = new ToolkitAnimWorld();
        Mover(w, p => { p.callType = CallType.Enable; p.playFromInitialValues = true; }, out var jar);
        // Long enough for the one-second move to finish, so the next enable starts from x = 2 and
        // the restore to 0 can be seen.
        w.Run(1.5);
        Near.Equal(2f, jar.Transform.LocalPosition.X);
        jar.SetActive(false);
        jar.SetActive(true);
        Near.Equal(0f, jar.Transform.LocalPosition.X);   // restored at once
        w.Run(1 / 60.0 + 0.5);
        Near.Equal(1f, jar.Transform.LocalPosition.X);
    }

    [Fact]
    public void WithoutPlayFromInitialValuesAReEnabledMoveStartsWhereTheLastEnded()
    {
        using var w = new ToolkitAnimWorld();
        // MoveAdd travels 2 units from wherever the object stands. With no restore on enable, the
        // first play ends at 2 and the second at 4; a restore would leave it at 2 again.
        Mover(w, p => { p.callType = CallType.Enable; p.tweenType = TweenType.MoveAdd; }, out var jar);
        w.Run(1.5);
        jar.SetActive(false);
        jar.SetActive(true);
        w.Run(1.5);
        Near.Equal(4f, jar.Transform.LocalPosition.X);
    }

    public static TheoryData<OptionEase, OptionEase> ReversedEases() => new()
    {
        { OptionEase.OutBack, OptionEase.InBack },
        { OptionEase.InQuad, OptionEase.OutQuad },
        { OptionEase.InBounce, OptionEase.OutBounce },
        { OptionEase.InOutSine, OptionEase.InOutSine },
        { OptionEase.Linear, OptionEase.Linear },
        { OptionEase.Spring, OptionEase.Spring },
        { OptionEase.Punch, OptionEase.Punch },
    };

    [Theory]
    [MemberData(nameof(ReversedEases))]
    public void ReversePlayTurnsInCurvesIntoOutCurvesAndKeepsSymmetricOnes(OptionEase forward, OptionEase reversed)
    {
        Assert.Equal(reversed.ToEase(), ReverseEase(forward));

        using var w = new ToolkitAnimWorld();
        var p = Mover(w, x => { x.callType = CallType.Manual; x.easeType = forward; }, out var jar);
        // The manual play has not run, so the jar is put at the forward target by hand. This gives
        // the reverse play the full 2 units to travel back to the recorded x = 0.
        jar.Transform.LocalPosition = new Vector3(2, 0, 0);
        p.PlayTweenReverse();
        w.Run(0.25);
        // A quarter of the one-second play has passed. For a forward InQuad the reverse uses
        // OutQuad, which is 0.4375 at 0.25, so x = 2 - 0.875 = 1.125; Linear gives 1.5.
        float expected = 2f - 2f * (float)EaseCurves.Evaluate(reversed.ToEase(), 0.25);
        Near.Equal(expected, jar.Transform.LocalPosition.X);
    }

    [Fact]
    public void EveryOptionEaseReversesToItsMirrorByName()
    {
        foreach (var forward in Enum.GetValues<OptionEase>())
        {
            string name = forward.ToString();
            // InOut has to be tested before In, since InOutSine also starts with In and would turn
            // into OutOutSine, a name Enum.Parse rejects. Names with none of these prefixes, such
            // as Linear, Spring and Punch, are their own mirror.
            string mirror = name.StartsWith("InOut", StringComparison.Ordinal) ? name
                : name.StartsWith("In", StringComparison.Ordinal) ? "Out" + name[2..]
                : name.StartsWith("Out", StringComparison.Ordinal) ? "In" + name[3..]
                : name;
            Assert.Equal(Enum.Parse<OptionEase>(mirror).ToEase(), ReverseEase(forward));
        }
    }

    [Fact]
    public void ReversePlayReturnsToTheValuesRecordedAtWake()
    {
        using var w = new ToolkitAnimWorld();
        var parent = w.Obj("Tray", position: new Vector3(10, 0, 0));
        var p = w.Inactive<PlayITween>("Jar", out var jar, parent);
        // Set while the jar is inactive, so this is the value recorded at wake. Under a parent at
        // x = 10, local (1, 1, 0) is world (11, 1, 0), which is what the reverse play must reach
        // because isLocal is false.
        jar.Transform.LocalPosition = new Vector3(1, 1, 0);
        p.tweenType = TweenType.MoveTo;
        p.tweenValue = new Vector3(3, 3, 0);
        p.duration = 0.5f;
        p.isLocal = false;
        jar.SetActive(true);
        w.Run(1);
        Near.Equal(new Vector3(3, 3, 0), jar.Transform.Position);
        p.PlayTweenReverse();
        w.Run(1);
        Near.Equal(new Vector3(11, 1, 0), jar.Transform.Position);
        Near.Equal(new Vector3(11, 1, 0), p.ReverseTarget);
    }

    [Theory]
    [InlineData(TweenType.MoveAdd)]
    [InlineData(TweenType.RotateAdd)]
    public void ReversePlayOfAnAddDoesNothing(TweenType type)
    {
        using var w = new ToolkitAnimWorld();
        var p = Mover(w, x => { x.callType = CallType.Manual; x.tweenType = type; }, out var jar);
        // Taken before the call and compared exactly afterwards, without the tolerance of Near,
        // since the object must not move at all.
        var (position, rotation) = (jar.Transform.LocalPosition, jar.Transform.LocalEulerAngles);
        p.PlayTweenReverse();
        w.Run(1);
        Assert.False(Tween.IsTweening(jar));
        Assert.Equal(position, jar.Transform.LocalPosition);
        Assert.Equal(rotation, jar.Transform.LocalEulerAngles);
    }

    [Fact]
    public void ReverseWithOriginalDelayAlwaysWaitsTheCallDelayEvenWhenItIsNotUsed()
    {
        using var w = new ToolkitAnimWorld();
        // Only callDelayTime is set and useCallDelay is left alone. The two reverse methods differ
        // in just this case: the first ignores the one-second delay and the Always variant waits
        // for it.
        var p = Mover(w, x => { x.callType = CallType.Manual; x.callDelayTime = 1f; x.duration = 0.5f; }, out var jar);
        jar.Transform.LocalPosition = new Vector3(2, 0, 0);
        p.PlayTweenReverseWithOriginalDelay();        // no call delay in use: plays on the next frame
        w.Run(1 / 60.0 + 0.5);
        Near.Equal(0f, jar.Transform.LocalPosition.X);

        jar.Transform.LocalPosition = new Vector3(2, 0, 0);
        p.PlayTweenReverseWithOriginalDelayAlways();
        w.Run(0.9);
        Near.Equal(2f, jar.Transform.LocalPosition.X);
        // The 0.1 s completes the one-second delay begun by the 0.9 s above; then come one frame
        // for the call and 0.5 s for the tween.
        w.Run(0.1 + 1 / 60.0 + 0.5);
        Near.Equal(0f, jar.Transform.LocalPosition.X);
    }

    public static TheoryData<CallbackTrigger, int> Triggers() => new()
    {
        { CallbackTrigger.onstart, 1 },
        { CallbackTrigger.oncomplete, 1 },
        { CallbackTrigger.onupdate, 30 },
    };

    /// <summary>
    /// The expected number is the total once the half-second play is over: 0.5 s at 60 frames per
    /// second makes 30 updates, while start and completion are reported once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Triggers))]
    public void ForwardCallbacksRunAtTheirTrigger(CallbackTrigger trigger, int calls)
    {
        using var w = new ToolkitAnimWorld();
        var rec = w.Obj("Rec").AddComponent<CallRecorder>();
        Mover(w, p => { p.duration = 0.5f; p.forwardCallbackTrigger = trigger; p.forwardEventCallbacks = rec.List(); }, out _);
        w.Run(0.25);
        // 0.25 s is 15 frames. The first is spent on the delayed call, which leaves 14 updates,
        // and completion has not come yet.
        Assert.Equal(trigger == CallbackTrigger.onstart ? 1 : trigger == CallbackTrigger.onupdate ? 14 : 0, rec.Calls.Count);
        w.Run(1);
        Assert.Equal(calls, rec.Calls.Count);
    }

    [Fact]
    public void WithoutAuthoredListenersNoCallbackIsRequested()
    {
        using var w = new ToolkitAnimWorld();
        int heard = 0;
        Mover(w, p =>
        {
            p.forwardCallbackTrigger = CallbackTrigger.oncomplete;
            // A listener added from code does not count as authored, unlike the list made by
            // CallRecorder in the other tests. The tween therefore asks for no completion callback
            // and this listener stays silent even after the move has ended.
            p.forwardEventCallbacks.AddListener(() => heard++);
        }, out _);
        w.Run(2);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void ReverseCallbacksRunOnTheReversePlay()
    {
        using var w = new ToolkitAnimWorld();
        var rec = w.Obj("Rec").AddComponent<CallRecorder>();
        var p = Mover(w, x =>
        {
            x.callType = CallType.Manual;
            // Both lists are filled under different names, so a forward callback run by mistake
            // would show up as Hit in the recorded calls.
            x.forwardEventCallbacks = rec.List("Hit");
            x.reverseCallbackTrigger = CallbackTrigger.oncomplete;
            x.reverseEventCallbacks = rec.List("Other");
        }, out _);
        p.PlayTweenReverse();
        w.Run(1.1);
        Assert.Equal(new[] { "Other" }, rec.Calls);
    }

    [Fact]
    public void ANewPlayReplacesAnEndlessOneStillRunning()
    {
        using var w = new ToolkitAnimWorld();
        var p = Mover(w, x => { x.callType = CallType.Manual; x.loopType = OptionLoop.Loop; }, out _);
        int before = w.Runtime.Tweens.AliveCount;
        // A loop does not end by itself, so the previous tween is still alive at each new
        // PlayTween. Three plays must add one live tween to the count, not three.
        for (int i = 0; i < 3; i++) { p.PlayTween(); w.Frames(2); }
        Assert.Equal(before + 1, w.Runtime.Tweens.AliveCount);
    }

    [Theory]
    [InlineData(TweenType.ShakePosition)]
    [InlineData(TweenType.PunchPosition)]
    [InlineData(TweenType.PunchScale)]
    public void ShakesAndPunchesSettleBackWhereTheyStarted(TweenType type)
    {
        using var w = new ToolkitAnimWorld();
        // The 0.5 must still be read as seconds for these types despite DurationType.speed. Read
        // as units per second, a strength of length 0.71 would last about 1.4 s and still be
        // running at the final check, 0.75 s in.
        var p = Mover(w, x => { x.tweenType = type; x.tweenValue = new Vector3(0.5f, 0.5f, 0); x.duration = 0.5f; x.durationType = DurationType.speed; }, out var jar);
        w.Run(0.25);
        Assert.True(Tween.IsTweening(jar));
        w.Run(0.5);
        Near.Equal(Vector3.Zero, jar.Transform.LocalPosition);
        Near.Equal(Vector3.One, jar.Transform.LocalScale);
    }

    [Fact]
    public void SetCurrentValuesAsTargetCopiesTheAnimatedValueForToAndFromTypesOnly()
    {
        using var w = new ToolkitAnimWorld();
        var p = Mover(w, x => { x.callType = CallType.Manual; x.tweenType = TweenType.ScaleTo; }, out var jar);
        jar.Transform.LocalScale = new Vector3(3, 2, 1);
        p.SetCurrentValuesAsTarget();
        Assert.Equal(new Vector3(3, 2, 1), p.tweenValue);

        // A punch takes a strength, not an end value, so the current scale must not be copied into
        // it. The scale is still (3, 2, 1) here, so a wrong copy would be noticed.
        p.tweenType = TweenType.PunchScale;
        p.tweenValue = Vector3.Zero;
        p.SetCurrentValuesAsTarget();
        Assert.Equal(Vector3.Zero, p.tweenValue);
    }
}
