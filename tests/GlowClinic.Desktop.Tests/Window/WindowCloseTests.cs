namespace GlowClinic.Desktop.Tests.Window;

/// <summary>Asked to stop (as a desktop session or Ctrl+C asks), the window closes cleanly and writes what it must.</summary>
[Collection(ProgramWindowCollection.Name)]
public sealed class WindowCloseTests
{
    [SkippableFact]
    public void SigtermClosesTheWindowAndEndsWithCode0()
    {
        TestPatternWindowTests.SkipWithoutDisplay();
        using var temp = new TempFolder();
        using var program = new RunningProgram(temp.Path, "--scene", "test-pattern");
        program.WaitForLog("starting", TimeSpan.FromSeconds(60));
        Thread.Sleep(1000);

        Assert.Equal(0, program.Terminate());
        Assert.Contains("Window closed after", program.Log);
    }
}
