using Xunit.Abstractions;

namespace GlowClinic.Desktop.Tests.Window;

/// <summary>
/// Random input in levels and wherever it leads: no error, nothing stuck, and what the player had
/// before is still in the file afterwards (the run itself fails on a fault, naming it and the seed).
/// </summary>
[Collection(ProgramWindowCollection.Name)]
public sealed class RandomInputTests(ITestOutputHelper output)
{
    private const string Progress = """{"format":1,"values":{"coinsPref":{"int":500},"AcneLevel2":{"int":1},"musicVolume":{"float":0.5}}}""";

    [SkippableTheory]
    [InlineData(false, 3, 50)]
    [InlineData(true, 1, 300)]
    [InlineData(true, 2, 300)]
    [InlineData(true, 11, 300)]
    public void Random_input_finds_no_fault_and_keeps_the_progress(bool headless, int seed, int seconds)
    {
        if (!headless) TestPatternWindowTests.SkipWithoutDisplay();
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("preferences.json"), Progress);
        var args = new List<string> { "--autoplay", "random", seed.ToString(), "--seconds", seconds.ToString(), "--data-dir", temp.Path };
        if (headless) args.Insert(0, "--headless");

        var run = ProgramRun.Start(args);
        string log = File.ReadAllText(temp.File(GlowClinic.Desktop.Hosting.GameSession.LogFileName));
        output.WriteLine(log);

        Assert.True(run.ExitCode == 0, log);
        Assert.Contains("Autoplay: the random input found nothing wrong.", run.StdOut);
        // It played in the levels, not only the menus.
        Assert.Contains("random: open ", log);
        // ... and past a level's first step (how far depends on which levels the seed picks).
        Assert.Matches(@"random: the level is at step [1-9]", log);
        Assert.DoesNotContain("error:", log);

        var saved = new Engine.Storage.PreferenceStore(temp.File("preferences.json"), null);
        Assert.True(saved.GetInt("coinsPref") >= 500);
        Assert.Equal(1, saved.GetInt("AcneLevel2"));
        Assert.Equal(0.5f, saved.GetFloat("musicVolume"));
    }
}
