using GlowClinic.Autoplay;
using GlowClinic.Autoplay.Levels;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Tests.Autoplay;

/// <summary>Every level of every level player completes through input alone, exactly once, with its coins, key and events.</summary>
public class LevelPlayersTests
{
    public static TheoryData<string, int> Levels()
    {
        var data = new TheoryData<string, int>();
        foreach (var run in LevelRun.Select(null, null)) data.Add(run.Player.Name, run.Level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void LevelCompletesThroughInputAlone(string name, int level)
    {
        var run = LevelRun.Select(name, level)[0];
        GameTestWorld.ResetStatics();
        using var w = new ContentWorld(run.Scene, beforeLoad: run.Choose);
        var lines = new List<string>();
        int completed = 0;
        // The longest levels (the braces treatment) take about three and a half minutes of game time.
        var session = AutoplayHarness.Run(w.Host, p => LevelRun.PlayAll(p, [run], _ => completed++), lines, maxSeconds: 300);

        Assert.True(session.State == AutoplayState.Passed, session.FailureMessage);
        Assert.Equal(1, completed);
        var gm = GameManager.instance!;
        Assert.True(gm.IsFinished);
        Assert.Equal(gm.StepCount * 10, w.Runtime.Prefs.GetInt(PrefConstants.coinsPref));
        string gameplay = GameConstants.GameplayName(run.Player.Gameplay);
        Assert.Equal(1, w.Runtime.Prefs.GetInt(PrefConstants.LevelKey(gameplay, level + 1)));
        var events = w.Analytics.Events.Select(e => $"{e.Name}:{e.Parameter}={e.Value}").ToArray();
        Assert.Equal(new[] { $"LevelProgression_{gameplay}:LevelStart=Level{level}", $"LevelProgression_{gameplay}:LevelComplete=Level{level}" }, events);
        Assert.Contains(lines, l => l.Contains($"{run} completed"));
    }
}
