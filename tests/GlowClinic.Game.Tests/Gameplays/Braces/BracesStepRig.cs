using System.Collections;
using GlowClinic.Autoplay;
using GlowClinic.Autoplay.Levels;
using GlowClinic.Engine.Core;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Tests.Gameplays.Braces;

/// <summary>
/// A braces level played by its level player up to the moment a given step comes on; from there a test
/// plays the step with gestures of its own (through the same scripted input) and checks what the game does.
/// </summary>
public sealed class BracesStepRig : IDisposable
{
    public ContentWorld World { get; }
    public AutoplaySession Session { get; }
    public Player Player => Session.Player;
    public SceneObject Step { get; private set; } = null!;

    public BracesStepRig(int level, string stepName)
    {
        var run = LevelRun.Select(BracesPlayer.SceneName, level)[0];
        GameTestWorld.ResetStatics();
        World = new ContentWorld(run.Scene, beforeLoad: run.Choose);
        Session = new AutoplaySession(World.Runtime, null);
        Session.Start(LevelRun.PlayAll(Session.Player, [run], _ => { }));
        double end = World.Runtime.Time.UnscaledTime + 300;
        while (World.Runtime.Time.UnscaledTime < end)
        {
            Assert.True(Session.Tick() == AutoplayState.Running, Session.FailureMessage ?? "the level ended before " + stepName);
            World.Frames(1);
            var gm = GameManager.instance!;
            if (!gm.IsFinished && gm.StepObjectOf(gm.CurrentStepPreset) is { ActiveInHierarchy: true } o && o.Name == stepName)
            {
                Step = o;
                return;
            }
        }
        throw new InvalidOperationException($"'{stepName}' never came on in level {level}");
    }

    public T Get<T>(string path) where T : class => World.Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");

    /// <summary>Plays a gesture script of the test's own to its end, frame by frame; fails with the player's message.</summary>
    public void Play(IEnumerator script, double maxSeconds = 60)
    {
        Session.Start(script);
        double end = World.Runtime.Time.UnscaledTime + maxSeconds;
        while (Session.Tick() == AutoplayState.Running)
        {
            Assert.True(World.Runtime.Time.UnscaledTime < end, "the gesture script ran too long");
            World.Frames(1);
        }
        Assert.True(Session.State == AutoplayState.Passed, Session.FailureMessage);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds.</summary>
    public void RunUntil(Func<bool> condition, string what, double maxSeconds = 20)
    {
        double end = World.Runtime.Time.UnscaledTime + maxSeconds;
        while (!condition())
        {
            Assert.True(World.Runtime.Time.UnscaledTime < end, "timed out waiting for " + what);
            World.Frames(1);
        }
    }

    public void Dispose() => World.Dispose();
}
