using System.Globalization;
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Scenes;

namespace GlowClinic.Engine.Tests.Rendering;

/// <summary>
/// A runtime with a content folder of small SVG files (written on demand), its own raster cache folder,
/// a code-built scene and a headless backend. Deleted with its folders on dispose.
/// </summary>
public sealed class DrawingWorld : IDisposable
{
    private readonly string _root;

    public DrawingWorld(Action<Scene, DrawingWorld>? build = null, int width = 1080, int height = 1920, IEnumerable<string>? svgs = null, string? contentRoot = null,
        HeadlessGraphicsBackend? backend = null, Action<CodeSceneSource, DrawingWorld>? moreScenes = null)
    {
        _root = Path.Combine(Path.GetTempPath(), "glow-draw-" + Guid.NewGuid().ToString("N"));
        ContentRoot = contentRoot ?? Path.Combine(_root, "content");
        CacheFolder = Path.Combine(_root, "cache");
        Directory.CreateDirectory(ContentRoot);
        foreach (var name in svgs ?? Array.Empty<string>()) WriteSquare(name, 100, "#FF0000");
        var source = new CodeSceneSource().Add("Test", scene => build?.Invoke(scene, this));
        moreScenes?.Invoke(source, this);
        Runtime = new EngineRuntime(new EngineOptions
        {
            ContentRoot = ContentRoot,
            SceneSource = source,
            RasterCacheFolder = CacheFolder,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        Runtime.Log.AddSink(LogSink);
        Backend = backend ?? new HeadlessGraphicsBackend(width, height);
        Host = new HeadlessHost(Runtime);
        Scene = Runtime.Scenes.LoadImmediately("Test");
    }

    public string ContentRoot { get; }
    public string CacheFolder { get; }
    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public HeadlessGraphicsBackend Backend { get; }
    public MemoryLogSink LogSink { get; } = new();
    public RenderSystem Rendering => Runtime.Rendering;

    /// <summary>Writes art/{name}.svg: a square of <paramref name="sizePx"/> filled with one colour.</summary>
    public string WriteSquare(string name, int sizePx, string fill) =>
        WriteSvg(name, sizePx, sizePx, $"<rect width='{sizePx}' height='{sizePx}' fill='{fill}'/>");

    /// <summary>A square with a black corner: not one flat colour, so its raster keeps its own uv rectangle.</summary>
    public string WriteMarkedSquare(string name, int sizePx, string fill) =>
        WriteSvg(name, sizePx, sizePx, $"<rect width='{sizePx}' height='{sizePx}' fill='{fill}'/><rect width='{sizePx / 4}' height='{sizePx / 4}' fill='#000000'/>");

    public string WriteSvg(string name, float w, float h, string body)
    {
        string path = "art/" + name + ".svg";
        string full = Path.Combine(ContentRoot, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string ws = w.ToString(CultureInfo.InvariantCulture), hs = h.ToString(CultureInfo.InvariantCulture);
        File.WriteAllText(full, $"<svg xmlns='http://www.w3.org/2000/svg' width='{ws}' height='{hs}' viewBox='0 0 {ws} {hs}'>{body}</svg>");
        return path;
    }

    public Sprite Sprite(string name) => Runtime.Sprites.Get("art/" + name + ".svg");

    /// <summary>The repository's content folder (found from the test binaries upwards).</summary>
    public static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "art"))) return candidate;
        }
        throw new DirectoryNotFoundException("The repository's content folder was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Runs a frame and draws it on the headless backend.</summary>
    public DrawList Frame()
    {
        Runtime.RunFrame(HeadlessHost.DefaultFrameSeconds);
        Rendering.Render(Backend);
        return Rendering.DrawList;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }
}
