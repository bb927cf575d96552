using GlowClinic.Engine.Hosting;

namespace GlowClinic.Engine.Input;

/// <summary>The per-frame input snapshot: pointer, touches and keys. Fed by the host's input source.</summary>
public sealed class InputSystem
{
    private readonly EngineRuntime _runtime;

    internal InputSystem(EngineRuntime runtime) { _runtime = runtime; }

    /// <summary>Takes this frame's snapshot. First step of the frame.</summary>
    internal void BeginFrame() { _ = _runtime; }

    /// <summary>Sends pointer events to touch areas and interface graphics. Second step of the frame.</summary>
    internal void DispatchPointerEvents() { }
}
