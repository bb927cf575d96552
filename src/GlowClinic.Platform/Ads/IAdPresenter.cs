namespace GlowClinic.Platform.Ads;

/// <summary>
/// Puts a network's ads on the screen (the game's top-most overlay). Called on the thread that pumps
/// the network. Without a presenter, banners are only tracked and full-screen ads are watched by
/// the scripted viewer of their unit.
/// </summary>
public interface IAdPresenter
{
    void BannerShown(BannerView banner);
    void BannerHidden(BannerView banner);

    /// <summary>A full-screen ad opened; the presenter calls <see cref="FullScreenAd.CloseByViewer"/> when the viewer closes it.</summary>
    void PresentFullScreen(FullScreenAd ad);
}
