/*
 * Asks the ad network for banner, interstitial and rewarded ads and reacts to what it reports
 * about them. For each kind, a request method checks initialisation, the loading flag and the unit
 * list; a load method then destroys the current ad, creates one for the chosen unit, subscribes to
 * its events and starts the load. The events are posted to the main-thread queue, where handlers
 * update the loading flags, unit indexes and ad fields. Rewarded ads take one more step: the
 * earned event sets isRewarded, and Update later runs the game's callback. Until initializeAds has
 * set isInitialized, requests only log.
 */
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Services;

// Loading with fall-through: a fresh request starts at the first unit of its kind's list; a failed
// load moves to the next unit without restarting at the first; the last failure clears the
// kind's loading flag. Events from an ad object that has since been replaced are ignored.
public sealed partial class AdMobManager
{
    // --- banners: the standard one and the large one (medium rectangle) load the same way -------

    private enum BannerKind { Standard, Large }

    /// <summary>What a banner kind writes to the log, in the words the network's logs have always used.</summary>
    private sealed record BannerTexts(
        string ShowNotReady, string LoadNotReady, string NoUnits, string ShowError,
        string Request, string Loaded, string Failed, string Opened, string Closed);

    /// <summary>
    /// The arguments are positional, so their order must match BannerTexts. ShowError and Failed
    /// end in a space because an exception or network message is appended to them.
    /// </summary>
    private static readonly BannerTexts StandardTexts = new(
        "BannerShow! AdMob is Not Initialized yet.", "BannerLoad! AdMob is Not Initialized yet.",
        "BannerLoad! No banner ad units are configured.", "BannerShow! ",
        "<color=red>===================Banner Request==================</color>",
        "HandleBannerAdLoaded event received", "HandleFailedToReceiveBannerAd event received with message: ",
        "HandleBannerAdOpened event received", "HandleBannerAdClosed event received");

    private static readonly BannerTexts LargeTexts = new(
        "LargeBannerShow! AdMob is Not Initialized yet.", "LargeBannerLoad! AdMob is Not Initialized yet.",
        "LargeBannerLoad! No large banner ad units are configured.", "LargebannerShow! ",
        "<color=red>===================Large Rectangele Banner Request==================</color>",
        "HandleLargeBannerAdLoaded event received", "HandleFailedToReceiveLargeBannerAd event received with message: ",
        "HandleLargeBannerAdOpened event received", "HandleLargeBannerAdClosed event received");

    public void ShowBannerAd(AdSize size, AdPosition position) => ShowBanner(BannerKind.Standard, size, position);

    public void HideBannerAd() => HideBanner(BannerKind.Standard);

    public void ShowLargeBannerAd(AdSize size, AdPosition position) => ShowBanner(BannerKind.Large, size, position);

    public void HideLargeBannerAd() => HideBanner(BannerKind.Large);

    private static BannerTexts TextsOf(BannerKind kind) => kind == BannerKind.Large ? LargeTexts : StandardTexts;
    private string[] UnitsOf(BannerKind kind) => kind == BannerKind.Large ? BigBannerID : bannerID;
    /// <summary>
    /// Returns the field itself, not its value, so ViewOf(kind) = null clears largeBannerView or
    /// bannerView. The ref helpers below work the same way and let one set of methods serve both
    /// kinds.
    /// </summary>
    private ref BannerView? ViewOf(BannerKind kind) => ref kind == BannerKind.Large ? ref largeBannerView : ref bannerView;
    private ref bool LoadingOf(BannerKind kind) => ref kind == BannerKind.Large ? ref isBigBannerLoading : ref isBannerLoading;
    private ref int UnitIndexOf(BannerKind kind) => ref kind == BannerKind.Large ? ref BigBannerIndex : ref bannerIndex;
    private ref AdSize SizeOf(BannerKind kind) => ref kind == BannerKind.Large ? ref largeBannerAdSize : ref bannerAdSize;
    private ref AdPosition PositionOf(BannerKind kind) => ref kind == BannerKind.Large ? ref largeBannerAdPosition : ref bannerAdPosition;

    /// <summary>
    /// Showing means loading a new banner with this size and position; a banner already on screen
    /// is destroyed and replaced, not shown again.
    /// </summary>
    private void ShowBanner(BannerKind kind, AdSize size, AdPosition position)
    {
        if (!isInitialized) { log(TextsOf(kind).ShowNotReady); return; }
        RequestBanner(kind, size, position);
    }

    private void HideBanner(BannerKind kind)
    {
        // Banner views are created only after initialisation, so before it there is nothing to
        // discard.
        if (!isInitialized) return;
        DiscardBanner(kind);
        // The discarded banner never reports back, so a load it had in flight is over.
        LoadingOf(kind) = false;
    }

    private void RequestBanner(BannerKind kind, AdSize size, AdPosition position)
    {
        var texts = TextsOf(kind);
        if (!isInitialized) { log(texts.LoadNotReady); return; }
        // A call made during a load is dropped, not queued: its size and position are lost, and
        // the load in flight keeps its own.
        if (LoadingOf(kind)) return;
        if (UnitsOf(kind).Length == 0) { log(texts.NoUnits); return; }
        // Size and position are stored because a later unit is loaded from HandleBannerFailed,
        // which knows only the kind.
        SizeOf(kind) = size;
        PositionOf(kind) = position;
        UnitIndexOf(kind) = 0;
        LoadBannerUnit(kind);
    }

    private void LoadBannerUnit(BannerKind kind)
    {
        var texts = TextsOf(kind);
        // Clearing the field first means that no destroyed view stays in it if the creation below
        // throws.
        DiscardBanner(kind);
        BannerView view;
        try { view = _network.CreateBannerView(UnitsOf(kind)[UnitIndexOf(kind)], SizeOf(kind), PositionOf(kind)); }
        catch (AdNetworkException ex)
        {
            log(texts.ShowError + ex.Message);
            // A unit that cannot be created ends the attempt without trying the next one. The flag
            // must be cleared here because, when a failed load led to this call, it is still true
            // from the previous unit and would block later requests.
            LoadingOf(kind) = false;
            return;
        }
        ViewOf(kind) = view;
        // The handlers run later from the queue, when the field may hold another view or null.
        // Comparing it with the captured view keeps a late result from changing the state of the
        // newer load.
        view.OnAdLoaded += (_, _) => _main.Post(() => { if (view == ViewOf(kind)) HandleBannerLoaded(kind); });
        view.OnAdFailedToLoad += (_, e) => _main.Post(() => { if (view == ViewOf(kind)) HandleBannerFailed(kind, e.LoadAdError.GetMessage()); });
        view.OnAdOpening += (_, _) => _main.Post(() => log(texts.Opened));
        view.OnAdClosed += (_, _) => _main.Post(() => log(texts.Closed));
        view.LoadAd(BuildRequest());
        // The result handlers clear this flag, so they must run after this line; otherwise it
        // would stay true and stop later requests.
        LoadingOf(kind) = true;
        log(texts.Request);
        // Show is called without waiting for the load to finish. An exception here is only logged;
        // the load goes on and its flag stays set.
        try { view.Show(); }
        catch (Exception ex) { log(texts.ShowError + ex.Message); }
    }

    private void HandleBannerLoaded(BannerKind kind)
    {
        LoadingOf(kind) = false;
        log(TextsOf(kind).Loaded);
    }

    private void HandleBannerFailed(BannerKind kind, string message)
    {
        // With three units the index goes 0, 1, 2: failures at 0 and 1 load the next unit, and a
        // failure at 2 ends the attempt.
        if (UnitIndexOf(kind) < UnitsOf(kind).Length - 1)
        {
            UnitIndexOf(kind)++;
            LoadBannerUnit(kind);
        }
        else LoadingOf(kind) = false;
        // Logged after the next unit has started, so in the log the new request line comes before
        // the failure that caused it.
        log(TextsOf(kind).Failed + message);
    }

    private void DiscardBanner(BannerKind kind)
    {
        ViewOf(kind)?.Destroy();
        ViewOf(kind) = null;
    }

    // --- interstitial ---------------------------------------------------------------------------

    private void RequestInterstitial()
    {
        if (!isInitialized) { log("InterstitialLoad! AdMob is Not Initialized yet."); return; }
        // Both interstitial lists share this flag and the interstitial field, so only one of them
        // can be loading at a time.
        if (isInterLoading) return;
        if (interID.Length == 0) { log("InterstitialLoad! No interstitial ad units are configured."); return; }
        interIndex = 0;
        LoadInterstitialUnit(interID[0]);
    }

    private void RequestLowCategoryInterstitial()
    {
        if (!isInitialized) { log("InterstitialLoad! AdMob is Not Initialized yet."); return; }
        if (isInterLoading) return;
        // Starts at the unit LC_interIndex has reached, since this index is not reset between
        // requests. The check also covers an empty list, where 0 >= 0 holds.
        if (LC_interIndex >= LowCatogaryInterstitialsID.Length) { log("InterstitialLoad! No low-category interstitial ad units are configured."); return; }
        interIndex = 0;
        LoadInterstitialUnit(LowCatogaryInterstitialsID[LC_interIndex]);
    }

    /// <summary>
    /// Takes the unit id instead of an index because the caller may have picked it from either
    /// list.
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
        // The flag's value when the failure arrives picks the list, whichever list the failed unit
        // came from.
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
        // Keeps app-open ads back while this ad covers the screen; Lateee allows them again 3 s
        // after the close.
        AppOpenAdManager._bShowOpenAppNow = false;
    }

    private void HandleInterstitialClosed()
    {
        log("HandleInterstitialAdClosed event received");
        // A shown interstitial is used up, so the next one is requested at once; loading it
        // destroys the closed ad.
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
        // The closed ad is passed along because Update may already have put its successor in
        // rewardedAd.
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
        // TakeRewardFailure empties both callback fields before the failure callback runs, so a
        // new ShowRewardedAd made from that callback keeps the callbacks it sets.
        TakeRewardFailure()?.Invoke();
    }

    private void HandleRewardedClosed(RewardedAd ad)
    {
        log("HandleRewardedAdClosed event received");
        // After a reward, Update requests the next ad, which may be in the field by now; the
        // comparison keeps this close from destroying it.
        if (ad == rewardedAd) DiscardRewarded();
        // Closed without the reward: neither callback runs. With it, the hand-over still holds RewardHandle.
        _rewardFailHandle = null;
        // If Update has already paid the reward, isRewarded is false again and RewardHandle is
        // already null, so this changes nothing.
        if (!isRewarded) RewardHandle = null;
        Invoke(nameof(Lateee), 3f);
    }

    private void HandleUserEarnedReward()
    {
        log("HandleRewardedAdRewarded event received");
        // Update sees the flag, runs RewardHandle once and requests the next ad. ShowRewardedAd
        // resets it, so an unpaid reward does not carry over to a new show.
        isRewarded = true;
    }

    /// <summary>
    /// With the field null, load results still queued from this ad are ignored, and the next
    /// isRewardedAdAvailable call starts a new load.
    /// </summary>
    private void DiscardRewarded()
    {
        rewardedAd?.Destroy();
        rewardedAd = null;
    }
}
