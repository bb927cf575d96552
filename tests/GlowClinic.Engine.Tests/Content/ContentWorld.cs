using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.Hosting;

namespace GlowClinic.Engine.Tests.Content;

/// <summary>A runtime on a content folder: the checked-in fixture, or a temporary one written by the test.</summary>
public sealed class ContentWorld : IDisposable
{
    public static readonly string FixtureRoot = Path.Combine(AppContext.BaseDirectory, "Fixtures", "content");

    private readonly string? _tempRoot;

    /// <summary>The fixture content folder.</summary>
    public ContentWorld() : this(FixtureRoot, temp: false) { }

    private ContentWorld(string root, bool temp)
    {
        Root = root;
        if (temp) _tempRoot = root;
        Runtime = new EngineRuntime(new EngineOptions { ContentRoot = root });
        Runtime.Log.AddSink(LogSink);
        Runtime.Content.Assets.RegisterPreset<CxSettings>();
        Runtime.Content.Assets.RegisterPreset<CxStep>();
        Host = new HeadlessHost(Runtime);
    }

    /// <summary>A temporary content folder holding <paramref name="files"/> (content path, text) and the fixture's art.</summary>
    public static ContentWorld WithFiles(params (string Path, string Text)[] files)
    {
        string root = Path.Combine(Path.GetTempPath(), "glow-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "art"));
        foreach (var art in Directory.GetFiles(Path.Combine(FixtureRoot, "art")))
            File.Copy(art, Path.Combine(root, "art", Path.GetFileName(art)));
        foreach (var (path, text) in files)
        {
            string full = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        return new ContentWorld(root, temp: true);
    }

    public string Root { get; }
    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public MemoryLogSink LogSink { get; } = new();

    public Engine.Scenes.Scene Load(string scene) => Runtime.Scenes.LoadImmediately(scene);

    public void Dispose()
    {
        Runtime.Dispose();
        if (_tempRoot != null) Directory.Delete(_tempRoot, recursive: true);
    }
}
