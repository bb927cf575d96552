/*
 * Runs off the activation of the step's object: OnEnable works through the authored lists at once,
 * starts the fades and queues the delayed calls by method name. Those calls reach EnableCallback
 * and, if autoNext is set, AutoNext, which raises the game-wide next-step event through
 * GameManager. Switching the object off runs OnDisable, which applies its own list before its
 * callbacks.
 */
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Core;

/// <summary>
/// Optional helper on a step object: switches objects on and off and fades sprites as the step
/// begins and ends, runs its callbacks, and can end the step by itself after a delay.
/// </summary>
public sealed class StepHandling : Component
{
    public SceneObject[] enableObjects = Array.Empty<SceneObject>();
    public SceneObject[] disableObjects = Array.Empty<SceneObject>();
    public SceneObject[] disableOnEnableObjects = Array.Empty<SceneObject>();
    public SpriteRenderer[] enableFadeIn = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] enableFadeOut = Array.Empty<SpriteRenderer>();
    public float fadingDuration = 0.5f;
    public bool hasProgressBar;
    public float enableCallbackDelay;
    public CallbackList OnEnableCallbacks = new();
    public CallbackList OnDisableCallbacks = new();
    public bool autoNext;
    public float autoNextDelay;

    protected override void OnEnable()
    {
        foreach (var o in enableObjects) if (IsAlive(o)) o.SetActive(true);
        if (hasProgressBar) ProgressBarScript.instance?.ProgressBarAppear();
        // Comes after the enabling loop, so an object listed in both arrays ends up inactive.
        foreach (var o in disableOnEnableObjects) if (IsAlive(o)) o.SetActive(false);
        Invoke(nameof(EnableCallback), enableCallbackDelay);
        foreach (var r in enableFadeIn)
        {
            if (!IsAlive(r)) continue;
            r.SceneObject.SetActive(true);
            // Fades from the alpha the sprite has now, so one that is already opaque shows no
            // visible change.
            r.DOFade(1f, fadingDuration);
        }
        foreach (var r in enableFadeOut)
        {
            if (!IsAlive(r)) continue;
            // The object is deactivated only when its fade completes, so it stays active for
            // fadingDuration seconds.
            r.DOFade(0f, fadingDuration).OnComplete(r.SceneObject, static o => o.SetActive(false));
        }
        if (autoNext) Invoke(nameof(AutoNext), autoNextDelay);
    }

    protected override void OnDisable()
    {
        foreach (var o in disableObjects) if (IsAlive(o)) o.SetActive(false);
        OnDisableCallbacks.Invoke();
    }

    public void EnableCallback() => OnEnableCallbacks.Invoke();

    public void AutoNext() => GameManager.RaiseNextStep();
}
