using GlowClinic.Platform.Display;

namespace GlowClinic.Game.Services;

/// <summary>Puts every static of the ad, analytics and messaging layer back to its start value (test fixtures call it).</summary>
internal static class ServicesStatics
{
    internal static void Reset()
    {
        AdsWrapper.ResetStatics();
        QorAdsManager.Reset();
        AdMobManager.ResetStatics();
        FallbackAdsManager.ResetStatics();
        RewardedInterstitalManager.ResetStatics();
        AppOpenAdManager.ResetStatics();
        AdOverlay.ResetStatics();
        AdNetworks.Reset();
        SessionCounterPerDayV.ResetStatics();
        pushnotificationf.ResetStatics();
        Analytics.Reset();
        WebPages.Reset();
        ScreenSleep.neverSleep = false;
    }
}
