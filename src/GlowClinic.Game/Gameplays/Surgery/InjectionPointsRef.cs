using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Game.Gameplays.Surgery;

/// <summary>
/// One injection site on the chin: the syringe's poses for the first and the second press, the arrow that
/// points at the site, and the filled look the site takes after its second press.
/// </summary>
public sealed class InjectionPointsRef : Component
{
    public Transform? injectionPoint1;
    public Transform? injectionPoint2;
    public SceneObject? arrowHint;
    public SpriteRenderer? filled;
}
