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

    /// <summary>A temporary content folder holding <paramref name="files"/> (content path, text), the fixture's art and an empty build list.</summary>
    public static ContentWorld WithFiles(params (string Path, string Text)[] files)
    {
        string root = Path.Combine(Path.GetTempPath(), "glow-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "art"));
        foreach (var art in Directory.GetFiles(Path.Combine(FixtureRoot, "art")))
            File.Copy(art, Path.Combine(root, "art", Path.GetFileName(art)));
        // The build list is required; tests that load scenes by name need no entries in it.
        if (!files.Any(f => f.Path == "build.yaml")) File.WriteAllText(Path.Combine(root, "build.yaml"), "format: 1\nscenes: []\n");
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
