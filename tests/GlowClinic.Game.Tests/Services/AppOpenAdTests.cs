/*
 * Follows the app-open ad through a return to the game, using a presenter that captures the ad so
 * that the test decides when the viewer closes it. World prepares a showing banner and an app-open
 * manager that has tried to load, and each test then calls OnApplicationResume and runs a few
 * frames. State is read from the static instances of AppOpenAdManager and AdsWrapper, from the log
 * and from the network's request list. Those statics are reset when a world is disposed, so a test
 * that needs several worlds closes one before opening the next.
 */
using GlowClinic.Game.Services;
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Tests.Services;

/// <summary>The app-open ad: shown on coming back to the game with the banner set aside, then loaded again.</summary>
public sealed class AppOpenAdTests
{
    private static readonly AdUnitBehaviour Quick = AdUnitBehaviour.Filled with { WatchSeconds = 1 };

    /// <summary>
    /// Sets up a world with a banner showing and the app-open unit behaving as given. The names
    /// list and shown refer to the same object, so ads captured later appear in the caller's list.
    /// </summary>
    private static AdWorld World(AdUnitBehaviour appOpen, out List<FullScreenAd> shown)
    {
        var w = new AdWorld(new AdNetworkScript("primary").Unit("b1", AdUnitBehaviour.Filled).Unit("ao-1", appOpen));
        var list = shown = new List<FullScreenAd>();
        w.AdLayer(banners: new[] { "b1" });
        // Without this setting, the banner's return after the ad could not be relied on.
        AdsWrapper.Instance!.RespawnPreviousBanner = true;
        w.Add<AppOpenAdManager>("AppOpen", a => a.appOpenID = "ao-1");
        // Replaces the presenter before any full-screen ad is shown. A captured ad stays open
        // until the test calls CloseByViewer.
        w.Primary.Presenter = new CapturePresenter(list.Add);
        AdsWrapper.Instance.ShowBanner(AdSize.Banner, AdPosition.Bottom);
        w.Seconds(1);
        return w;
    }

    [Fact]
    public void On_resume_the_banner_steps_aside_for_the_ad_comes_back_after_it_and_the_next_ad_loads()
    {
        using var w = World(Quick, out var shown);
        Assert.True(AppOpenAdManager.instance!.IsAdAvailable);

        AppOpenAdManager.OnApplicationResume();
        w.Frames(2);
        Assert.Equal("ao-1", Assert.Single(shown).UnitId);
        Assert.Equal(AdsWrapper.CurrentBanner.Nothing, AdsWrapper.Instance!._currentBanner);

        // The ad is still open at this point, so the banner must not have been asked to return
        // yet.
        Assert.False(w.LogSink.Contains("we will show their ads again"));

        shown[0].CloseByViewer(watchedToEnd: true);
        w.Seconds(1);
        Assert.True(w.LogSink.Contains("we will show their ads again"));
        Assert.Equal(AdsWrapper.CurrentBanner.Smart, AdsWrapper.Instance._currentBanner);
        // One request came from the first load and the second from the reload after closing, which
        // makes an ad available for the next resume.
        Assert.Equal(2, w.RequestsOf(AdKind.AppOpen).Count());
        Assert.True(AppOpenAdManager.instance!.IsAdAvailable);
    }

    [Fact]
    public void After_another_full_screen_ad_or_without_a_loaded_ad_a_resume_shows_nothing()
    {
        using (var w = World(Quick, out var shown))
        {
            // An ad is loaded in this world, so the cleared flag alone must hold it back, and the
            // banner has to stay untouched.
            AppOpenAdManager._bShowOpenAppNow = false;
            AppOpenAdManager.OnApplicationResume();
            w.Frames(2);
            Assert.Empty(shown);
            Assert.Equal(AdsWrapper.CurrentBanner.Smart, AdsWrapper.Instance!._currentBanner);
        }
        using (var w = World(AdUnitBehaviour.NoFill, out var shown))
        {
            Assert.False(AppOpenAdManager.instance!.IsAdAvailable);
            Assert.True(w.LogSink.Contains(AppOpenAdManager.LogPrefix + "AppOpen failed to load"));
            AppOpenAdManager.OnApplicationResume();
            w.Frames(2);
            Assert.Empty(shown);
        }
        using (var w = World(AdUnitBehaviour.Filled with { ThrowOnCreate = true }, out var shown))
        {
            // An exception on creation is caught and logged as "load failed", while a missing fill
            // is reported through the event as "failed to load". Either way no ad is available.
            Assert.True(w.LogSink.Contains(AppOpenAdManager.LogPrefix + "AppOpen load failed"));
            Assert.False(AppOpenAdManager.instance!.IsAdAvailable);
        }
    }

    [Fact]
    public void A_second_copy_destroys_itself_and_the_first_keeps_its_ad()
    {
        using var w = World(Quick, out _);
        var first = AppOpenAdManager.instance!;
        var copy = w.Add<AppOpenAdManager>("AppOpen2", a => a.appOpenID = "ao-1");
        w.Frames(2);
        Assert.False(Engine.Core.Component.IsAlive(copy));
        Assert.Same(first, AppOpenAdManager.instance);
        Assert.True(first.IsAdAvailable);
        // The copy carries the same unit id, so a second request here would mean that it began
        // loading before destroying itself.
        Assert.Single(w.RequestsOf(AdKind.AppOpen));
    }
}
