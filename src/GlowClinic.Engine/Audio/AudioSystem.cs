using GlowClinic.Engine.Hosting;

namespace GlowClinic.Engine.Audio;

/// <summary>The audio of one runtime: sources, clips and the backend that plays them (a null backend keeps timing silently).</summary>
public sealed class AudioSystem
{
    private readonly EngineRuntime _runtime;

    internal AudioSystem(EngineRuntime runtime) { _runtime = runtime; }

    /// <summary>Advances voices on real time. Called once per frame.</summary>
    internal void Update() { _ = _runtime; }
}
