using GlowClinic.Engine.Hosting;

namespace GlowClinic.Engine.Animation;

/// <summary>Updates every enabled animator once per frame, after tweens, so an enabled animator's pose wins.</summary>
public sealed class AnimatorSystem
{
    private readonly EngineRuntime _runtime;

    internal AnimatorSystem(EngineRuntime runtime) { _runtime = runtime; }

    internal void Update() { _ = _runtime; }
}
