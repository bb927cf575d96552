using BenchmarkDotNet.Attributes;
using GlowClinic.Engine.Hosting;
using GlowClinic.Game;
using GlowClinic.Game.Core;

namespace GlowClinic.Bench;

/// <summary>
/// What every play-through test pays before its first frame: a new runtime over the real content loading a
/// scene. Recipes and parsed files are shared by the runtimes of a process, so after the first runtime this
/// is building and waking the scene only (the start-up scene wakes the whole sound catalogue).
/// </summary>
[MemoryDiagnoser]
public class RuntimeStartBench
{
    private string _content = "";

    [GlobalSetup]
    public void Setup()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "GlowClinic.sln"))) { _content = Path.Combine(dir.FullName, "content"); return; }
        throw new DirectoryNotFoundException("No GlowClinic.sln above the benchmark binaries.");
    }

    [Params("Startup", "MainScreen", "Acne")]
    public string Scene { get; set; } = "";

    [Benchmark]
    public int NewRuntimeLoadsScene()
    {
        GameStatics.Reset();
        using var runtime = new EngineRuntime(new EngineOptions { ContentRoot = _content, Headless = true });
        GameSetup.Register(runtime);
        int roots = runtime.Scenes.LoadImmediately(Scene).RootCount;
        GameStatics.Reset();
        return roots;
    }
}
