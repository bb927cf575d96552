using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Scenes;

namespace GlowClinic.Game.Tests.Toolkit;

/// <summary>
/// A running game with one code-built scene on the fixed 60 fps headless clock, for the toolkit's
/// animation components. Game statics are reset when it is made.
/// </summary>
internal sealed class ToolkitAnimWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public ToolkitAnimWorld(Action<Scene>? build = null)
    {
        GameTestWorld.ResetStatics();
        var source = new CodeSceneSource().Add("Toolkit", build ?? (_ => { }));
        Runtime = new EngineRuntime(new EngineOptions { SceneSource = source });
        Runtime.Log.AddSink(Log);
        Host = new HeadlessHost(Runtime);
        Scene = Runtime.Scenes.LoadImmediately("Toolkit");
    }

    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public MemoryLogSink Log { get; } = new();

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Runs whole frames covering <paramref name="seconds"/>.</summary>
    public void Run(double seconds) => Host.RunFrames((int)Math.Round(seconds * 60));

    /// <summary>
    /// Runs until something tweens <paramref name="target"/> (a delayed call made it) and returns the
    /// time then; the new tween moves from the next frame, so a later Run(t) lands t into it.
    /// </summary>
    public double RunUntilTweening(object target, double maxSeconds = 10)
    {
        Assert.True(Host.RunUntil(() => GlowClinic.Engine.Tweening.Tween.IsTweening(target), maxSeconds), $"Nothing tweened {target} within {maxSeconds} s.");
        return Runtime.Time.Time;
    }

    public SceneObject Obj(string name, SceneObject? parent = null, Vector3 position = default, bool active = true)
    {
        var o = Scene.CreateObject(name);
        if (parent != null) o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = position;
        if (!active) o.SetActive(false);
        return o;
    }

    /// <summary>An object that starts inactive with the component added, ready to be configured and then activated.</summary>
    public T Inactive<T>(string name, out SceneObject obj, SceneObject? parent = null) where T : Component, new()
    {
        obj = Obj(name, parent, active: false);
        return obj.AddComponent<T>();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        GameTestWorld.ResetStatics();
    }
}

/// <summary>Assertions with tolerances for values tweened on the 60 fps clock.</summary>
internal static class Near
{
    public static void Equal(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(Math.Abs(expected - actual) <= tolerance, $"Expected {expected}, got {actual}.");

    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
