using GlowClinic.Engine.Storage;

namespace GlowClinic.Desktop.Tests.Window;

/// <summary>What a level earns is on disk by the end of the frame it completes in, whatever happens to the process next.</summary>
[Collection(ProgramWindowCollection.Name)]
public sealed class KilledAfterALevelTests
{
    [SkippableFact]
    public void A_process_killed_right_after_a_level_completes_keeps_its_unlock_key_and_coins()
    {
        TestPatternWindowTests.SkipWithoutDisplay();
        using var temp = new TempFolder();
        // The demo level (four taps, a few seconds) comes first; the next level keeps the program busy for a minute.
        using (var program = new RunningProgram(temp.Path, "--autoplay"))
        {
            program.WaitForLog("StepsDemo level 0 completed", TimeSpan.FromSeconds(90));
            program.Kill();
        }

        var prefs = new PreferenceStore(Path.Combine(temp.Path, "preferences.json"), log: null);
        Assert.Equal(1, prefs.GetInt("LipsLevel1"));
        Assert.Equal(40, prefs.GetInt("coinsPref")); // four steps, ten coins each
    }
}
