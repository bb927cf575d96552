using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// Turns its object to a local rotation each time it is enabled (a lid tipping open), to a z angle on
/// request, and back to the local rotation it woke with (<see cref="ReturnBack"/>), which also
/// switches the component off.
/// </summary>
public sealed class DORotate : Component
{
    public Vector3 toRotate;
    public float duration = 1f;
    public float delay;
    public Ease easeType = Ease.InOutSine;
    public SoundManager.Sound rotatingSound = SoundManager.Sound.SugarJarSlide;
    public CallbackList rotatingEndCallback = new();
    public CallbackList OnStepEnable = new();
    public CallbackList OnStepDisable = new();
    public bool hasSound = true;

    // Local, because every tween here is local: a world angle under a turned parent would return elsewhere.
    private Vector3 _returnRotation;

    protected override void Awake() => _returnRotation = Transform.LocalEulerAngles;

    protected override void OnEnable()
    {
        OnStepEnable.Invoke();
        Transform.DOLocalRotate(toRotate, duration).SetEase(easeType).SetDelay(delay)
            .OnComplete(this, static self => self.rotatingEndCallback.Invoke());
        Invoke(nameof(PlaySound), delay);
    }

    protected override void OnDisable() => OnStepDisable.Invoke();

    public void CustomDoRotZ(float z)
    {
        Transform.DOLocalRotate(new Vector3(0, 0, z), duration).SetEase(easeType)
            .OnComplete(this, static self => self.rotatingEndCallback.Invoke());
        PlaySound();
    }

    public void CustomDoRotZNoCallback(float z)
    {
        Transform.DOLocalRotate(new Vector3(0, 0, z), duration).SetEase(easeType);
        PlaySound();
    }

    public void ReturnBack()
    {
        Transform.DOLocalRotate(_returnRotation, duration).SetEase(easeType)
            .OnComplete(this, static self => self.Enabled = false);
        PlaySound();
    }

    public void PlaySound()
    {
        if (hasSound) SoundManager.PlaySound(rotatingSound);
    }

    /// <summary>The local rotation recorded when it woke, where <see cref="ReturnBack"/> goes.</summary>
    public Vector3 ReturnRotation => _returnRotation;
}
