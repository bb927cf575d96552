using GlowClinic.Autoplay;
using GlowClinic.Autoplay.Road;
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Tests.Menus;

namespace GlowClinic.Game.Tests.Autoplay;

/// <summary>The road outside the gameplays, from a fresh data folder to Home back in the selection, through input alone.</summary>
public sealed class RoadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for a test and disposes it afterwards, so the folder outlives the
    /// world, which is a local of the test.
    /// </summary>
    private readonly TempData _data = new();

    public void Dispose() => _data.Dispose();

    // Splash, menu, two rewarded ads, the selection's loads, a level, the finish panel's ads, a second visit.
    private const double RoadBoundSeconds = 400;

    [Fact]
    public void The_road_from_first_launch_to_Home_completes_with_its_keys_and_events()
    {
        using var w = new MenuWorld("Startup", _data.Path);
        var road = new RoadPlayer();
        var lines = new List<string>();
        var session = AutoplayHarness.Run(w.Host, road.Play, lines, RoadBoundSeconds);

        Assert.True(session.State == AutoplayState.Passed, session.FailureMessage + "\n" + string.Join("\n", lines.TakeLast(15)));
        Assert.Equal("Selection", w.SceneName);
        Assert.Equal("Acne", road.UnlockedGameplay);
        var run = road.PlayedLevel!.Value;
        string gp = GameConstants.GameplayName(run.Player.Gameplay);
        Assert.Equal("Acne", gp);
        string level = "Level" + run.Level;

        var prefs = w.Runtime.Prefs;
        Assert.Equal(1, prefs.GetInt("showConsent"));
        Assert.Equal(1, prefs.GetInt("setConsent"));
        Assert.Equal(1, prefs.GetInt("seccionNum"));
        Assert.Equal(1, prefs.GetInt("Level2Unlocked"));
        Assert.Equal(1, prefs.GetInt("Acne_Reward_Remaining"));
        // The road opens Acne and plays its first open level, level 1: that opens level 2.
        Assert.Equal(1, run.Level);
        Assert.Equal(1, prefs.GetInt("AcneLevel2"));
        var levels = w.Runtime.Content.LoadPreset<LevelsManager>("presets/levels");
        int steps = levels.levels[run.Player.Gameplay].levelPreset[run.Level].steps.Count;
        Assert.Equal(2 * 10 * steps, prefs.GetInt("coinsPref")); // the level's coins and the double reward

        string Lp(string what) => $"LevelProgression_{gp}:{what}={level}";
        bool last = run.Level + 1 >= run.Player.LevelCount;
        string Ln(string what) => last ? Lp(what) : $"LevelProgression_{gp}:{what}=Level{run.Level + 1}";
        string[] reward = ["GameplaySelection:AcneRewardAd=RewardStart", "GameplaySelection:AcneRewardAd=RewardComplete"];
        string[] selection = ["GameplaySelection:GameplaySelection=GameplaySelectionStart", "GameplaySelection:GameplaySelection=GameplaySelectionEnd",
            "SelectionScreen:Acne=SelectionStart", "SelectionScreen:Acne=SelectionEnd"];
        string[] expected =
        [
            "Seccion1",
            "MainMenuEvents:MainMenu=MainMenuStart", "MainMenuEvents:MainMenu=PlayButtonClicked", "MainMenuEvents:MainMenu=MainMenuEnd",
            selection[0], .. reward, .. reward, .. selection[1..],
            Lp("LevelStart"), Lp("LevelComplete"), Lp("DoubleRewardStart"), Lp("DoubleRewardComplete"), Lp("Next"),
            // Next after the last level leads to the selection and the level again; otherwise to the
            // following level. Either is left by Home.
            .. (last ? selection : []), Ln("LevelStart"), Ln("Pause"), Ln("Home"),
            selection[0],
        ];
        Assert.Equal(expected, w.EventLines().Where(e => !e.StartsWith("LevelDesignEvents", StringComparison.Ordinal)).ToArray());

        var bad = w.LogSink.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message).ToArray();
        Assert.True(bad.Length == 0, string.Join("\n", bad));
    }
}
