using GlowClinic.Desktop.Cli;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Desktop.Hosting;

/// <summary>
/// Runs the game with no window on a fixed 1/60 s clock until the command line's limit; a screenshot is
/// drawn by the CPU renderer at the --window size, so it matches the window's.
/// </summary>
public static class HeadlessRunner
{
    public static int Run(GameSession session, LaunchOptions options, StopSignals signals)
    {
        var runtime = session.Runtime;
        var limits = RunLimits.From(options);
        int frames = 0;
        while (!limits.Reached(frames, runtime.Time.UnscaledTime) && !runtime.QuitRequested && !signals.Requested)
        {
            runtime.RunFrame(RunLimits.FixedFrameSeconds);
            frames++;
        }
        runtime.Log.Info($"Ran {frames} frames headless ({runtime.Time.UnscaledTime:0.###} s of game time).");
        if (options.ScreenshotPath != null)
        {
            if (!limits.Reached(frames, runtime.Time.UnscaledTime))
            {
                runtime.Log.Error($"The run ended at {runtime.Time.UnscaledTime:0.###} s, before the screenshot's moment.");
                return 1;
            }
            // Only the moment itself is drawn: the CPU renderer is exact but slow.
            using var cpu = new CpuRenderer(options.WindowWidth, options.WindowHeight);
            session.Renderer.Render(runtime, cpu);
            string full = Path.GetFullPath(options.ScreenshotPath);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            cpu.SavePng(full);
            runtime.Log.Info($"Screenshot of {runtime.Time.UnscaledTime:0.###} s written to '{full}'.");
        }
        return 0;
    }
}
