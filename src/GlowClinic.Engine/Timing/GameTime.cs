namespace GlowClinic.Engine.Timing;

/// <summary>
/// The clock of one runtime. Only the engine writes it; components read it.
/// During fixed steps <see cref="DeltaTime"/> reads the fixed step.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Seconds of scaled time per fixed step.</summary>
    public const float FixedStepSeconds = 0.02f;

    /// <summary>At most this many fixed steps run in one frame, so a slow frame cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start, unaffected by the time scale.</summary>
    public double UnscaledTime { get; private set; }

    public float DeltaTime => InFixedStep ? FixedStepSeconds : FrameDeltaTime;

    /// <summary>The scaled delta of the current frame, even inside fixed steps.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime => FixedStepSeconds;

    /// <summary>Scaled time at the start of the current fixed step.</summary>
    public double FixedTime { get; private set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Global time scale; 0 pauses scaled time (fixed steps, scaled tweens, waits in seconds).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), $"Time scale must be 0 or more, got {value}.");
            _timeScale = value;
        }
    }

    internal double FixedAccumulator;

    internal void BeginFrame(float realDeltaSeconds)
    {
        if (realDeltaSeconds < 0) realDeltaSeconds = 0;
        FrameCount++;
        UnscaledDeltaTime = realDeltaSeconds;
        UnscaledTime += realDeltaSeconds;
        FrameDeltaTime = realDeltaSeconds * _timeScale;
        Time += FrameDeltaTime;
        FixedAccumulator += FrameDeltaTime;
    }

    internal void AdvanceFixed() => FixedTime += FixedStepSeconds;
}
