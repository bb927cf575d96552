using System.Collections;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Timing;
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Services;

/// <summary>
/// The rewarded interstitial of the ad layer, first stage of the game's rewarded chains. It keeps one
/// loaded from the primary network once that has initialised, and loads the next after each show.
/// </summary>
public sealed class RewardedInterstitalManager : Component
{
    public const string LogPrefix = "Qor Plugin:: RewardedInterstitalManager:: ";
    public const string NotReadyStatus = "Rewarded interstitial ad is not ready yet.";

    public static RewardedInterstitalManager? instance;

    // --- scene-configured ----------------------------------------------------------------------
    public string rewardedInterstitialID = "";
    public float retryDelaySeconds = 10f;

    // --- run-time state ------------------------------------------------------------------------
    public Action? SuccessCalback;
    public Action? FailCalback;

    /// <summary>The last status message (the ad layer's status line).</summary>
    public string statusText = "";

    private RewardedInterstitialAd? _ad;
    private bool _waitingToLoad = true;
    private SimulatedAdNetwork _network = null!;
    private MainThreadQueue _main = null!;

    protected override void Awake()
    {
        if (IsAlive(instance) && instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        if (Transform.Parent == null) Runtime.DontDestroyOnLoad(SceneObject);
        _network = AdNetworks.Primary(Runtime);
        _main = Runtime.MainThread;
    }

    protected override void Update()
    {
        _network.Pump();
        // The first load waits for the network's initialisation, which the ad facade starts.
        if (_waitingToLoad && _network.IsInitialized)
        {
            _waitingToLoad = false;
            Load();
        }
    }

    protected override void OnDestroy() => _ad?.Destroy();

    private void log(string message) => Log.Info(LogPrefix + message);

    public bool IsLoaded => _ad != null && _ad.IsLoaded();
    public bool IsShowing => _ad != null && _ad.State == AdState.Showing;

    public void ShowRewardedInterstitialAd(Action? success, Action? failure)
    {
        SuccessCalback = success;
        FailCalback = failure;
        if (IsShowing) return;
        if (!IsLoaded)
        {
            statusText = NotReadyStatus;
            log(NotReadyStatus);
            TakeFailure()?.Invoke();
            return;
        }
        _ad!.Show();
    }

    private void Load()
    {
        _ad?.Destroy();
        _ad = null;
        RewardedInterstitialAd ad;
        try { ad = _network.CreateRewardedInterstitialAd(rewardedInterstitialID); }
        catch (AdNetworkException ex)
        {
            log("Rewarded interstitial load failed: " + ex.Message);
            StartCoroutine(RetryLater());
            return;
        }
        _ad = ad;
        ad.OnAdLoaded += (_, _) => _main.Post(() => { if (ad == _ad) statusText = "Rewarded interstitial ad loaded."; });
        ad.OnAdFailedToLoad += (_, e) => _main.Post(() =>
        {
            if (ad != _ad) return;
            statusText = "Rewarded interstitial ad failed to load: " + e.LoadAdError.GetMessage();
            log(statusText);
            StartCoroutine(RetryLater());
        });
        ad.OnAdOpening += (_, _) => _main.Post(() => AppOpenAdManager._bShowOpenAppNow = false);
        ad.OnUserEarnedReward += (_, _) => _main.Post(() =>
        {
            var success = SuccessCalback;
            SuccessCalback = null;
            FailCalback = null;
            success?.Invoke();
        });
        ad.OnAdFailedToShow += (_, e) => _main.Post(() =>
        {
            statusText = "Rewarded interstitial ad failed to show: " + e.AdError.GetMessage();
            log(statusText);
            Load();
            TakeFailure()?.Invoke();
        });
        ad.OnAdClosed += (_, _) => _main.Post(() =>
        {
            // Closed early: no reward and no callback, as with the other rewarded ads.
            SuccessCalback = null;
            FailCalback = null;
            Load();
        });
        ad.LoadAd(new AdRequest.Builder().AddExtra("npa", Runtime.Prefs.GetInt(AdsWrapper.ConsentValue, 0) == 1 ? "0" : "1").Build());
    }

    private IEnumerator RetryLater()
    {
        yield return Wait.ForRealSeconds(retryDelaySeconds);
        if (!IsLoaded && _ad?.State != AdState.Loading) Load();
    }

    private Action? TakeFailure()
    {
        var f = FailCalback;
        FailCalback = null;
        SuccessCalback = null;
        return f;
    }

    internal static void ResetStatics() => instance = null;
}
