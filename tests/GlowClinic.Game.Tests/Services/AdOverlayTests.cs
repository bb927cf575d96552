/*
 * Tests the on-screen ad overlay inside an AdWorld, where it presents the ads of the simulated
 * networks and receives scripted taps. World assembles the runtime, input, overlay and ad layer,
 * and the tests then ask for ads through AdsWrapper and check the overlay's state and what a hit
 * test returns at chosen points. Time advances by frames of the headless host, which lets the
 * countdown be followed while the game's time scale is zero. The later tests cover placement,
 * survival across scene loads and the removal of duplicate components.
 */
using System.Numerics;
using GlowClinic.Engine.Input;
using GlowClinic.Game.Services;
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Tests.Services;

public sealed class AdOverlayTests
{
    /// <summary>
    /// Screen size in pixels with y counted from the bottom: a top banner ends at y = 1920 and a
    /// bottom one starts at y = 0.
    /// </summary>
    private static readonly Vector2 Screen = new(1080, 1920);
    /// <summary>
    /// Lies 80 pixels inside the button from the corner of its rectangle. Taking it from
    /// CloseButtonRect keeps the taps on target if the layout moves.
    /// </summary>
    private static readonly Vector2 CloseButton = new(AdOverlay.CloseButtonRect(Screen).X + 80, AdOverlay.CloseButtonRect(Screen).Y + 80);
    private static readonly Vector2 MiddleOfScreen = new(540, 960);

    private static (AdWorld w, AdOverlay overlay, ScriptedInput input) World(AdUnitBehaviour rewarded)
    {
        var p = new AdNetworkScript("primary").Unit("r1", rewarded).Unit("b1", AdUnitBehaviour.Filled).Unit("big1", AdUnitBehaviour.Filled);
        var w = new AdWorld(p);
        var input = new ScriptedInput();
        w.Runtime.Input.Source = input;
        var overlay = w.Add<AdOverlay>("AdOverlay");
        // Checked right after the overlay wakes, so a fault in building its view shows up here and
        // not as a puzzling failure later.
        Assert.DoesNotContain(w.LogSink.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);
        w.AdLayer(banners: new[] { "b1" }, bigBanners: new[] { "big1" }, rewarded: new[] { "r1" });
        // AdLayer returns as soon as the network is initialised. This second leaves time for the
        // rewarded ad to load, so a test can show it straight away.
        w.Seconds(1);
        return (w, overlay, input);
    }

    [Fact]
    public void Close_always_works_and_pays_only_after_the_countdown_even_while_paused()
    {
        var (w, overlay, input) = World(AdUnitBehaviour.Filled with { WatchSeconds = 3 });
        using var _ = w;
        // Stops game time. The countdown and the close button must keep working, or a paused game
        // would be stuck behind the ad.
        w.Runtime.Time.TimeScale = 0;
        int s = 0;

        AdsWrapper.Instance!.ShowRewardedAd(() => s++, null);
        w.Frames(1);
        Assert.NotNull(overlay.FullScreen);
        Assert.Equal(3, overlay.CountdownSeconds);
        w.Seconds(1);
        Assert.Equal(2, overlay.CountdownSeconds);
        Assert.Equal("Ad ends in 2 s", overlay.View!.CountdownShown);
        Assert.Same(overlay.View.CloseButton, w.Runtime.Input.HitTest(CloseButton));
        // One second into a three-second ad: the tap must close it, and s must stay 0 because the
        // reward was not earned.
        input.Tap(CloseButton);
        w.Frames(3);
        Assert.Null(overlay.FullScreen);
        Assert.Equal(0, s);

        // After an early close the next one loads at the next availability check. It is watched
        // through its countdown, on real time, while the game stays paused.
        Assert.False(AdMobManager.adManager!.isRewardedAdAvailable());
        w.Seconds(1);
        AdsWrapper.Instance.ShowRewardedAd(() => s++, null);
        // Slightly longer than the three-second countdown, so it has run out when the state is
        // checked.
        w.Seconds(3.1);
        Assert.True(overlay.CountdownDone);
        Assert.Equal("Close the ad to continue", overlay.View.CountdownShown);
        input.Tap(CloseButton);
        w.Frames(3);
        Assert.Equal(1, s);
    }

    [Fact]
    public void A_full_screen_ad_takes_every_press_and_banners_take_only_their_own_area()
    {
        var (w, overlay, _) = World(AdUnitBehaviour.Filled with { WatchSeconds = 3 });
        using var __ = w;
        // Confirms that nothing takes presses here beforehand, so a later hit at this point must
        // come from an ad.
        Assert.Null(w.Runtime.Input.HitTest(MiddleOfScreen));

        AdsWrapper.Instance!.ShowBanner(AdSize.Banner, AdPosition.Top);
        w.Seconds(1);
        var banner = Assert.Single(overlay.Banners);
        var rect = AdOverlay.BannerRect(banner, Screen);
        Assert.Equal(1920f, rect.Y + rect.Height);
        Assert.True(overlay.View!.IsSlotShown(AdPosition.Top));
        // The point is 20 pixels below the top edge and so inside the banner, while the middle of
        // the screen stays free for the game.
        Assert.Same(overlay.SceneObject, w.Runtime.Input.HitTest(new Vector2(540, 1900)));
        Assert.Null(w.Runtime.Input.HitTest(MiddleOfScreen));

        AdsWrapper.Instance.ShowRewardedAd(null, null);
        w.Frames(1);
        Assert.Same(overlay.SceneObject, w.Runtime.Input.HitTest(MiddleOfScreen));
    }

    [Fact]
    public void The_medium_rectangle_sits_at_the_bottom_right_and_the_overlay_outlives_scene_loads()
    {
        var (w, overlay, _) = World(AdUnitBehaviour.Filled);
        using var __ = w;
        AdsWrapper.Instance!.ShowBigBanner(AdSize.MediumRectangle, AdPosition.BottomRight);
        w.Seconds(1);
        var rect = AdOverlay.BannerRect(Assert.Single(overlay.Banners), Screen);
        // The right edge touches x = 1080 and the bottom edge y = 0, which puts the rectangle
        // flush in the corner.
        Assert.Equal((1080f, 0f), (rect.X + rect.Width, rect.Y));
        Assert.True(overlay.View!.IsSlotShown(AdPosition.BottomRight));

        // The ad components were created in the first scene, so they and the visible banner must
        // be kept when it is replaced.
        w.Runtime.Scenes.LoadScene("Other");
        w.Frames(2);
        Assert.Same(overlay, AdOverlay.Instance);
        Assert.Same(AdsWrapper.instance, AdsWrapper.Instance);
        Assert.NotNull(AdMobManager.sharedManager());
        Assert.Single(overlay.Banners);
    }

    [Fact]
    public void Later_copies_of_the_ad_layer_destroy_themselves()
    {
        var (w, overlay, _) = World(AdUnitBehaviour.Filled);
        using var __ = w;
        var manager = AdMobManager.adManager;
        var wrapper = AdsWrapper.instance;
        // Waking is what makes a copy notice the existing instance. The frames that follow let the
        // destruction take effect, and IsAlive is needed because the C# references stay non-null
        // afterwards.
        var copies = (w.Add<AdMobManager>("AdMob 2"), w.Add<AdsWrapper>("Ads 2"), w.Add<AdOverlay>("Overlay 2"));
        w.Frames(2);
        Assert.False(AdMobManager.IsAlive(copies.Item1));
        Assert.False(AdMobManager.IsAlive(copies.Item2));
        Assert.False(AdMobManager.IsAlive(copies.Item3));
        Assert.Same(manager, AdMobManager.sharedManager());
        Assert.Same(wrapper, AdsWrapper.Instance);
        // A copy must not register itself as presenter on its way out, or ads would go to a
        // destroyed overlay.
        Assert.Same(overlay, w.Primary.Presenter);
    }
}
