using GlowClinic.Engine.Core;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>
/// The massage step: the player's rubbing plays the hands' circles, each circle fills the progress bar
/// by its share, and the step ends when its object is switched off (by the clip's last event), and only then.
/// </summary>
public sealed class FaceMassage : Component
{
    protected override void OnDisable() => GameManager.RaiseNextStep();

    /// <summary>Bound to the massage clip's event after each circle: the bar shows how much is done.</summary>
    /// <remarks>Set at once, not tweened: a fill tween still running after the massage would write over the
    /// next step's fresh bar.</remarks>
    public void MassageShare(float share)
    {
        if (IsAlive(ProgressBarScript.instance)) ProgressBarScript.instance!.BarFill(share);
    }

    /// <summary>Bound to the massage clip's last key-frame event.</summary>
    public void MassageDone()
    {
        if (IsAlive(ProgressBarScript.instance)) ProgressBarScript.instance!.ProgressBarDisappear();
        SceneObject.SetActive(false);
    }
}
