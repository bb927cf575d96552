/*
 * Checks which interstitial ad unit is requested or shown when units fill or fail, which consent
 * flag the requests carry, and what test mode does to the unit lists. A test scripts the answers
 * of a simulated primary network, and sometimes a fallback one, then builds the ad layer in an
 * AdWorld and moves its time forward so that start-up loads can settle. It then calls AdsWrapper
 * or AdMobManager and reads the network's request list, the log and the static flags. Requests
 * pile up from start-up on, so tests that look at one later call clear the list just before it.
 */
using GlowClinic.Game.Services;
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Tests.Services;

public sealed class InterstitialAndConsentTests
{
    /// <summary>
    /// The `with` expression copies the filled behaviour and changes the copy, so a shown ad
    /// finishes after one second of simulated time and the shared Filled value stays as it was.
    /// </summary>
    private static readonly AdUnitBehaviour Quick = AdUnitBehaviour.Filled with { WatchSeconds = 1 };

    [Fact]
    public void A_loaded_primary_interstitial_is_shown_and_the_next_one_loads_after_it_closes()
    {
        using var w = new AdWorld(new AdNetworkScript("primary").Unit("i1", Quick));
        w.AdLayer(inters: new[] { "i1" });
        w.Seconds(1);
        AdsWrapper.Instance!.ShowInterstitial();
        w.Frames(2);
        // The ad is still on screen after two frames, and while it is, app-open ads must be held
        // back.
        Assert.False(AppOpenAdManager._bShowOpenAppNow);
        w.Seconds(2);
        Assert.True(w.LogSink.Contains("HandleInterstitialAdClosed event received"));
        // Two requests in all: the start-up load that was shown, and the reload that followed the
        // close.
        Assert.Equal(2, w.RequestsOf(AdKind.Interstitial).Count());
        // The flag is read again after a further 3.1 seconds, so this pins that app-open ads are
        // allowed again by then, not the exact moment.
        w.Seconds(3.1);
        Assert.True(AppOpenAdManager._bShowOpenAppNow);
    }

    [Fact]
    public void Without_a_primary_interstitial_the_fallback_video_is_shown()
    {
        var f = new AdNetworkScript("fallback").Unit("fb-inter", Quick).Unit("fb-rewarded", AdUnitBehaviour.NoFill);
        using var w = new AdWorld(new AdNetworkScript("primary").Unit("i1", AdUnitBehaviour.NoFill), f);
        w.AdLayer(inters: new[] { "i1" }, withFallback: true);
        w.Seconds(1.5);
        FullScreenAd? shown = null;
        // The capturing presenter keeps the ad and does not close it, so the ad is still open when
        // the app-open flag is checked below. It is installed after the loads and before the show.
        w.Fallback.Presenter = new CapturePresenter(ad => shown = ad);
        AdsWrapper.Instance!.ShowInterstitial();
        w.Frames(2);
        // If nothing was presented, `shown` is still null and the comparison fails instead of
        // throwing.
        Assert.Equal("fb-inter", shown?.UnitId);
        Assert.False(AppOpenAdManager._bShowOpenAppNow);
    }

    [Fact]
    public void When_the_fallback_video_cannot_show_the_low_category_route_takes_over()
    {
        var f = new AdNetworkScript("fallback").Unit("fb-inter", AdUnitBehaviour.NoFill).Unit("fb-rewarded", AdUnitBehaviour.NoFill);
        // low1 would fill and low2 would not, so the unit requested at the end tells which index
        // the low-category list has reached.
        var p = new AdNetworkScript("primary").Unit("i1", AdUnitBehaviour.NoFill).Unit("low1", Quick).Unit("low2", AdUnitBehaviour.NoFill);
        using var w = new AdWorld(p, f);
        var m = w.AdLayer(inters: new[] { "i1" }, lowInters: new[] { "low1", "low2" }, withFallback: true);
        w.Seconds(1.5);
        // Drops the start-up requests, so the checks below see just what ShowInterstitial causes.
        w.Primary.ClearRequests();

        AdsWrapper.Instance!.ShowInterstitial();
        // Read before any time passes: the flag is set inside the ShowInterstitial call itself,
        // not by a later load answer.
        Assert.True(AdMobManager.SearchInLowCatogary);
        // The availability check's regular load is in flight, so the low-category request waits for it...
        Assert.Equal(new[] { "i1" }, w.RequestsOf(AdKind.Interstitial).Select(r => r.UnitId));
        w.Seconds(1);
        // ...and with the flag set its failure walks the regular list, which has no second unit.
        Assert.True(w.LogSink.Contains("FROM HandleOnInterstitialAdFailedToLoad : High catogary"));
        // The loading flag has to be down here, because a load in flight would hold back the
        // low-category request made next.
        Assert.False(m.isInterLoading);

        // The next attempt, with nothing in flight, loads the low-category unit at its current index.
        w.Primary.ClearRequests();
        m.ShowLowCatogaryInterstitialAds();
        // It is low2, not low1: at start-up the failure of i1 already moved the index from 0 to 1,
        // the same walk the test of the low-category list pins.
        Assert.Equal(new[] { "low2" }, w.RequestsOf(AdKind.Interstitial).Select(r => r.UnitId));
    }

    [Fact]
    public void With_no_interstitial_anywhere_nothing_shows_but_a_primary_load_starts()
    {
        using var w = new AdWorld(new AdNetworkScript("primary").Unit("i1", AdUnitBehaviour.NoFill));
        var m = w.AdLayer(inters: new[] { "i1" });
        w.Seconds(1);
        w.Primary.ClearRequests();
        AdsWrapper.Instance!.ShowInterstitial();
        // Assert.Single returns the one element, so this line checks both the number of requests
        // and the unit.
        Assert.Equal("i1", Assert.Single(w.RequestsOf(AdKind.Interstitial)).UnitId);
        // No time has run since the call, so the new load has not been answered yet and still
        // counts as in flight.
        Assert.True(m.isInterLoading);
    }

    [Fact]
    public void A_failed_regular_interstitial_walks_the_low_category_list_as_the_flag_defines()
    {
        // SearchInLowCatogary starts false, and false walks the low-category list (the flag reads inverted).
        var p = new AdNetworkScript("primary").Unit("i1", AdUnitBehaviour.NoFill).Unit("i2", Quick)
            .Unit("low1", Quick).Unit("low2", AdUnitBehaviour.NoFill);
        using var w = new AdWorld(p);
        var m = w.AdLayer(inters: new[] { "i1", "i2" }, lowInters: new[] { "low1", "low2" });
        w.Seconds(1.5);
        // The index moves before the request is made: from 0 it goes to 1, so low2 is asked for
        // and low1 is passed over. low2 has no fill and ends the list, so no third request
        // follows.
        Assert.Equal(new[] { "i1", "low2" }, w.RequestsOf(AdKind.Interstitial).Select(r => r.UnitId));
        Assert.False(m.isInterLoading);
        Assert.Equal(1, m.LC_interIndex);
        Assert.True(w.LogSink.Contains("FROM HandleOnInterstitialAdFailedToLoad : LOW catogary"));

        // With the flag set, a failure walks the regular list.
        AdMobManager.SearchInLowCatogary = true;
        w.Primary.ClearRequests();
        // Called for its side effect: with no ad ready, the availability check starts a regular
        // load. i1 fails, and with the flag set the walk goes on to i2, which fills.
        m.isInterstitialAdAvailable();
        w.Seconds(1);
        Assert.Equal(new[] { "i1", "i2" }, w.RequestsOf(AdKind.Interstitial).Select(r => r.UnitId));
    }

    /// <summary>
    /// The request value is the inverse of the stored consent: 1 gives "0", 0 gives "1", and null,
    /// meaning that no value was saved, counts as 0 and also gives "1".
    /// </summary>
    public static TheoryData<int?, string> ConsentCases => new() { { null, "1" }, { 0, "1" }, { 1, "0" } };

    [Theory]
    [MemberData(nameof(ConsentCases))]
    public void Every_request_carries_npa_from_the_stored_consent(int? stored, string npa)
    {
        var p = new AdNetworkScript("primary").Unit("b1", AdUnitBehaviour.Filled).Unit("i1", AdUnitBehaviour.Filled)
            .Unit("r1", AdUnitBehaviour.Filled).Unit("ri-1", AdUnitBehaviour.Filled);
        var f = new AdNetworkScript("fallback").Unit("fb-inter", AdUnitBehaviour.Filled).Unit("fb-rewarded", AdUnitBehaviour.Filled);
        using var w = new AdWorld(p, f);
        // Stored before AdLayer builds the wrapper, which reads the consent while it initialises.
        // For null the key is left out altogether, not written as 0.
        if (stored is { } v) w.Runtime.Prefs.SetInt(AdsWrapper.ConsentValue, v);
        w.AdLayer(banners: new[] { "b1" }, inters: new[] { "i1" }, rewarded: new[] { "r1" }, withFallback: true, withRewardedInterstitial: true);
        AdsWrapper.Instance!.ShowBanner(AdSize.Banner, AdPosition.Top);
        w.Seconds(2);

        var all = w.Primary.Requests.Concat(w.Fallback.Requests).ToList();
        // Assert.All passes on an empty list, so the kinds are checked first: the four primary
        // kinds and the two fallback requests must really have been made. The expected array
        // follows the order of the enum because the kinds are sorted by value.
        Assert.Equal(
            new[] { AdKind.Banner, AdKind.Interstitial, AdKind.Rewarded, AdKind.RewardedInterstitial },
            w.Primary.Requests.Select(r => r.Kind).Distinct().OrderBy(k => k));
        Assert.Equal(2, w.Fallback.Requests.Count);
        Assert.All(all, r => Assert.Equal(npa, r.Extra("npa")));
        Assert.True(w.LogSink.Contains("Qor Plugin:: AdsWrapper:: Initialized with consent : " + (stored ?? 0)));
    }

    [Fact]
    public void Test_mode_replaces_every_unit_list_including_the_low_category_one()
    {
        using var w = new AdWorld();
        var m = w.Add<AdMobManager>("AdMob", m =>
        {
            m._bTestAds = true;
            m.interID = new[] { "real-i" };
            m.LowCatogaryInterstitialsID = new[] { "real-low" };
            m.bannerID = new[] { "real-b" };
            m.BigBannerID = new[] { "real-big" };
            m.rewardedID = new[] { "real-r" };
        });
        // The lists are read back after the component was added, when test mode has replaced them.
        // The id is also passed as the assertion message, so a failure names the unit that was
        // left.
        string[] all = m.interID.Concat(m.LowCatogaryInterstitialsID).Concat(m.bannerID).Concat(m.BigBannerID).Concat(m.rewardedID).ToArray();
        Assert.All(all, id => Assert.True(TestAdUnits.IsTestUnit(id), id));
    }
}
