/*
 * Each enable starts one scale tween and schedules the sound with the same delay, so both begin
 * together; the callbacks run when the tween completes.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;

namespace GlowClinic.Game.Toolkit;

/// <summary>Scales its object (uniformly, or to a vector) each time it is enabled: a tool growing into view.</summary>
public sealed class DOScale : Component
{
    public float toScale = 1f;
    public float duration = 1f;
    public float delay;
    public Ease easeType = Ease.InOutSine;
    public bool hasSound;
    public bool customVector;
    public Vector3 toScaleVector;
    public CallbackList OnScaleCompleteCallbacks = new();

    protected override void OnEnable()
    {
        // With customVector set, toScale is ignored; otherwise toScaleVector is.
        var t = customVector ? Transform.DOScale(toScaleVector, duration) : Transform.DOScale(toScale, duration);
        t.SetEase(easeType).SetDelay(delay).OnComplete(this, static self => self.OnScaleCompleteCallbacks.Invoke());
        Invoke(nameof(PlaySound), delay);
    }

    public void PlaySound()
    {
        // Checked when the delay ends, so changing hasSound during the wait still counts.
        if (hasSound) SoundManager.PlayOneShotSound(SoundManager.Sound.ToolAppear);
    }
}
