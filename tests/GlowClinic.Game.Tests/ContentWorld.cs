using System.Numerics;
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Scenes;
using GlowClinic.Platform.Analytics;

namespace GlowClinic.Game.Tests;

/// <summary>
/// A runtime over the repository's real content, driven headless at 60 fps through scripted input,
/// with an in-memory log, analytics and preference store. Game statics are reset around it.
/// </summary>
public sealed class ContentWorld : IDisposable
{
    /// <param name="beforeLoad">Runs after the statics are reset and before the scene loads (the gameplay and level being played).</param>
    /// <param name="prepare">Runs on the new runtime, game registered, just before the scene loads.</param>
    /// <param name="screen">The virtual screen's size in pixels; the 1080 × 1920 reference when null.</param>
    public ContentWorld(string sceneName, string? dataFolder = null, Action? beforeLoad = null, Action<EngineRuntime>? prepare = null,
        (int Width, int Height)? screen = null)
    {
        GameTestWorld.ResetStatics();
        beforeLoad?.Invoke();
        var options = new EngineOptions { ContentRoot = RepoContent.Root, DataFolder = dataFolder };
        if (screen is { } size) options = options with { ScreenWidth = size.Width, ScreenHeight = size.Height };
        Runtime = new EngineRuntime(options);
        Runtime.Log.AddSink(LogSink);
        GameSetup.Register(Runtime);
        GlowClinic.Game.Services.Analytics.client = Analytics;
        Runtime.Input.Source = Input;
        Host = new HeadlessHost(Runtime);
        prepare?.Invoke(Runtime);
        Scene = Runtime.Scenes.LoadImmediately(sceneName);
    }

    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public Scene Scene { get; private set; }
    public ScriptedInput Input { get; } = new();
    public MemoryLogSink LogSink { get; } = new();
    public MemoryAnalyticsClient Analytics { get; } = new();

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(double s) => Host.RunSeconds(s);
    public double Time => Runtime.Time.Time;

    public Engine.Core.SceneObject Find(string path) =>
        Runtime.Scenes.Active.Find(path) ?? throw new InvalidOperationException($"No object '{path}' in '{Runtime.Scenes.Active.Name}'.");

    /// <summary>Taps the screen where an object's origin is, as a finger would: press, one frame, release, one frame.</summary>
    public void Tap(string path)
    {
        var p = Find(path).Transform.Position;
        Vector2 screen = Runtime.Input.WorldToScreen(new Vector2(p.X, p.Y));
        Input.Press(screen);
        Frames(1);
        Input.Release();
        Frames(1);
    }

    /// <summary>Screen pixels of a world point.</summary>
    public Vector2 ScreenOf(Vector3 world) => Runtime.Input.WorldToScreen(new Vector2(world.X, world.Y));

    /// <summary>
    /// A one-finger drag from one world point to another in small moves over <paramref name="seconds"/>, as a
    /// finger would: press, a frame, the moves, a frame, release, a frame.
    /// </summary>
    public void Drag(Vector3 fromWorld, Vector3 toWorld, double seconds = 0.5)
    {
        Vector2 a = ScreenOf(fromWorld), b = ScreenOf(toWorld);
        int steps = Math.Max(2, (int)Math.Round(seconds * 60));
        Input.Press(a);
        Frames(1);
        for (int i = 1; i <= steps; i++)
        {
            Input.Move(Vector2.Lerp(a, b, i / (float)steps));
            Frames(1);
        }
        Frames(2);
        Input.Release();
        Frames(1);
    }

    /// <summary>
    /// A two-finger pinch anywhere: finger 0 stays down, finger 1 goes down beside it and spreads
    /// <paramref name="spreadPx"/> screen pixels away in small moves; then both lift.
    /// </summary>
    public void Pinch(Vector2 atScreen, float spreadPx, double seconds = 0.5)
    {
        var second = atScreen + new Vector2(40, 0);
        Input.Press(atScreen, 0);
        Input.Press(second, 1);
        Frames(1);
        int steps = Math.Max(2, (int)Math.Round(seconds * 60));
        for (int i = 1; i <= steps; i++)
        {
            Input.Move(second + new Vector2(spreadPx * i / steps, 0), 1);
            Frames(1);
        }
        Input.Release(1);
        Input.Release(0);
        Frames(1);
    }

    /// <summary>Draws the current frame with the CPU renderer and writes it as a PNG (for looking at a step).</summary>
    public void Shot(string path)
    {
        using var cpu = new Engine.Rendering.CpuRenderer(540, 960);
        Runtime.Rendering.Render(cpu);
        cpu.SavePng(path);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        GameTestWorld.ResetStatics();
    }
}
