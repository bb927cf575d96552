using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Core;

/// <summary>One screen of a gameplay scene and its step objects, which start inactive.</summary>
public sealed class GPScreenManager : Component
{
    public List<SceneObject> steps = new();
    public GameConstants.ScreenType screenType;
}
