/*
 * Runs the desktop program through ProgramRun, then judges it by its exit code, the PNG it saved,
 * its log file and its printed text. Expected places and colours are asked of TestPattern for the
 * picture's own size, so the checks follow the scene's layout instead of repeating it. Runs that
 * open a window first call SkipWithoutDisplay, which the other window tests also use; the headless
 * run goes ahead without a display.
 */
using GlowClinic.Desktop.Hosting;
using GlowClinic.Desktop.Scenes;
using GlowClinic.Engine.Core;
using Xunit.Abstractions;

namespace GlowClinic.Desktop.Tests.Window;

/// <summary>The real program drawing its test pattern, in a window under the (virtual) display and headless, read back through screenshots.</summary>
[Collection(ProgramWindowCollection.Name)]
public sealed class TestPatternWindowTests(ITestOutputHelper output)
{
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTestPatternScreenshotShowsEveryPartInItsColours(bool headless)
    {
        if (!headless) SkipWithoutDisplay();
        using var temp = new TempFolder();
        string png = temp.File("pattern.png");
        // The time after --at has to agree with the 1.0 given to BandColumn below, because the
        // band's column depends on the time of the screenshot.
        var args = new List<string> { "--scene", TestPattern.SceneName, "--screenshot", png, "--at", "1", "--data-dir", temp.Path };
        if (headless) args.Insert(0, "--headless");

        var run = ProgramRun.Start(args);
        output.WriteLine(run.ToString());

        Assert.True(run.ExitCode == 0, run.ToString());
        // Declared after temp, so it is disposed first and the picture is released before its
        // folder is deleted.
        using var shot = new Screenshot(png);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        int w = shot.Width, h = shot.Height;

        for (int i = 0; i < TestPattern.Bars.Length; i++) AssertColour(shot, Centre(TestPattern.BarRect(i, w, h)), TestPattern.Bars[i], $"bar {i}");
        // Masked inside: the colour in the middle of the disc, the background in the corners.
        var inside = TestPattern.InsideRect(w, h);
        AssertColour(shot, Centre(inside), TestPattern.Inside, "inside the mask");
        // Three pixels in from the corner clears the rectangle's edge but is still far outside the
        // disc.
        AssertColour(shot, (inside.X + 3, inside.Y + 3), TestPattern.Background, "the corner of the inside mask");
        // Masked outside: the opposite.
        var outside = TestPattern.OutsideRect(w, h);
        AssertColour(shot, Centre(outside), TestPattern.Background, "the hole of the outside mask");
        AssertColour(shot, (outside.X + 3, outside.Y + 3), TestPattern.Outside, "the corner of the outside mask");
        AssertColour(shot, (w / 2f, 0.03f * h), TestPattern.Background, "the cleared top");

        // The strip was repainted every frame through small dirty rectangles: one band, the rest stripes.
        var strip = TestPattern.StripRect(w, h);
        var bandColumns = new List<int>();
        for (int c = 0; c < TestPattern.StripColumns; c++)
        {
            // Adding 0.5 samples the middle of a column, away from the borders it shares with its
            // neighbours.
            var at = (strip.X + (c + 0.5f) * strip.W / TestPattern.StripColumns, strip.Y + strip.H / 2);
            if (Screenshot.Near(shot.At(at.Item1, at.Item2), TestPattern.Outside, 24 / 255f)) bandColumns.Add(c);
        }
        // Every matching column is collected, so a band left over from an earlier frame fails the
        // test just as a missing one does.
        Assert.Equal([TestPattern.BandColumn(1.0)], bandColumns);
        Assert.DoesNotContain("error:", File.ReadAllText(temp.File(GameSession.LogFileName)));
    }

    [SkippableFact]
    public void AnotherWindowSizeDrawsThePatternToThatSize()
    {
        SkipWithoutDisplay();
        using var temp = new TempFolder();
        string png = temp.File("wide.png");

        // No --at is given, so the check below uses a bar and not the strip, whose look depends on
        // time.
        var run = ProgramRun.Start(["--scene", TestPattern.SceneName, "--window", "300x200", "--screenshot", png, "--data-dir", temp.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        using var shot = new Screenshot(png);
        Assert.Equal((300, 200), (shot.Width, shot.Height));
        AssertColour(shot, Centre(TestPattern.BarRect(3, 300, 200)), TestPattern.Bars[3], "the last bar");
    }

    [SkippableFact]
    public void TheDrawBenchRunsBothLoopsAndReportsTheirFigures()
    {
        SkipWithoutDisplay();
        // The checks look for the report's labels and scene sizes, not its timings, which differ
        // between machines and runs.
        var run = ProgramRun.Start(["--bench-draw", "--frames", "5"]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("300 sprites of 40 SVGs", run.StdOut);
        Assert.Contains("4 masks (2 painted each frame), 2 skinned sprites, 1 particle emitter", run.StdOut);
        Assert.Contains("engine scene (", run.StdOut);
        Assert.Contains("bare Raylib, one texture per sprite", run.StdOut);
        Assert.Contains("ratio engine / bare", run.StdOut);
        Assert.Contains("p99", run.StdOut);
        Assert.Contains("fps", run.StdOut);
    }

    /// <summary>
    /// Skip.If ends the test by throwing, so this must be called before any program is started, and
    /// from a SkippableFact or SkippableTheory; under a plain Fact the skip would count as a
    /// failure.
    /// </summary>
    internal static void SkipWithoutDisplay()
    {
        string? problem = DisplayProbe.FindProblem();
        Skip.If(problem != null, $"no display for the window test: {problem}");
    }

    private static (float, float) Centre((float X, float Y, float W, float H) r) => (r.X + r.W / 2, r.Y + r.H / 2);

    private static void AssertColour(Screenshot shot, (float X, float Y) at, Color expected, string what)
    {
        var actual = shot.At(at.X, at.Y);
        Assert.True(Screenshot.Near(actual, expected), $"{what} at ({at.X:0}, {at.Y:0}) is {actual.ToHex()}, expected {expected.ToHex()}");
    }
}
