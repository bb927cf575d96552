using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// Slides its object to a local position when enabled (a jar coming in), along one axis on request,
/// and back to where it woke (<see cref="ReturnBack"/>), which also switches the component off.
/// A custom x or y move refuses a new one until it has arrived.
/// </summary>
public sealed class DOPosition : Component
{
    public bool playOnEnable = true;
    public Vector3 toPosition;
    public float duration = 1f;
    public float delay;
    public Ease easeType = Ease.InOutSine;
    public SoundManager.Sound positioningSound = SoundManager.Sound.HandMove;
    public CallbackList positioningEndCallback = new();
    public CallbackList OnStepEnable = new();
    public CallbackList OnStepDisable = new();
    public CallbackList OnNoCallback = new();
    public CallbackList OnDirectCallbacks = new();
    public CallbackList OnReturnBackCallback = new();
    public bool hasSound = true;
    public SoundManager.Sound customSound;

    private Vector3 _returnPosition;
    private bool _tweening;

    /// <summary>A custom x or y move is on its way.</summary>
    public bool IsCustomMoving => _tweening;

    protected override void Awake() => _returnPosition = Transform.LocalPosition;

    protected override void Start() => OnStepEnable.Invoke();

    protected override void OnEnable()
    {
        if (playOnEnable) Positioning();
    }

    protected override void OnDisable() => OnStepDisable.Invoke();

    public void Positioning()
    {
        Transform.DOLocalMove(toPosition, duration).SetEase(easeType).SetDelay(delay)
            .OnComplete(this, static self => self.positioningEndCallback.Invoke());
        if (hasSound) Invoke(nameof(PlaySound), delay);
    }

    public void CustomDoPosY(float value) => CustomMove(value, alongY: true, noCallback: false);

    public void CustomDoPosX(float value) => CustomMove(value, alongY: false, noCallback: false);

    public void CustomDoPosYNoCallback(float value) => CustomMove(value, alongY: true, noCallback: true);

    public void CustomDoPosXNoCallback(float value) => CustomMove(value, alongY: false, noCallback: true);

    /// <summary>Back to the position it woke at; an out-back arrival leaves with in-back.</summary>
    public void ReturnBack()
    {
        Transform.DOLocalMove(_returnPosition, duration).SetEase(easeType == Ease.OutBack ? Ease.InBack : easeType)
            .OnComplete(this, static self =>
            {
                self.Enabled = false;
                self.OnReturnBackCallback.Invoke();
            });
        PlaySound();
    }

    public void DirectCallbackInvoke() => OnDirectCallbacks.Invoke();

    public void PlaySound() => SoundManager.PlaySound(positioningSound);

    public void CustomSoundPlay() => SoundManager.PlayOneShotSound(customSound);

    private void CustomMove(float value, bool alongY, bool noCallback)
    {
        if (_tweening) return;
        _tweening = true;
        var t = alongY ? Transform.DOLocalMoveY(value, duration) : Transform.DOLocalMoveX(value, duration);
        t.SetEase(easeType);
        if (noCallback) PlaySound();
        else Invoke(nameof(PlaySound), delay);
        if (!noCallback)
        {
            t.OnComplete(this, static self =>
            {
                self._tweening = false;
                self.positioningEndCallback.Invoke();
            });
        }
        else if (alongY)
        {
            t.OnComplete(this, static self =>
            {
                self.OnNoCallback.Invoke();
                self._tweening = false;
            });
        }
        else
        {
            t.OnComplete(this, static self => self._tweening = false);
        }
    }
}
