using GlowClinic.Engine.Core;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Shave;

/// <summary>
/// The shaving step can be ended by the razor's end switch or by the hair's end call, whichever the level
/// wires; if both fire, only the first ends the step, so the next step is never skipped.
/// </summary>
public static class ShaveStepEnd
{
    private static GameManager? _manager;
    private static int _step = -1;

    /// <summary>Raises the next step unless this step already ended, or <paramref name="from"/> is no longer in play.</summary>
    public static bool TryRaise(Component from)
    {
        if (!from.SceneObject.ActiveInHierarchy) return false;
        var gm = GameManager.instance;
        if (gm != null)
        {
            if (ReferenceEquals(gm, _manager) && gm.currentStep == _step) return false;
            (_manager, _step) = (gm, gm.currentStep);
        }
        GameManager.RaiseNextStep();
        return true;
    }

    public static void Reset()
    {
        _manager = null;
        _step = -1;
    }
}
