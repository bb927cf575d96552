using GlowClinic.Engine.Animation;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// On an animator state: the progress bar comes in when the state is entered, fills with how far the
/// state has played (seconds in it over its length), and leaves when the state is left.
/// </summary>
public sealed class AnimationProgressScript : StateBehaviour
{
    public float currentPercentage;

    private double _entryTime;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
        _entryTime = animator.Time.Time;
        currentPercentage = 0f;
        if (Bar() is { } bar) bar.ProgressBarAppear();
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state)
    {
        if (!(state.Length > 0)) return;
        currentPercentage = (float)((animator.Time.Time - _entryTime) / state.Length);
        if (Bar() is { } bar) bar.BarFill(currentPercentage);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state)
    {
        if (Bar() is { } bar) bar.ProgressBarDisappear();
    }

    private static ProgressBarScript? Bar() =>
        Engine.Core.Component.IsAlive(ProgressBarScript.instance) ? ProgressBarScript.instance : null;
}
