using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Physics2D;

/// <summary>A trigger area: a shape on a scene object that reports enter, stay and exit of other areas.</summary>
public abstract class TriggerArea : Component
{
}
