using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>
/// The ointment soaking into the nail while a timer shows: the rubbed-in ointment smooths out, the healed nail
/// shows through, and the step ends 4.5 s after the rubbing. The timer is only for the look; it must not end
/// the step itself.
/// </summary>
public sealed class ThumbNailSwitching : Component
{
    public SpriteRenderer? ointmentNail;
    public SpriteRenderer? ointmentSmooth;
    public SpriteRenderer? goodNail;
    public SceneObject? timer;

    /// <summary>Longest a timer may run here and still be away before the step ends.</summary>
    public const float MaxTimerSeconds = 3.5f;

    private bool animating;

    public void Animate()
    {
        if (animating) return;
        animating = true;
        if (timer != null)
        {
            if (timer.GetComponent<TimerAnalog>() is { } analog)
            {
                analog.nextStepOnComplete = false;
                analog.seconds = Math.Min(analog.seconds, MaxTimerSeconds);
            }
            timer.SetActive(true);
        }
        var c = new Choreography(Tween.Sequence(this));
        c.Then(SpriteTweens.Fade(ointmentSmooth, 1f, 0.5f), 0.5f);
        c.Then(SpriteTweens.Fade(ointmentNail, 0f, 0.5f), 0.5f);
        c.Call(this, static self => self.ointmentNail?.SceneObject.SetActive(false));
        c.Wait(1f);
        c.Then(SpriteTweens.Fade(goodNail, 1f, 0.5f), 0.5f);
        c.Then(SpriteTweens.Fade(ointmentSmooth, 0f, 0.5f), 0.5f);
        c.Wait(1.5f);
        c.Call(this, static _ => GameManager.RaiseNextStep());
    }
}
