using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>
/// The patient's happy ending: a blink, a glance to the right, the mouth corners rise and spread while
/// the eyes narrow a little, and the level's last step ends, 5.7 s after it began.
/// </summary>
public sealed class FinalGirlAcneSmile : Component
{
    public Transform? rightLipSide;
    public Transform? leftLipSide;
    public float strechThreshold = 0.3f;

    public const float StepSeconds = 5.7f;

    protected override void OnEnable() => Invoke(nameof(Animate), 1f);

    public void Animate()
    {
        Tween.Sequence(this)
            .AppendCallback(static () => EyeCloseOpenTween.Current?.EyeBlink())
            .AppendInterval(1f)
            .AppendCallback(static () => EyeCloseOpenTween.Current?.LookRightAndBack())
            .AppendInterval(1.7f)
            .AppendCallback(this, static f => f.Smile())
            .AppendInterval(2f)
            .AppendCallback(static () => GameManager.RaiseNextStep());
    }

    private void Smile()
    {
        float s = strechThreshold;
        rightLipSide?.DOLocalMove(rightLipSide.LocalPosition + new Vector3(s, s, 0f), 1f);
        leftLipSide?.DOLocalMove(leftLipSide.LocalPosition + new Vector3(-s, s, 0f), 1f);
        EyeCloseOpenTween.Current?.SlightEyeClose();
    }
}
