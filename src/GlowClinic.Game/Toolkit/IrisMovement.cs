using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// At every next step the patient glances right, left and back (the iris's local x), then blinks with
/// the eye pictures of <see cref="eyeClosing"/>; with <see cref="notBlink"/> a running blink is stopped
/// instead.
/// </summary>
public sealed class IrisMovement : Component
{
    public EyeClosingAnim? eyeClosing;
    public bool notBlink;

    protected override void OnEnable() => GameManager.OnNextStep += EyesMovement;

    protected override void OnDisable() => GameManager.OnNextStep -= EyesMovement;

    public void EyesMovement()
    {
        var s = Tween.Sequence(this)
            .Append(Transform.DOLocalMoveX(0.22f, 0.2f).SetEase(Ease.InOutFlash))
            .AppendInterval(0.5f)
            .Append(Transform.DOLocalMoveX(-0.22f, 0.2f).SetEase(Ease.InOutFlash))
            .AppendInterval(0.2f)
            .Append(Transform.DOLocalMoveX(0f, 0.1f).SetEase(Ease.InOutFlash));
        if (notBlink)
        {
            if (IsAlive(eyeClosing)) eyeClosing!.StopEyeBlinking();
        }
        else
        {
            s.AppendCallback(this, static self => { if (IsAlive(self.eyeClosing)) self.eyeClosing!.EyeBlinking(); });
        }
    }

    public void NotBlinkToggle(bool toggle) => notBlink = toggle;
}
