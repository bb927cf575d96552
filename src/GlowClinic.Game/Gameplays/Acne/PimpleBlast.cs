using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>
/// A burst that plays by itself. The step ends only when the burst object is switched off (the clip's
/// last event does that), so the step cannot end twice.
/// </summary>
public sealed class PimpleBlast : Component
{
    public Animator? _Animator;

    protected override void OnEnable()
    {
        if (_Animator == null) return;
        _Animator.Enabled = true;
        _Animator.SetTrigger("PimpleBlast");
    }

    protected override void OnDisable() => GameManager.RaiseNextStep();

    /// <summary>Bound to the burst clip's last key-frame event.</summary>
    public void BlastDone() => SceneObject.SetActive(false);
}
