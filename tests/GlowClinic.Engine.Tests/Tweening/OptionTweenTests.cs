/*
 * Checks tweens that are started from an options object, with callbacks given as method names.
 * Each test puts Player components on objects in a TestWorld, starts tweens through OptionTween
 * and steps the clock with Run. Positions and call counts are then compared with values worked out
 * from the time, speed and loop type.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using static GlowClinic.Engine.Tests.Tweening.TweenTestKit;

namespace GlowClinic.Engine.Tests.Tweening;

public class OptionTweenTests
{
    /// <summary>
    /// The callback target: its methods are found by name, and its fields record how often they ran
    /// and with which argument.
    /// </summary>
    private sealed class Player : Component
    {
        public int Done;
        public readonly List<string> Begun = new();
        public void Finished() => Done++;
        public void Began(string tag) => Begun.Add(tag);
    }

    [Fact]
    public void NamedCallbacksReachOnlyTheComponentThatStartedTheTween()
    {
        using var w = new TestWorld();
        var o = w.Obj("Jar");
        var mover = o.AddComponent<Player>();
        // A second component of the same type on the same object. Had callbacks been sent to the
        // whole object, each would count 2.
        var scaler = o.AddComponent<Player>();
        OptionTween.MoveTo(mover, new TweenOptions { Position = new Vector3(1, 0, 0), Time = 0.2f, OnComplete = "Finished", OnStart = "Began", OnStartParams = "move" });
        // The same options written as name and value pairs; the names are lower case here.
        OptionTween.ScaleTo(scaler, TweenOptions.Named("scale", new Vector3(2, 2, 1), "time", 0.3f, "oncomplete", "Finished"));
        w.Run(0.5);
        Assert.Equal(1, mover.Done);
        Assert.Equal(1, scaler.Done);
        Assert.Equal(new[] { "move" }, mover.Begun);
        Assert.Empty(scaler.Begun);
        Assert.Equal(new Vector3(1, 0, 0), o.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 1), o.Transform.LocalScale);
    }

    [Fact]
    public void FromAddAndPingPongFollowTheirUsualMeaning()
    {
        using var w = new TestWorld();
        var from = w.Obj("From", new Vector3(1, 1, 0)).AddComponent<Player>();
        var add = w.Obj("Add").AddComponent<Player>();
        var pong = w.Obj("Pong").AddComponent<Player>();
        OptionTween.MoveFrom(from, new TweenOptions { Position = new Vector3(5, 1, 0), Time = 0.5f });
        // MoveFrom jumps to the given position at once, before any frame runs, and then travels
        // back to where the object stood.
        Assert.Equal(new Vector3(5, 1, 0), from.Transform.Position);
        add.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        OptionTween.RotateAdd(add, new TweenOptions { Amount = new Vector3(0, 0, 720), Time = 0.5f, IsLocal = true });
        OptionTween.MoveTo(pong, new TweenOptions { Position = new Vector3(2, 0, 0), Time = 0.5f, EaseType = Ease.Linear, LoopType = OptionLoop.PingPong });
        w.Run(0.5);
        Assert.Equal(new Vector3(1, 1, 0), from.Transform.Position);
        // 30 + 720 = 750: the angle is added in full and not wrapped to 0..360, so both turns are
        // really played.
        Assert.Equal(750, add.Transform.LocalEulerAngles.Z);
        w.Run(0.25);
        // At 0.75 s the first pass (0 to 2 in 0.5 s) is over and the way back is half done, so X
        // is 1.
        Near(1, pong.Transform.Position.X, 1e-3f);
    }

    [Fact]
    public void SpeedTurnsTheDistanceIntoTheTime()
    {
        using var w = new TestWorld();
        var p = w.Obj("A").AddComponent<Player>();
        // No time is given: 3 units at 6 units per second take 0.5 s, so Y is 1.5 after 0.25 s.
        OptionTween.MoveTo(p, new TweenOptions { Position = new Vector3(0, 3, 0), Speed = 6, EaseType = Ease.Linear, OnComplete = "Finished" });
        w.Run(0.25);
        Near(1.5f, p.Transform.Position.Y, 1e-3f);
        w.Run(0.25);
        Assert.Equal(1, p.Done);
    }

    [Fact]
    public void UnknownOptionsAndMissingMethodsThrowAtOnce()
    {
        using var w = new TestWorld();
        var p = w.Obj("A").AddComponent<Player>();
        // The misspelt name is deliberate; an unknown option must throw and not be ignored.
        Assert.Throws<ArgumentException>(() => TweenOptions.Named("positon", Vector3.One));
        // The method is looked up when the tween is started, so a wrong name fails here and not at
        // completion.
        Assert.Throws<MissingMethodException>(() => OptionTween.MoveTo(p, new TweenOptions { Position = Vector3.One, OnComplete = "Nope" }));
        Assert.Throws<ArgumentException>(() => OptionTween.ShakePosition(p, new TweenOptions { Amount = Vector3.One, Speed = 2 }));
        Assert.Equal(Ease.InOutSine, TweenOptions.ParseEase("easeInOutSine"));
        Assert.Equal(Ease.OutBack, TweenOptions.ParseEase("out-back"));
        // A numeric value cast to OptionEase must still map to the right curve.
        Assert.Equal(Ease.Spring, ((OptionEase)22).ToEase());
    }
}
