using System.Collections;
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Timing;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>The tap hint beside a tool and the hint manager's hide, as the Eyelid tools share them.</summary>
public static class EyeLidHints
{
    private static readonly Wait Beat = Wait.ForSeconds(0.1f);

    public static void Hide()
    {
        if (Component.IsAlive(HintsManager.instance)) HintsManager.instance!.HideHint();
    }

    /// <summary>
    /// Puts the tap hand beside <paramref name="tool"/> (under its parent, at <paramref name="localPosition"/>),
    /// unless tools are locked when asked.
    /// </summary>
    public static IEnumerator TapBeside(SceneObject tool, Vector3 localPosition, Vector3 scale)
    {
        if (!ToolMove.inControl) yield break;
        yield return Beat;
        Hide();
        yield return Beat;
        var hints = HintsManager.instance;
        if (!Component.IsAlive(hints) || !Component.IsAlive(tool) || tool.Transform.Parent is not { } parent) yield break;
        hints!.ShowHint(parent, HintsManager.HintType.Tap, 0f, scale, localPosition);
        tool.Runtime?.Log.Info("Hint");
    }
}
