/*
 * Gives a test a running engine without a window. The constructor registers the build callback as
 * the scene "Test" and loads it, so Scene is ready on return; the test then steps time with Frames
 * and reads the state or LogSink.
 */
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Scenes;

namespace GlowClinic.Engine.Tests;

/// <summary>A runtime with a code-built scene, a fixed 60 fps clock and an in-memory log.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(Action<Scene>? build = null)
    {
        var source = new CodeSceneSource().Add("Test", build ?? (_ => { }));
        Runtime = new EngineRuntime(new EngineOptions { SceneSource = source });
        // Attached before the scene loads, so that messages logged while it is being built are
        // caught too.
        Runtime.Log.AddSink(LogSink);
        Host = new HeadlessHost(Runtime);
        Scene = Runtime.Scenes.LoadImmediately("Test");
    }

    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public MemoryLogSink LogSink { get; } = new();

    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose() => Runtime.Dispose();
}
