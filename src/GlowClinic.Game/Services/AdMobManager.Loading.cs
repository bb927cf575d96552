/*
 * Loads and replaces four kinds of ad: standard banner, large banner, interstitial and rewarded.
 * For each kind a Request method checks that the layer is initialized, that no load is running and
 * that units are configured; a Load method then discards the old ad object, creates the next one,
 * subscribes to its events and starts the load. The handlers are posted through _main and either
 * clear the loading flag or step to the next unit. Per kind, the current ad object, the unit index
 * and the loading flag are the shared state, and they must change together.
 */
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Services;

// Loading with fall-through: a fresh request starts at the first unit of its kind's list; a failed
// load moves to the next unit without restarting at the first; the last failure clears the
// kind's loading flag. Events from an ad object that has since been replaced are ignored.
public sealed partial class AdMobManager
{
    // --- standard banner ------------------------------------------------------------------------

    public void ShowBannerAd(AdSize size, AdPosition position)
    {
        if (!isInitialized) { log("BannerShow! AdMob is Not Initialized yet."); return; }
        RequestBanner(size, position);
    }

    public void HideBannerAd()
    {
        if (!isInitialized) return;
        DiscardBanner();
        // The discarded banner never reports back, so a load it had in flight is over.
        isBannerLoading = false;
    }

    /// <summary>
    /// Once a load has finished, another call destroys the banner on screen and loads a new one.
    /// During a load the call is dropped along with its size and position, so the units still to be
    /// tried keep the values of the request that began the load.
    /// </summary>
    private void RequestBanner(AdSize size, AdPosition position)
    {
        if (!isInitialized) { log("BannerLoad! AdMob is Not Initialized yet."); return; }
        if (isBannerLoading) return;
        if (bannerID.Length == 0) { log("BannerLoad! No banner ad units are configured."); return; }
        bannerAdSize = size;
        bannerAdPosition = position;
        bannerIndex = 0;
        LoadBannerUnit();
    }

    private void LoadBannerUnit()
    {
        // The old banner goes first, so a failed creation leaves bannerView null instead of
        // pointing at a destroyed object.
        DiscardBanner();
        try { bannerView = _network.CreateBannerView(bannerID[bannerIndex], bannerAdSize, bannerAdPosition); }
        catch (AdNetworkException ex)
        {
            // A unit that can't be created ends the attempt here, without trying the next. The
            // flag must drop, because it is still true when this call came from
            // HandleBannerFailed, and a flag left up would block later requests.
            log("BannerShow! " + ex.Message);
            isBannerLoading = false;
            return;
        }
        // The handlers capture this local, not the field. Comparing it with bannerView when they
        // run shows whether this banner is still the current one.
        var view = bannerView;
        view.OnAdLoaded += (_, _) => _main.Post(() => { if (view == bannerView) HandleBannerLoaded(); });
        view.OnAdFailedToLoad += (_, e) => _main.Post(() => { if (view == bannerView) HandleBannerFailed(e.LoadAdError.GetMessage()); });
        view.OnAdOpening += (_, _) => _main.Post(() => log("HandleBannerAdOpened event received"));
        view.OnAdClosed += (_, _) => _main.Post(() => log("HandleBannerAdClosed event received"));
        view.LoadAd(BuildRequest());
        // Raised after LoadAd, so the posted handlers must run later than this line: one that ran
        // inside LoadAd would have its cleared flag set to true again.
        isBannerLoading = true;
        log("<color=red>===================Banner Request==================</color>");
        // Called without waiting for the load. An exception here is logged and nothing more, so
        // the load already started can still finish.
        try { view.Show(); }
        catch (Exception ex) { log("BannerShow! " + ex.Message); }
    }

    private void HandleBannerLoaded()
    {
        isBannerLoading = false;
        log("HandleBannerAdLoaded event received");
    }

    /// <summary>
    /// With three units, failures at index 0 and 1 load units 1 and 2; a failure at index 2 finds 2
    /// &lt; 2 false and clears the flag. Nothing is retried after that until the next request.
    /// </summary>
    private void HandleBannerFailed(string message)
    {
        if (bannerIndex < bannerID.Length - 1)
        {
            bannerIndex++;
            LoadBannerUnit();
        }
        else isBannerLoading = false;
        log("HandleFailedToReceiveBannerAd event received with message: " + message);
    }

    /// <summary>
    /// Setting the field to null matters as much as Destroy: events of the old banner still waiting
    /// in _main then fail their comparison and are ignored.
    /// </summary>
    private void DiscardBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    // --- large banner (medium rectangle) --------------------------------------------------------

    public void ShowLargeBannerAd(AdSize size, AdPosition position)
    {
        if (!isInitialized) { log("LargeBannerShow! AdMob is Not Initialized yet."); return; }
        RequestLargeBanner(size, position);
    }

    public void HideLargeBannerAd()
    {
        if (!isInitialized) return;
        DiscardLargeBanner();
        isBigBannerLoading = false;
    }

    /// <summary>
    /// Same steps as RequestBanner but with its own index, flag and view, so a standard and a large
    /// banner can load at the same time.
    /// </summary>
    private void RequestLargeBanner(AdSize size, AdPosition position)
    {
        if (!isInitialized) { log("LargeBannerLoad! AdMob is Not Initialized yet."); return; }
        if (isBigBannerLoading) return;
        if (BigBannerID.Length == 0) { log("LargeBannerLoad! No large banner ad units are configured."); return; }
        largeBannerAdSize = size;
        largeBannerAdPosition = position;
        BigBannerIndex = 0;
        LoadLargeBannerUnit();
    }

    private void LoadLargeBannerUnit()
    {
        DiscardLargeBanner();
        try { largeBannerView = _network.CreateBannerView(BigBannerID[BigBannerIndex], largeBannerAdSize, largeBannerAdPosition); }
        catch (AdNetworkException ex)
        {
            log("LargebannerShow! " + ex.Message);
            // Clears the flag for the same reason as in LoadBannerUnit: a walk through the units
            // that stops here must not block the next request.
            isBigBannerLoading = false;
            return;
        }
        var view = largeBannerView;
        view.OnAdLoaded += (_, _) => _main.Post(() => { if (view == largeBannerView) HandleLargeBannerLoaded(); });
        view.OnAdFailedToLoad += (_, e) => _main.Post(() => { if (view == largeBannerView) HandleLargeBannerFailed(e.LoadAdError.GetMessage()); });
        view.OnAdOpening += (_, _) => _main.Post(() => log("HandleLargeBannerAdOpened event received"));
        view.OnAdClosed += (_, _) => _main.Post(() => log("HandleLargeBannerAdClosed event received"));
        view.LoadAd(BuildRequest());
        isBigBannerLoading = true;
        log("<color=red>===================Large Rectangele Banner Request==================</color>");
        try { view.Show(); }
        catch (Exception ex) { log("LargebannerShow! " + ex.Message); }
    }

    private void HandleLargeBannerLoaded()
    {
        isBigBannerLoading = false;
        log("HandleLargeBannerAdLoaded event received");
    }

    private void HandleLargeBannerFailed(string message)
    {
        if (BigBannerIndex < BigBannerID.Length - 1)
        {
            BigBannerIndex++;
            LoadLargeBannerUnit();
        }
        else isBigBannerLoading = false;
        log("HandleFailedToReceiveLargeBannerAd event received with message: " + message);
    }

    private void DiscardLargeBanner()
    {
        largeBannerView?.Destroy();
        largeBannerView = null;
    }

    // --- interstitial ---------------------------------------------------------------------------

    private void RequestInterstitial()
    {
        if (!isInitialized) { log("InterstitialLoad! AdMob is Not Initialized yet."); return; }
        if (isInterLoading) return;
        if (interID.Length == 0) { log("InterstitialLoad! No interstitial ad units are configured."); return; }
        interIndex = 0;
        LoadInterstitialUnit(interID[0]);
    }

    /// <summary>
    /// Shares the interstitial field and isInterLoading with RequestInterstitial, so only one of
    /// the two lists can be loading at a time.
    /// </summary>
    private void RequestLowCategoryInterstitial()
    {
        if (!isInitialized) { log("InterstitialLoad! AdMob is Not Initialized yet."); return; }
        if (isInterLoading) return;
        // Covers an empty list too: with no units even index 0 is not below the length, so the
        // array access further down stays in range.
        if (LC_interIndex >= LowCatogaryInterstitialsID.Length) { log("InterstitialLoad! No low-category interstitial ad units are configured."); return; }
        interIndex = 0;
        LoadInterstitialUnit(LowCatogaryInterstitialsID[LC_interIndex]);
    }

    /// <summary>
    /// Takes the unit's id instead of an index because two lists feed it; the caller moves the
    /// index of the list it uses.
    /// </summary>
    private void LoadInterstitialUnit(string unitId)
    {
        DiscardInterstitial();
        try { interstitial = _network.CreateInterstitialAd(unitId); }
        catch (AdNetworkException ex)
        {
            log("InterstitialAd Load Failed with errorr: " + ex.Message);
            isInterLoading = false;
            return;
        }
        var ad = interstitial;
        ad.OnAdLoaded += (_, _) => _main.Post(() => { if (ad == interstitial) HandleInterstitialLoaded(); });
        ad.OnAdFailedToLoad += (_, e) => _main.Post(() => { if (ad == interstitial) HandleInterstitialFailed(e.LoadAdError.GetMessage()); });
        ad.OnAdOpening += (_, _) => _main.Post(HandleInterstitialOpened);
        ad.OnAdClosed += (_, _) => _main.Post(HandleInterstitialClosed);
        ad.OnAdFailedToShow += (_, e) => _main.Post(() => log("InterstitialShow Failed! " + e.AdError.GetMessage()));
        ad.LoadAd(BuildRequest());
        isInterLoading = true;
    }

    private void HandleInterstitialLoaded()
    {
        isInterLoading = false;
        log("HandleInterstitialAdLoaded event received");
    }

    // The flag's meaning reads inverted (true walks the regular list), and is kept as the ad layer defines it.
    private void HandleInterstitialFailed(string message)
    {
        log("bool => SearchInLowCatogary : " + SearchInLowCatogary);
        // The flag is read when the failure is handled, so its value at that moment picks the list
        // to go on with. With it true and two units in interID, a failure at index 0 loads unit 1,
        // and a failure at index 1 ends the load.
        if (SearchInLowCatogary)
        {
            log("FROM HandleOnInterstitialAdFailedToLoad : High catogary");
            if (interIndex < interID.Length - 1)
            {
                interIndex++;
                LoadInterstitialUnit(interID[interIndex]);
            }
            else isInterLoading = false;
        }
        else
        {
            log("FROM HandleOnInterstitialAdFailedToLoad : LOW catogary");
            if (LC_interIndex < LowCatogaryInterstitialsID.Length - 1)
            {
                LC_interIndex++;
                LoadInterstitialUnit(LowCatogaryInterstitialsID[LC_interIndex]);
            }
            else isInterLoading = false;
        }
        log("HandleFailedToReceiveInterstitialAd event received with message: " + message);
    }

    private void HandleInterstitialOpened()
    {
        log("HandleInterstitialAdOpened event received");
        AppOpenAdManager._bShowOpenAppNow = false;
    }

    private void HandleInterstitialClosed()
    {
        log("HandleInterstitialAdClosed event received");
        // Fetches the next interstitial as soon as this one closes; LoadInterstitialUnit destroys
        // the used object on the way. If a load is already running, the request does nothing.
        RequestInterstitial();
        Invoke(nameof(Lateee), 3f);
    }

    private void DiscardInterstitial()
    {
        interstitial?.Destroy();
        interstitial = null;
    }

    // --- rewarded -------------------------------------------------------------------------------

    private void RequestRewarded()
    {
        if (!isInitialized) { log("RewardedLoad! AdMob is Not Initialized yet."); return; }
        if (isRewardedLoading) return;
        if (rewardedID.Length == 0) { log("RewardedLoad! No rewarded ad units are configured."); return; }
        rewardedIndex = 0;
        LoadRewardedUnit();
    }

    private void LoadRewardedUnit()
    {
        DiscardRewarded();
        try { rewardedAd = _network.CreateRewardedAd(rewardedID[rewardedIndex]); }
        catch (AdNetworkException ex)
        {
            log("RewardedAd Load Failed with error: " + ex.Message);
            isRewardedLoading = false;
            return;
        }
        var ad = rewardedAd;
        ad.OnAdLoaded += (_, _) => _main.Post(() => { if (ad == rewardedAd) HandleRewardedLoaded(); });
        ad.OnAdFailedToLoad += (_, e) => _main.Post(() => { if (ad == rewardedAd) HandleRewardedFailed(e.LoadAdError.GetMessage()); });
        ad.OnAdOpening += (_, _) => _main.Post(HandleRewardedOpening);
        ad.OnAdFailedToShow += (_, e) => _main.Post(() => HandleRewardedFailedToShow(e.AdError.GetMessage()));
        // Passes its own ad along, because closing has work to do even when the ad has been
        // replaced; the comparison is made inside the handler.
        ad.OnAdClosed += (_, _) => _main.Post(() => HandleRewardedClosed(ad));
        ad.OnUserEarnedReward += (_, _) => _main.Post(HandleUserEarnedReward);
        ad.LoadAd(BuildRequest());
        isRewardedLoading = true;
    }

    private void HandleRewardedLoaded()
    {
        isRewardedLoading = false;
        log("HandleRewardedAdLoaded event received");
    }

    /// <summary>
    /// Lateee is scheduled after each failed unit, not just after the last one.
    /// </summary>
    private void HandleRewardedFailed(string message)
    {
        if (rewardedIndex < rewardedID.Length - 1)
        {
            rewardedIndex++;
            LoadRewardedUnit();
        }
        else isRewardedLoading = false;
        log("HandleRewardedAdFailedToLoad event received with message: " + message);
        log("rewarded ad failed");
        Invoke(nameof(Lateee), 3f);
    }

    private void HandleRewardedOpening()
    {
        log("HandleRewardedAdOpening event received");
        AppOpenAdManager._bShowOpenAppNow = false;
    }

    private void HandleRewardedFailedToShow(string message)
    {
        log("HandleRewardedAdFailedToShow event received with message: " + message);
        Invoke(nameof(Lateee), 3f);
        // A reward that could not be shown ends in the failure callback, if TakeRewardFailure
        // returns one; closing an ad early does not.
        TakeRewardFailure()?.Invoke();
    }

    private void HandleRewardedClosed(RewardedAd ad)
    {
        log("HandleRewardedAdClosed event received");
        // Destroys the closed ad only while it is still the current one, so a newer ad loaded in
        // the meantime survives. No new load is requested here, unlike after an interstitial.
        if (ad == rewardedAd) DiscardRewarded();
        // Closed without the reward: neither callback runs. With it, the hand-over still holds RewardHandle.
        _rewardFailHandle = null;
        // Depends on the reward event being handled before the close: HandleUserEarnedReward must
        // already have set isRewarded, or the success callback is dropped here.
        if (!isRewarded) RewardHandle = null;
        Invoke(nameof(Lateee), 3f);
    }

    private void HandleUserEarnedReward()
    {
        log("HandleRewardedAdRewarded event received");
        // Only records that the reward was earned; the success callback is not run from here.
        isRewarded = true;
    }

    private void DiscardRewarded()
    {
        rewardedAd?.Destroy();
        rewardedAd = null;
    }
}
