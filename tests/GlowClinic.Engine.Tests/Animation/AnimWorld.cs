using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Scenes;

namespace GlowClinic.Engine.Tests.Animation;

/// <summary>
/// A runtime whose content folder is a fresh temporary directory the test writes clips, controllers
/// and sprites into; frames of an exact binary fraction of a second so key times land exactly.
/// </summary>
public sealed class AnimWorld : IDisposable
{
    public const float Frame = 1f / 16f;

    public AnimWorld(Action<Scene>? build = null)
    {
        Root = Directory.CreateTempSubdirectory("glow-anim-").FullName;
        var source = new CodeSceneSource().Add("Test", build ?? (_ => { }));
        Runtime = new EngineRuntime(new EngineOptions { SceneSource = source, ContentRoot = Root });
        Runtime.Log.AddSink(LogSink);
        Host = new HeadlessHost(Runtime, Frame);
        Scene = Runtime.Scenes.LoadImmediately("Test");
    }

    public string Root { get; }
    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public MemoryLogSink LogSink { get; } = new();

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Writes a content file (folders created) and returns its content path.</summary>
    public string Write(string contentPath, string text)
    {
        string full = Path.Combine(Root, contentPath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text.Replace("\t", "  "));
        return contentPath;
    }

    public void WriteSvg(string contentPath) =>
        Write(contentPath, "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"100\" height=\"50\"><rect width=\"100\" height=\"50\"/></svg>");

    public AnimatorController Controller(string text, params (string Path, string Text)[] clips)
    {
        foreach (var (p, t) in clips) Write(p, t);
        return AnimatorController.Load(Root, Write("anim/test.controller.yaml", text));
    }

    /// <summary>An object at the scene root with an animator playing <paramref name="controller"/>.</summary>
    public Animator Add(string name, AnimatorController controller, bool enabled = true)
    {
        var obj = Scene.CreateObject(name);
        var animator = obj.AddComponent<Animator>();
        animator.Enabled = enabled;
        animator.controller = controller;
        return animator;
    }

    public SceneObject Child(SceneObject parent, string path)
    {
        var current = parent;
        foreach (var part in path.Split('/'))
            current = current.Find(part) ?? Scene.CreateObject(part, current.Transform);
        return current;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
