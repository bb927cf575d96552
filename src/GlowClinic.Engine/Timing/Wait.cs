namespace GlowClinic.Engine.Timing;

/// <summary>What a routine yields to wait. Yield null to wait for the next frame.</summary>
public sealed class Wait
{
    internal enum WaitKind { NextFrame, ScaledSeconds, RealSeconds, Until, While }

    internal WaitKind Kind { get; }
    internal float Seconds { get; }
    internal Func<bool>? Condition { get; }

    private Wait(WaitKind kind, float seconds, Func<bool>? condition)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
    }

    public static readonly Wait NextFrame = new(WaitKind.NextFrame, 0, null);

    /// <summary>Scaled seconds; 0 or less resumes on the next frame.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.ScaledSeconds, seconds, null);

    /// <summary>Real seconds, unaffected by the time scale.</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);

    /// <summary>Resumes on the first frame (after this one) on which the condition is true.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);

    /// <summary>Resumes on the first frame (after this one) on which the condition is false.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, 0, condition);
}
