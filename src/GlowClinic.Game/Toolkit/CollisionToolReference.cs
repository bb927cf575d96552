using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Toolkit;

/// <summary>References a target hands to the tool that touches it; gameplays read them. No behaviour.</summary>
public sealed class CollisionToolReference : Component
{
    public SceneObject? toolInCollision;
    public Animator? animatorInCollision;
    public SceneObject? hint;
}
