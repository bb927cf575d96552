using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Scenes;

namespace GlowClinic.Engine.Tweening;

/// <summary>Runs every tween and sequence of one runtime. Updated once per frame, after delayed calls.</summary>
public sealed class TweenEngine
{
    private readonly EngineRuntime _runtime;

    internal TweenEngine(EngineRuntime runtime) { _runtime = runtime; }

    internal void Update() { _ = _runtime; }

    internal void OnSceneUnloaded(Scene scene) { _ = scene; }
}
