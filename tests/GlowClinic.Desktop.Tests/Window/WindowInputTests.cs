using System.Diagnostics;

namespace GlowClinic.Desktop.Tests.Window;

/// <summary>
/// Real X events (sent with xdotool) reach the engine's input: the mouse as the pointer, with the
/// engine's bottom-left origin, and keys, also ones pressed and released between two frames.
/// </summary>
[Collection(ProgramWindowCollection.Name)]
public sealed class WindowInputTests
{
    private const string XdoTool = "/usr/bin/xdotool";

    [SkippableFact]
    public void MouseAndKeysInTheWindowReachTheEngine()
    {
        TestPatternWindowTests.SkipWithoutDisplay();
        Skip.IfNot(File.Exists(XdoTool), $"{XdoTool} is missing (Debian package xdotool; .ci/run installs it)");
        using var temp = new TempFolder();
        using var program = new RunningProgram(temp.Path, "--scene", "test-pattern");
        program.WaitForLog("starting", TimeSpan.FromSeconds(60));
        string window = Xdo("search", "--sync", "--name", "^Glow Clinic$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

        Xdo("mousemove", "--window", window, "100", "200", "mousedown", "1");
        program.WaitForLog("input: press at (100, 760) of 540x960", TimeSpan.FromSeconds(20));
        Xdo("mouseup", "1");
        program.WaitForLog("input: release", TimeSpan.FromSeconds(20));
        Xdo("windowfocus", "--sync", window);
        Xdo("key", "a", "Escape");
        program.WaitForLog("input: key A", TimeSpan.FromSeconds(20));
        program.WaitForLog("input: key Escape", TimeSpan.FromSeconds(20));

        // Escape belongs to the game: the window stays open until it is asked to close.
        Assert.DoesNotContain("Window closed", program.Log);
        Assert.Equal(0, program.Terminate());
    }

    private static string Xdo(params string[] args)
    {
        var info = new ProcessStartInfo(XdoTool, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            p.Kill();
            Assert.Fail($"xdotool {string.Join(' ', args)} did not finish within 30 s");
        }
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {stderr.Result}");
        return stdout.Result;
    }
}
