/*
 * Holds no progress of its own: each method passes straight on to one callback list or static
 * call, so a repeated key frame runs its target again.
 */
using GlowClinic.Engine.Core;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// Relays that an animation's key frames call by name: each runs its callback list, ends the step or
/// plays the animation's sound.
/// </summary>
public sealed class AnimationCustomCallbacks : Component
{
    public CallbackList onAnimCustomCallbacks = new();
    public CallbackList onAnimFinishCallbacks = new();
    public CallbackList onAnimFinish2Callbacks = new();
    public CallbackList onAnimFinish3Callbacks = new();
    public CallbackList onAnimFinish4Callbacks = new();
    public CallbackList onAnimFinish5Callbacks = new();
    public CallbackList onStartCallback = new();
    public SoundManager.Sound animSound = SoundManager.Sound.CremeRub;

    protected override void Start() => onStartCallback.Invoke();

    /// <summary>
    /// Key frames find these methods by name, so renaming one cuts off the animations that call it.
    /// </summary>
    public void CustomCallbackAnimation() => onAnimCustomCallbacks.Invoke();
    public void OnAnimationFinish() => onAnimFinishCallbacks.Invoke();
    public void OnAnimationFinish2() => onAnimFinish2Callbacks.Invoke();
    public void OnAnimationFinish3() => onAnimFinish3Callbacks.Invoke();
    public void OnAnimationFinish4() => onAnimFinish4Callbacks.Invoke();
    public void OnAnimationFinish5() => onAnimFinish5Callbacks.Invoke();
    /// <summary>
    /// Goes through the static GameManager, so the effect is not limited to this object:
    /// ArrowBackForth, for one, listens to OnNextStep and hides itself.
    /// </summary>
    public void NextStepInvoke() => GameManager.RaiseNextStep();
    public void PlaySound() => SoundManager.PlayOneShotSound(animSound);
}
