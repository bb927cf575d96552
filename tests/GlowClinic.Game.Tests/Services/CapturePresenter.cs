using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Tests.Services;

/// <summary>Stands in for the ad overlay: hands every full-screen ad shown to the test, which closes it when it likes.</summary>
internal sealed class CapturePresenter : IAdPresenter
{
    private readonly Action<FullScreenAd> _shown;
    public CapturePresenter(Action<FullScreenAd> shown) { _shown = shown; }
    public void BannerShown(BannerView banner) { }
    public void BannerHidden(BannerView banner) { }
    public void PresentFullScreen(FullScreenAd ad) => _shown(ad);
}
