/*
 * Pins down the timing and lifetime rules of tweens: when they start, what they read as their
 * start value, how they loop, and what ends them. The usual path is to create a TestWorld, start a
 * tween on an object's transform or renderer, run a known number of frames and compare the
 * property with a value worked out by hand. Linear easing is set where a value midway matters,
 * since it makes progress equal to elapsed time over duration. Near serves for values in between,
 * while Assert.Equal demands that end values are hit without rounding error.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using static GlowClinic.Engine.Tests.Tweening.TweenTestKit;

namespace GlowClinic.Engine.Tests.Tweening;

public class TweenTests
{
    [Fact]
    public void MovesAlongItsCurveAndEndsExactlyOnTheTarget()
    {
        using var w = new TestWorld();
        var t = w.Obj("A").Transform;
        var h = t.DOMove(new Vector3(2, 4, 0), 0.5f).SetEase(Ease.Linear);
        w.Run(0.25);
        Near(new Vector3(1, 2, 0), t.Position);
        w.Run(0.25);
        // Compared without tolerance, so the last update has to write the target itself and not a
        // sum of small steps.
        Assert.Equal(new Vector3(2, 4, 0), t.Position);
        Assert.False(h.IsAlive);
    }

    /// <summary>
    /// Creates a tween inside Update when Go is set, then records X in LateUpdate, so the test can
    /// see what the creating frame displays. Go is cleared at once, so one request makes one tween.
    /// </summary>
    private sealed class Starter : Component
    {
        /// <summary>
        /// NaN equals no number, so the check against 0 fails if LateUpdate never ran.
        /// </summary>
        public float SeenAfterCreate = float.NaN;
        public bool Go;
        public Tween Handle;
        protected internal override void Update()
        {
            if (!Go) return;
            Go = false;
            Handle = Transform.DOLocalMoveX(10, 1f).SetEase(Ease.Linear);
        }
        protected internal override void LateUpdate() => SeenAfterCreate = Transform.LocalPosition.X;
    }

    [Fact]
    public void ATweenCreatedInAFrameShowsItsStartThenAdvancesFromTheNextFrame()
    {
        using var w = new TestWorld();
        var s = w.Obj("A").AddComponent<Starter>();
        w.Frames(1);
        s.Go = true;
        w.Frames(1);
        Assert.Equal(0, s.SeenAfterCreate);
        // The creating frame adds no progress, so the full second needs these 60 further frames.
        // Had it advanced at once, SeenAfterCreate would be 10 / 60, about 0.17.
        w.Frames(60);
        Assert.Equal(10, s.Transform.LocalPosition.X);
        Assert.False(s.Handle.IsAlive);
    }

    [Fact]
    public void ATweenCreatedInACallbackFirstUpdatesOnTheNextFrame()
    {
        using var w = new TestWorld();
        var t = w.Obj("A").Transform;
        Tween inner = default;
        t.DOLocalMoveY(1, 0.1f).OnComplete(() => inner = t.DOLocalMoveX(6, 1f).SetEase(Ease.Linear));
        // Six frames finish the outer tween, and its callback creates the inner one during the
        // sixth. The inner tween must not advance in that same frame, so X is still 0 below.
        w.Run(0.1);
        Assert.True(inner.IsAlive);
        Assert.Equal(0, t.LocalPosition.X);
        w.Frames(1);
        // One frame of a 60-frame move to 6 is 6 / 60 = 0.1.
        Near(0.1f, t.LocalPosition.X, 1e-3f);
    }

    /// <summary>
    /// Gives loop type, time to sample and expected X. With the delay, the first loop spans 0.5 to
    /// 1.0 s and the second 1.0 to 1.5 s. Yoyo at 1.4 s is 80% of the way back from 2, hence 0.4.
    /// Incremental runs its second loop from 2 to 4, so 1.25 s gives 3.
    /// </summary>
    public static TheoryData<LoopType, double, float> LoopTable() => new()
    {
        // delay 0.5 once, then two loops of 0.5 s from x = 0 to 2, linear
        { LoopType.Restart, 0.25, 0 },     // still waiting
        { LoopType.Restart, 0.75, 1 },
        { LoopType.Restart, 1.25, 1 },     // second loop: no second delay
        { LoopType.Restart, 1.5, 2 },
        { LoopType.Yoyo, 1.25, 1 },
        { LoopType.Yoyo, 1.4, 0.4f },
        { LoopType.Yoyo, 1.5, 0 },
        { LoopType.Incremental, 1.25, 3 },
        { LoopType.Incremental, 1.5, 4 },
    };

    [Theory]
    [MemberData(nameof(LoopTable))]
    public void DelayWaitsOnceBeforeTheFirstLoop(LoopType type, double at, float expectedX)
    {
        using var w = new TestWorld();
        var t = w.Obj("A").Transform;
        t.DOLocalMoveX(2, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f).SetLoops(2, type);
        w.Run(at);
        Near(expectedX, t.LocalPosition.X, 1e-3f);
    }

    [Fact]
    public void ZeroDurationWithADelayCompletesOnceAtTheDelay()
    {
        using var w = new TestWorld();
        var t = w.Obj("A").Transform;
        int completed = 0;
        t.DOScale(3f, 0f).SetDelay(0.2f).OnComplete(() => completed++);
        w.Run(0.1);
        Assert.Equal(Vector3.One, t.LocalScale);
        // The total is now 18 frames, past the 12-frame delay, so the count of 1 also shows that
        // later frames do not complete it again.
        w.Run(0.2);
        Assert.Equal(new Vector3(3, 3, 3), t.LocalScale);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void AnIntTweenEndsExactlyOnItsTargetAndNeverGoesBack()
    {
        using var w = new TestWorld();
        var values = new List<int>();
        Tween.Int(w.Obj("Coins"), 0, 137, 0.5f, (_, v) => values.Add(v)).SetEase(Ease.OutQuad);
        w.Run(1);
        Assert.Equal(137, values[^1]);
        // Equal neighbours are allowed, since rounding to an integer can repeat a value near the
        // slow end of the curve.
        for (int i = 1; i < values.Count; i++) Assert.True(values[i] >= values[i - 1]);
    }

    [Fact]
    public void RelativeEndsResolveWhenEachTweenStarts()
    {
        using var w = new TestWorld();
        var t = w.Obj("A", new Vector3(0, 0, 0)).Transform;
        var s = Tween.Sequence(t);
        // The second step must read its start when it begins, at 1.3, and so end at 1.3 - 1.3 = 0.
        // Resolved at creation, while Y was 0, it would end at -1.3.
        s.Append(t.DOLocalMoveY(1.3f, 0.3f).SetRelative())
         .Append(t.DOLocalMoveY(-1.3f, 0.3f).SetRelative());
        w.Run(0.3);
        Near(1.3f, t.LocalPosition.Y);
        w.Run(0.4);
        Assert.Equal(0f, t.LocalPosition.Y);
    }

    [Fact]
    public void StartValuesAreReadWhenTheTweenStartsNotWhenItIsCreated()
    {
        using var w = new TestWorld();
        var t = w.Obj("A").Transform;
        t.DOLocalMoveX(4, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        w.Run(0.25);
        // At 0.75 s the tween is halfway from 2 to 4, which is 3. A start captured at creation
        // would give halfway from 0 to 4, which is 2.
        t.LocalPosition = new Vector3(2, 0, 0);   // moved during the delay
        w.Run(0.5);
        Near(3, t.LocalPosition.X, 1e-3f);
    }

    [Fact]
    public void FromShowsItsStartAtOnceAndEndsOnTheCurrentValue()
    {
        using var w = new TestWorld();
        var t = w.Obj("A", new Vector3(1, 1, 0)).Transform;
        t.DOLocalMove(new Vector3(5, 1, 0), 0.5f).From();
        // No frame has run yet, so From itself must write the start value. The position the object
        // had before becomes the end.
        Assert.Equal(new Vector3(5, 1, 0), t.LocalPosition);
        w.Run(0.5);
        Assert.Equal(new Vector3(1, 1, 0), t.LocalPosition);

        var r = w.Obj("B").AddComponent<SpriteRenderer>();
        // With an argument, From sets the start explicitly and 0.5 stays the end value.
        r.DOFade(0.5f, 1f).From(0f);
        Assert.Equal(0f, r.color.A);
    }

    [Fact]
    public void TheNewestOfSeveralTweensOnOnePropertyWins()
    {
        using var w = new TestWorld();
        var t = w.Obj("A").Transform;
        t.DOLocalMoveX(-5, 1f);
        w.Run(0.1);
        t.DOLocalMoveX(5, 1f).SetEase(Ease.Linear);
        w.Run(0.5);
        Assert.True(t.LocalPosition.X > 0);
        // By now 1.6 s have passed, beyond the older tween's own second, so its end value of -5
        // must not have overwritten the newer result.
        w.Run(1);
        Assert.Equal(5, t.LocalPosition.X);
    }

    [Fact]
    public void KillRunsNoCallbackAndAStaleHandleTouchesNobodyElse()
    {
        using var w = new TestWorld();
        var t = w.Obj("A").Transform;
        int calls = 0;
        // The two callbacks add different amounts, so a failing count tells an update from a
        // completion.
        var first = t.DOLocalMoveX(1, 1f).OnUpdate(() => calls++).OnComplete(() => calls += 100);
        first.Kill();
        var second = t.DOLocalMoveY(1, 0.5f);   // may reuse the freed slot
        // The first handle is already dead. Kill and Complete through it must have no effect, even
        // if its storage now belongs to the second tween.
        first.Kill();
        first.Complete();
        Assert.True(second.IsAlive);
        w.Run(0.5);
        Assert.Equal(0, calls);
        Assert.Equal(1, t.LocalPosition.Y);
    }

    [Fact]
    public void CompleteJumpsToTheEndWithOnCompleteButOnAnEndlessLoopOnlyKills()
    {
        using var w = new TestWorld();
        var t = w.Obj("A").Transform;
        int done = 0;
        var h = t.DOLocalMoveX(3, 1f).SetLoops(2, LoopType.Yoyo).OnComplete(() => done++);
        w.Run(0.2);
        h.Complete();
        // Two yoyo loops go out to 3 and back, so the end of the whole tween is the start value 0,
        // not 3.
        Assert.Equal(0, t.LocalPosition.X);
        Assert.Equal(1, done);
        Assert.False(h.IsAlive);

        var endless = t.DOLocalMoveY(3, 1f).SetLoops(-1).OnComplete(() => done++);
        w.Run(0.5);
        // An endless loop has no final value to jump to. Completing it just ends it, and done
        // stays at the 1 counted above.
        endless.Complete();
        Assert.False(endless.IsAlive);
        Assert.Equal(1, done);
    }

    [Fact]
    public void TweensRunOnInactiveObjectsAndEndQuietlyWithADestroyedTarget()
    {
        using var w = new TestWorld();
        var o = w.Obj("A");
        o.SetActive(false);
        int calls = 0;
        var h = o.Transform.DOLocalMoveX(1, 1f).OnComplete(() => calls++);
        w.Run(0.5);
        Assert.True(o.Transform.LocalPosition.X > 0);
        // The target is destroyed halfway through. The tween has to end without its completion
        // callback and without a log entry.
        w.Runtime.Destroy(o);
        w.Run(1);
        Assert.False(h.IsAlive);
        Assert.Equal(0, calls);
        Assert.Empty(w.LogSink.Entries);
    }

    [Fact]
    public void TheTweensOfAnUnloadedSceneEndWhileThoseOfPersistentObjectsGoOn()
    {
        using var w = new TestWorld();
        var local = w.Obj("Local");
        var keeper = w.Obj("Keeper");
        w.Runtime.DontDestroyOnLoad(keeper);
        var a = local.Transform.DOLocalMoveX(1, 1f);
        var b = keeper.Transform.DOLocalMoveX(1, 1f).SetEase(Ease.Linear);
        // This tween has no target object. It is expected to end with the scene, like the one on
        // Local.
        var loose = w.Runtime.Tweens.Float(0, 1, 1f, _ => { });
        w.Run(0.5);
        w.Runtime.Scenes.LoadImmediately("Test");
        Assert.False(a.IsAlive);
        Assert.False(loose.IsAlive);
        Assert.True(b.IsAlive);
        // The persistent object's tween keeps its 0.5 s of progress across the load, so another
        // 0.5 s brings it exactly to 1.
        w.Run(0.5);
        Assert.Equal(1, keeper.Transform.LocalPosition.X);
    }

    public static TheoryData<string> Effects() => new() { "punchPos", "punchRot", "punchScale", "shakePos", "shakeRot", "shakeScale" };

    [Theory]
    [MemberData(nameof(Effects))]
    public void PunchAndShakeReturnExactlyToTheirStart(string kind)
    {
        using var w = new TestWorld();
        var t = w.Obj("A", new Vector3(0.37f, -1.1f, 0.2f)).Transform;
        // Uneven start values make a rounding error visible if an effect adds and subtracts
        // offsets instead of restoring what it read.
        t.LocalEulerAngles = new Vector3(0, 0, 33.3f);
        t.LocalScale = new Vector3(0.7f, 1.3f, 1);
        var (p, r, s) = (t.LocalPosition, t.LocalEulerAngles, t.LocalScale);
        var amount = new Vector3(0.5f, 0.8f, 0);
        // The last arm handles shakeScale. Rotation amounts are multiplied by 40 because they are
        // degrees, where the plain amount would be a tiny turn.
        var h = kind switch
        {
            "punchPos" => t.DOPunchPosition(amount, 0.5f),
            "punchRot" => t.DOPunchRotation(amount * 40, 0.5f),
            "punchScale" => t.DOPunchScale(amount, 0.5f),
            "shakePos" => t.DOShakePosition(0.5f, amount),
            "shakeRot" => t.DOShakeRotation(0.5f, amount * 40),
            _ => t.DOShakeScale(0.5f, amount),
        };
        bool moved = false;
        // Thirty frames are exactly the 0.5 s duration. The moved flag keeps an effect that does
        // nothing from passing, since it too would end at its start.
        for (int i = 0; i < 30; i++)
        {
            w.Frames(1);
            moved |= t.LocalPosition != p || t.LocalEulerAngles != r || t.LocalScale != s;
        }
        Assert.True(moved);
        Assert.False(h.IsAlive);
        Assert.Equal(p, t.LocalPosition);
        Assert.Equal(r, t.LocalEulerAngles);
        Assert.Equal(s, t.LocalScale);
    }

    [Fact]
    public void ShakesReplayExactlyUnderTheSameSeed()
    {
        // Builds a fresh world for each call and reseeds before the shake is created, so both runs
        // draw the same random sequence. It samples after 22 of 60 frames because a finished shake
        // is back at its start whatever the seed.
        float Sample()
        {
            using var w = new TestWorld();
            w.Runtime.Random.Reseed(7);
            var t = w.Obj("A").Transform;
            t.DOShakePosition(1f, Vector3.One);
            w.Run(0.37);
            return t.LocalPosition.X;
        }
        Assert.Equal(Sample(), Sample());
    }

    [Fact]
    public void RotationTurnsTheShortWayByDefaultAndAllTheWayInFullTurnMode()
    {
        using var w = new TestWorld();
        var a = w.Obj("A").Transform;
        a.LocalEulerAngles = new Vector3(0, 0, 350);
        a.DOLocalRotateZ(10, 1f).SetEase(Ease.Linear);
        var wheel = w.Obj("Wheel").Transform;
        wheel.DOLocalRotate(new Vector3(0, 0, -360 * 7), 1f, RotateMode.FullTurn).SetEase(Ease.Linear);
        // The short way from 350 to 10 is 20 degrees forward, so halfway reads 360. The wheel
        // keeps all seven turns: half of -2520 is -1260.
        w.Run(0.5);
        Near(360, a.LocalEulerAngles.Z, 1e-2f);
        Near(-1260, wheel.LocalEulerAngles.Z, 1e-1f);
        w.Run(0.5);
        // The end is the value asked for, 10, not the equivalent 370 that the turn passes through.
        Assert.Equal(10, a.LocalEulerAngles.Z);
        Assert.Equal(-2520, wheel.LocalEulerAngles.Z);
    }

    [Fact]
    public void UnscaledTweensPlayAtTimeScaleZeroWhileScaledOnesFreezeAndResume()
    {
        using var w = new TestWorld();
        var step = w.Obj("Step").Transform;
        var popUp = w.Obj("PopUp").Transform;
        step.DOLocalMoveX(1, 1f).SetEase(Ease.Linear);
        w.Run(0.5);
        w.Runtime.Time.TimeScale = 0;
        var s = Tween.Sequence(popUp).SetUnscaled();
        // The steps add up to 0.3 + 0.1 + 0.2 = 0.6 s, the time run below. SetUnscaled on the
        // sequence has to cover the tweens appended to it.
        s.Append(popUp.DOScale(0.8f, 0.3f)).AppendInterval(0.1f).Append(popUp.DOLocalMoveY(2, 0.2f));
        w.Run(0.6);
        Assert.Equal(new Vector3(0.8f, 0.8f, 0.8f), popUp.LocalScale);
        Assert.Equal(2, popUp.LocalPosition.Y);
        Near(0.5f, step.LocalPosition.X, 1e-3f);
        w.Runtime.Time.TimeScale = 1;
        // The scaled tween resumes from 0.5 with no jump for the 0.6 s spent frozen, so 0.25 s
        // more gives 0.75.
        w.Run(0.25);
        Near(0.75f, step.LocalPosition.X, 1e-3f);
    }

    [Fact]
    public void SpeedBasedTweensTakeTheirTimeFromTheDistance()
    {
        using var w = new TestWorld();
        var t = w.Obj("A").Transform;
        var h = t.DOLocalMoveX(2, 4f).SetSpeedBased().SetEase(Ease.Linear);   // 4 units per second
        w.Run(0.25);
        Near(1, t.LocalPosition.X, 1e-3f);
        h.Duration = 0;   // a speed of 0 freezes it
        w.Run(0.5);
        Near(1, t.LocalPosition.X, 1e-3f);
        // Duration is read as a speed while the tween plays: the remaining 1 unit at 2 units per
        // second takes the 0.5 s run next.
        h.Duration = 2;
        w.Run(0.5);
        Assert.Equal(2, t.LocalPosition.X);
    }

    [Fact]
    public void ColourFadeAndStateCallbacksAllocateNoClosure()
    {
        using var w = new TestWorld();
        var r = w.Obj("A").AddComponent<SpriteRenderer>();
        var log = new List<string>();
        // A static lambda cannot capture locals, so the list has to reach the callbacks through
        // the state argument.
        r.DOColor(new Color(1, 0, 0, 1), 0.2f).OnStart(log, static l => l.Add("start")).OnComplete(log, static l => l.Add("done"));
        w.Run(0.3);
        Assert.Equal(new Color(1, 0, 0, 1), r.color);
        Assert.Equal(new[] { "start", "done" }, log);
    }

    [Fact]
    public void KillByTargetMatchesTheObjectOrTheExactTarget()
    {
        using var w = new TestWorld();
        var o = w.Obj("Tool");
        var r = o.AddComponent<SpriteRenderer>();
        var move = o.Transform.DOLocalMoveX(1, 1f);
        var fade = r.DOFade(0, 1f);
        // Kill returns how many tweens it ended. The transform matches the move alone, because the
        // fade targets the renderer on the same object.
        Assert.Equal(1, Tween.Kill(o.Transform));
        Assert.False(move.IsAlive);
        Assert.True(fade.IsAlive);
        Assert.True(Tween.IsTweening(o));
        // Passing the object itself matches tweens on its components, so the remaining fade is
        // found and ended.
        Assert.Equal(1, Tween.Kill(o));
        Assert.False(Tween.IsTweening(o));
    }
}
