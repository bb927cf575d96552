/*
 * Checks how Choreography lays tweens on a Sequence with a time cursor. Laid builds one fixed
 * timeline and records the cursor on the way; the theory then plays it to chosen moments in a
 * TestWorld and compares the four positions and the number of callbacks. The other tests cover
 * targets that are missing and times that are refused.
 */
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using static GlowClinic.Engine.Tests.Tweening.TweenTestKit;

namespace GlowClinic.Engine.Tests.Tweening;

public class ChoreographyTests
{
    /// <summary>
    /// A: Then 0-1 (cursor to 1), B: Start at 1 (1-1.5), Wait to 2, C: Then 2-2.5 for 0.25 s (cursor 2.25),
    /// callback at 2.25, At(0.5) back, D: Start 0.5-1. The cursor moves by the given seconds, never by
    /// the tween's length, and At goes back as well as forward.
    /// </summary>
    private sealed class Laid
    {
        public readonly Transform A, B, C, D;
        public readonly List<string> Log = new();
        public readonly float[] Cursors;
        public readonly Sequence Sequence;

        public Laid(TestWorld w)
        {
            A = w.Obj("A").Transform; B = w.Obj("B").Transform; C = w.Obj("C").Transform; D = w.Obj("D").Transform;
            var c = new Choreography(Sequence = Tween.Sequence(w.Obj("Director")));
            // Linear easing makes the position equal to the share of the tween's time that has
            // passed, so expected values can be worked out by hand.
            c.Then(A.DOLocalMoveX(1, 1f).SetEase(Ease.Linear), 1f);
            var afterA = c.Cursor;
            c.Start(B.DOLocalMoveX(1, 0.5f).SetEase(Ease.Linear));
            c.Wait(1f);
            c.Then(C.DOLocalMoveX(1, 0.5f).SetEase(Ease.Linear), 0.25f);
            // The list is passed in as an argument because a static lambda cannot capture it.
            c.Call(Log, static l => l.Add("call"));
            var beforeAt = c.Cursor;
            c.At(0.5f);
            c.Start(D.DOLocalMoveX(1, 0.5f).SetEase(Ease.Linear));
            Cursors = new[] { afterA, beforeAt, c.Cursor };
        }

        public float[] Xs => new[] { A.LocalPosition.X, B.LocalPosition.X, C.LocalPosition.X, D.LocalPosition.X };
    }

    /// <summary>
    /// At 1.25, A is done, B is 0.25 s into its 0.5 s and so at 0.5, C has not begun and D ended at
    /// 1. At 2.25, C is halfway and the callback, due at that very moment, has run.
    /// </summary>
    public static TheoryData<double, float[], int> Times() => new()
    {
        { 0.5, new[] { 0.5f, 0f, 0f, 0f }, 0 },
        { 0.75, new[] { 0.75f, 0f, 0f, 0.5f }, 0 },
        { 1.25, new[] { 1f, 0.5f, 0f, 1f }, 0 },
        { 2.0, new[] { 1f, 1f, 0f, 1f }, 0 },
        { 2.25, new[] { 1f, 1f, 0.5f, 1f }, 1 },
        { 2.5, new[] { 1f, 1f, 1f, 1f }, 1 },
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void StepsLandAtTheTimesTheCursorLaidThemOut(double at, float[] xs, int calls)
    {
        using var w = new TestWorld();
        var laid = new Laid(w);
        Assert.Equal(new[] { 1f, 2.25f, 0.5f }, laid.Cursors);
        // The length is set by the latest end, C's at 2 + 0.5, and not by the cursor, which stands
        // at 0.5.
        Assert.Equal(2.5, laid.Sequence.Duration, 6);
        w.Run(at);
        var actual = laid.Xs;
        for (int i = 0; i < 4; i++) Near(xs[i], actual[i], 1e-3f);
        Assert.Equal(calls, laid.Log.Count);
    }

    [Fact]
    public void AMissingPartIsLeftOutAndTheLaterStepsKeepTheirTimes()
    {
        using var w = new TestWorld();
        var gone = w.Obj("Gone").AddComponent<SpriteRenderer>();
        var after = w.Obj("After").Transform;
        w.Runtime.Destroy(gone.SceneObject);
        // Lets a frame pass, so that the destroyed object is gone while the variable still refers
        // to it.
        w.Frames(1);

        var c = new Choreography(Tween.Sequence(w.Obj("Director")));
        // Neither a destroyed nor a null target gives a tween, but the cursor still moves on by 1
        // s each time.
        c.Then(Choreography.Scale(gone, 2f, 1f), 1f);
        c.Then(Choreography.Scale(null, 2f, 1f), 1f);
        c.Start(after.DOLocalMoveX(1, 1f).SetEase(Ease.Linear));

        Assert.Equal(2f, c.Cursor);
        // The last tween starts at 2 and lasts 1 s, so at 2.5 it is halfway.
        w.Run(2.5);
        Near(0.5f, after.LocalPosition.X, 1e-3f);
        Assert.Empty(w.LogSink.Entries);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ANegativeOrEndlessTimeIsRefused(float seconds)
    {
        using var w = new TestWorld();
        var c = new Choreography(Tween.Sequence(w.Obj("Director")));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.Wait(seconds));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.At(seconds));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.Then(Tween.None, seconds));
        // A refused call must leave the cursor where it was.
        Assert.Equal(0f, c.Cursor);
    }
}
