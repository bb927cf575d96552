using System.Globalization;
using GlowClinic.Autoplay;
using GlowClinic.Autoplay.Levels;
using GlowClinic.Autoplay.Road;
using GlowClinic.Desktop.Cli;
using GlowClinic.Desktop.Hosting;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Shots;

/// <summary>
/// Plays one level headless through its scripted player and writes CPU-rendered PNGs at fixed moments of
/// every step (a few frames after each scripted step begins, again once it settles, and every second), so two builds can be
/// compared picture by picture. Usage: GAMEPLAY LEVEL OUTDIR [WxH]; with "road" for GAMEPLAY (and any
/// LEVEL) it walks the player's road from start-up instead and pictures each full-screen ad as it shows.
/// </summary>
public static class Program
{
    // Frames after a step begins at which it is pictured: as it comes on, and once it has settled.
    private static readonly int[] ShotDelays = [2, 40];

    // And once a second throughout, so the moments between scripted steps are covered too.
    private const int EveryFrames = 60;

    public static int Main(string[] args)
    {
        if (args.Length is < 3 or > 4)
        {
            Console.Error.WriteLine("usage: GlowClinic.Shots GAMEPLAY LEVEL OUTDIR [WxH]");
            return 2;
        }
        string outDir = Path.GetFullPath(args[2]);
        (int width, int height) = args.Length == 4 ? ParseSize(args[3]) : (LaunchOptions.DefaultWindowWidth, LaunchOptions.DefaultWindowHeight);
        Directory.CreateDirectory(outDir);
        string dataDir = Path.Combine(Path.GetTempPath(), "glow-shots-" + Environment.ProcessId);
        try
        {
            if (string.Equals(args[0], RoadPlayer.Name, StringComparison.OrdinalIgnoreCase)) return PlayRoad(outDir, dataDir, width, height);
            var runs = LevelRun.Select(args[0], int.Parse(args[1], CultureInfo.InvariantCulture));
            return Play(runs[0], outDir, dataDir, width, height);
        }
        finally { if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true); }
    }

    // Frames after a full-screen ad comes up at which it is pictured (its card has settled by then).
    private const int AdShotDelay = 30;

    private static int PlayRoad(string outDir, string dataDir, int width, int height)
    {
        var options = new LaunchOptions { Headless = true, DataDir = dataDir, WindowWidth = width, WindowHeight = height };
        using var session = GameSession.Start(options, width, height);
        var runtime = session.Runtime;
        var autoplay = new AutoplaySession(runtime);
        autoplay.Start(new RoadPlayer().Play(autoplay.Player));
        using var cpu = new CpuRenderer(width, height);
        using var manifest = new StreamWriter(Path.Combine(outDir, "shots.txt"));
        object? shown = null;
        int frame = 0, shot = 0, shownAt = -1;
        while (autoplay.Tick() == AutoplayState.Running && frame < 60 * 600)
        {
            runtime.RunFrame(RunLimits.FixedFrameSeconds);
            frame++;
            var ad = Game.Services.AdOverlay.Instance?.FullScreen;
            if (ad != shown) { shown = ad; shownAt = ad == null ? -1 : frame; }
            if (shownAt >= 0 && frame == shownAt + AdShotDelay)
            {
                session.Renderer.Render(runtime, cpu);
                string name = "ad-" + shot.ToString("000", CultureInfo.InvariantCulture) + ".png";
                cpu.SavePng(Path.Combine(outDir, name));
                manifest.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} frame {frame} {autoplay.Player.CurrentStep}"));
                shot++;
            }
        }
        Console.WriteLine($"road: {shot} ad shots in {frame} frames ({autoplay.State}) -> {outDir}");
        return autoplay.State == AutoplayState.Passed ? 0 : 1;
    }

    private static int Play(LevelRun run, string outDir, string dataDir, int width, int height)
    {
        run.Choose();
        var options = new LaunchOptions { Headless = true, Scene = run.Scene, DataDir = dataDir, WindowWidth = width, WindowHeight = height };
        using var session = GameSession.Start(options, width, height);
        var runtime = session.Runtime;
        var autoplay = new AutoplaySession(runtime);
        autoplay.Start(LevelRun.PlayAll(autoplay.Player, [run], _ => { }));
        using var cpu = new CpuRenderer(width, height);
        using var manifest = new StreamWriter(Path.Combine(outDir, "shots.txt"));
        var due = new SortedSet<int>();
        string lastStep = "";
        int frame = 0, shot = 0;
        while (autoplay.Tick() == AutoplayState.Running && frame < 60 * 600)
        {
            if (autoplay.Player.CurrentStep != lastStep)
            {
                lastStep = autoplay.Player.CurrentStep;
                foreach (int d in ShotDelays) due.Add(frame + d);
            }
            runtime.RunFrame(RunLimits.FixedFrameSeconds);
            frame++;
            if (due.Remove(frame) | frame % EveryFrames == 0)
            {
                session.Renderer.Render(runtime, cpu);
                string name = shot.ToString("000", CultureInfo.InvariantCulture) + ".png";
                cpu.SavePng(Path.Combine(outDir, name));
                manifest.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} frame {frame} {lastStep}"));
                shot++;
            }
        }
        if (autoplay.State != AutoplayState.Passed)
        {
            Console.Error.WriteLine($"{run}: the scripted player did not finish: {autoplay.FailureMessage ?? autoplay.Player.CurrentStep}");
            return 1;
        }
        Console.WriteLine($"{run}: {shot} shots in {frame} frames -> {outDir}");
        return 0;
    }

    private static (int, int) ParseSize(string s)
    {
        var parts = s.Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }
}
