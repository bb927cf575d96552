/*
 * Checks the animator's state machine: triggers, exit times, Play, speed, enabling, activation,
 * update modes and state behaviours. Make builds a fresh world with one animator on the shared
 * controller text; a test then runs frames of 1/16 s and reads the current state and the x
 * position. The two clips cover separate x ranges, so the position alone tells which state wrote
 * it. A newly entered state shows its start in its first frame, and time advances from the next.
 */
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Engine.Tests.Animation;

/// <summary>
/// The controller text names this type and the engine creates the instance, so the tests have no
/// reference to it and the calls go into a static list. Renaming the class means changing the
/// controller text too.
/// </summary>
public sealed class RecordingBehaviour : StateBehaviour
{
    public static readonly List<string> Calls = new();
    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => Calls.Add("enter " + state.Name);
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state) => Calls.Add($"update {state.Name} {state.NormalizedTime}");
    public override void OnStateExit(Animator animator, AnimatorStateInfo state) => Calls.Add("exit " + state.Name);
}

public class StateMachineTests
{
    // Idle loops x 0 → 1 over 1 s; Smile plays x 10 → 20 once over 0.5 s.
    private const string IdleClip = """
        format: 1
        loop: true
        tracks:
          .:
            position.x: [{ t: 0, v: 0 }, { t: 1, v: 1 }]
        """;
    private const string SmileClip = """
        format: 1
        tracks:
          .:
            position.x: [{ t: 0, v: 10 }, { t: 0.5, v: 20 }]
        """;
    /// <summary>
    /// Smile leaves by itself after one full play, 0.5 s, while Open has no way out once entered.
    /// The rub parameter drives no transition; it serves the parameter tests, and its default of
    /// 0.25 differs from zero so that a lost value shows.
    /// </summary>
    private const string Controller = """
        format: 1
        parameters:
          smile: trigger
          open: bool
          rub: { type: float, default: 0.25 }
        default: Idle
        states:
          Idle: { clip: anim/idle.clip.yaml }
          Smile: { clip: anim/smile.clip.yaml, behaviours: [RecordingBehaviour] }
          Open: { clip: anim/idle.clip.yaml }
        transitions:
          - { from: Any State, to: Open, when: open }
          - { from: Idle, to: Smile, when: smile }
          - { from: Smile, to: Idle, exitTime: 1 }
        """;

    /// <summary>
    /// The caller owns the returned world and must dispose it, which the tests do with a using on
    /// the discard-like name _.
    /// </summary>
    private static (AnimWorld, Animator) Make(bool enabled = true)
    {
        var w = new AnimWorld();
        var c = w.Controller(Controller, ("anim/idle.clip.yaml", IdleClip), ("anim/smile.clip.yaml", SmileClip));
        return (w, w.Add("Girl", c, enabled));
    }

    private static float X(Animator a) => a.Transform.LocalPosition.X;

    [Fact]
    public void TriggerStaysSetWhileDisabledIsConsumedOnceAndExitTimeReturns()
    {
        var (w, a) = Make(enabled: false);
        using var _ = w;
        // Frames run both before and after the trigger is set, so neither a wait nor a disabled
        // update may clear it.
        w.Frames(3);
        a.SetTrigger("smile");
        w.Frames(3);
        Assert.Equal("Idle", a.CurrentStateInfo.Name);
        Assert.True(a.GetTrigger("smile"));

        a.Enabled = true;
        // A single frame takes the transition, uses up the trigger and writes Smile's first pose,
        // x = 10.
        w.Frames(1);
        Assert.Equal("Smile", a.CurrentStateInfo.Name);
        Assert.False(a.GetTrigger("smile"));
        Assert.Equal(10f, X(a));

        w.Frames(7); // 7/16 s into a 0.5 s once clip
        Assert.Equal("Smile", a.CurrentStateInfo.Name);
        Assert.Equal(10f + 20f * 7 / 16, X(a), 4);
        w.Frames(1); // normalised time reaches 1: exit time fires, Idle shows its start
        Assert.Equal("Idle", a.CurrentStateInfo.Name);
        Assert.Equal(0f, X(a));
        // Long enough for Smile to play several times over, so a trigger that had not been used up
        // would show.
        w.Frames(40);
        Assert.Equal("Idle", a.CurrentStateInfo.Name);
    }

    [Fact]
    public void PlayByNameOrLayerPathAndUnknownNameWarnsOnce()
    {
        var (w, a) = Make();
        using var _ = w;
        w.Frames(2);
        a.Play("Base Layer.Smile");
        // Play changes the state at once, without waiting for a frame.
        Assert.True(a.CurrentStateInfo.IsName("Smile"));
        Assert.True(a.CurrentStateInfo.IsName("Base Layer.Smile"));
        w.Frames(3);
        float before = a.CurrentStateInfo.NormalizedTime;
        a.Play("Smile"); // already playing: goes on
        Assert.Equal(before, a.CurrentStateInfo.NormalizedTime);
        // The offset is a fraction of the clip: 0.5 of 0.5 s is 0.25 s, where x is 10 + 20 × 0.25
        // = 15. An explicit offset restarts a state even when it is already playing.
        a.Play("Smile", 0.5f); // restarts at half way
        w.Frames(1);
        Assert.Equal(15f, X(a), 4);
        Assert.Equal(0.5f, a.CurrentStateInfo.NormalizedTime, 4);
        Assert.Equal(0.5f, a.GetCurrentClipLength());

        a.Play("Smil");
        a.Play("Smil");
        Assert.Equal("Smile", a.CurrentStateInfo.Name);
        Assert.Single(w.LogSink.Messages, m => m.Contains("no state 'Smil'") && m.Contains("'Girl'"));
    }

    [Fact]
    public void SpeedZeroFreezesTimeButTransitionsStillFire()
    {
        var (w, a) = Make();
        using var _ = w;
        a.Speed = 0;
        w.Frames(6);
        Assert.Equal(0f, a.CurrentStateInfo.NormalizedTime);
        a.SetTrigger("smile");
        w.Frames(3);
        Assert.Equal("Smile", a.CurrentStateInfo.Name);
        Assert.Equal(10f, X(a));
        a.Speed = 2;
        w.Frames(2);
        // Smile was already standing at its start, so both frames count in full.
        Assert.Equal(0.5f, a.CurrentStateInfo.NormalizedTime, 4); // 2 frames × 1/16 s × 2 over 0.5 s
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Speed = -1);
    }

    [Fact]
    public void DisabledAnimatorFreezesItsPoseAndResumesWhereItStopped()
    {
        var (w, a) = Make();
        using var _ = w;
        w.Frames(5);
        Assert.Equal(0.25f, X(a));
        a.Enabled = false;
        // A value neither clip can produce near this time; it stays only if the disabled animator
        // writes nothing.
        a.Transform.LocalPosition = new(5, 0, 0);
        w.Frames(4);
        Assert.Equal(5f, X(a));
        Assert.Equal(0.25f, a.CurrentStateInfo.NormalizedTime);
        a.Enabled = true;
        w.Frames(1);
        // Resuming advances at once: 0.25 + 1/16 = 0.3125, with no extra frame spent showing the
        // old pose.
        Assert.Equal(0.3125f, X(a));
    }

    [Fact]
    public void ReactivatingTheObjectRestartsTheDefaultStateAndKeepsParameters()
    {
        var (w, a) = Make();
        using var _ = w;
        w.Frames(2);
        a.Play("Smile");
        a.SetFloat("rub", 0.75f);
        w.Frames(3);
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        // The reset happens on activation, before any frame runs, while rub keeps the value set
        // earlier instead of its default.
        Assert.Equal("Idle", a.CurrentStateInfo.Name);
        Assert.Equal(0f, a.CurrentStateInfo.NormalizedTime);
        Assert.Equal(0.75f, a.GetFloat("rub"));
        w.Frames(1);
        Assert.Equal(0f, X(a));
    }

    [Fact]
    public void UnscaledAnimatorsRunWhileTimeIsPaused()
    {
        var (w, scaled) = Make();
        using var _ = w;
        // Both animators use the same controller object, yet each keeps its own state and time.
        var unscaled = w.Add("Menu", scaled.controller!);
        unscaled.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        w.Runtime.Time.TimeScale = 0;
        w.Frames(5);
        Assert.Equal(0f, scaled.CurrentStateInfo.NormalizedTime);
        Assert.Equal(0.25f, unscaled.CurrentStateInfo.NormalizedTime);
    }

    [Fact]
    public void AnyStateTransitionDoesNotRestartItsOwnTargetEveryFrame()
    {
        var (w, a) = Make();
        using var _ = w;
        a.SetBool("open", true);
        w.Frames(5);
        Assert.Equal("Open", a.CurrentStateInfo.Name);
        // The bool stays true, so the Any State transition matches in every frame. A restart each
        // time would hold this at 0; entering once and then advancing four frames gives 4/16.
        Assert.Equal(0.25f, a.CurrentStateInfo.NormalizedTime);
    }

    [Fact]
    public void BehavioursRunEnterOnTheFirstUpdateThenUpdateThenExit()
    {
        lock (RecordingBehaviour.Calls)
        {
            // Other tests here also enter Smile and leave entries in this static list, so it has
            // to be emptied first.
            RecordingBehaviour.Calls.Clear();
            var (w, a) = Make();
            using var _ = w;
            w.Frames(1);
            a.SetTrigger("smile");
            // The first frame enters Smile and the second updates it, at 1/16 s of 0.5 s = 0.125.
            // Play then leaves the state at once, so the exit is recorded without another frame.
            w.Frames(2);
            a.Play("Idle");
            Assert.Equal(new[] { "enter Smile", "update Smile 0.125", "exit Smile" }, RecordingBehaviour.Calls);
        }
    }

    [Fact]
    public void UnknownParametersAndWrongTypesWarnOnceAndChangeNothing()
    {
        var (w, a) = Make();
        using var _ = w;
        a.SetTrigger("smiel");
        a.SetTrigger("smiel");
        a.SetBool("rub", true);
        // The refused SetBool leaves the float at its default.
        Assert.Equal(0.25f, a.GetFloat("rub"));
        Assert.Single(w.LogSink.Messages, m => m.Contains("no parameter 'smiel'"));
        Assert.Single(w.LogSink.Messages, m => m.Contains("'rub'") && m.Contains("is a Float, not a Bool"));
    }

    [Fact]
    public void EnabledAnimatorWritesItsPoseAfterTweensAndADisabledOneLetsTheTweenShow()
    {
        var (w, a) = Make();
        using var _ = w;
        a.Transform.DOLocalMoveX(100, 10);
        w.Frames(5);
        Assert.Equal(0.25f, X(a));
        a.Enabled = false;
        w.Frames(1);
        // Idle's x never goes above 1, so a larger value can only come from the tween, which kept
        // running underneath.
        Assert.True(X(a) > 1f);
    }

    [Fact]
    public void PlayOnAnInactiveObjectWarnsAndActivationStartsTheDefaultState()
    {
        var (w, a) = Make();
        using var _ = w;
        a.SceneObject.SetActive(false);
        a.Play("Smile");
        a.SceneObject.SetActive(true);
        // The refused Play is not remembered for later: activation starts the default state and
        // not Smile.
        Assert.Equal("Idle", a.CurrentStateInfo.Name);
        Assert.Contains(w.LogSink.Messages, m => m.Contains("Play(\"Smile\") on inactive 'Girl'"));
    }
}
