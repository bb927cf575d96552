namespace GlowClinic.Engine.Audio.Synthesis;

/// <summary>
/// What a sound is for, which sets how loud it is rendered: interface ticks sit under the tools a
/// player works with, payoffs (a pop, a finished step) stand out, ambiences stay behind everything.
/// </summary>
public enum SoundKind { Interface, Tool, Payoff, Ambience }

/// <summary>Loudness targets and the bands a rendered sound must land in, per kind (K-weighted LUFS, see <see cref="Analysis.SoundMeter"/>).</summary>
public static class SoundKinds
{
    /// <summary>How far a sound may land from its kind's target.</summary>
    public const float Tolerance = 2f;

    public static float Target(SoundKind kind) => kind switch
    {
        SoundKind.Interface => -24f,
        SoundKind.Tool => -20f,
        SoundKind.Payoff => -17f,
        _ => -26f,
    };

    public static readonly IReadOnlyDictionary<string, SoundKind> ByName = new Dictionary<string, SoundKind>
    {
        ["interface"] = SoundKind.Interface, ["tool"] = SoundKind.Tool, ["payoff"] = SoundKind.Payoff, ["ambience"] = SoundKind.Ambience,
    };
}
