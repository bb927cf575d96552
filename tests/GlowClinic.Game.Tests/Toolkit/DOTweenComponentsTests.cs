/*
 * Plays the tween components in a ToolkitAnimWorld for a set time and then reads position,
 * rotation, scale or alpha. Where a component plays on enable, the object is created inactive, its
 * fields are set and only then is it switched on, since later settings would miss the start. A
 * CallRecorder collects a word for each callback, so both the number and the order of calls can be
 * checked. Tests of looping fades and flips also compare the count of live tweens, which shows
 * whether a restart left an older tween running.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Toolkit;

/// <summary>DOPosition, DORotate, DOScale, DOFade, DropAnim and FlipingAnim on the 60 fps clock.</summary>
public class DOTweenComponentsTests
{
    /// <summary>
    /// Gives the expected progress at fraction t from the engine's own curves. In expressions
    /// inside this class the plain name Ease finds this method, which is why enum values are
    /// written as Engine.Tweening.Ease.
    /// </summary>
    private static float Ease(Ease e, double t) => (float)EaseCurves.Evaluate(e, t);

    [Fact]
    public void DOPositionSlidesInOnEnableAfterItsDelayAndReportsArrivalOnce()
    {
        using var w = new ToolkitAnimWorld();
        var rec = w.Obj("Rec").AddComponent<CallRecorder>();
        var p = w.Inactive<DOPosition>("Jar", out var jar);
        p.toPosition = new Vector3(4, 0, 0);
        p.delay = 0.5f;
        p.positioningEndCallback = rec.List();
        p.OnStepEnable = rec.List("Other");
        jar.SetActive(true);
        w.Run(0.5);
        Near.Equal(0f, jar.Transform.LocalPosition.X);
        w.Run(0.5);
        // The delay used up the first 0.5 s, so the tween is half way through its one second.
        // InOutSine gives 0.5 there, which puts X at about 2.
        Near.Equal(4f * Ease(Engine.Tweening.Ease.InOutSine, 0.5), jar.Transform.LocalPosition.X);
        w.Run(1);
        Near.Equal(4f, jar.Transform.LocalPosition.X);
        Assert.Equal(new[] { "Other", "Hit" }, rec.Calls);   // start ran once, arrival once
    }

    [Fact]
    public void DOPositionRefusesASecondCustomMoveUntilTheFirstArrives()
    {
        using var w = new ToolkitAnimWorld();
        var rec = w.Obj("Rec").AddComponent<CallRecorder>();
        var p = w.Inactive<DOPosition>("Jar", out var jar);
        p.playOnEnable = false;
        p.duration = 0.5f;
        p.positioningEndCallback = rec.List();
        jar.SetActive(true);
        p.CustomDoPosY(2f);
        w.Frames(1);
        // The move to Y 2 is one frame old, so both calls below are refused. The mark is shared by
        // the axes: a running Y move blocks an X move too.
        p.CustomDoPosY(-5f);
        p.CustomDoPosX(3f);
        w.Run(0.6);
        Assert.Equal(new Vector3(0, 2, 0), jar.Transform.LocalPosition);
        Assert.Single(rec.Calls);
        // The first move has arrived, so a new one is accepted. This form moves the object but
        // leaves positioningEndCallback alone, and the recorder stays at one call.
        p.CustomDoPosXNoCallback(3f);
        w.Run(0.6);
        Assert.Equal(new Vector3(3, 2, 0), jar.Transform.LocalPosition);
        Assert.Single(rec.Calls);
        Assert.False(p.IsCustomMoving);
    }

    [Fact]
    public void DOPositionCustomYWithoutCallbackRunsOnNoCallbackBeforeClearingTheMark()
    {
        using var w = new ToolkitAnimWorld();
        var rec = w.Obj("Rec").AddComponent<CallRecorder>();
        var p = w.Inactive<DOPosition>("Jar", out var jar);
        p.playOnEnable = false;
        p.duration = 0.25f;
        p.positioningEndCallback = rec.List();
        // The listener notes whether the mark is still set and then asks for another move. If the
        // mark were cleared first, it would record "free" and the move to 9 would start, so Y
        // would not rest at 1.
        p.OnNoCallback.AddListener(() => { rec.Calls.Add(p.IsCustomMoving ? "moving" : "free"); p.CustomDoPosY(9f); });
        jar.SetActive(true);
        p.CustomDoPosYNoCallback(1f);
        w.Run(1);
        Assert.Equal(new[] { "moving" }, rec.Calls);   // the call from the callback was refused
        Near.Equal(1f, jar.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// Each row pairs the ease of the way out with the ease expected on the way back. OutBack is
    /// swapped for InBack; the other two are kept.
    /// </summary>
    [Theory]
    [InlineData(Engine.Tweening.Ease.OutBack, Engine.Tweening.Ease.InBack)]
    [InlineData(Engine.Tweening.Ease.InOutSine, Engine.Tweening.Ease.InOutSine)]
    [InlineData(Engine.Tweening.Ease.Linear, Engine.Tweening.Ease.Linear)]
    public void DOPositionReturnsBackWithInBackForOutBackAndSwitchesItselfOff(Ease ease, Ease back)
    {
        using var w = new ToolkitAnimWorld();
        var rec = w.Obj("Rec").AddComponent<CallRecorder>();
        var p = w.Inactive<DOPosition>("Jar", out var jar);
        p.toPosition = new Vector3(4, 0, 0);
        p.easeType = ease;
        p.OnReturnBackCallback = rec.List();
        jar.SetActive(true);
        w.Run(1.1);
        p.ReturnBack();
        w.Run(0.5);
        // Half way back, Linear and InOutSine have X near 2. InBack first pulls away from its
        // goal, so X is still beyond 4 at this moment.
        Near.Equal(4f - 4f * Ease(back, 0.5), jar.Transform.LocalPosition.X);
        w.Run(0.6);
        Near.Equal(0f, jar.Transform.LocalPosition.X);
        Assert.False(p.Enabled);
        Assert.Single(rec.Calls);
    }

    [Fact]
    public void DOPositionRunsOnStepDisableWhenDisabled()
    {
        using var w = new ToolkitAnimWorld();
        var rec = w.Obj("Rec").AddComponent<CallRecorder>();
        var p = w.Inactive<DOPosition>("Jar", out var jar);
        p.OnStepDisable = rec.List();
        jar.SetActive(true);
        w.Frames(1);
        jar.SetActive(false);
        // No frame runs after SetActive(false), so the callback has to come from the disabling
        // itself.
        Assert.Single(rec.Calls);
    }

    [Fact]
    public void DORotateReturnsToTheLocalRotationItWokeWithUnderATurnedParent()
    {
        using var w = new ToolkitAnimWorld();
        var rec = w.Obj("Rec").AddComponent<CallRecorder>();
        var parent = w.Obj("Tray");
        // The turned parent makes local and world angles differ, so a component that stored the
        // world angle would return to 40 and not to 10.
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var r = w.Inactive<DORotate>("Lid", out var lid, parent);
        lid.Transform.LocalEulerAngles = new Vector3(0, 0, 10);
        r.toRotate = new Vector3(0, 0, 90);
        r.duration = 0.5f;
        r.rotatingEndCallback = rec.List();
        lid.SetActive(true);
        w.Run(0.6);
        Near.Equal(90f, lid.Transform.LocalEulerAngles.Z);
        Assert.Single(rec.Calls);

        r.ReturnBack();
        w.Run(0.6);
        Assert.Equal(new Vector3(0, 0, 10), r.ReturnRotation);
        Near.Equal(10f, lid.Transform.LocalEulerAngles.Z);
        // The parent's 30 degrees plus the lid's own 10.
        Near.Equal(40f, lid.Transform.EulerAngles.Z);
        Assert.False(r.Enabled);
        Assert.Single(rec.Calls);   // going back reports nothing
    }

    [Fact]
    public void DORotateCustomZTurnsAboutZAndReportsOnlyWithTheCallbackForm()
    {
        using var w = new ToolkitAnimWorld();
        var rec = w.Obj("Rec").AddComponent<CallRecorder>();
        var r = w.Inactive<DORotate>("Lid", out var lid);
        r.duration = 0.25f;
        r.rotatingEndCallback = rec.List();
        lid.SetActive(true);
        // Lets the turn that starts on enable finish first. It makes the first of the two recorded
        // calls.
        w.Run(0.5);
        r.CustomDoRotZNoCallback(45f);
        w.Run(0.5);
        Near.Equal(45f, lid.Transform.LocalEulerAngles.Z);
        r.CustomDoRotZ(-20f);
        w.Run(0.5);
        Near.Equal(-20f, lid.Transform.LocalEulerAngles.Z);
        Assert.Equal(2, rec.Calls.Count);   // the enable-time turn and the custom one
    }

    /// <summary>
    /// The first row uses toScale on all three axes and ignores the vector; the second uses
    /// toScaleVector and ignores toScale.
    /// </summary>
    [Theory]
    [InlineData(false, 2f, 2f)]
    [InlineData(true, 3f, 0.5f)]
    public void DOScaleGrowsUniformlyOrToItsVectorAfterItsDelay(bool customVector, float x, float y)
    {
        using var w = new ToolkitAnimWorld();
        var rec = w.Obj("Rec").AddComponent<CallRecorder>();
        var s = w.Inactive<DOScale>("Tool", out var tool);
        tool.Transform.LocalScale = Vector3.Zero;
        s.toScale = 2f;
        s.customVector = customVector;
        s.toScaleVector = new Vector3(3, 0.5f, 1);
        s.delay = 0.25f;
        s.duration = 0.5f;
        s.OnScaleCompleteCallbacks = rec.List();
        tool.SetActive(true);
        w.Run(0.2);
        Assert.Equal(Vector3.Zero, tool.Transform.LocalScale);
        // Together with the 0.2 s above this makes 0.75 s, exactly the 0.25 s delay plus the 0.5 s
        // duration.
        w.Run(0.55);
        Near.Equal(new Vector3(x, y, customVector ? 1 : 2), tool.Transform.LocalScale);
        Assert.Single(rec.Calls);
    }

    /// <summary>
    /// Builds an inactive sprite with alpha 0 and a half-second DOFade that plays on enable. The
    /// caller must activate the object, and can still change fields before that.
    /// </summary>
    private static (DOFade fade, SpriteRenderer sprite, SceneObject obj) Fader(ToolkitAnimWorld w, DOFade.LoopType loop, float startDelay = 0)
    {
        var obj = w.Obj("Glow", active: false);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.color = new Color(1, 1, 1, 0);
        var f = obj.AddComponent<DOFade>();
        f.playOnEnable = true;
        f.loopType = loop;
        f.startDelay = startDelay;
        f.duration = 0.5f;
        return (f, sprite, obj);
    }

    /// <summary>
    /// Rows hold the loop kind, the seconds since enabling and the expected alpha. The extra 1/60
    /// is the starting frame. A pass lasts 0.5 s, so at 0.75 s Loop is half way through its second
    /// pass at 0.5, and at 1.0 s PingPong has gone up and come back to 0.
    /// </summary>
    public static TheoryData<DOFade.LoopType, double, float> FadeTimelines() => new()
    {
        // The fade is called on the frame its delay is up and moves from the next frame.
        { DOFade.LoopType.Once, 1 / 60.0 + 0.5, 1f },
        { DOFade.LoopType.Once, 1 / 60.0 + 2, 1f },
        { DOFade.LoopType.Loop, 1 / 60.0 + 0.5, 0f },      // restarted from its first alpha
        { DOFade.LoopType.Loop, 1 / 60.0 + 0.75, 0.5f },
        { DOFade.LoopType.PingPong, 1 / 60.0 + 0.5, 1f },
        { DOFade.LoopType.PingPong, 1 / 60.0 + 1.0, 0f },
        { DOFade.LoopType.PingPong, 1 / 60.0 + 1.5, 1f },
    };

    [Theory]
    [MemberData(nameof(FadeTimelines))]
    public void DOFadeOnEnablePlaysOnceLoopsOrPingPongs(DOFade.LoopType loop, double at, float alpha)
    {
        using var w = new ToolkitAnimWorld();
        // The expected alphas assume even progress; with a curved default ease the 0.5 half way
        // through a pass would not hold in general.
        w.Runtime.Tweens.DefaultEase = Engine.Tweening.Ease.Linear;
        var (_, sprite, obj) = Fader(w, loop);
        obj.SetActive(true);
        w.Run(at);
        // One frame changes alpha by (1/60) / 0.5, about 0.033, so a tolerance of 0.02 still
        // catches a fade that is a frame early or late.
        Near.Equal(alpha, sprite.color.A, 0.02f);
    }

    [Fact]
    public void DOFadeWaitsItsStartDelay()
    {
        using var w = new ToolkitAnimWorld();
        var (_, sprite, obj) = Fader(w, DOFade.LoopType.Once, startDelay: 1f);
        obj.SetActive(true);
        w.Run(1);
        Assert.Equal(0f, sprite.color.A);
        w.Run(1);
        Assert.Equal(1f, sprite.color.A);
    }

    [Theory]
    [InlineData(DOFade.LoopType.Loop)]
    [InlineData(DOFade.LoopType.PingPong)]
    public void DOFadeLoopsStopOnDisableAndNeverPileUpWhenReEnabled(DOFade.LoopType loop)
    {
        using var w = new ToolkitAnimWorld();
        var (fade, sprite, obj) = Fader(w, loop);
        // Counted before the first enable, so the later difference holds only what the fade itself
        // adds.
        int baseline = w.Runtime.Tweens.AliveCount;
        for (int i = 0; i < 3; i++)
        {
            obj.SetActive(true);
            w.Run(0.3);
            Assert.True(fade.Loop.IsAlive);
            obj.SetActive(false);
            Assert.False(fade.Loop.IsAlive);
        }
        obj.SetActive(true);
        w.Run(0.3);
        // Both calls come while a loop is already playing. Each must end the loop before it, or
        // the count below would be higher than three.
        fade.FadeLoop();
        fade.FadePingPong();
        w.Frames(1);
        Assert.Equal(baseline + 3, w.Runtime.Tweens.AliveCount);   // only the last ping-pong: a sequence and two fades

        obj.SetActive(false);
        // Alpha is read after disabling and must be unchanged a second later, which shows that no
        // leftover tween still writes to the sprite.
        float a = sprite.color.A;
        w.Run(1);
        Assert.Equal(a, sprite.color.A);
    }

    [Fact]
    public void DOFadeDisabledBeforeItsDelayStartsNoLoop()
    {
        using var w = new ToolkitAnimWorld();
        var (fade, _, obj) = Fader(w, DOFade.LoopType.Loop, startDelay: 0.5f);
        obj.SetActive(true);
        w.Run(0.2);
        // Disabled at 0.2 s, before the 0.5 s delay is up. The pending start must be dropped too,
        // because there is no loop to stop yet.
        obj.SetActive(false);
        w.Run(1);
        Assert.False(fade.Loop.IsAlive);
    }

    [Fact]
    public void DOFadeWithAnUnknownLoopKindLogsAndPlaysNothing()
    {
        using var w = new ToolkitAnimWorld();
        // The cast gives a value that none of the handled kinds matches, so alpha stays at 0 and
        // an error is logged.
        var (_, sprite, obj) = Fader(w, (DOFade.LoopType)7);
        obj.SetActive(true);
        w.Run(1);
        Assert.Equal(0f, sprite.color.A);
        Assert.Contains(w.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error && e.Message == "Invalid Loop Type");
    }

    [Fact]
    public void DOFadeInAndOutRunTheirOwnCallbacks()
    {
        using var w = new ToolkitAnimWorld();
        var rec = w.Obj("Rec").AddComponent<CallRecorder>();
        var (fade, sprite, obj) = Fader(w, DOFade.LoopType.Once);
        fade.playOnEnable = false;
        // Differs from the sprite's first alpha of 0, so the result shows that FadeOut goes to
        // this value and not back to where the sprite began.
        fade.fadeOutValue = 0.2f;
        fade.onFadeInCompleteCallbacks = rec.List();
        fade.onFadeOutCompleteCallbacks = rec.List("Other");
        obj.SetActive(true);
        fade.FadeIn();
        w.Run(0.6);
        fade.FadeOut();
        w.Run(0.6);
        Near.Equal(0.2f, sprite.color.A);
        Assert.Equal(new[] { "Hit", "Other" }, rec.Calls);
    }

    [Fact]
    public void DropAnimFallsTenUnitsBelowZeroInHalfASecondAndSwitchesOff()
    {
        using var w = new ToolkitAnimWorld();
        var obj = w.Obj("Cap", position: new Vector3(1, 3, 0));
        obj.AddComponent<DropAnim>().Drop();
        // The readings at 0.45 s and 0.55 s lie on either side of the half second, so a clearly
        // shorter or longer fall fails.
        w.Run(0.45);
        Assert.True(obj.ActiveSelf);
        w.Run(0.1);
        // The goal is a fixed local Y of -10 and not a distance: falling ten units from 3 would
        // end at -7. X and Z are kept.
        Assert.Equal(new Vector3(1, -10, 0), obj.Transform.LocalPosition);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void FlipingAnimMirrorsEveryFifthOfASecondUntilDisabled()
    {
        using var w = new ToolkitAnimWorld();
        var obj = w.Obj("Arrow");
        obj.Transform.LocalScale = new Vector3(2, 1, 1);
        obj.AddComponent<FlipingAnim>();
        // The first flip comes at once, without waiting 0.2 s. X then goes -2, 2, -2, so the size
        // is kept and only the sign changes.
        w.Frames(1);
        Assert.Equal(-2f, obj.Transform.LocalScale.X);
        w.Run(0.2);
        Assert.Equal(2f, obj.Transform.LocalScale.X);
        w.Run(0.2);
        Assert.Equal(-2f, obj.Transform.LocalScale.X);
        var f = obj.GetComponent<FlipingAnim>()!;
        f.Enabled = false;
        // Taken while the component is disabled, so its own repeating tween is not in the count.
        // After on, off and on again there must be just one more.
        int alive = w.Runtime.Tweens.AliveCount;
        w.Run(1);
        Assert.Equal(-2f, obj.Transform.LocalScale.X);
        f.Enabled = true;
        f.Enabled = false;
        f.Enabled = true;
        Assert.Equal(alive + 1, w.Runtime.Tweens.AliveCount);
    }
}
