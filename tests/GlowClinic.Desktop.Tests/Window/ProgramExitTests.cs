/*
 * Runs the built program from the outside and checks its exit code, what it prints and what it
 * leaves in its data folder. Most tests make a temporary folder, let ProgramRun.Start run the
 * program to its end, and then read the log file or preferences there. Here 0 means the run
 * completed, 1 that the scene is unknown, and 2 that the run was refused: a bad command line, no
 * display, an unusable path or a folder in use. The test of two copies also keeps a RunningProgram
 * alive in the background, and it must be up before the second copy starts.
 */
using GlowClinic.Desktop.Hosting;
using GlowClinic.Engine.Storage;

namespace GlowClinic.Desktop.Tests.Window;

/// <summary>What the program does at its edges: no display, bad command lines, headless runs and their data folder.</summary>
public sealed class ProgramExitTests
{
    /// <summary>
    /// The two cases are no X display named at all, and one named where no server is expected to
    /// answer. The Wayland variable is passed as null in both, so that a desktop session on the
    /// machine does not supply a display instead.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":97")]
    public void WithoutADisplayTheProgramSaysWhatToDoAndExitsWithCode2(string? display)
    {
        using var temp = new TempFolder();
        var run = ProgramRun.Start(["--data-dir", temp.Path], new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(2, run.ExitCode);
        // Assert.Single returns the only element, so this both proves that there is one line and
        // picks it for the checks below. Dropping empty entries keeps the final line break from
        // counting as a second line.
        string line = Assert.Single(run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("xvfb-run", line);
        Assert.Contains("--headless", line);
    }

    /// <summary>
    /// Covers an unknown option, a value that is not a number, and --headless alone. The other
    /// headless runs in this class all add something that says what to play or when to end.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "x")]
    [InlineData("--headless")]
    public void ABadCommandLineIsOneLineAndExitCode2(params string[] args)
    {
        var run = ProgramRun.Start(args);
        Assert.Equal(2, run.ExitCode);
        Assert.Single(run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void AnUnknownGameplayForAutoplayIsOneLineAndExitCode2()
    {
        var run = ProgramRun.Start(["--autoplay", "Nope", "--headless"]);
        Assert.Equal(2, run.ExitCode);
        // Takes the list of names from the program's own code, so a new level player does not
        // break the test. Comparing the whole trimmed text also proves that nothing else was
        // printed.
        Assert.Equal($"glow-clinic: No level player for 'Nope'; known: {GlowClinic.Autoplay.Levels.LevelPlayers.Names}.", run.StdErr.Trim());
    }

    [Fact]
    public void HeadlessAutoplayLogsEachStepAndExits0WhenTheLevelsComplete()
    {
        using var temp = new TempFolder();
        // The step lines reach the terminal only with --verbose; without it the first check on
        // stderr would fail.
        var run = ProgramRun.Start(["--autoplay", "StepsDemo", "--headless", "--data-dir", temp.Path, "--verbose"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("StepsDemo level 0, step 4/4: tap the heart", run.StdErr);
        Assert.Contains("Autoplay: all 1 of 1 levels completed.", run.StdOut);
    }

    [Fact]
    public void HeadlessBenchWritesALineOfJsonPerScene()
    {
        using var temp = new TempFolder();
        var run = ProgramRun.Start(["--bench", "--autoplay", "StepsDemo", "--headless", "--data-dir", temp.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Lines that do not start with a brace are passed over, so ordinary messages may stand
        // between the results. Each remaining line must be complete JSON by itself, or parsing
        // throws.
        var json = run.StdOut.Split('\n').Where(l => l.StartsWith('{')).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToList();
        // One level is played, so exactly one object may carry a scene. The start-up time is
        // looked up in the same list by its own property further down.
        var scene = Assert.Single(json, j => j.TryGetProperty("scene", out _));
        Assert.Equal("StepsDemo", scene.GetProperty("scene").GetString());
        Assert.False(scene.GetProperty("drawn").GetBoolean());
        Assert.True(scene.GetProperty("frames").GetInt32() > 60);
        Assert.Single(json, j => j.TryGetProperty("firstInteractiveMs", out _));
    }

    [Fact]
    public void HelpPrintsTheUsageAndExitsWithCode0()
    {
        var run = ProgramRun.Start(["--help"]);
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("--screenshot FILE", run.StdOut);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLogFileKeepsEverythingAndTheTerminalOnlyWarningsUnlessVerbose(bool verbose)
    {
        using var temp = new TempFolder();
        string[] args = ["--headless", "--frames", "30", "--data-dir", temp.Path];
        var run = ProgramRun.Start(verbose ? [.. args, "--verbose"] : args);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Ran 30 frames headless", File.ReadAllText(temp.File(GameSession.LogFileName)));
        // In the quiet case each line must hold a part such as "] warning: ". No lines at all pass
        // too, since Assert.All accepts an empty list.
        if (verbose) Assert.Contains("Ran 30 frames headless", run.StdErr);
        else Assert.All(run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.Matches(@"\] (warning|error): ", l));
    }

    [SkippableFact]
    public void AWindowRunWithoutASoundCardSaysSoInOneLine()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display (run under xvfb-run)");
        using var temp = new TempFolder();
        var run = ProgramRun.Start(["--frames", "30", "--data-dir", temp.Path]);

        // A missing audio device is only a warning: the run must still end with code 0.
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = (run.StdOut + run.StdErr).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // On a machine with a sound card the run says nothing at all.
        Assert.True(lines.Length <= 1, run.ToString());
        // Checks nothing when the list is empty, which is the case with a sound card.
        Assert.All(lines, l => Assert.Contains("warning: No audio device opened", l));
    }

    [Fact]
    public void TheDataFolderCanComeFromTheEnvironment()
    {
        using var temp = new TempFolder();
        // No --data-dir is given, so finding the log file in the temporary folder below is what
        // proves that the variable was used.
        var run = ProgramRun.Start(["--headless", "--seconds", "0.5"], new Dictionary<string, string?> { [DataFolder.EnvironmentVariable] = temp.Path });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("(0.5 s of game time)", File.ReadAllText(temp.File(GameSession.LogFileName)));
    }

    [Fact]
    public void ADamagedPreferenceFileIsSetAsideLoggedAndTheGameRuns()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File(PreferenceStore.FileName), "{ not json");

        // The title scene writes no preferences of its own, so only the set-aside file can be there.
        var run = ProgramRun.Start(["--headless", "--frames", "5", "--scene", "Title", "--data-dir", temp.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Play started from defaults: whatever the first frames stored is a fresh, readable file.
        string prefs = temp.File(PreferenceStore.FileName);
        if (File.Exists(prefs)) Assert.StartsWith("{", File.ReadAllText(prefs).TrimStart());
        Assert.DoesNotContain("not json", File.Exists(prefs) ? File.ReadAllText(prefs) : "");
        // Exactly one set-aside copy may exist, and its text must be what was written above: the
        // damaged content is kept for the player, not thrown away.
        string aside = Assert.Single(Directory.GetFiles(temp.Path, PreferenceStore.FileName + ".damaged-*"));
        Assert.Equal("{ not json", File.ReadAllText(aside));
        Assert.Contains("could not be read", File.ReadAllText(temp.File(GameSession.LogFileName)));
    }

    [Fact]
    public void AnUnknownSceneNamesTheKnownOnesAndExitsWithCode1()
    {
        using var temp = new TempFolder();
        var run = ProgramRun.Start(["--headless", "--frames", "1", "--scene", "NoSuchScene", "--data-dir", temp.Path]);

        // Code 1, unlike the 2 of a refused command line.
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("No scene named 'NoSuchScene'", run.StdErr);
        // One of the known scene names, which stands for the list the message has to give.
        Assert.Contains("test-pattern", run.StdErr);
    }

    /// <summary>
    /// Public because the public test method below takes it as a parameter.
    /// </summary>
    public enum BadPlace { DataFolderIsAFile, DataFolderUnderAFile, ScreenshotUnderAFile, ScreenshotIsAFolder }

    [Theory]
    [InlineData(BadPlace.DataFolderIsAFile, "The data folder '")]
    [InlineData(BadPlace.DataFolderUnderAFile, "data' cannot be made: '")]
    [InlineData(BadPlace.ScreenshotUnderAFile, "--screenshot")]
    [InlineData(BadPlace.ScreenshotIsAFolder, "is a folder, not a file")]
    public void APlaceThatCannotBeUsedIsOneLineAndExitCode2BeforeAnythingRuns(BadPlace place, string expected)
    {
        using var temp = new TempFolder();
        string file = temp.File("plain-file");
        File.WriteAllText(file, "");
        // Only one place is bad in each case, so the message can be traced to it. For
        // DataFolderUnderAFile the path is plain-file/data, a folder that cannot be made because
        // its parent is a file.
        string data = place switch
        {
            BadPlace.DataFolderIsAFile => file,
            BadPlace.DataFolderUnderAFile => Path.Combine(file, "data"),
            _ => temp.File("data"),
        };
        string shot = place switch
        {
            BadPlace.ScreenshotUnderAFile => Path.Combine(file, "shot.png"),
            BadPlace.ScreenshotIsAFolder => Directory.CreateDirectory(temp.File("shot.png")).FullName,
            _ => temp.File("shot.png"),
        };

        var run = ProgramRun.Start(["--headless", "--screenshot", shot, "--at", "20", "--data-dir", data]);

        Assert.Equal(2, run.ExitCode);
        string line = Assert.Single(run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line);
        // Both data folder cases must name plain-file itself, even where the path given was the
        // one below it.
        if (place is BadPlace.DataFolderIsAFile or BadPlace.DataFolderUnderAFile)
            Assert.Contains("plain-file' is a file, not a folder; give another with --data-dir", line);
        // The file standing in the way must still be empty after the refused run.
        Assert.Equal("", File.ReadAllText(file));
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolderSaysSoAndExitsWithCode2()
    {
        using var temp = new TempFolder();
        // The long running time keeps this copy alive until the test ends it.
        using var first = new RunningProgram(temp.Path, "--headless", "--seconds", "3600", "--scene", "Title");
        // Without this wait the second copy could start before the first has begun using the
        // folder, and the outcome would depend on which was quicker.
        first.WaitForLog("Glow Clinic starting", TimeSpan.FromSeconds(60));

        var second = ProgramRun.Start(["--headless", "--frames", "5", "--data-dir", temp.Path]);

        Assert.Equal(2, second.ExitCode);
        Assert.Contains("Another copy of Glow Clinic is using the data folder", Assert.Single(second.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // Both copies would log to the same file, so this shows that the second one did not run
        // its frames there.
        Assert.DoesNotContain("Ran 5 frames", first.Log);
        // Returns only after the process has ended, so the next run cannot still meet the first
        // copy.
        first.Terminate();

        // Once the first copy is gone, the folder is free again.
        Assert.Equal(0, ProgramRun.Start(["--headless", "--frames", "5", "--data-dir", temp.Path]).ExitCode);
    }
}
