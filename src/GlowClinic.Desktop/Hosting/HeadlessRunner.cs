using GlowClinic.Desktop.Cli;

namespace GlowClinic.Desktop.Hosting;

/// <summary>Runs the game with no window on a fixed 1/60 s clock until the command line's limit.</summary>
public static class HeadlessRunner
{
    public static int Run(GameSession session, LaunchOptions options, StopSignals signals)
    {
        var runtime = session.Runtime;
        var limits = RunLimits.From(options);
        if (options.ScreenshotPath != null)
        {
            runtime.Log.Error("Headless screenshots need the CPU renderer, which this build does not have yet; take the screenshot in a window (xvfb-run -a ... --screenshot FILE).");
            return 1;
        }
        int frames = 0;
        while (!limits.Reached(frames, runtime.Time.UnscaledTime) && !runtime.QuitRequested && !signals.Requested)
        {
            runtime.RunFrame(RunLimits.FixedFrameSeconds);
            frames++;
        }
        runtime.Log.Info($"Ran {frames} frames headless ({runtime.Time.UnscaledTime:0.###} s of game time).");
        return 0;
    }
}
