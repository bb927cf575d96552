using GlowClinic.Engine.Core;
using GlowClinic.Engine.Scenes;

namespace GlowClinic.Game.Toolkit;

/// <summary>Every component of a scene, inactive objects included: what a gameplay's load-time check of its level walks.</summary>
public static class SceneScan
{
    public static List<Component> AllComponents(Scene scene)
    {
        var all = new List<Component>();
        var found = new List<Component>();
        for (int i = 0; i < scene.RootCount; i++)
        {
            scene.GetRoot(i).GetComponentsInChildren(found, includeInactive: true);
            all.AddRange(found);
        }
        return all;
    }
}
