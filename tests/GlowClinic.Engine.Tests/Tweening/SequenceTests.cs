/*
 * Checks sequences, which place tweens, pauses and callbacks on one timeline and play them as a
 * unit. Each test builds a sequence in a TestWorld, moves the clock with Run and compares
 * positions, colours and a log of callbacks with the times worked out by hand. The Timeline
 * fixture serves the tests on placement, completion and killing, while the others build short
 * sequences for loops, nesting, errors and start values. Building has to be finished before the
 * first frame, because a started sequence takes no more children.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using static GlowClinic.Engine.Tests.Tweening.TweenTestKit;

namespace GlowClinic.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// Four objects are moved from X 0 to 1 by one sequence, so each X shows directly how far that
    /// child has got. Director owns the sequence but is not moved, which lets a test kill the whole
    /// sequence or a single child by its target.
    /// </summary>
    private sealed class Timeline
    {
        public readonly Transform A, B, C, D;
        public readonly List<string> Log = new();
        public readonly Sequence Sequence;
        public readonly SceneObject Director;

        public Timeline(TestWorld w)
        {
            A = w.Obj("A").Transform; B = w.Obj("B").Transform; C = w.Obj("C").Transform; D = w.Obj("D").Transform;
            Director = w.Obj("Director");
            // Append starts at the current end, Join starts together with the child appended
            // before it, and Insert takes an absolute time. C ends at 0.75, before A does, so it
            // does not lengthen the sequence.
            Sequence = Tween.Sequence(Director)
                .Append(A.DOLocalMoveX(1, 1f).SetEase(Ease.Linear).OnComplete(Log, static l => l.Add("A")))  // 0 - 1
                .Join(B.DOLocalMoveX(1, 0.5f).SetEase(Ease.Linear))                   // 0 - 0.5
                .Insert(0.25f, C.DOLocalMoveX(1, 0.5f).SetEase(Ease.Linear))          // 0.25 - 0.75
                .AppendInterval(0.5f)                                                  // 1 - 1.5
                .AppendCallback(Log, static l => l.Add("callback"))                   // 1.5
                .Append(D.DOLocalMoveX(1, 0.5f).SetEase(Ease.Linear))                 // 1.5 - 2
                .OnStart(Log, static l => l.Add("start"))
                .OnComplete(Log, static l => l.Add("complete"));
        }

        public float[] Xs => new[] { A.LocalPosition.X, B.LocalPosition.X, C.LocalPosition.X, D.LocalPosition.X };
    }

    /// <summary>
    /// Each row holds a time, the X of A to D, and how many log entries exist by then. At 0.5 s, A
    /// is half done, B has ended and C has run 0.25 of its 0.5 s. The rows at 1.0, 1.5 and 2.0 fall
    /// exactly on a boundary, where the callback must already have run.
    /// </summary>
    public static TheoryData<double, float[], int> TimelineTable() => new()
    {
        { 0.25, new[] { 0.25f, 0.5f, 0f, 0f }, 1 },
        { 0.5, new[] { 0.5f, 1f, 0.5f, 0f }, 1 },
        { 1.0, new[] { 1f, 1f, 1f, 0f }, 2 },
        { 1.5, new[] { 1f, 1f, 1f, 0f }, 3 },
        { 1.75, new[] { 1f, 1f, 1f, 0.5f }, 3 },
        { 2.0, new[] { 1f, 1f, 1f, 1f }, 4 },
    };

    [Theory]
    [MemberData(nameof(TimelineTable))]
    public void AppendJoinInsertIntervalAndCallbackPlaceChildrenAtTheirTimes(double at, float[] xs, int logged)
    {
        using var w = new TestWorld();
        var tl = new Timeline(w);
        Assert.Equal(2.0, tl.Sequence.Duration, 6);
        w.Run(at);
        var actual = tl.Xs;
        for (int i = 0; i < 4; i++) Near(xs[i], actual[i], 1e-3f);
        Assert.Equal(new[] { "start", "A", "callback", "complete" }.Take(logged), tl.Log);
    }

    [Fact]
    public void CompleteJumpsEveryChildToItsEndAndRunsThePassedCallbacks()
    {
        using var w = new TestWorld();
        var tl = new Timeline(w);
        w.Run(0.5);
        // Called at 0.5 s, before D has started: even children not reached yet must land on their
        // end values, and callbacks run in timeline order.
        tl.Sequence.Complete();
        Assert.Equal(new[] { 1f, 1f, 1f, 1f }, tl.Xs);
        Assert.Equal(new[] { "start", "A", "callback", "complete" }, tl.Log);
        Assert.False(tl.Sequence.IsAlive);
    }

    [Fact]
    public void KillByTargetReachesIntoSequencesWithoutCallbacks()
    {
        using var w = new TestWorld();
        var tl = new Timeline(w);
        w.Run(0.5);
        // The count of 1 shows that only A's own tween matched, not the sequence that holds it.
        Assert.Equal(1, Tween.Kill(tl.A.SceneObject));
        w.Run(1.5);
        Assert.Equal(0.5f, tl.A.LocalPosition.X, 2);   // stopped where it was
        // The rest of the timeline plays on to its end at 2.0 s without the killed child.
        Assert.Equal(1f, tl.D.LocalPosition.X);
        Assert.Equal(new[] { "start", "callback", "complete" }, tl.Log);   // no "A": a killed child runs nothing

        var again = new Timeline(w);
        w.Run(0.5);
        // Director is the target of the sequence itself, so this ends all of it: no later callback
        // runs, not even the one for completion.
        Tween.Kill(again.Director);
        w.Run(2);
        Assert.False(again.Sequence.IsAlive);
        Assert.Equal(new[] { "start" }, again.Log);
    }

    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    public void LoopedSequencesCrossEachCallbackOncePerPass(LoopType type)
    {
        // Restart plays two passes and Yoyo three, yet both must log the same four entries: the
        // backward middle pass of Yoyo adds none. Running 3.2 s covers the longest case, three
        // passes of 1 s.
        using var w = new TestWorld();
        var log = new List<string>();
        var s = Tween.Sequence(w.Obj("S"))
            .AppendCallback(log, static l => l.Add("a"))
            .AppendInterval(1f)
            .AppendCallback(log, static l => l.Add("b"))
            .SetLoops(type == LoopType.Yoyo ? 3 : 2, type);
        w.Run(3.2);
        Assert.Equal(new[] { "a", "b", "a", "b" }, log);
        Assert.False(s.IsAlive);
    }

    [Fact]
    public void ARestartLoopReplaysTheStartValuesAndYoyoPlaysTheTimelineBack()
    {
        using var w = new TestWorld();
        var light = w.Obj("Light").AddComponent<SpriteRenderer>();
        // A start value other than 0 or 1 makes it visible whether a new loop begins from the
        // captured start or from the end value.
        light.color = light.color.WithAlpha(0.2f);
        Tween.Sequence(light).Append(light.DOFade(1, 1f).SetEase(Ease.Linear)).SetLoops(-1);
        var pulse = w.Obj("Pulse").AddComponent<SpriteRenderer>();
        Tween.Sequence(pulse)
            .Append(pulse.DOFade(0.5f, 0.5f).SetEase(Ease.Linear))
            .Append(pulse.DOFade(0f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Yoyo);
        w.Run(1.5);
        // Half of the second pass: 0.2 + 0.8 × 0.5 = 0.6.
        Near(0.6f, light.color.A, 1e-3f);      // second loop, again from 0.2
        w.Run(0.25);
        // At 1.75 s the timeline has run back to 0.25 s, halfway through the fade from 1 to 0.5,
        // hence 0.75.
        Near(0.75f, pulse.color.A, 1e-3f);     // on its way back through the first fade
        w.Run(0.25);
        Near(1f, pulse.color.A, 1e-3f);        // back at the very start
    }

    [Fact]
    public void NestedSequencesAreTimedByTheirParent()
    {
        using var w = new TestWorld();
        var t = w.Obj("A").Transform;
        var log = new List<string>();
        var inner = Tween.Sequence(t)
            .Append(t.DOLocalMoveX(1, 0.5f).SetEase(Ease.Linear).SetRelative())
            .AppendCallback(log, static l => l.Add("inner"))
            .SetLoops(2, LoopType.Incremental);
        // The inner sequence counts with both loops: 0.5 + 2 × 0.5 + 0.5 = 2 s.
        var outer = Tween.Sequence(t).AppendInterval(0.5f).Append(inner).Append(t.DOLocalMoveY(1, 0.5f).SetEase(Ease.Linear));
        Assert.Equal(2.0, outer.Duration, 6);
        w.Run(0.75);
        // The pause ends at 0.5 s, so at 0.75 s the inner tween is half done.
        Near(0.5f, t.LocalPosition.X, 1e-3f);
        w.Run(0.5);
        Near(0.5f, t.LocalPosition.X, 1e-3f);   // the second inner loop replays the captured start
        Assert.Equal(new[] { "inner" }, log);
        w.Run(0.75);
        // X ends at 1 and not 2: the loops do not add up here, although the tween is relative and
        // the loop type is Incremental.
        Assert.Equal(new Vector3(1, 1, 0), t.LocalPosition);
        Assert.Equal(new[] { "inner", "inner" }, log);
        Assert.False(outer.IsAlive);
        // The inner sequence ends together with its parent.
        Assert.False(inner.IsAlive);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheSequenceGoesOn()
    {
        using var w = new TestWorld();
        var t = w.Obj("A").Transform;
        Tween.Sequence(t)
            .AppendCallback(() => throw new InvalidOperationException("boom"))
            .Append(t.DOLocalMoveX(2, 0.2f));
        // The callback throws at time 0, and the 0.2 s move behind it must still finish.
        w.Run(0.3);
        Assert.Equal(2, t.LocalPosition.X);
        Assert.True(w.LogSink.Contains("boom"));
    }

    [Fact]
    public void StartValuesAreCapturedWhenTheSequenceReachesAChild()
    {
        using var w = new TestWorld();
        var t = w.Obj("A").Transform;
        // Both tweens are created while X is 0. Had the second one captured its start then, it
        // would go from 0 to 0; instead it is halfway from 4 to 0 at 0.75 s.
        Tween.Sequence(t)
            .Append(t.DOLocalMoveX(4, 0.5f).SetEase(Ease.Linear))
            .Append(t.DOLocalMoveX(0, 0.5f).SetEase(Ease.Linear));
        w.Run(0.75);
        Near(2, t.LocalPosition.X, 1e-3f);   // the second tween started from 4, not from 0
    }

    [Fact]
    public void MisuseThrowsNamingTheProblem()
    {
        using var w = new TestWorld();
        var t = w.Obj("A").Transform;
        var s = Tween.Sequence(t);
        // A child that never ends would leave no time at which the next one could start.
        Assert.Throws<InvalidOperationException>(() => s.Append(t.DOLocalMoveX(1, 1f).SetLoops(-1)));
        var child = t.DOLocalMoveX(1, 1f);
        s.Append(child);
        // The child already belongs to s, and a tween can have only one parent. Its timing is
        // fixed from then on as well, so SetDelay throws too.
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence(t).Append(child));
        Assert.Throws<InvalidOperationException>(() => child.SetDelay(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.DOLocalMoveX(1, -1f));
        // One frame starts the sequence, after which its timeline can no longer be extended.
        w.Frames(1);
        Assert.Throws<InvalidOperationException>(() => s.AppendInterval(1));
    }
}
