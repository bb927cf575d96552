/*
 * Runs each listed Acne level from load to completion with AcneLevelPlayer, which supplies the
 * input, then checks the saved coins, the unlock key, the analytics events and the log.
 */
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Tests.Gameplays.Acne;

/// <summary>Every Acne level, played headless through injected input only, completes once with its coins, key and events.</summary>
public class AcneLevelTests
{
    public static TheoryData<int, int> Levels => new() { { 0, 5 }, { 1, 5 } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void LevelCompletesOnceWithCoinsKeyAndEvents(int level, int steps)
    {
        using var w = new ContentWorld("Acne " + level, beforeLoad: () => { GameConstants.currentGameplay = 1; GameConstants.currentLevel = level; });
        string? shots = Environment.GetEnvironmentVariable("GLOW_ACNE_SHOTS");
        var player = new AcneLevelPlayer(w, shots == null ? null : name => w.Shot(Path.Combine(shots, $"acne{level}-{name}.png")));
        // Returns without an error when its time limit runs out, so the IsFinished check below is
        // what reports a stuck level.
        player.PlayLevel();

        Assert.True(GameManager.instance!.IsFinished, $"level {level} unfinished at step {GameManager.instance.currentStep}");
        // Extra time in which a repeated completion would show up as surplus coins or events.
        w.Seconds(2);
        Assert.Equal(steps * 10, w.Runtime.Prefs.GetInt(PrefConstants.coinsPref));
        // The key names the next level: finishing level 0 sets AcneLevel1.
        Assert.Equal(1, w.Runtime.Prefs.GetInt("AcneLevel" + (level + 1)));
        var events = w.Analytics.Events.Select(e => $"{e.Name}:{e.Parameter}={e.Value}").ToArray();
        Assert.Equal(new[] { $"LevelProgression_Acne:LevelStart=Level{level}", $"LevelProgression_Acne:LevelComplete=Level{level}" }, events);
        var bad = string.Join("\n", w.LogSink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
        Assert.True(bad.Length == 0, bad);
    }
}
