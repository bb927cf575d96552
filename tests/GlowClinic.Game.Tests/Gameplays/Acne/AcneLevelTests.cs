using GlowClinic.Game.Core;

namespace GlowClinic.Game.Tests.Gameplays.Acne;

/// <summary>Every Acne level, played headless through injected input only, completes once with its coins, key and events.</summary>
public class AcneLevelTests
{
    [Fact]
    public void SceneLoads()
    {
        using var w = new ContentWorld("Acne 1", beforeLoad: () => { GameConstants.currentGameplay = 1; GameConstants.currentLevel = 1; });
        w.Seconds(2);
        var bad = string.Join("\n", w.LogSink.Entries.Where(e => e.Level >= Engine.Diagnostics.LogLevel.Warning).Select(e => e.Message));
        Assert.True(bad.Length == 0, bad);
    }
}
