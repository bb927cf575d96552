namespace GlowClinic.Desktop.Tests.Window;

/// <summary>
/// The level players complete at window sizes from a postage stamp to a wide strip, headless and in the
/// window: every gesture distance (drag, rub, pinch) is the same share of the picture at every size.
/// </summary>
[Collection(ProgramWindowCollection.Name)]
public sealed class AutoplayWindowSizeTests
{
    /// <summary>Headless runs take every level player (a second each); window runs, in real time, the pinch level.</summary>
    [SkippableTheory]
    [InlineData("300x533", true)]
    [InlineData("400x711", true)]
    [InlineData("64x64", true)]
    [InlineData("4000x300", true)]
    [InlineData("540x960", true)]
    [InlineData("1920x1080", true)]
    [InlineData("300x533", false)]
    [InlineData("4000x300", false)]
    public void TheLevelPlayersCompleteAtThisWindowSize(string size, bool headless)
    {
        if (!headless) TestPatternWindowTests.SkipWithoutDisplay();
        using var temp = new TempFolder();
        string[] args = headless
            ? ["--autoplay", "--headless", "--window", size, "--data-dir", temp.Path]
            : ["--autoplay", "Acne", "1", "--window", size, "--data-dir", temp.Path];
        var run = ProgramRun.Start(args);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Matches(@"Autoplay: all (\d+) of \1 levels completed\.", run.StdErr);
        if (!headless) Assert.Contains("Acne level 1 completed", run.StdErr);
    }
}
