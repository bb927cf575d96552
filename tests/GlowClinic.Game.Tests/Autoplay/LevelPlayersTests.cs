using GlowClinic.Autoplay;
using GlowClinic.Autoplay.Levels;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Tests.Autoplay;

/// <summary>
/// Every level of every level player completes through input alone, exactly once, with its coins, key and
/// events, at every window shape a player may bring; every tool a step hands over is fumbled once and
/// grabbed again on the way.
/// </summary>
public class LevelPlayersTests
{
    /// <summary>The reference portrait, 3:4, 9:20, landscape, two small phones' windows, a postage stamp and a wide strip.</summary>
    private static readonly (int Width, int Height)[] Screens = [(1080, 1920), (768, 1024), (432, 960), (960, 540), (300, 533), (400, 711), (64, 64), (4000, 300)];

    /// <summary>What a completed level leaves: its gameplay's name in the events and the key that opens the next level.</summary>
    private static readonly Dictionary<(string Player, int Level), (string Gameplay, string UnlockKey)> Expected = new()
    {
        [("StepsDemo", 0)] = ("Lips", "LipsLevel1"),
        [("Lips", 0)] = ("Lips", "LipsLevel1"),
        [("Lips", 1)] = ("Lips", "LipsLevel2"),
        [("Lips", 2)] = ("Lips", "LipsLevel3"),
        [("Lips", 3)] = ("Lips", "LipsLevel4"),
        [("Lips", 4)] = ("Lips", "LipsLevel5"),
        [("Lips", 5)] = ("Lips", "LipsLevel6"),
        [("Acne", 0)] = ("Acne", "AcneLevel1"),
        [("Acne", 1)] = ("Acne", "AcneLevel2"),
        [("Acne", 2)] = ("Acne", "AcneLevel3"),
        [("Acne", 3)] = ("Acne", "AcneLevel4"),
        [("Acne", 4)] = ("Acne", "AcneLevel5"),
        [("Acne", 5)] = ("Acne", "AcneLevel6"),
        [("ToeNail", 0)] = ("InGrownToeNail", "InGrownToeNailLevel1"),
        [("ToeNail", 1)] = ("InGrownToeNail", "InGrownToeNailLevel2"),
        [("ToeNail", 2)] = ("InGrownToeNail", "InGrownToeNailLevel3"),
        [("ToeNail", 3)] = ("InGrownToeNail", "InGrownToeNailLevel4"),
        [("ToeNail", 4)] = ("InGrownToeNail", "InGrownToeNailLevel5"),
        [("ToeNail", 5)] = ("InGrownToeNail", "InGrownToeNailLevel6"),
        [("Braces", 0)] = ("TeethBraces", "TeethBracesLevel1"),
        [("Braces", 1)] = ("TeethBraces", "TeethBracesLevel2"),
        [("Braces", 2)] = ("TeethBraces", "TeethBracesLevel3"),
        [("Braces", 3)] = ("TeethBraces", "TeethBracesLevel4"),
        [("Braces", 4)] = ("TeethBraces", "TeethBracesLevel5"),
        [("Braces", 5)] = ("TeethBraces", "TeethBracesLevel6"),
        [("Surgery", 0)] = ("PlasticSurgery", "PlasticSurgeryLevel1"),
        [("Surgery", 1)] = ("PlasticSurgery", "PlasticSurgeryLevel2"),
        [("Surgery", 2)] = ("PlasticSurgery", "PlasticSurgeryLevel3"),
        [("Surgery", 3)] = ("PlasticSurgery", "PlasticSurgeryLevel4"),
        [("Surgery", 4)] = ("PlasticSurgery", "PlasticSurgeryLevel5"),
        [("Surgery", 5)] = ("PlasticSurgery", "PlasticSurgeryLevel6"),
        [("EyeLid", 0)] = ("EyeLidSebum", "EyeLidSebumLevel1"),
        [("EyeLid", 1)] = ("EyeLidSebum", "EyeLidSebumLevel2"),
        [("EyeLid", 2)] = ("EyeLidSebum", "EyeLidSebumLevel3"),
        [("EyeLid", 3)] = ("EyeLidSebum", "EyeLidSebumLevel4"),
        [("EyeLid", 4)] = ("EyeLidSebum", "EyeLidSebumLevel5"),
        [("EyeLid", 5)] = ("EyeLidSebum", "EyeLidSebumLevel6"),
        [("Shave", 0)] = ("WomenShave", "WomenShaveLevel1"),
        [("Shave", 1)] = ("WomenShave", "WomenShaveLevel2"),
        [("Shave", 2)] = ("WomenShave", "WomenShaveLevel3"),
        [("Shave", 3)] = ("WomenShave", "WomenShaveLevel4"),
        [("Shave", 4)] = ("WomenShave", "WomenShaveLevel5"),
        [("Shave", 5)] = ("WomenShave", "WomenShaveLevel6"),
    };

    public static TheoryData<string, int, int, int> Levels()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (var (width, height) in Screens)
            foreach (var run in LevelRun.Select(null, null)) data.Add(run.Player.Name, run.Level, width, height);
        return data;
    }

    [Fact]
    public void EveryLevelHasItsExpectedKeyWrittenOut() =>
        Assert.All(LevelRun.Select(null, null), run => Assert.True(Expected.ContainsKey((run.Player.Name, run.Level)),
            $"{run}: add the gameplay name and unlock key it should leave to {nameof(Expected)}"));

    [Theory]
    [MemberData(nameof(Levels))]
    public void LevelCompletesThroughInputAlone(string name, int level, int width, int height)
    {
        var run = LevelRun.Select(name, level)[0];
        var (gameplay, unlockKey) = Expected[(name, level)];
        using var w = new ContentWorld(run.Scene, beforeLoad: run.Choose, screen: (width, height));
        var lines = new List<string>();
        int completed = 0;
        // The longest levels (the braces treatment) take about three and a half minutes of game time.
        var session = AutoplayHarness.Run(w.Host, p => LevelRun.PlayAll(p, [run], _ => completed++), lines, maxSeconds: 300);

        Assert.True(session.State == AutoplayState.Passed, session.FailureMessage);
        Assert.Equal(1, completed);
        var gm = GameManager.instance!;
        Assert.True(gm.IsFinished);
        Assert.Equal(gm.StepCount * 10, w.Runtime.Prefs.GetInt("coinsPref"));
        Assert.Equal(1, w.Runtime.Prefs.GetInt(unlockKey));
        var events = w.Analytics.Events.Select(e => $"{e.Name}:{e.Parameter}={e.Value}").ToArray();
        Assert.Equal(new[] { $"LevelProgression_{gameplay}:LevelStart=Level{level}", $"LevelProgression_{gameplay}:LevelComplete=Level{level}" }, events);
        Assert.Contains(lines, l => l.Contains($"{run} completed"));
        // Every gameplay level hands over tools; the demo's taps hand over none.
        if (run.Player is GameplayLevelPlayer) Assert.True(session.Player.Regrabs > 0, "no tool was let go and grabbed again");
    }
}
