using System.Text;
using BenchmarkDotNet.Attributes;
using GlowClinic.Engine.Content;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Yaml;

namespace GlowClinic.Bench;

/// <summary>A component with the usual mix of scene-configured fields and a per-frame update.</summary>
public sealed class BenchPart : Component
{
    public int index;
    public float speed;
    public string label = "";
    public BenchPart? next;
    public List<SceneObject> parts = new();
    public CallbackList onDone = new();
    private float _t;

    protected internal override void Update() => _t += speed * Time.DeltaTime;

    public void Done() { }
}

/// <summary>
/// Loading a generated scene of 1,000 objects (100 groups of a parent and 9 children, each with a sprite
/// and a component holding values, references and a callback list), and one headless frame of it.
/// </summary>
[MemoryDiagnoser]
public class SceneLoadBench
{
    private const int Groups = 100;
    private const int ChildrenPerGroup = 9;

    private string _root = "";
    private EngineRuntime _runtime = null!;
    private ContentSceneSource _source = null!;
    private SceneObject _group = null!;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "glow-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        Directory.CreateDirectory(Path.Combine(_root, "art"));
        File.WriteAllText(Path.Combine(_root, "art", "dot.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"40\"/>");
        File.WriteAllText(Path.Combine(_root, "build.yaml"), "format: 1\nscenes: [Big, Empty]\n");
        File.WriteAllText(Path.Combine(_root, "scenes", "Empty.yaml"), "format: 1\nobjects: {}\n");
        File.WriteAllText(Path.Combine(_root, "scenes", "Big.yaml"), GenerateScene());
        _runtime = new EngineRuntime(new EngineOptions { ContentRoot = _root });
        _source = (ContentSceneSource)_runtime.Scenes.Source;
        var scene = _runtime.Scenes.LoadImmediately("Big");
        _group = scene.Find("G0")!;
        int count = 0;
        foreach (var r in scene.Roots) count += 1 + r.Transform.ChildCount;
        if (count != Groups * (1 + ChildrenPerGroup)) throw new InvalidOperationException($"Generated {count} objects.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private static string GenerateScene()
    {
        var sb = new StringBuilder("format: 1\nobjects:\n");
        for (int g = 0; g < Groups; g++)
        {
            sb.Append($"  G{g}:\n    pos: [{g % 10}, {g / 10}]\n    components:\n");
            sb.Append($"      BenchPart: {{ index: {g}, speed: 1.5, label: group, next: G{(g + 1) % Groups}#BenchPart, parts: [G{g}/C0, G{g}/C1], onDone: [{{ target: G{g}#BenchPart, call: Done }}] }}\n");
            sb.Append("    children:\n");
            for (int c = 0; c < ChildrenPerGroup; c++)
            {
                sb.Append($"      C{c}:\n        pos: [{c * 0.1}, 0]\n        rot: {c * 10}\n");
                sb.Append($"        sprite: {{ image: art/dot.svg, order: {c}, color: \"#F3D2C0\" }}\n");
                sb.Append($"        components: {{ BenchPart: {{ index: {c}, speed: 2, next: G{g}#BenchPart }} }}\n");
            }
        }
        return sb.ToString();
    }

    /// <summary>Reading the YAML into positioned nodes (what a first load pays on top of Build).</summary>
    [Benchmark]
    public int Parse()
    {
        var errors = new ErrorSink();
        using var reader = new StreamReader(Path.Combine(_root, "scenes", "Big.yaml"));
        var root = YamlReader.Read(new YamlFile("scenes/Big.yaml"), reader, errors, ContentLoader.ReuseHint);
        return ((YamlMapping)root!).Entries.Count;
    }

    /// <summary>YamlDotNet's event stream alone: the floor under <see cref="Parse"/>.</summary>
    [Benchmark]
    public int ParserEventsOnly()
    {
        using var reader = new StreamReader(Path.Combine(_root, "scenes", "Big.yaml"));
        var parser = new YamlDotNet.Core.Parser(reader);
        int n = 0;
        while (parser.MoveNext()) n++;
        return n;
    }

    /// <summary>Building every object, component and reference from the cached parse, without lifecycle.</summary>
    [Benchmark]
    public int Build() => _source.Build("Big", 0, _runtime).RootCount;

    /// <summary>A scene change: build, unload the current scene, wake, enable and start everything.</summary>
    [Benchmark]
    public int LoadAndWake() => _runtime.Scenes.LoadImmediately("Big").RootCount;

    /// <summary>One headless frame of the loaded scene (1,000 updates).</summary>
    [Benchmark]
    public void Frame() => _runtime.RunFrame(1f / 60f);

    /// <summary>A run-time copy of one group (10 objects) with its references remapped.</summary>
    [Benchmark]
    public SceneObject CopyGroup()
    {
        var copy = _runtime.Content.Instantiate(_group, null);
        _runtime.Destroy(copy);
        _runtime.Lifecycle.FlushDestroyed();
        return copy;
    }
}
