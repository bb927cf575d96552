namespace GlowClinic.Desktop.Tests.Window;

/// <summary>
/// The pinch level completes in the real window at a small and at a wide size: the pinch's finger gap is
/// the same share of the picture at every size. (Every level at every shape is played in-process by the
/// level players' tests.)
/// </summary>
[Collection(ProgramWindowCollection.Name)]
public sealed class AutoplayWindowSizeTests
{
    [SkippableTheory]
    [InlineData("300x533")]
    [InlineData("4000x300")]
    public void ThePinchLevelCompletesInTheWindowAtThisSize(string size)
    {
        TestPatternWindowTests.SkipWithoutDisplay();
        using var temp = new TempFolder();
        var run = ProgramRun.Start(["--autoplay", "Acne", "1", "--window", size, "--data-dir", temp.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Autoplay: all 1 of 1 levels completed.", run.StdOut);
    }
}
