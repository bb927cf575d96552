using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Engine.UI;
using GlowClinic.Game.Audio;

namespace GlowClinic.Game.Core;

/// <summary>
/// A stopwatch for timed steps. When switched on it springs in from the side, ticks while its hand
/// spins and its dial fills over <see cref="seconds"/>, then slides away, ends the step (unless told
/// not to) and switches itself off. The hand's spin is the <see cref="TweenAnimation"/> on
/// <see cref="needleRotar"/>, authored not to play by itself.
/// </summary>
public sealed class TimerAnalog : Component
{
    public Transform? needleRotar;
    public Image? fillRadial;
    public float seconds = 5f;
    public bool nextStepOnComplete = true;

    public const float ShownX = 0f;
    public const float HiddenX = 350f;
    public const float SlideSeconds = 0.4f;

    private RectTransform? _rect;

    protected override void OnEnable()
    {
        _rect ??= GetComponent<RectTransform>();
        var c = new Choreography(Tween.Sequence(this));
        c.Then(Choreography.MoveX(_rect, ShownX, SlideSeconds, Ease.OutBack), SlideSeconds);
        c.Call(this, static self => self.StartTicking());
        c.Then(IsAlive(fillRadial) ? fillRadial!.DOFillAmount(1f, seconds).SetEase(Ease.InOutSine) : Tween.None, seconds);
        c.Call(this, static self => self.StopTicking());
        c.Then(Choreography.MoveX(_rect, HiddenX, SlideSeconds, Ease.InBack), SlideSeconds);
        c.Call(this, static self => self.Done());
    }

    private TweenAnimation? Spin => IsAlive(needleRotar) ? needleRotar!.SceneObject.GetComponent<TweenAnimation>() : null;

    private void StartTicking()
    {
        SoundManager.PlayLoopSound(SoundManager.Sound.Timer);
        Spin?.Play();
    }

    private void StopTicking()
    {
        SoundManager.StopLoopSound();
        // The hand stops with the time; it would otherwise spin on under the hidden timer.
        Spin?.Pause();
    }

    private void Done()
    {
        if (nextStepOnComplete) GameManager.RaiseNextStep();
        SceneObject.SetActive(false);
    }
}
