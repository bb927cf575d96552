using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Lips;

/// <summary>
/// A pouring jar: a tap starts its pour animation, whose key-frame events play the pour and put-down
/// sounds and finally slide the jar off screen and end the step.
/// </summary>
public sealed class JarScript : Component
{
    public Animator? JarPourAnimator;
    public Transform? mainParent;
    public bool fromRight = true;
    public SoundManager.Sound putDownSound = SoundManager.Sound.GlassPutDown;

    public const float SlideX = 30f;

    public void JarClick()
    {
        if (JarPourAnimator != null) JarPourAnimator.Enabled = true;
        HintsManager.instance?.HideHint();
    }

    public void PlaySound() => SoundManager.PlaySound(SoundManager.Sound.LiquidDropFromJar);

    public void PlayPutBackSound() => SoundManager.PlaySound(putDownSound);

    public void JarStepFinish()
    {
        if (mainParent == null)
        {
            GameManager.RaiseNextStep();
            return;
        }
        Tween.Sequence(this)
            .Append(mainParent.DOLocalMoveX(fromRight ? SlideX : -SlideX, 1f).SetEase(Ease.InOutSine))
            .AppendCallback(static () => GameManager.RaiseNextStep());
    }
}
