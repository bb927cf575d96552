using System.Collections;
using GlowClinic.Engine.Core;

namespace GlowClinic.Autoplay.Levels;

public sealed partial class EyeLidPlayer
{
    /// <summary>The make-up and cream steps of the face close-up, or null for a step that is not one of them.</summary>
    private static IEnumerator? MakeUpStep(Player p, SceneObject step) => step.Name switch
    {
        _ => null,
    };
}
