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
    /// <param name="beforeLoad">Runs after the statics are reset and before the scene wakes: where a level is chosen.</param>
    public ContentWorld(string sceneName, string? dataFolder = null, Action? beforeLoad = null)
    {
        GameTestWorld.ResetStatics();
        beforeLoad?.Invoke();
        Runtime = new EngineRuntime(new EngineOptions { ContentRoot = RepoContent.Root, DataFolder = dataFolder });
        Runtime.Log.AddSink(LogSink);
        GameSetup.Register(Runtime);
        GlowClinic.Game.Services.Analytics.client = Analytics;
        Runtime.Input.Source = Input;
        Host = new HeadlessHost(Runtime);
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

    public void Dispose()
    {
        Runtime.Dispose();
        GameTestWorld.ResetStatics();
    }
}
