namespace GlowClinic.Platform.Ads;

/// <summary>On which thread a network raises an ad's events.</summary>
public enum DeliveryThread
{
    /// <summary>Inside <see cref="SimulatedAdNetwork.Pump"/>, on the thread that pumps (the game's main thread).</summary>
    Main,

    /// <summary>On a worker thread of the network's own, as real SDKs often do.</summary>
    Worker,
}

/// <summary>How a scripted viewer leaves a full-screen ad when no overlay presents it.</summary>
public enum WatchOutcome
{
    /// <summary>Watched to the end: a rewarded ad pays out, then closes.</summary>
    End,

    /// <summary>Closed before the end: no reward.</summary>
    Early,
}

/// <summary>The scripted outcome of one ad unit.</summary>
public readonly record struct AdUnitBehaviour
{
    public AdUnitBehaviour() { }

    /// <summary>False: every load fails with "no fill".</summary>
    public bool Fill { get; init; } = true;

    /// <summary>Creating an ad object for this unit throws.</summary>
    public bool ThrowOnCreate { get; init; }

    /// <summary>Real seconds from request to loaded or failed.</summary>
    public double LatencySeconds { get; init; } = 0.2;

    /// <summary>A loaded ad of this unit fails when shown.</summary>
    public bool ShowFails { get; init; }

    /// <summary>How a scripted viewer leaves it (used only when no presenter is attached).</summary>
    public WatchOutcome Watch { get; init; } = WatchOutcome.End;

    /// <summary>Length of a full-screen ad in real seconds: the overlay's countdown, or the scripted viewer's watch.</summary>
    public double WatchSeconds { get; init; } = 5;

    /// <summary>Where the unit's events are raised.</summary>
    public DeliveryThread Thread { get; init; } = DeliveryThread.Main;

    public static readonly AdUnitBehaviour Filled = new();
    public static readonly AdUnitBehaviour NoFill = new() { Fill = false };
}
