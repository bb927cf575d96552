using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Surgery;

/// <summary>
/// The operating lamp's lever: the first tap pulls it down, the lamp lights up as it springs back, and
/// 3 s later the step ends. Later taps do nothing.
/// </summary>
public sealed class LightSwitch : Component
{
    public const float PulledAngle = -10f;
    public const float MoveSeconds = 0.5f;
    public const float LitHoldSeconds = 3f;

    public SpriteRenderer? lightSpr;

    private bool calledOnce;

    /// <summary>Bound to a tap on the lever.</summary>
    public void LeverSwitch()
    {
        if (calledOnce) return;
        calledOnce = true;
        SoundManager.PlaySound(SoundManager.Sound.MachineSwitch);
        var c = new Choreography(Tween.Sequence(this));
        c.Then(Transform.DOLocalRotateZ(PulledAngle, MoveSeconds), MoveSeconds);
        if (lightSpr != null) c.Start(lightSpr.DOFade(1f, MoveSeconds));
        c.Then(Transform.DOLocalRotateZ(0f, MoveSeconds).SetEase(Ease.OutBack), MoveSeconds);
        c.Wait(LitHoldSeconds);
        c.Call(static () => GameManager.RaiseNextStep());
    }
}
