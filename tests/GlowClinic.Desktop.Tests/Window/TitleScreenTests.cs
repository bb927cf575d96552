using GlowClinic.Desktop.Hosting;
using GlowClinic.Engine.Core;
using Xunit.Abstractions;

namespace GlowClinic.Desktop.Tests.Window;

/// <summary>
/// The title scene (reachable by name; the start-up scene took build position 0): taken in the real window and by the
/// headless CPU renderer, checked for its parts where the scene places them, and the two compared.
/// </summary>
[Collection(ProgramWindowCollection.Name)]
public sealed class TitleScreenTests(ITestOutputHelper output)
{
    private const string At = "0.5";

    [SkippableFact]
    public void TheWindowShowsTheTitleScreensParts()
    {
        TestPatternWindowTests.SkipWithoutDisplay();
        using var temp = new TempFolder();
        using var shot = Take(temp, headless: false);
        AssertTitleParts(shot);
    }

    [Fact]
    public void AHeadlessScreenshotShowsTheTitleScreensParts()
    {
        using var temp = new TempFolder();
        using var shot = Take(temp, headless: true);
        AssertTitleParts(shot);
    }

    [SkippableFact]
    public void TheWindowAndTheCpuRendererDrawTheSamePicture()
    {
        TestPatternWindowTests.SkipWithoutDisplay();
        using var temp = new TempFolder();
        using var window = Take(temp, headless: false);
        using var cpu = Take(temp, headless: true);

        double differing = window.DifferingFraction(cpu, 32 / 255f);
        output.WriteLine($"{differing:P2} of the pixels differ by more than 32 levels");
        // Edges are sampled a little differently by the GPU and by Skia; the picture must not be.
        Assert.True(differing < 0.02, $"{differing:P2} of the pixels differ between the window and the CPU renderer");
    }

    private Screenshot Take(TempFolder temp, bool headless)
    {
        string png = temp.File(headless ? "title-cpu.png" : "title-window.png");
        var args = new List<string> { "--scene", "Title", "--screenshot", png, "--at", At, "--data-dir", temp.Path };
        if (headless) args.Insert(0, "--headless");
        var run = ProgramRun.Start(args);
        Assert.True(run.ExitCode == 0, run.ToString());
        string log = File.ReadAllText(temp.File(GameSession.LogFileName));
        Assert.DoesNotContain("error:", log);
        Assert.DoesNotContain("warning: Sprite", log);
        return new Screenshot(png);
    }

    private void AssertTitleParts(Screenshot shot)
    {
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 100, $"only {shot.DistinctColours()} colours: the screen is close to blank");

        // 96 screen pixels per unit (10 units tall); the canvas is at half its 1080 × 1920 reference.
        Share(shot, "sky", (0, 0, 540, 60), c => c.B > c.R + 0.05f, 0.9);
        Share(shot, "lawn", (0, 925, 540, 35), c => c.G > c.R + 0.05f, 0.8);
        Share(shot, "ribbon", (18, 87, 504, 156), c => c.R > c.G + 0.15f && c.R > c.B, 0.2);
        Share(shot, "white letters of the name", (80, 102, 380, 86), c => c.R > 0.94f && c.G > 0.94f && c.B > 0.94f, 0.05);
        Share(shot, "outline of the name", (80, 102, 380, 86), c => Screenshot.Near(c, Color.FromHex("#8C2450"), 48 / 255f), 0.02);
        Share(shot, "the doctor's white coat", (287, 529, 236, 380), c => c.R > 0.9f && c.G > 0.9f && c.B > 0.9f, 0.1);
    }

    private void Share(Screenshot shot, string part, (int X, int Y, int W, int H) rect, Func<Color, bool> test, double atLeast)
    {
        double share = shot.Fraction(rect, test);
        output.WriteLine($"{part}: {share:P1}");
        Assert.True(share >= atLeast, $"{part}: {share:P1} of {rect} match, expected at least {atLeast:P0}");
    }
}
