using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// Switches the patient's animator between her looks: by playing the state named after the look (only
/// when it changes, so the current one is not restarted), or by setting one trigger per look.
/// </summary>
public sealed class AnimatorStateManager : Component
{
    public enum AnimationState
    {
        GirlBeforeAdaaen = 0,
        GirlNormalize = 1,
        GirlEyeClose = 2,
        GirlEyeOpen = 3,
        GirlSmile = 4,
        GirlNotSmile = 5,
    }

    private Animator? _animator;
    private AnimationState _currentState;

    public AnimationState CurrentState => _currentState;

    protected override void Awake() => _animator = GetComponent<Animator>();

    public void ChangeAnimationState(AnimationState state)
    {
        if (state == _currentState) return;
        if (Anim() is not { } a) return;
        a.Play(StateName(state));
        _currentState = state;
    }

    /// <summary>The same, for callback lists, which pass the look as its number.</summary>
    public void ChangeAnimationState(int state)
    {
        if (!Enum.IsDefined(typeof(AnimationState), state))
        {
            Log.Warning($"{this}: {state} is not an animation state (0 to 5); the look stays {_currentState}.");
            return;
        }
        ChangeAnimationState((AnimationState)state);
    }

    public void StartingGirlAnim() => Trigger("startingAnim");
    public void GirlNormalize() => Trigger("normalize");
    public void GirlEyeClose() => Trigger("eyeClose");
    public void GirlEyeOpen() => Trigger("eyeOpen");
    public void GirlSmile() => Trigger("smile");
    public void GirlNotSmile() => Trigger("notSmile");

    private void Trigger(string name) => Anim()?.SetTrigger(name);

    private Animator? Anim()
    {
        if (!IsAlive(_animator)) _animator = GetComponent<Animator>();
        if (_animator == null) ToolkitWarnings.Once(this, "has no Animator");
        return _animator;
    }

    private static string StateName(AnimationState s) => s switch
    {
        AnimationState.GirlBeforeAdaaen => nameof(AnimationState.GirlBeforeAdaaen),
        AnimationState.GirlNormalize => nameof(AnimationState.GirlNormalize),
        AnimationState.GirlEyeClose => nameof(AnimationState.GirlEyeClose),
        AnimationState.GirlEyeOpen => nameof(AnimationState.GirlEyeOpen),
        AnimationState.GirlSmile => nameof(AnimationState.GirlSmile),
        _ => nameof(AnimationState.GirlNotSmile),
    };
}
