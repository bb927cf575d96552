using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Toolkit;

/// <summary>A tool that pops up with a bounce 2 s after it is enabled, with the tool-appear sound; the progress bar comes in when it starts.</summary>
public sealed class AppearScale : Component
{
    protected override void Start()
    {
        if (IsAlive(ProgressBarScript.instance)) ProgressBarScript.instance!.ProgressBarAppear();
    }

    protected override void OnEnable()
    {
        Transform.DOScale(1f, 0.3f).SetEase(Ease.OutBack).SetDelay(2f);
        Invoke(nameof(PlaySound), 2f);
    }

    public void PlaySound() => SoundManager.PlayOneShotSound(SoundManager.Sound.ToolAppear);
}
