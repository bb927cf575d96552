using System.Diagnostics;
using GlowClinic.Desktop.Cli;
using GlowClinic.Desktop.Graphics;
using GlowClinic.Desktop.Input;
using Raylib_cs;

namespace GlowClinic.Desktop.Hosting;

/// <summary>
/// The game in a Raylib window: a resizable window titled "Glow Clinic" capped at 60 frames a second.
/// Each frame runs the engine's frame (which polls the window's input first) and draws it. Automated
/// runs (--frames, --seconds, --screenshot) step a fixed 1/60 s so a moment is the same on any machine.
/// </summary>
public static class WindowHost
{
    public const string Title = "Glow Clinic";
    public const int TargetFps = 60;

    public static void OpenWindow(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (see the raylib warnings above).");
        Raylib.SetWindowMinSize(160, 284);
        // Escape belongs to the game (back), not to Raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    private static TimeSpan SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }

    /// <summary>
    /// Runs the window loop. With a <paramref name="driver"/> (autoplay, bench) the driver's input replaces the
    /// mouse, it is called around each frame and decides when the loop ends.
    /// </summary>
    public static int Run(GameSession session, LaunchOptions options, StopSignals signals, IFrameDriver? driver = null)
    {
        var runtime = session.Runtime;
        var limits = RunLimits.From(options);
        OpenWindow(options.WindowWidth, options.WindowHeight);
        try
        {
            Raylib.SetTargetFPS(driver is { Uncapped: true } ? 0 : TargetFps);
            using var backend = new RaylibGraphicsBackend();
            // The first scene loaded before the window opened; its pages go up now, not in its first frame.
            runtime.Rendering.Prepare(backend);
            if (driver == null) runtime.Input.Source = new RaylibInputSource();
            int frames = 0;
            while (!Raylib.WindowShouldClose() && !runtime.QuitRequested && !signals.Requested)
            {
                float dt = limits.IsAutomated || driver is { FixedClock: true } ? RunLimits.FixedFrameSeconds : Raylib.GetFrameTime();
                driver?.BeforeFrame();
                runtime.RunFrame(dt);
                frames++;
                bool done = limits.Reached(frames, runtime.Time.UnscaledTime);

                Raylib.BeginDrawing();
                session.Renderer.Render(runtime, backend);
                if (done && options.ScreenshotPath != null)
                {
                    RaylibGraphicsBackend.CaptureScreen(options.ScreenshotPath);
                    runtime.Log.Info($"Screenshot of {runtime.Time.UnscaledTime:0.###} s written to '{Path.GetFullPath(options.ScreenshotPath)}'.");
                }
                Raylib.EndDrawing();
                if (frames == 1) runtime.Log.Info($"First frame shown {SinceProcessStart().TotalMilliseconds:0} ms after the process started.");
                if (driver != null) done = driver.AfterFrame();
                if (done) break;
            }
            runtime.Log.Info($"Window closed after {frames} frames ({runtime.Time.UnscaledTime:0.###} s of game time).");
            return 0;
        }
        finally
        {
            // Preferences are written before the window goes, so a close loses nothing.
            runtime.Prefs.FlushOnQuit();
            Raylib.CloseWindow();
        }
    }
}
