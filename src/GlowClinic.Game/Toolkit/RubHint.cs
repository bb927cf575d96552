using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// The rub hint: 2 s after it is shown the finger appears and rubs every 3 s (trigger "anim"). The
/// rubbing stops when the hint is hidden, and a new one replaces it, so showing it again never stacks them.
/// </summary>
public sealed class RubHint : Component
{
    public Animator? fingerAnim;

    private Sequence _rubbing;

    internal Sequence Rubbing => _rubbing;

    protected override void OnEnable() => Invoke(nameof(AnimateHint), 2f);

    protected override void OnDisable()
    {
        CancelInvoke(nameof(AnimateHint));
        _rubbing.Kill();
        if (IsAlive(fingerAnim)) fingerAnim!.SceneObject.SetActive(false);
    }

    public void AnimateHint()
    {
        if (!IsAlive(fingerAnim)) { ToolkitWarnings.Once(this, "has no fingerAnim"); return; }
        fingerAnim!.SceneObject.SetActive(true);
        _rubbing.Kill();
        _rubbing = Tween.Sequence(this)
            .AppendCallback(this, static self => { if (IsAlive(self.fingerAnim)) self.fingerAnim!.SetTrigger("anim"); })
            .AppendInterval(3f)
            .SetLoops(-1);
    }
}
