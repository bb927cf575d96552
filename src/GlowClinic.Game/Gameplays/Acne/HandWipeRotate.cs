using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>
/// The wiping hand rocks in (−8° over 1 s) and back (1 s) once per request; a pass is
/// <see cref="totalWipesNeeded"/> wipes, the step <see cref="totalIterationNeededForStep"/> passes.
/// The first pass sounds like an eye wipe, later ones like a brow wipe. Once every pass is done the hand
/// answers no more, so the step ends once.
/// </summary>
public sealed class HandWipeRotate : Component
{
    public int totalWipesNeeded = 2;
    public int totalIterationNeededForStep = 2;
    public SoundManager.Sound wipeSound = SoundManager.Sound.EyesWipe;
    public CallbackList StrechCallback = new();
    public CallbackList NormalizeCallback = new();
    public CallbackList OnWipeFinishCallback = new();
    public CallbackList OnIterationsFinishCallback = new();

    private int currentWipes;
    private int currentInteration;
    private bool animating;
    private bool finished;

    public int CurrentWipes => currentWipes;
    public int CurrentIteration => currentInteration;
    public bool IsFinished => finished;
    public bool IsAnimating => animating;

    public void Animate()
    {
        // The count resets after each pass, so only the finished flag keeps a late wipe from ending the step again.
        if (animating || finished || currentWipes >= totalWipesNeeded) return;
        animating = true;
        // The player is already wiping: the hint due after the last pass is no longer needed.
        CancelInvoke(nameof(ShowHint));
        Tween.Sequence(this)
            .AppendCallback(this, static h =>
            {
                SoundManager.PlayOneShotSound(h.wipeSound);
                h.StrechCallback.Invoke();
            })
            .Append(Transform.DOLocalRotate(new Vector3(0, 0, -8f), 1f))
            .AppendCallback(this, static h => h.NormalizeCallback.Invoke())
            .Append(Transform.DOLocalRotate(Vector3.Zero, 1f))
            .AppendCallback(this, static h => h.WipeDone());
    }

    private void WipeDone()
    {
        currentWipes++;
        if (currentWipes == totalWipesNeeded)
        {
            OnWipeFinishCallback.Invoke();
            wipeSound = SoundManager.Sound.EyebrowWipe;
            currentWipes = 0;
            currentInteration++;
            if (currentInteration < totalIterationNeededForStep) Invoke(nameof(ShowHint), 2f);
            else
            {
                OnIterationsFinishCallback.Invoke();
                HideHint();
                finished = true;
            }
        }
        animating = false;
    }

    public void ShowHint()
    {
        if (finished) return;
        var gm = GameManager.instance;
        if (!IsAlive(gm) || gm!.levelsManager == null) return;
        var step = gm.StepObjectOf(gm.CurrentStepPreset);
        HintsManager.instance?.ShowHint(step.Transform, HintsManager.HintType.Drag, 0f);
    }

    public void HideHint() => HintsManager.instance?.HideHint();
}
