/*
 * Shows a rewarded interstitial and reports the result through one pair of callback fields. The
 * base class owns the single instance, the pumping, the first load and the replacement of ads;
 * this class adds creation, event handling and a timed retry. ShowRewardedInterstitialAd stores
 * the pair and either fails at once or shows the ad, after which the posted event handlers empty
 * the pair and run at most one of the two. RewardedChain passes its own success and its next stage
 * here.
 */
using System.Collections;
using GlowClinic.Engine.Timing;
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Services;

/// <summary>
/// The rewarded interstitial of the ad layer, first stage of the game's rewarded chains. It keeps one
/// loaded from the primary network once that has initialised, and loads the next after each show.
/// </summary>
public sealed class RewardedInterstitalManager : PrimaryNetworkAdManager<RewardedInterstitialAd>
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

    protected override void Awake() => BecomeInstance(ref instance);

    private void log(string message) => Log.Info(LogPrefix + message);

    public bool IsLoaded => Ad != null && Ad.IsLoaded();
    public bool IsShowing => Ad != null && Ad.State == AdState.Showing;

    public void ShowRewardedInterstitialAd(Action? success, Action? failure)
    {
        SuccessCalback = success;
        FailCalback = failure;
        // A call while an ad is up only swaps the callbacks, so that ad's result goes to the
        // newest pair.
        if (IsShowing) return;
        if (!IsLoaded)
        {
            statusText = NotReadyStatus;
            log(NotReadyStatus);
            // Runs within this call and starts no load; loading is left to the retry and the event
            // handlers.
            TakeFailure()?.Invoke();
            return;
        }
        Ad!.Show();
    }

    protected override RewardedInterstitialAd Create(SimulatedAdNetwork network) =>
        network.CreateRewardedInterstitialAd(rewardedInterstitialID);

    protected override void CreateFailed(AdNetworkException ex)
    {
        log("Rewarded interstitial load failed: " + ex.Message);
        // Ad is null after a refusal and the base class makes its first load only once, so this
        // retry is what keeps loading going.
        StartCoroutine(RetryLater());
    }

    protected override void Subscribe(RewardedInterstitialAd ad)
    {
        ad.OnAdLoaded += (_, _) => Main.Post(() => { if (ad == Ad) statusText = "Rewarded interstitial ad loaded."; });
        ad.OnAdFailedToLoad += (_, e) => Main.Post(() =>
        {
            // Only the current ad may start a retry; a replaced one already has its successor.
            if (ad != Ad) return;
            statusText = "Rewarded interstitial ad failed to load: " + e.LoadAdError.GetMessage();
            log(statusText);
            StartCoroutine(RetryLater());
        });
        // While this flag is false, AppOpenAdManager shows nothing when the player returns to the
        // game.
        ad.OnAdOpening += (_, _) => Main.Post(() => AppOpenAdManager._bShowOpenAppNow = false);
        // Success runs as soon as the reward is earned, whereas FallbackAdsManager waits for the
        // close. The pair is emptied first, so the close that follows finds nothing to run.
        ad.OnUserEarnedReward += (_, _) => Main.Post(() =>
        {
            var success = SuccessCalback;
            SuccessCalback = null;
            FailCalback = null;
            success?.Invoke();
        });
        ad.OnAdFailedToShow += (_, e) => Main.Post(() =>
        {
            statusText = "Rewarded interstitial ad failed to show: " + e.AdError.GetMessage();
            log(statusText);
            Load();
            TakeFailure()?.Invoke();
        });
        ad.OnAdClosed += (_, _) => Main.Post(() =>
        {
            // Closed early: no reward and no callback, as with the other rewarded ads.
            SuccessCalback = null;
            FailCalback = null;
            Load();
        });
    }

    private IEnumerator RetryLater()
    {
        yield return Wait.ForRealSeconds(retryDelaySeconds);
        // Load destroys the current ad, so one that is loaded or loading is kept. After a refused
        // creation Ad is null, which differs from Loading, and the load goes ahead.
        if (!IsLoaded && Ad?.State != AdState.Loading) Load();
    }

    /// <summary>
    /// Empties the pair before the caller invokes the result, so the callback can store a new pair
    /// without losing it.
    /// </summary>
    private Action? TakeFailure()
    {
        var f = FailCalback;
        FailCalback = null;
        SuccessCalback = null;
        return f;
    }

    internal static void ResetStatics() => instance = null;
}
