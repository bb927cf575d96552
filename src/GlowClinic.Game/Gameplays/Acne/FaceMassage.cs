using GlowClinic.Engine.Core;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>The massage step ends when its object is switched off (by the massage clip's last event), and only then.</summary>
public sealed class FaceMassage : Component
{
    protected override void OnDisable() => GameManager.RaiseNextStep();

    /// <summary>Bound to the massage clip's last key-frame event.</summary>
    public void MassageDone() => SceneObject.SetActive(false);
}
