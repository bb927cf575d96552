namespace GlowClinic.Engine.Animation;

public enum ConditionKind : byte { Trigger, BoolIs, FloatGreater, FloatLess, IntEquals, IntNotEquals, IntGreater, IntLess }

/// <summary>One condition of a transition on a parameter (by index into the controller's parameters).</summary>
public readonly record struct AnimatorCondition(ConditionKind Kind, int Parameter, float FloatValue, int IntValue);

/// <summary>
/// A transition from a state (or from any state when <see cref="From"/> is -1) to <see cref="To"/>.
/// It fires when all conditions hold and, with <see cref="HasExitTime"/>, the state's normalised time
/// has reached <see cref="ExitTime"/>. Transitions are instant: the next state starts on that update.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(int from, int to, AnimatorCondition[] conditions, bool hasExitTime, float exitTime, bool canTransitionToSelf)
    {
        From = from;
        To = to;
        Conditions = conditions;
        HasExitTime = hasExitTime;
        ExitTime = exitTime;
        CanTransitionToSelf = canTransitionToSelf;
    }

    public const int AnyState = -1;

    public int From { get; }
    public int To { get; }
    public AnimatorCondition[] Conditions { get; }
    public bool HasExitTime { get; }
    public float ExitTime { get; }
    /// <summary>Only for Any State transitions: may it restart the state it leads to while already in it.</summary>
    public bool CanTransitionToSelf { get; }
}
