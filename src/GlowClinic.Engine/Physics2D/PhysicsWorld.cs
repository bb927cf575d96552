using GlowClinic.Engine.Hosting;

namespace GlowClinic.Engine.Physics2D;

/// <summary>The trigger areas of one runtime; detects overlaps once per fixed step.</summary>
public sealed class PhysicsWorld
{
    private readonly EngineRuntime _runtime;

    internal PhysicsWorld(EngineRuntime runtime) { _runtime = runtime; }

    internal void FixedStep() { _ = _runtime; }
}
