using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;

namespace GlowClinic.Game.Toolkit;

/// <summary>Destroys what enters its area when it is on layer 6 (falling pieces and drops leaving the scene).</summary>
public sealed class CollisionDestroyer : Component
{
    public const int DestroyedLayer = 6;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (other.SceneObject.Layer == DestroyedLayer) Destroy(other.SceneObject);
    }
}
