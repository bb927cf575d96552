namespace GlowClinic.Platform.Ads;

/// <summary>
/// A banner (standard strip or medium rectangle) at a fixed screen position. Like the real SDKs it
/// appears by itself once loaded unless hidden; hiding keeps it loaded, destroying frees it.
/// </summary>
public sealed class BannerView : SimulatedAd
{
    private bool _hidden;

    internal BannerView(SimulatedAdNetwork network, string unitId, AdUnitBehaviour behaviour, bool known, AdSize size, AdPosition position)
        : base(network, size.IsMediumRectangle ? AdKind.MediumRectangle : AdKind.Banner, unitId, behaviour, known)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>Loaded, not hidden and not destroyed: on the screen.</summary>
    public bool IsVisible => State == AdState.Loaded && !_hidden;

    public void Show() => SetHidden(false);

    public void Hide() => SetHidden(true);

    /// <summary>The viewer tapped the banner: the network opens the advertiser's page and comes back.</summary>
    public void ReportClick()
    {
        if (!IsVisible) return;
        RaiseOpening();
        RaiseClosed();
    }

    private void SetHidden(bool hidden)
    {
        if (IsDestroyed) return;
        bool was = IsVisible;
        _hidden = hidden;
        Network.NotifyBannerVisibility(this, was);
    }

    private protected override void AfterLoaded() => Network.NotifyBannerVisibility(this, false);

    private protected override void BeforeDestroyed()
    {
        bool was = IsVisible;
        _hidden = true;
        Network.NotifyBannerVisibility(this, was);
    }
}
