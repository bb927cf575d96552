using GlowClinic.Autoplay;
using GlowClinic.Autoplay.Levels;
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Tests.Gameplays.EyeLid;

/// <summary>
/// Every Eyelid level played through input alone leaves no warning in the log and ends on the finish panel.
/// With GLOW_EYELID_SHOTS set to a folder, CPU-rendered shots are taken every 1.5 s of every step (from 0.6 s,
/// up to eight) and of the panel. Coins, key and events are checked for every level player in LevelPlayersTests.
/// </summary>
public class EyeLidLevelTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int l = 0; l < new EyeLidPlayer().LevelCount; l++) data.Add(l);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void LevelPlaysWithoutWarningsToTheFinishPanel(int level)
    {
        var run = LevelRun.Select(EyeLidPlayer.SceneName, level)[0];
        GameTestWorld.ResetStatics();
        using var w = new ContentWorld(run.Scene, beforeLoad: run.Choose);
        string? shots = Environment.GetEnvironmentVariable("GLOW_EYELID_SHOTS");
        var session = new AutoplaySession(w.Runtime, null);
        session.Start(LevelRun.PlayAll(session.Player, [run], _ => { }));
        int lastStep = -1, shotsTaken = 0;
        double stepSince = 0, end = w.Runtime.Time.UnscaledTime + 300;
        while (session.Tick() == AutoplayState.Running && w.Runtime.Time.UnscaledTime < end)
        {
            w.Frames(1);
            var gm = GameManager.instance!;
            int step = gm.IsFinished ? gm.StepCount : gm.currentStep;
            if (step != lastStep) (lastStep, stepSince, shotsTaken) = (step, w.Runtime.Time.UnscaledTime, 0);
            if (shots != null && step < gm.StepCount && shotsTaken < 8 && w.Runtime.Time.UnscaledTime - stepSince > 0.6 + 1.5 * shotsTaken)
            {
                w.Shot(Path.Combine(shots, $"eyelid{level}-step{step + 1}-{shotsTaken}.png"));
                shotsTaken++;
            }
        }
        Assert.True(session.State == AutoplayState.Passed, session.FailureMessage);
        Assert.True(w.Find("UI/FinishPanel/Panel/PopUp/Next").ActiveInHierarchy);
        if (shots != null) { w.Seconds(2); w.Shot(Path.Combine(shots, $"eyelid{level}-finish.png")); }
        var bad = string.Join("\n", w.LogSink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
        Assert.True(bad.Length == 0, bad);
    }
}
