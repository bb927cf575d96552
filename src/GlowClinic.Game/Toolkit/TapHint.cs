using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Toolkit;

/// <summary>The tap hint: 1.5 s after it is shown the finger appears and its animator plays the tap.</summary>
public sealed class TapHint : Component
{
    public Animator? fingerAnim;

    protected override void OnEnable() => Invoke(nameof(AnimateHint), 1.5f);

    protected override void OnDisable()
    {
        // A hint hidden before its finger appeared must not show the finger later.
        CancelInvoke(nameof(AnimateHint));
        Finger(false);
    }

    public void AnimateHint() => Finger(true);

    private void Finger(bool on)
    {
        if (IsAlive(fingerAnim)) fingerAnim!.SceneObject.SetActive(on);
        else ToolkitWarnings.Once(this, "has no fingerAnim");
    }
}
