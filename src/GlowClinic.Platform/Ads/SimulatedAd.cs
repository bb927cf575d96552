namespace GlowClinic.Platform.Ads;

/// <summary>Where an ad object is in its life.</summary>
public enum AdState { Created, Loading, Loaded, FailedToLoad, Showing, Closed, Destroyed }

/// <summary>
/// An ad object of a simulated network, shaped like a real SDK's: created for one unit, loaded with a
/// request, and reporting through events raised on the unit's delivery thread. Events of a
/// destroyed ad are dropped.
/// </summary>
public abstract class SimulatedAd
{
    private protected SimulatedAd(SimulatedAdNetwork network, AdKind kind, string unitId, AdUnitBehaviour behaviour, bool known)
    {
        Network = network;
        Kind = kind;
        UnitId = unitId;
        Behaviour = behaviour;
        IsKnownUnit = known;
    }

    public SimulatedAdNetwork Network { get; }
    public AdKind Kind { get; }
    public string UnitId { get; }
    public AdUnitBehaviour Behaviour { get; }
    internal bool IsKnownUnit { get; }

    /// <summary>Written on the pumping thread only.</summary>
    public AdState State { get; internal set; } = AdState.Created;

    public bool IsDestroyed => State == AdState.Destroyed;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;

    public bool IsLoaded() => State == AdState.Loaded;

    /// <summary>Requests an ad; a second request while one is in flight is ignored, as the real SDKs do.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) throw new InvalidOperationException($"{Kind} ad for unit '{UnitId}' was destroyed and cannot load.");
        if (State == AdState.Loading) return;
        State = AdState.Loading;
        Network.RecordRequest(this, request);

        AdError? error = null;
        if (!Network.IsInitialized) error = new AdError(AdError.CodeInternal, $"{Network.Name} is not initialized.");
        else if (!IsKnownUnit) error = new AdError(AdError.CodeInvalidRequest, $"Ad unit '{UnitId}' is unknown to {Network.Name}.");
        else if (!Behaviour.Fill) error = new AdError(AdError.CodeNoFill, "No fill.");

        Network.Schedule(this, Behaviour.LatencySeconds, () => FinishLoad(error));
    }

    private void FinishLoad(AdError? error)
    {
        if (error == null)
        {
            State = AdState.Loaded;
            AfterLoaded();
            Network.Deliver(this, () => OnAdLoaded?.Invoke(this, EventArgs.Empty));
        }
        else
        {
            State = AdState.FailedToLoad;
            var args = new AdFailedToLoadEventArgs(error);
            Network.Deliver(this, () => OnAdFailedToLoad?.Invoke(this, args));
        }
    }

    /// <summary>Runs on the pumping thread once the ad has loaded, before its event is raised.</summary>
    private protected virtual void AfterLoaded() { }

    private protected virtual void BeforeDestroyed() { }

    /// <summary>Frees the ad: it leaves the screen and none of its pending events is raised.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        BeforeDestroyed();
        State = AdState.Destroyed;
    }

    private protected void RaiseOpening() => Network.Deliver(this, () => OnAdOpening?.Invoke(this, EventArgs.Empty));
    private protected void RaiseClosed() => Network.Deliver(this, () => OnAdClosed?.Invoke(this, EventArgs.Empty));

    public override string ToString() => $"{Network.Name} {Kind} '{UnitId}' ({State})";
}
