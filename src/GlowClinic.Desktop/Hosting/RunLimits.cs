using GlowClinic.Desktop.Cli;
using GlowClinic.Engine.Hosting;

namespace GlowClinic.Desktop.Hosting;

/// <summary>When an automated run ends: after N frames, S seconds of game time, or at the screenshot's moment.</summary>
public readonly record struct RunLimits(int? Frames, double? Seconds, double? ScreenshotAt)
{
    public static RunLimits From(LaunchOptions o) => new(o.Frames, o.Seconds, o.ScreenshotPath != null ? o.AtSeconds : null);

    /// <summary>True when frames advance on a fixed 1/60 s clock instead of the wall clock.</summary>
    public bool IsAutomated => Frames != null || Seconds != null || ScreenshotAt != null;

    /// <summary>True once the run has done what it was asked, checked after each frame.</summary>
    public bool Reached(int framesRun, double unscaledTime)
    {
        const double epsilon = 1e-9;
        if (Frames is int f) return framesRun >= f;
        if (Seconds is double s) return unscaledTime >= s - epsilon;
        if (ScreenshotAt is double at) return framesRun >= 1 && unscaledTime >= at - epsilon;
        return false;
    }

    public const float FixedFrameSeconds = HeadlessHost.DefaultFrameSeconds;
}
