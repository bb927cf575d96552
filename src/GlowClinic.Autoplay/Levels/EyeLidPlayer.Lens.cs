using System.Collections;
using GlowClinic.Engine.Core;

namespace GlowClinic.Autoplay.Levels;

public sealed partial class EyeLidPlayer
{
    /// <summary>The lens, lash, liner and mascara steps of the face close-up, or null for a step that is not one of them.</summary>
    private static IEnumerator? LensStep(Player p, SceneObject step) => step.Name switch
    {
        _ => null,
    };
}
