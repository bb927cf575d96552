using GlowClinic.Engine.Core;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Timing;
using GlowClinic.Platform.Ads;
using GlowClinic.Platform.Display;

namespace GlowClinic.Game.Services;

/// <summary>
/// The primary ad network's manager, one for the whole process. Per ad kind it keeps an ordered list
/// of ad units and walks down it when a load fails; it loads an interstitial and a rewarded ad once
/// the network has initialised, and hands a reward to the game in the frame after the network
/// reported it. Every network event reaches this code on the main thread.
/// </summary>
public sealed partial class AdMobManager : Component
{
    public const string LogPrefix = "Qor Plugin:: AdMobManager:: ";

    public static AdMobManager? adManager;

    /// <summary>Which interstitial list a load failure walks: true the regular list, false the low-category one.</summary>
    public static bool SearchInLowCatogary;

    // --- scene-configured ----------------------------------------------------------------------
    public bool _bTestAds;
    public string AppID = "";
    public string[] interID = Array.Empty<string>();
    public string[] bannerID = Array.Empty<string>();
    public string[] BigBannerID = Array.Empty<string>();
    public string[] rewardedID = Array.Empty<string>();
    public string[] LowCatogaryInterstitialsID = Array.Empty<string>();

    // --- run-time state ------------------------------------------------------------------------
    public Action? RewardHandle;
    private Action? _rewardFailHandle;

    internal InterstitialAd? interstitial;
    internal BannerView? bannerView;
    internal BannerView? largeBannerView;
    internal RewardedAd? rewardedAd;

    internal bool consent;
    internal bool isInitialized;
    internal bool isRewarded;
    internal int interIndex, LC_interIndex, rewardedIndex, bannerIndex, BigBannerIndex;
    internal bool isInterLoading, isRewardedLoading, isBannerLoading, isBigBannerLoading;
    internal AdSize bannerAdSize, largeBannerAdSize;
    internal AdPosition bannerAdPosition, largeBannerAdPosition;

    private SimulatedAdNetwork _network = null!;
    private MainThreadQueue _main = null!;

    public bool IsInitialized => isInitialized;

    internal SimulatedAdNetwork Network => _network;

    protected override void Awake()
    {
        if (_bTestAds)
        {
            // Test mode swaps every list, the low-category one included, so no configured unit is ever asked.
            interID = new[] { TestAdUnits.Interstitial };
            bannerID = new[] { TestAdUnits.Banner };
            BigBannerID = new[] { TestAdUnits.Banner };
            rewardedID = new[] { TestAdUnits.Rewarded };
            LowCatogaryInterstitialsID = new[] { TestAdUnits.Interstitial };
        }
        if (IsAlive(adManager) && adManager != this)
        {
            Destroy(SceneObject);
            return;
        }
        adManager = this;
        MakePersistent();
    }

    private void MakePersistent()
    {
        Runtime.DontDestroyOnLoad(SceneObject);
        ScreenSleep.neverSleep = true;
        _network = AdNetworks.Primary(Runtime);
        _main = Runtime.MainThread;
    }

    /// <summary>The live manager; when none is set, the first one found in the loaded scenes.</summary>
    public static AdMobManager? sharedManager()
    {
        if (IsAlive(adManager)) return adManager;
        adManager = null;
        var runtime = EngineRuntime.Current;
        if (runtime == null) return null;
        var found = FindIn(runtime.Scenes.Persistent) ?? FindIn(runtime.Scenes.Active);
        if (found == null) return null;
        adManager = found;
        found.MakePersistent();
        return found;
    }

    private static AdMobManager? FindIn(Engine.Scenes.Scene scene)
    {
        for (int i = 0; i < scene.RootCount; i++)
            if (scene.GetRoot(i).GetComponentInChildren<AdMobManager>(includeInactive: true) is { } m && IsAlive(m)) return m;
        return null;
    }

    public void log(string message) => Log.Info(LogPrefix + message);

    public void initializeAds(bool consent, Action? callback)
    {
        log("InitializationCalling");
        this.consent = consent;
        _network.Initialize(_ => _main.Post(() =>
        {
            if (!IsAlive(this)) return;
            log("Initialization Successful");
            isInitialized = true;
            RequestInterstitial();
            RequestRewarded();
            callback?.Invoke();
        }));
    }

    protected override void Update()
    {
        _network.Pump();
        if (!isRewarded) return;
        log("Giving Reward");
        isRewarded = false;
        var handle = RewardHandle;
        RewardHandle = null;
        handle?.Invoke();
        RequestRewarded();
    }

    protected override void OnDestroy()
    {
        if (adManager != this) return;
        DiscardBanner(BannerKind.Standard);
        DiscardBanner(BannerKind.Large);
        DiscardInterstitial();
        DiscardRewarded();
    }

    /// <summary>"npa" = "0" with consent, "1" without (non-personalised ads).</summary>
    private AdRequest BuildRequest() => new AdRequest.Builder().AddExtra("npa", consent ? "0" : "1").Build();

    // --- availability and showing -------------------------------------------------------------

    public bool isInterstitialAdAvailable()
    {
        if (!isInitialized) { log("isInterstitialAvailable! AdMob is Not Initialized yet."); return false; }
        if (interstitial != null && interstitial.IsLoaded()) return true;
        RequestInterstitial();
        return false;
    }

    public bool isRewardedAdAvailable()
    {
        if (!isInitialized) { log("RewaredAvailable! AdMob is Not Initialized yet."); return false; }
        if (rewardedAd != null && rewardedAd.IsLoaded()) return true;
        RequestRewarded();
        return false;
    }

    public void ShowInterstitialAd()
    {
        if (!isInitialized) { log("InterstitialShow! AdMob is Not Initialized yet."); return; }
        if (interstitial == null || !interstitial.IsLoaded()) return;
        try { interstitial.Show(); }
        catch (Exception ex) { log("InterstitialShow Failed! " + ex.Message); }
    }

    /// <summary>Switches failures to the regular list, then shows a loaded interstitial or starts a low-category load.</summary>
    public void ShowLowCatogaryInterstitialAds()
    {
        SearchInLowCatogary = true;
        if (isInitialized && interstitial != null && interstitial.IsLoaded()) ShowInterstitialAd();
        else RequestLowCategoryInterstitial();
    }

    /// <summary>
    /// Shows the loaded rewarded ad; <paramref name="success"/> runs in the frame after the reward is
    /// earned. <paramref name="failure"/> runs when the ad cannot be shown; closing early runs neither.
    /// </summary>
    public void ShowRewardedAd(Action? success, Action? failure)
    {
        isRewarded = false;
        if (!isInitialized || rewardedAd == null || !rewardedAd.IsLoaded())
        {
            log("ShowRewardedAd! no rewarded ad is loaded.");
            failure?.Invoke();
            return;
        }
        RewardHandle = success;
        _rewardFailHandle = failure;
        try { rewardedAd.Show(); }
        catch (Exception ex)
        {
            log("RewardedShow Failed! " + ex.Message);
            TakeRewardFailure()?.Invoke();
        }
    }

    private Action? TakeRewardFailure()
    {
        var f = _rewardFailHandle;
        _rewardFailHandle = null;
        RewardHandle = null;
        return f;
    }

    /// <summary>Lets the app-open ad show again (run 3 s after a full-screen ad ends).</summary>
    private void Lateee() => AppOpenAdManager._bShowOpenAppNow = true;

    internal static void ResetStatics()
    {
        adManager = null;
        SearchInLowCatogary = false;
    }
}
