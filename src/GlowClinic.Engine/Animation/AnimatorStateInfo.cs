namespace GlowClinic.Engine.Animation;

/// <summary>What an animator is playing: the state, its normalised time and its length.</summary>
public readonly struct AnimatorStateInfo
{
    public const string LayerName = "Base Layer";

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length, float speed)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
    }

    public AnimatorState? State { get; }
    public string Name => State?.Name ?? "";

    /// <summary>Played time over the clip length, not wrapped: 1.5 is half way through a loop's second pass.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds one pass of the state takes at its own speed (the clip length over the state speed).</summary>
    public float Length { get; }

    public float Speed { get; }
    public bool Loop => State?.Loop ?? false;

    /// <summary>True for the state's name or "Base Layer.Name".</summary>
    public bool IsName(string name) => State != null && (name == State.Name ||
        (name.Length == LayerName.Length + 1 + State.Name.Length && name.StartsWith(LayerName, StringComparison.Ordinal)
         && name[LayerName.Length] == '.' && name.EndsWith(State.Name, StringComparison.Ordinal)));
}
