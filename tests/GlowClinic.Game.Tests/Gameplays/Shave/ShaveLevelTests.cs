using GlowClinic.Autoplay;
using GlowClinic.Autoplay.Levels;
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Tests.Gameplays.Shave;

/// <summary>
/// Every shave level played through input alone leaves no warning in the log and ends on the finish panel.
/// With GLOW_SHAVE_SHOTS set to a folder, CPU-rendered shots are taken every 1.5 s of every step and of the
/// panel. Coins, key and events are checked for every level player in LevelPlayersTests.
/// </summary>
public class ShaveLevelTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int l = 0; l < new ShavePlayer().LevelCount; l++) data.Add(l);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void LevelPlaysWithoutWarningsToTheFinishPanel(int level)
    {
        var run = LevelRun.Select(ShavePlayer.SceneName, level)[0];
        GameTestWorld.ResetStatics();
        using var w = new ContentWorld(run.Scene, beforeLoad: run.Choose);
        string? shots = Environment.GetEnvironmentVariable("GLOW_SHAVE_SHOTS");
        var session = new AutoplaySession(w.Runtime, null);
        session.Start(LevelRun.PlayAll(session.Player, [run], _ => { }));
        int lastStep = -1, shot = 0;
        double stepSince = 0, end = w.Runtime.Time.UnscaledTime + 240;
        while (session.Tick() == AutoplayState.Running && w.Runtime.Time.UnscaledTime < end)
        {
            w.Frames(1);
            var gm = GameManager.instance!;
            int step = gm.IsFinished ? gm.StepCount : gm.currentStep;
            if (step != lastStep) (lastStep, stepSince, shot) = (step, w.Runtime.Time.UnscaledTime, 0);
            if (shots != null && step < gm.StepCount && w.Runtime.Time.UnscaledTime - stepSince > 1.5 * (shot + 1))
                w.Shot(Path.Combine(shots, $"shave{level}-step{step + 1}-{++shot}.png"));
        }
        Assert.True(session.State == AutoplayState.Passed, session.FailureMessage);
        Assert.True(w.Find("UI/FinishPanel/Panel/PopUp/Next").ActiveInHierarchy);
        if (shots != null) { w.Seconds(2); w.Shot(Path.Combine(shots, $"shave{level}-finish.png")); }
        var bad = string.Join("\n", w.LogSink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
        Assert.True(bad.Length == 0, bad);
    }
}
