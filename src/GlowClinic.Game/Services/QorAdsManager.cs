using GlowClinic.Engine.Core;
using GlowClinic.Engine.Hosting;
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Services;

/// <summary>
/// The static ad facade under <see cref="AdsWrapper"/>: logs each request and forwards it to the
/// primary network's manager. Without a manager it logs and does nothing.
/// </summary>
public static class QorAdsManager
{
    public const string LogPrefix = "Qor Plugin:: QorAdsManager:: ";

    public static bool m_consent;
    public static bool isInitialized;
    public static Action? CB_S;
    public static Action? CB_F;

    public static bool IsInitialized => isInitialized;

    public static void InitializeAds(bool consent, Action? callback)
    {
        m_consent = consent;
        if (Manager("InitializeAds") is not { } manager) return;
        manager.initializeAds(consent, () =>
        {
            isInitialized = true;
            callback?.Invoke();
        });
    }

    public static void ShowBannerAd(AdSize size, AdPosition position)
    {
        Log("ShowBanner Called");
        Manager("ShowBanner")?.ShowBannerAd(size, position);
    }

    public static void HideBannerAd()
    {
        Log("HideBanner Called");
        Manager("HideBanner")?.HideBannerAd();
    }

    public static void ShowRectBanner(AdSize size, AdPosition position)
    {
        Log("ShowLargeBanner Called");
        Manager("ShowLargeBanner")?.ShowLargeBannerAd(size, position);
    }

    public static void HideLargeBanner()
    {
        Log("HideLargeBanner Called");
        Manager("HideLargeBanner")?.HideLargeBannerAd();
    }

    /// <summary>Shows the primary network's rewarded ad if one is loaded; otherwise nothing.</summary>
    public static void ShowRewardedAd(Action? success, Action? failure)
    {
        Log("RewardedAd Called");
        if (Manager("RewardedAd") is not { } manager || !manager.isRewardedAdAvailable()) return;
        CB_S = success;
        CB_F = failure;
        manager.ShowRewardedAd(success, failure);
        AppOpenAdManager._bShowOpenAppNow = false;
    }

    /// <summary>The primary interstitial if loaded, else the fallback network's interstitial video.</summary>
    public static void ShowInterstitialAd()
    {
        Log("InterstitialAd Called");
        if (Manager("InterstitialAd") is not { } manager) return;
        if (manager.isInterstitialAdAvailable())
        {
            manager.ShowInterstitialAd();
            return;
        }
        if (Component.IsAlive(FallbackAdsManager.Instance))
        {
            AppOpenAdManager._bShowOpenAppNow = false;
            FallbackAdsManager.Instance!.ShowNonRewardedAd();
        }
    }

    /// <summary>True when the primary network has a rewarded ad ready; checking starts a load otherwise.</summary>
    internal static bool HasRewardedLoaded() => AdMobManager.sharedManager() is { } m && m.isRewardedAdAvailable();

    private static AdMobManager? Manager(string call)
    {
        var manager = AdMobManager.sharedManager();
        if (manager == null) Log(call + ": no AdMobManager exists.");
        return manager;
    }

    internal static void Log(string message) => (AdMobManager.adManager?.SceneObject.Runtime?.Log ?? EngineRuntime.Current?.Log)?.Info(LogPrefix + message);

    internal static void Reset()
    {
        m_consent = false;
        isInitialized = false;
        CB_S = null;
        CB_F = null;
    }
}
