using GlowClinic.Autoplay;
using GlowClinic.Autoplay.Levels;
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Tests.Gameplays.Acne;

/// <summary>
/// Every Acne level played through input alone leaves no warning in the log and ends on the finish panel.
/// With GLOW_ACNE_SHOTS set to a folder, a CPU-rendered shot is taken 1.5 s into every step and of the panel.
/// Coins, key and events are checked for every level player in LevelPlayersTests.
/// </summary>
public class AcneLevelTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int l = 0; l < new AcnePlayer().LevelCount; l++) data.Add(l);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void LevelPlaysWithoutWarningsToTheFinishPanel(int level)
    {
        var run = LevelRun.Select(AcnePlayer.SceneName, level)[0];
        GameTestWorld.ResetStatics();
        using var w = new ContentWorld(run.Scene, beforeLoad: run.Choose);
        string? shots = Environment.GetEnvironmentVariable("GLOW_ACNE_SHOTS");
        var session = new AutoplaySession(w.Runtime, null);
        session.Start(LevelRun.PlayAll(session.Player, [run], _ => { }));
        int lastStep = -1, shotStep = -1;
        double stepSince = 0, end = w.Runtime.Time.UnscaledTime + 240;
        while (session.Tick() == AutoplayState.Running && w.Runtime.Time.UnscaledTime < end)
        {
            w.Frames(1);
            var gm = GameManager.instance!;
            int step = gm.IsFinished ? gm.StepCount : gm.currentStep;
            if (step != lastStep) (lastStep, stepSince) = (step, w.Runtime.Time.UnscaledTime);
            if (shots != null && step != shotStep && step < gm.StepCount && w.Runtime.Time.UnscaledTime - stepSince > 1.5)
            {
                w.Shot(Path.Combine(shots, $"acne{level}-step{step + 1}.png"));
                shotStep = step;
            }
        }
        Assert.True(session.State == AutoplayState.Passed, session.FailureMessage);
        Assert.True(w.Find("UI/FinishPanel/Panel/PopUp/Next").ActiveInHierarchy);
        if (shots != null) { w.Seconds(2); w.Shot(Path.Combine(shots, $"acne{level}-finish.png")); }
        var bad = string.Join("\n", w.LogSink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
        Assert.True(bad.Length == 0, bad);
    }
}
