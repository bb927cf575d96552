using System.Globalization;
using System.Text.RegularExpressions;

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
        program.WaitForLog("First frame shown", TimeSpan.FromSeconds(60));
        Thread.Sleep(1000);
        Assert.DoesNotContain("Window closed after", program.Log); // still open until asked

        Assert.Equal(0, program.Terminate());
        string log = program.Log;
        var closed = Regex.Match(log, @"Window closed after (\d+) frames");
        Assert.True(closed.Success, log);
        Assert.True(int.Parse(closed.Groups[1].Value, CultureInfo.InvariantCulture) > 1, closed.Value); // it ran frames, then closed
        Assert.DoesNotContain("error:", log);
    }
}
