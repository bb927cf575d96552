/*
 * Pins down how the launcher's command line is read, from both sides: text that must become a
 * given LaunchOptions, and text that must be refused with a CommandLineException. Both theories
 * cut their line into arguments with Split, so the tables read like typed commands, and hand the
 * result to CommandLine.Parse. The accepting theory compares the whole options object, so a field
 * that is set by surprise fails as well. The refusing theory looks for a fragment of the message,
 * and a last test ties the usage text to the options.
 */
using GlowClinic.Desktop.Cli;

namespace GlowClinic.Desktop.Tests.Cli;

public sealed class CommandLineTests
{
    /// <summary>
    /// A row names just the properties that differ from a fresh LaunchOptions, so the rows pin
    /// defaults too: --at 0 and --window 540x960 leave nothing in their expected values because
    /// they equal the defaults. The autoplay name is recognised in any case but kept as typed
    /// (stepsdemo), and the window separator may be x or X. Autoplay and bench runs take --headless
    /// without a frame or time limit, which a plain headless run may not.
    /// </summary>
    public static TheoryData<string, LaunchOptions> Accepted => new()
    {
        { "", new LaunchOptions() },
        { "--scene Title", new LaunchOptions { Scene = "Title" } },
        { "--scene=Title", new LaunchOptions { Scene = "Title" } },
        { "--headless --frames 120", new LaunchOptions { Headless = true, Frames = 120 } },
        { "--headless --seconds 2.5", new LaunchOptions { Headless = true, Seconds = 2.5 } },
        { "--screenshot shot.png", new LaunchOptions { ScreenshotPath = "shot.png" } },
        { "--screenshot out/Shot.PNG --at 1.25 --scene MainScreen", new LaunchOptions { ScreenshotPath = "out/Shot.PNG", AtSeconds = 1.25, Scene = "MainScreen" } },
        { "--headless --screenshot s.png --at 0", new LaunchOptions { Headless = true, ScreenshotPath = "s.png" } },
        { "--data-dir /tmp/glow --window 1080x1920", new LaunchOptions { DataDir = "/tmp/glow", WindowWidth = 1080, WindowHeight = 1920 } },
        { "--window 64X64", new LaunchOptions { WindowWidth = 64, WindowHeight = 64 } },
        { "--frames 10", new LaunchOptions { Frames = 10 } },
        { "--bench-draw --frames 300", new LaunchOptions { BenchDraw = true, Frames = 300 } },
        { "--autoplay", new LaunchOptions { Autoplay = true } },
        { "--autoplay StepsDemo --headless", new LaunchOptions { Autoplay = true, AutoplayGameplay = "StepsDemo", Headless = true } },
        { "--autoplay stepsdemo 0", new LaunchOptions { Autoplay = true, AutoplayGameplay = "stepsdemo", AutoplayLevel = 0 } },
        { "--autoplay random 7 --seconds 60 --headless", new LaunchOptions { Autoplay = true, AutoplayGameplay = "random", AutoplayLevel = 7, Seconds = 60, Headless = true } },
        { "--bench --headless", new LaunchOptions { Bench = true, Headless = true } },
        { "--bench --autoplay StepsDemo --window 540x960", new LaunchOptions { Bench = true, Autoplay = true, AutoplayGameplay = "StepsDemo" } },
        { "--autoplay road --slow", new LaunchOptions { Autoplay = true, AutoplayGameplay = "road", Slow = true } },
        { "--help", new LaunchOptions { ShowHelp = true } },
        { "-h", new LaunchOptions { ShowHelp = true } },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void AcceptedCommandLines(string line, LaunchOptions expected)
    {
        // The two objects are separate instances, so this relies on LaunchOptions comparing by
        // value.
        Assert.Equal(expected, CommandLine.Parse(Split(line)));
    }

    /// <summary>
    /// Neighbouring rows tell similar mistakes apart. A next word starting with two dashes means
    /// the value is missing (--scene --headless), while -3 or -540x960 is taken as the value and
    /// then refused with its text quoted. 99999999999 does not fit a 32-bit integer, and 4000
    /// seconds is refused where 60 is accepted, so the duration has an upper limit. Help does not
    /// end the parsing: an unknown option after --help is still an error. Rewording a message means
    /// updating its fragment here.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("Title", "Unexpected argument 'Title'")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--scene=", "--scene needs a non-empty value")]
    [InlineData("--frames 0", "--frames needs a whole number above 0, got '0'")]
    [InlineData("--frames -3", "--frames needs a whole number above 0, got '-3'")]
    [InlineData("--frames 2.5", "got '2.5'")]
    [InlineData("--frames 99999999999", "got '99999999999'")]
    [InlineData("--seconds 0", "--seconds needs a number of seconds above 0")]
    [InlineData("--seconds abc", "got 'abc'")]
    [InlineData("--seconds 1e3", "got '1e3'")]
    [InlineData("--seconds 4000", "got '4000'")]
    [InlineData("--seconds NaN", "got 'NaN'")]
    [InlineData("--screenshot a.png --at -1", "--at needs a number of seconds of 0 or more, got '-1'")]
    [InlineData("--screenshot a.png --at=", "got ''")]
    [InlineData("--screenshot shot.jpg", "must end in .png")]
    [InlineData("--at 2", "--at needs --screenshot")]
    [InlineData("--screenshot a.png --frames 3", "leave out --frames and --seconds")]
    [InlineData("--frames 3 --seconds 1", "not both")]
    [InlineData("--headless", "--headless needs --frames N, --seconds S or --screenshot FILE")]
    [InlineData("--headless=yes --frames 1", "--headless takes no value")]
    [InlineData("--window 540", "--window needs WIDTHxHEIGHT")]
    [InlineData("--window 540x", "got '540x'")]
    [InlineData("--window 0x960", "got '0x960'")]
    [InlineData("--window 10000x960", "got '10000x960'")]
    [InlineData("--window -540x960", "got '-540x960'")]
    [InlineData("--scene A --scene B", "--scene is given twice")]
    [InlineData("--bench-draw --headless", "--bench-draw opens its own window")]
    [InlineData("--help --nonsense", "Unknown option '--nonsense'")]
    [InlineData("--autoplay Nope", "No level player for 'Nope'; known: StepsDemo")]
    [InlineData("--autoplay random --scene Title", "--autoplay random picks its own scenes")]
    [InlineData("--autoplay road --seconds 5", "combine it only with --autoplay")]
    [InlineData("--autoplay StepsDemo 1", "StepsDemo has levels 0 to 0; got 1")]
    [InlineData("--autoplay StepsDemo x", "--autoplay LEVEL needs a whole number of 0 or more, got 'x'")]
    [InlineData("--autoplay StepsDemo 0 extra", "Unexpected argument 'extra'")]
    [InlineData("--autoplay --frames 10", "--autoplay picks its own scenes")]
    [InlineData("--bench --scene Title", "--bench picks its own scenes")]
    [InlineData("--bench=1", "--bench takes no value")]
    [InlineData("--slow --headless --frames 5", "--slow sets the pace of a scripted player")]
    public void RejectedCommandLinesSayWhyInOneLine(string line, string fragment)
    {
        // Assert.Throws wants this exact type, so a FormatException or OverflowException escaping
        // from number parsing fails the row.
        var ex = Assert.Throws<CommandLineException>(() => CommandLine.Parse(Split(line)));
        Assert.Contains(fragment, ex.Message);
        // A message that quotes the bad argument must still fit on one line.
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void TheUsageNamesEveryOption()
    {
        // The last three entries are phrases from the help on running without a display and on
        // mouse input, not options, so rewording those passages breaks this test.
        foreach (string option in new[] { "--scene", "--headless", "--frames", "--seconds", "--screenshot", "--at", "--data-dir", "--window", "--bench-draw", "--autoplay", "--bench", "--help", "xvfb-run", "right button", "Shift with the" })
            Assert.Contains(option, CommandLine.Usage);
        Assert.Contains("--slow", CommandLine.Usage);
    }

    /// <summary>
    /// Splits on spaces with no quoting, so a row cannot hold a value containing a space. Dropping
    /// empty entries turns the empty line into zero arguments, while --scene= stays one argument
    /// with an empty value.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
