/*
 * Covers how banners are requested, replaced and hidden by AdsWrapper and AdMobManager over a
 * simulated primary network. A show waits for a short stagger and then walks the configured unit
 * ids in order until one fills, with isBannerLoading set while a load is under way. That flag
 * blocks further requests, so several tests check that it clears after success, failure, hiding
 * and exceptions. Each test scripts its units, builds the ad layer, advances time and reads the
 * outcome from the request list, the visible banners and the log.
 */
using GlowClinic.Game.Services;
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Tests.Services;

public sealed class BannerTests
{
    /// <summary>
    /// Scripts how the units answer. The order in which they are tried comes from the bannerID list
    /// given to the manager, not from this script.
    /// </summary>
    private static AdNetworkScript Units(params (string id, AdUnitBehaviour b)[] units)
    {
        var s = new AdNetworkScript("primary");
        foreach (var (id, b) in units) s.Unit(id, b);
        return s;
    }

    /// <summary>
    /// The order of the walk: b2 is asked after b1 fails, and b3 after b2.
    /// </summary>
    private static readonly string[] ThreeBanners = { "b1", "b2", "b3" };

    [Fact]
    public void First_two_units_fail_and_the_third_shows()
    {
        using var w = new AdWorld(Units(("b1", AdUnitBehaviour.NoFill), ("b2", AdUnitBehaviour.NoFill), ("b3", AdUnitBehaviour.Filled)));
        var m = w.AdLayer(banners: ThreeBanners);
        AdsWrapper.Instance!.ShowBanner(AdSize.Banner, AdPosition.Top);
        // Long enough for the stagger and three loads in a row, since a unit is asked only after
        // the one before it has failed.
        w.Seconds(1.5);

        Assert.Equal(new[] { "b1", "b2", "b3" }, w.RequestsOf(AdKind.Banner).Select(r => r.UnitId));
        var shown = Assert.Single(w.Primary.VisibleBanners);
        Assert.Equal("b3", shown.UnitId);
        Assert.False(m.isBannerLoading);
        Assert.Equal(AdsWrapper.CurrentBanner.Smart, AdsWrapper.Instance._currentBanner);
    }

    [Fact]
    public void When_every_unit_fails_the_flag_clears_and_the_next_show_starts_again_at_the_first_unit()
    {
        using var w = new AdWorld(Units(("b1", AdUnitBehaviour.NoFill), ("b2", AdUnitBehaviour.NoFill), ("b3", AdUnitBehaviour.NoFill)));
        var m = w.AdLayer(banners: ThreeBanners);
        AdsWrapper.Instance!.ShowBanner(AdSize.Banner, AdPosition.Top);
        w.Seconds(1.5);
        // A flag left set after the last failure would block the second show below.
        Assert.False(m.isBannerLoading);
        Assert.Empty(w.Primary.VisibleBanners);

        AdsWrapper.Instance.ShowBanner(AdSize.Banner, AdPosition.Top);
        w.Seconds(1.5);
        // Never an endless retry of the first unit: each walk asks every unit once.
        Assert.Equal(new[] { "b1", "b2", "b3", "b1", "b2", "b3" }, w.RequestsOf(AdKind.Banner).Select(r => r.UnitId));
        Assert.True(w.LogSink.Contains("Qor Plugin:: AdMobManager:: HandleFailedToReceiveBannerAd event received with message: No fill."));
    }

    [Fact]
    public void Showing_while_a_load_is_in_flight_requests_nothing_new()
    {
        using var w = new AdWorld(Units(("b1", AdUnitBehaviour.Filled with { LatencySeconds = 1 })));
        w.AdLayer(banners: new[] { "b1" });
        QorAdsManager.ShowBannerAd(AdSize.Banner, AdPosition.Top);
        // Three frames are 0.05 s at 60 fps, far less than the unit's 1 s latency, so the first
        // call cannot have been answered when the second arrives.
        w.Frames(3);
        QorAdsManager.ShowBannerAd(AdSize.Banner, AdPosition.Top);
        w.Seconds(1.5);
        Assert.Single(w.RequestsOf(AdKind.Banner));
        Assert.Single(w.Primary.VisibleBanners);
        Assert.True(w.LogSink.Contains("Qor Plugin:: QorAdsManager:: ShowBanner Called"));
    }

    [Fact]
    public void Hiding_during_a_load_does_not_stop_later_banners()
    {
        using var w = new AdWorld(Units(("b1", AdUnitBehaviour.Filled with { LatencySeconds = 1 })));
        var m = w.AdLayer(banners: new[] { "b1" });
        var ads = AdsWrapper.Instance!;
        ads.ShowBanner(AdSize.Banner, AdPosition.Top);
        // Late enough for the stagger to have passed and the request to be out, but well before
        // the answer due after 1 s.
        w.Seconds(0.3);
        Assert.True(m.isBannerLoading);
        ads.HideAllBanner();
        // The answer to the hidden request arrives within this time. It must clear the flag
        // without putting the banner on screen.
        w.Seconds(2);
        Assert.False(m.isBannerLoading);
        Assert.Empty(w.Primary.VisibleBanners);

        ads.ShowBanner(AdSize.Banner, AdPosition.Top);
        w.Seconds(1.5);
        Assert.Single(w.Primary.VisibleBanners);
    }

    [Fact]
    public void A_second_show_within_the_stagger_leaves_only_the_last_banner_up()
    {
        using var w = new AdWorld(Units(("b1", AdUnitBehaviour.Filled), ("big1", AdUnitBehaviour.Filled)));
        w.AdLayer(banners: new[] { "b1" }, bigBanners: new[] { "big1" });
        var ads = AdsWrapper.Instance!;
        ads.ShowBanner(AdSize.Banner, AdPosition.Top);
        // The second show comes before the stagger of the first has run out, so the first is
        // dropped before it sends a request. That is why no request of kind Banner is expected.
        w.Seconds(0.05);
        ads.ShowBigBanner(AdSize.MediumRectangle, AdPosition.BottomRight);
        w.Seconds(1.5);

        var shown = Assert.Single(w.Primary.VisibleBanners);
        Assert.Equal(AdKind.MediumRectangle, shown.Kind);
        Assert.Empty(w.RequestsOf(AdKind.Banner));
        Assert.Equal(AdsWrapper.CurrentBanner.Big, ads._currentBanner);
    }

    [Fact]
    public void Banner_changes_complete_while_the_game_is_paused()
    {
        using var w = new AdWorld(Units(("b1", AdUnitBehaviour.Filled)));
        w.AdLayer(banners: new[] { "b1" });
        // With game time stopped, the banner can appear only if the stagger is measured in real
        // time.
        w.Runtime.Time.TimeScale = 0;
        AdsWrapper.Instance!.ShowBanner(AdSize.Banner, AdPosition.Top);
        w.Seconds(1);
        Assert.Single(w.Primary.VisibleBanners);
    }

    [Fact]
    public void An_empty_unit_list_is_logged_and_requests_nothing()
    {
        using var w = new AdWorld();
        // Called without lists, AdLayer gives the manager empty arrays, so the walk has no first
        // unit and must stop with a log line instead of an index error.
        var m = w.AdLayer();
        AdsWrapper.Instance!.ShowBanner(AdSize.Banner, AdPosition.Top);
        w.Seconds(0.5);
        Assert.Empty(w.RequestsOf(AdKind.Banner));
        Assert.False(m.isBannerLoading);
        Assert.True(w.LogSink.Contains("BannerLoad! No banner ad units are configured."));
    }

    [Fact]
    public void A_throw_on_create_mid_walk_clears_the_loading_flag()
    {
        // The walk gets past b1, which has no fill, and breaks off when creating b2 throws. The
        // exception ends the walk, so b3 is not tried although it would fill.
        using var w = new AdWorld(Units(("b1", AdUnitBehaviour.NoFill), ("b2", AdUnitBehaviour.Filled with { ThrowOnCreate = true }), ("b3", AdUnitBehaviour.Filled)));
        var m = w.AdLayer(banners: ThreeBanners);
        AdsWrapper.Instance!.ShowBanner(AdSize.Banner, AdPosition.Top);
        w.Seconds(1);
        Assert.False(m.isBannerLoading);
        Assert.True(w.LogSink.Contains("Qor Plugin:: AdMobManager:: BannerShow! "));

        // The next show is not blocked by a stuck flag.
        AdsWrapper.Instance.ShowBanner(AdSize.Banner, AdPosition.Top);
        w.Seconds(1);
        // Creating b2 throws before a load can be requested, so it leaves no record. Both shows
        // start at b1, which gives b1 twice.
        Assert.Equal(new[] { "b1", "b1" }, w.RequestsOf(AdKind.Banner).Select(r => r.UnitId));
    }

    [Fact]
    public void Requests_before_initialisation_only_log()
    {
        var script = Units(("b1", AdUnitBehaviour.Filled));
        // The network will not initialise, so the components are added by hand: AdLayer waits for
        // initialisation and throws when it does not come.
        script.InitDelaySeconds = null;
        using var w = new AdWorld(script);
        w.Add<AdMobManager>("AdMob", m => m.bannerID = new[] { "b1" });
        w.Add<AdsWrapper>("Ads");
        w.Frames(2);
        AdsWrapper.Instance!.ShowBanner(AdSize.Banner, AdPosition.Top);
        w.Seconds(1);
        // Looks at requests of every kind, since nothing at all may reach a network that is not
        // ready.
        Assert.Empty(w.Primary.Requests);
        Assert.True(w.LogSink.Contains("Qor Plugin:: AdMobManager:: BannerShow! AdMob is Not Initialized yet."));
    }
}
