namespace GlowClinic.Platform.Ads;

/// <summary>
/// A full-screen ad (interstitial, rewarded, rewarded interstitial, app-open): shown once, then spent.
/// The presenter, or the unit's scripted viewer when there is none, decides how it is left.
/// </summary>
public abstract class FullScreenAd : SimulatedAd
{
    private protected FullScreenAd(SimulatedAdNetwork network, AdKind kind, string unitId, AdUnitBehaviour behaviour, bool known)
        : base(network, kind, unitId, behaviour, known) { }

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    /// <summary>Real seconds the ad runs before it counts as watched.</summary>
    public double DurationSeconds => Behaviour.WatchSeconds;

    public void Show()
    {
        if (IsDestroyed) return;
        if (State != AdState.Loaded)
        {
            FailShow(new AdError(AdError.CodeNotReady, State == AdState.Closed ? "The ad was already shown." : "The ad is not loaded."));
            return;
        }
        if (Behaviour.ShowFails)
        {
            State = AdState.Closed;
            FailShow(new AdError(AdError.CodeInternal, "The ad failed to show."));
            return;
        }
        State = AdState.Showing;
        RaiseOpening();
        if (Network.Presenter is { } presenter) presenter.PresentFullScreen(this);
        else Network.Schedule(this, Behaviour.WatchSeconds, () => CloseByViewer(Behaviour.Watch == WatchOutcome.End));
    }

    /// <summary>The viewer left the ad; <paramref name="watchedToEnd"/> pays out a rewarded ad. Ignored unless showing.</summary>
    public void CloseByViewer(bool watchedToEnd)
    {
        if (State != AdState.Showing) return;
        State = AdState.Closed;
        if (watchedToEnd) RaiseEarned();
        RaiseClosed();
    }

    private protected virtual void RaiseEarned() { }

    private void FailShow(AdError error)
    {
        var args = new AdErrorEventArgs(error);
        Network.Deliver(this, () => OnAdFailedToShow?.Invoke(this, args));
    }
}

public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(SimulatedAdNetwork network, string unitId, AdUnitBehaviour behaviour, bool known)
        : base(network, AdKind.Interstitial, unitId, behaviour, known) { }
}

public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(SimulatedAdNetwork network, string unitId, AdUnitBehaviour behaviour, bool known)
        : base(network, AdKind.AppOpen, unitId, behaviour, known) { }
}

/// <summary>A full-screen ad that pays a reward when watched to the end.</summary>
public abstract class RewardingAd : FullScreenAd
{
    private protected RewardingAd(SimulatedAdNetwork network, AdKind kind, string unitId, AdUnitBehaviour behaviour, bool known)
        : base(network, kind, unitId, behaviour, known) { }

    public event EventHandler<Reward>? OnUserEarnedReward;

    public Reward Reward { get; } = new("coins", 1);

    private protected override void RaiseEarned() => Network.Deliver(this, () => OnUserEarnedReward?.Invoke(this, Reward));
}

public sealed class RewardedAd : RewardingAd
{
    internal RewardedAd(SimulatedAdNetwork network, string unitId, AdUnitBehaviour behaviour, bool known)
        : base(network, AdKind.Rewarded, unitId, behaviour, known) { }
}

public sealed class RewardedInterstitialAd : RewardingAd
{
    internal RewardedInterstitialAd(SimulatedAdNetwork network, string unitId, AdUnitBehaviour behaviour, bool known)
        : base(network, AdKind.RewardedInterstitial, unitId, behaviour, known) { }
}
