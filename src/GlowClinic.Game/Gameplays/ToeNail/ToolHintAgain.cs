using GlowClinic.Engine.Core;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>
/// On a carried tool: let go short of its target, the tool goes home and the step's hint comes back after the
/// step's delay, so a player who dropped it early is shown again where it goes.
/// </summary>
public sealed class ToolHintAgain : Component
{
    /// <summary>Bound after the tool's own end of drag.</summary>
    public void EndDrag()
    {
        // A target that took the tool has switched dragging off: nothing to show then.
        if (!ToolMove.inControl) return;
        var gm = GameManager.instance;
        var hints = HintsManager.instance;
        if (!IsAlive(gm) || !IsAlive(hints) || gm!.levelsManager == null || gm.IsFinished) return;
        var preset = gm.CurrentStepPreset;
        if (!preset.hintRequired) return;
        hints!.ShowHint(gm.StepObjectOf(preset).Transform, preset.hintType, preset.hintDelay);
    }
}
