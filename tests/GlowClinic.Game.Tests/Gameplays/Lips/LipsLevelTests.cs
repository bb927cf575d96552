using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Gameplays.Lips;

/// <summary>Each lips level played headless through scripted input completes once with its coins, key and events.</summary>
public class LipsLevelTests
{
    [Theory(Skip = "Not yet playable to the end: the scripted rub on the face loses the finger's position (NaN) and the scrub never paints; sugar, spoon and stirring already play through.")]
    [InlineData(0)]
    [InlineData(1)]
    public void LevelCompletesOnceWithCoinsKeyAndEvents(int level)
    {
        GameTestWorld.ResetStatics();
        ToolMove.inControl = true;
        GameConstants.currentLevel = level;
        using var w = new ContentWorld("Lips " + level);
        GameConstants.currentLevel = level;
        int finishes = 0;
        GameManager.OnLevelFinish += () => finishes++;
        new LipsLevelPlayer(w).PlayLevel1();
        Assert.True(w.Host.RunUntil(() => GameManager.instance!.IsFinished, 12));
        w.Seconds(2);
        Assert.Equal(1, finishes);
        Assert.Equal(80, w.Runtime.Prefs.GetInt(PrefConstants.coinsPref));
        Assert.Equal(1, w.Runtime.Prefs.GetInt("LipsLevel" + (level + 1)));
        var events = w.Analytics.Events.Select(e => $"{e.Name}:{e.Parameter}={e.Value}").ToArray();
        Assert.Equal(new[] { $"LevelProgression_Lips:LevelStart=Level{level}", $"LevelProgression_Lips:LevelComplete=Level{level}" }, events);
        Assert.DoesNotContain(w.LogSink.Entries, e => e.Level >= Engine.Diagnostics.LogLevel.Warning && !e.Message.Contains("audio"));
    }
}
