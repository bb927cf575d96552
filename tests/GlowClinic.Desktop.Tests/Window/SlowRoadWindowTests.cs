using GlowClinic.Engine.Storage;

namespace GlowClinic.Desktop.Tests.Window;

/// <summary>
/// The road at a person's pace in a small window (where the pause panel's ad was first met): every tap comes a few seconds late, so the ads that arrive
/// after a panel opens (the pause panel's, the finish panel's) are up when the player reaches for a button.
/// </summary>
[Collection(ProgramWindowCollection.Name)]
public sealed class SlowRoadWindowTests
{
    // Here were first met the pause panel's Home under the medium-rectangle ad that arrives a second after
    // Pause (a person could not leave a paused level) and the pinch failing in windows under 960 px high.
    [SkippableFact]
    public void The_road_at_a_persons_pace_finds_every_button_free_of_ads()
    {
        TestPatternWindowTests.SkipWithoutDisplay();
        using var temp = new TempFolder();
        // On the fixed clock of --bench: the same game time as a person's, each frame run as soon as it is drawn.
        using var program = new RunningProgram(temp.Path, "--bench", "--autoplay", "road", "--slow", "--window", "400x700");
        int exit = program.WaitForExit(TimeSpan.FromMinutes(4));
        string log = program.Log;
        Assert.True(exit == 0, $"exit {exit}\n{RunningProgram.LastLines(log, 20)}");
        Assert.Contains("Autoplay: the road completed.", log);
        // Ads came up while the player waited, and were closed, not tapped through.
        Assert.Contains("the ad's countdown is over: Close", log);
        Assert.Contains("tapped 'UI/PausePanel/Panel/PopUp/Home'", log);
        Assert.DoesNotContain("error:", log);

        var prefs = new PreferenceStore(Path.Combine(temp.Path, "preferences.json"), log: null);
        Assert.Equal(1, prefs.GetInt("AcneLevel2"));
        Assert.Equal(140, prefs.GetInt("coinsPref")); // seven steps, ten coins each, doubled
    }
}
