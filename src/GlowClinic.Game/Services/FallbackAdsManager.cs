/*
 * Keeps one rewarded and one interstitial video loaded on the fallback network and reports how
 * each show ended. Awake claims the process-wide slot, Start initialises the network, and the
 * callback of that makes the first two loads. Network events are posted to the main-thread queue,
 * where handlers compare their captured ad with the field, because each load destroys and replaces
 * the ad before it. A rewarded show parks its callbacks in fields until the failure or close
 * handler takes them out. RewardedChain uses the rewarded side as its last stage, QorAdsManager
 * the interstitial side when the primary network has none loaded.
 */
using System.Collections;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Timing;
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Services;

/// <summary>
/// Drives the second ad network, which serves rewarded videos and interstitial videos when the
/// primary network has nothing ready. It keeps one of each loaded, retrying a failed load after a
/// real-time pause. One for the whole process; it may be absent.
/// </summary>
public sealed class FallbackAdsManager : Component
{
    public const string LogPrefix = "Qor Plugin:: FallbackAdsManager:: ";

    private static FallbackAdsManager? _instance;

    /// <summary>The live manager, or null.</summary>
    public static FallbackAdsManager? Instance => IsAlive(_instance) ? _instance : null;

    // --- scene-configured ----------------------------------------------------------------------
    public string rewardedVideoPlacement = "";
    public string interstitialVideoPlacement = "";
    public float retryDelaySeconds = 10f;

    // --- run-time state ------------------------------------------------------------------------
    private Action? _success;
    private Action? _failure;
    /// <summary>
    /// Set by the reward event and read by the close handler; false at close means the player left
    /// early.
    /// </summary>
    private bool _rewardEarned;
    private RewardedAd? _rewarded;
    private InterstitialAd? _interstitial;
    private SimulatedAdNetwork _network = null!;
    private MainThreadQueue _main = null!;

    internal SimulatedAdNetwork Network => _network;

    protected override void Awake()
    {
        if (IsAlive(_instance) && _instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        _instance = this;
        Runtime.DontDestroyOnLoad(SceneObject);
        _network = AdNetworks.Fallback(Runtime);
        _main = Runtime.MainThread;
    }

    protected override void Start()
    {
        // A duplicate left Awake before getting a network or queue, so it must not go on here.
        if (_instance != this) return;
        _network.Initialize(_ => _main.Post(() =>
        {
            // The posted callback runs later, when this component may already have been destroyed.
            if (!IsAlive(this)) return;
            log("Initialization Successful");
            LoadRewarded();
            LoadInterstitial();
        }));
    }

    protected override void Update() => _network.Pump();

    protected override void OnDestroy()
    {
        // Either ad is null in a duplicate, before initialisation has finished, or after the
        // network refused to create one.
        _rewarded?.Destroy();
        _interstitial?.Destroy();
    }

    private void log(string message) => Log.Info(LogPrefix + message);

    public bool IsRewardedReady => _rewarded != null && _rewarded.IsLoaded();
    public bool IsInterstitialReady => _interstitial != null && _interstitial.IsLoaded();

    /// <summary>Shows the rewarded video: <paramref name="success"/> once the reward is earned, <paramref name="failure"/> when it cannot show.</summary>
    public void ShowRewardedAd(Action? success, Action? failure)
    {
        AdMobManager.SearchInLowCatogary = false;
        _success = success;
        _failure = failure;
        // A reward left over from an earlier show must not pay for this one.
        _rewardEarned = false;
        if (!IsRewardedReady)
        {
            log("Rewarded video is not ready.");
            // An ad still loading is left alone, because LoadRewarded would destroy it and start
            // over.
            if (_rewarded == null || _rewarded.State != AdState.Loading) LoadRewarded();
            // Runs before this method returns, so a RewardedChain waiting on it ends within the
            // same call.
            TakeFailure()?.Invoke();
            return;
        }
        _rewarded!.Show();
    }

    /// <summary>Shows the interstitial video; when it cannot show, the primary network's low-category interstitial.</summary>
    public void ShowNonRewardedAd()
    {
        if (IsInterstitialReady)
        {
            _interstitial!.Show();
            return;
        }
        log("Interstitial video is not ready.");
        if (_interstitial == null || _interstitial.State != AdState.Loading) LoadInterstitial();
        FallToLowCategory();
    }

    private static void FallToLowCategory()
    {
        if (AdMobManager.sharedManager() is { } manager) manager.ShowLowCatogaryInterstitialAds();
    }

    private AdRequest BuildRequest() => ConsentRequest.From(Runtime.Prefs);

    private void LoadRewarded()
    {
        _rewarded?.Destroy();
        _rewarded = null;
        RewardedAd ad;
        // On a refusal _rewarded stays null, so nothing is ready until the retry or a later show
        // call loads again.
        try { ad = _network.CreateRewardedAd(rewardedVideoPlacement); }
        catch (AdNetworkException ex)
        {
            log("Rewarded video load failed: " + ex.Message);
            RetryLater(true);
            return;
        }
        _rewarded = ad;
        ad.OnAdLoaded += (_, _) => _main.Post(() => log("Rewarded video loaded"));
        ad.OnAdFailedToLoad += (_, e) => _main.Post(() =>
        {
            if (ad != _rewarded) return;
            log("Rewarded video failed to load: " + e.LoadAdError.GetMessage());
            RetryLater(true);
        });
        // Earning only sets the flag; the success callback waits until the ad has closed.
        ad.OnUserEarnedReward += (_, _) => _main.Post(() => { if (ad == _rewarded) _rewardEarned = true; });
        ad.OnAdFailedToShow += (_, e) => _main.Post(() =>
        {
            if (ad != _rewarded) return;
            log("Rewarded video failed to show: " + e.AdError.GetMessage());
            // The replacement load starts first, so the failure callback runs with the next ad
            // already requested.
            LoadRewarded();
            TakeFailure()?.Invoke();
        });
        ad.OnAdClosed += (_, _) => _main.Post(() =>
        {
            if (ad != _rewarded) return;
            // Flag and callback are copied out and the fields cleared before anything else runs,
            // so a show started from inside the success callback keeps its own values. Without a
            // reward neither callback runs.
            bool earned = _rewardEarned;
            _rewardEarned = false;
            var success = _success;
            _success = null;
            _failure = null;
            LoadRewarded();
            if (!earned) return;
            success?.Invoke();
            // Lets app-open ads show again, but only after a delay of 3 from an earned close.
            Invoke(nameof(Lateee), 3f);
        });
        ad.LoadAd(BuildRequest());
    }

    private void LoadInterstitial()
    {
        _interstitial?.Destroy();
        _interstitial = null;
        InterstitialAd ad;
        try { ad = _network.CreateInterstitialAd(interstitialVideoPlacement); }
        catch (AdNetworkException ex)
        {
            log("Interstitial video load failed: " + ex.Message);
            RetryLater(false);
            return;
        }
        _interstitial = ad;
        ad.OnAdLoaded += (_, _) => _main.Post(() => log("Interstitial video loaded"));
        ad.OnAdFailedToLoad += (_, e) => _main.Post(() =>
        {
            if (ad != _interstitial) return;
            log("Interstitial video failed to load: " + e.LoadAdError.GetMessage());
            RetryLater(false);
        });
        // Ends like the not-ready path of ShowNonRewardedAd: a new load here, then the primary
        // network's low-category ad.
        ad.OnAdFailedToShow += (_, e) => _main.Post(() =>
        {
            if (ad != _interstitial) return;
            log("Interstitial video failed to show: " + e.AdError.GetMessage());
            LoadInterstitial();
            FallToLowCategory();
        });
        ad.OnAdClosed += (_, _) => _main.Post(() => { if (ad == _interstitial) LoadInterstitial(); });
        ad.LoadAd(BuildRequest());
    }

    private void RetryLater(bool rewarded) => StartCoroutine(Retry(rewarded));

    private IEnumerator Retry(bool rewarded)
    {
        yield return Wait.ForRealSeconds(retryDelaySeconds);
        // A show call may have started a load during the wait, so the state is checked again. With
        // the default 10 seconds: a load fails at 0, ShowRewardedAd starts another at 4, and at 10
        // this retry finds it loading or ready and does nothing. A null ad counts as not loading,
        // so a refused creation is retried too.
        if (rewarded) { if (!IsRewardedReady && _rewarded?.State != AdState.Loading) LoadRewarded(); }
        else if (!IsInterstitialReady && _interstitial?.State != AdState.Loading) LoadInterstitial();
    }

    /// <summary>
    /// Empties both fields before the caller invokes the result, so a failure runs at most once per
    /// show and may itself start a new show.
    /// </summary>
    private Action? TakeFailure()
    {
        var f = _failure;
        _failure = null;
        _success = null;
        return f;
    }

    private void Lateee() => AppOpenAdManager._bShowOpenAppNow = true;

    internal static void ResetStatics() => _instance = null;
}
