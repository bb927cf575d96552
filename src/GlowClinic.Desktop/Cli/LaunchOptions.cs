namespace GlowClinic.Desktop.Cli;

/// <summary>What the command line asked for. Null members were not given.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;
    public const int DefaultBenchFrames = 600;

    /// <summary>The scene to start in; build position 0 when null.</summary>
    public string? Scene { get; init; }

    /// <summary>No window: frames run on a fixed 1/60 s clock.</summary>
    public bool Headless { get; init; }

    /// <summary>Ends the program after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Ends the program after this much simulated time.</summary>
    public double? Seconds { get; init; }

    /// <summary>Writes a PNG of the moment <see cref="AtSeconds"/> and ends the program.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Simulated time of the screenshot; 0 is the first frame.</summary>
    public double AtSeconds { get; init; }

    public string? DataDir { get; init; }

    public int WindowWidth { get; init; } = DefaultWindowWidth;
    public int WindowHeight { get; init; } = DefaultWindowHeight;

    /// <summary>Measures the frame time of the draw path against a bare Raylib loop, prints the figures, ends.</summary>
    public bool BenchDraw { get; init; }

    /// <summary>A scripted player plays the levels chosen by <see cref="AutoplayGameplay"/> and <see cref="AutoplayLevel"/>.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The level player's name; null plays every level player.</summary>
    public string? AutoplayGameplay { get; init; }

    /// <summary>One level of <see cref="AutoplayGameplay"/>; null plays all of its levels.</summary>
    public int? AutoplayLevel { get; init; }

    /// <summary>The autoplay plays the road outside the gameplays instead of levels.</summary>
    public bool IsRoad => string.Equals(AutoplayGameplay, global::GlowClinic.Autoplay.Road.RoadPlayer.Name, StringComparison.OrdinalIgnoreCase);

    /// <summary>The autoplay gives random input (seeded by <see cref="AutoplayLevel"/>) for <see cref="Seconds"/>, watching for faults.</summary>
    public bool IsRandom => string.Equals(AutoplayGameplay, global::GlowClinic.Autoplay.RandomInput.RandomPlayer.Name, StringComparison.OrdinalIgnoreCase);
    /// <summary>The scripted player waits a few seconds before each action, as a person would.</summary>
    public bool Slow { get; init; }

    /// <summary>An autoplay run measured per scene.</summary>
    public bool Bench { get; init; }

    /// <summary>The terminal shows the whole log, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    public bool ShowHelp { get; init; }
}
