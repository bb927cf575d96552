/*
 * Checks the TweenAnimation component, which plays a tween from values set on its fields. Authored
 * builds one that moves local X linearly from 0 to 2, and the tests drive it through its playback
 * methods. TestWorld advances time only when a test asks for frames, so positions can be worked
 * out from the frame count.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using static GlowClinic.Engine.Tests.Tweening.TweenTestKit;

namespace GlowClinic.Engine.Tests.Tweening;

public class TweenAnimationTests
{
    private static TweenAnimation Authored(TestWorld w, bool autoPlay)
    {
        var a = w.Obj("Brush").AddComponent<TweenAnimation>();
        a.animationType = TweenAnimationType.LocalMove;
        a.endValue = new Vector3(2, 0, 0);
        a.duration = 1f;
        a.ease = Ease.Linear;
        a.autoPlay = autoPlay;
        return a;
    }

    [Fact]
    public void PlaysItsAuthoredTweenAndCanBeRewoundRestartedAndPlayedBackwards()
    {
        using var w = new TestWorld();
        var a = Authored(w, autoPlay: true);
        int completed = 0;
        a.onComplete.AddListener(() => completed++);
        w.Frames(1);   // starts
        w.Run(1);
        Assert.Equal(2, a.Transform.LocalPosition.X);
        Assert.Equal(1, completed);
        Assert.True(a.Tween.IsAlive);   // kept for replay

        // Half a second back from 2 at 2 units per second gives 1; the tolerance of 0.05 covers
        // one frame's step of about 0.033.
        a.PlayBackwards();
        w.Run(0.5);
        Near(1, a.Transform.LocalPosition.X, 0.05f);
        a.Rewind();
        Assert.Equal(0, a.Transform.LocalPosition.X);
        // Rewind must also stop playback: were it still running, X would leave 0 in these 30
        // frames.
        w.Run(0.5);
        Assert.Equal(0, a.Transform.LocalPosition.X);
        a.Restart();
        w.Run(1);
        Assert.Equal(2, a.Transform.LocalPosition.X);
        // One completion from the first run and one from the restart; the backward play and the
        // rewind add none.
        Assert.Equal(2, completed);
    }

    [Fact]
    public void SpeedBasedTimingReadsTheDurationLiveAndZeroFreezesIt()
    {
        using var w = new TestWorld();
        var a = Authored(w, autoPlay: false);
        a.loops = -1;
        a.loopType = LoopType.Yoyo;
        w.Frames(1);
        a.SetSpeedBased(true);
        a.duration = 0;
        a.Play();
        w.Run(0.5);
        Assert.Equal(0, a.Transform.LocalPosition.X);
        a.duration = 4;   // units per second, picked up while it plays
        // A quarter second at 4 units per second covers 1 unit.
        w.Run(0.25);
        Near(1, a.Transform.LocalPosition.X, 0.1f);
        a.Pause();
        float held = a.Transform.LocalPosition.X;
        w.Run(0.5);
        Assert.Equal(held, a.Transform.LocalPosition.X);
    }
}
