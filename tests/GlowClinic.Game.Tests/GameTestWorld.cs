using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Scenes;
using GlowClinic.Game.Audio;

namespace GlowClinic.Game.Tests;

/// <summary>
/// A runtime with code-built scenes, a fixed 60 fps headless clock and an in-memory log. The game's
/// statics are reset first, so each test starts from a fresh process state.
/// </summary>
public sealed class GameTestWorld : IDisposable
{
    public GameTestWorld(Action<Scene>? build = null, string? dataFolder = null, string? contentRoot = null)
    {
        ResetStatics();
        Scenes = new CodeSceneSource().Add("Test", build ?? (_ => { }));
        Runtime = new EngineRuntime(new EngineOptions { SceneSource = Scenes, DataFolder = dataFolder, ContentRoot = contentRoot });
        Runtime.Log.AddSink(LogSink);
        Host = new HeadlessHost(Runtime);
        Scene = Runtime.Scenes.LoadImmediately("Test");
    }

    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public CodeSceneSource Scenes { get; }
    public Scene Scene { get; }
    public MemoryLogSink LogSink { get; } = new();

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(double s) => Host.RunSeconds(s);

    /// <summary>Loads another code-built scene at the end of the next frame, and runs that frame.</summary>
    public void LoadScene(string name, Action<Scene> build)
    {
        Scenes.Add(name, build);
        Runtime.Scenes.LoadScene(name);
        Frames(1);
    }

    /// <summary>The repository's content folder, found from the test binaries upward.</summary>
    public static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "GlowClinic.sln"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("No GlowClinic.sln above the test binaries.");
    }

    /// <summary>Every process-wide static of the game back to its start value.</summary>
    public static void ResetStatics()
    {
        GlowClinic.Game.Core.GameStatics.Reset();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        ResetStatics();
    }
}
