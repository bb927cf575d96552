using System.Numerics;
using GlowClinic.Engine.UI;
using GlowClinic.Game.Core;
using GlowClinic.Game.Services;
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Tests.Core;

/// <summary>
/// The pause and finish panels show the medium rectangle; their buttons must stay clear of it at every
/// window shape, reached by a press once the ad is up, and the ad goes when the panel does.
/// </summary>
public class AdClearanceTests
{
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 400, 700 }, { 1280, 720 }, { 400, 1000 }, { 720, 1280 } };

    private static (ContentWorld w, AdOverlay overlay) Opened(int width, int height)
    {
        var w = new ContentWorld("StepsDemo");
        w.Runtime.Rendering.SetScreenSize(width, height);
        w.AddAdLayer(new AdNetworkScript("primary").Unit("big1", AdUnitBehaviour.Filled), new AdNetworkScript("fallback"), Array.Empty<string>(), false, false);
        AdMobManager.adManager!.BigBannerID = new[] { "big1" };
        var overlay = w.Scene.CreateObject("AdOverlay").AddComponent<AdOverlay>();
        w.Seconds(GameplayUi.OpeningSeconds);
        return (w, overlay);
    }

    /// <summary>The medium rectangle on the screen, in screen pixels (bottom-left origin).</summary>
    private static AdRect ShownAd(ContentWorld w, AdOverlay overlay)
    {
        var banner = Assert.Single(overlay.Banners);
        Assert.Equal(AdSize.MediumRectangle, banner.Size);
        float scale = Canvas.ScaleFor(w.Runtime.Rendering.ScreenWidth, w.Runtime.Rendering.ScreenHeight);
        var r = AdOverlay.BannerRect(banner, overlay.CanvasSize);
        return new AdRect(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
    }

    private static void AssertClear(ContentWorld w, AdRect ad, string button)
    {
        w.Runtime.Rendering.Raycaster.RaycastTopmost(Vector2.Zero); // lays the canvases out
        Span<Vector2> c = stackalloc Vector2[4];
        w.Find(button).GetComponent<RectTransform>()!.GetWorldCorners(c);
        float bottom = MathF.Min(c[0].Y, c[2].Y), top = MathF.Max(c[0].Y, c[2].Y);
        float left = MathF.Min(c[0].X, c[2].X), right = MathF.Max(c[0].X, c[2].X);
        bool overlaps = left < ad.X + ad.Width && right > ad.X && bottom < ad.Y + ad.Height && top > ad.Y;
        Assert.False(overlaps, $"'{button}' ({left:0}..{right:0}, {bottom:0}..{top:0}) lies under the ad {ad}.");
        Assert.True(top <= w.Runtime.Rendering.ScreenHeight && bottom >= 0, $"'{button}' is cut off by the window.");
    }

    [Theory, MemberData(nameof(Windows))]
    public void Pause_buttons_stay_clear_of_the_ad_and_Home_leaves_taking_the_ad_with_it(int width, int height)
    {
        var (w, overlay) = Opened(width, height);
        using var _ = w;
        const string popUp = "UI/PausePanel/Panel/PopUp";
        w.TapUi("UI/HUD/PauseButton");
        w.Seconds(2.5); // well past the ad's arrival, as a person who reads the panel first
        var ad = ShownAd(w, overlay);
        foreach (var b in new[] { "Play", "Settings", "Home", "Restart" }) AssertClear(w, ad, popUp + "/" + b);

        w.TapUi(popUp + "/Home"); // asserts that the press reaches Home, not the ad
        Assert.True(w.Find("UI/Loading").ActiveSelf);
        w.Seconds(0.3);
        Assert.Empty(overlay.Banners);
        w.Seconds(2);
        Assert.Equal("Selection", w.Runtime.Scenes.Active.Name);
    }

    [Theory, MemberData(nameof(Windows))]
    public void Finish_buttons_stay_clear_of_the_ad_and_Next_takes_the_ad_away_with_the_panel(int width, int height)
    {
        var (w, overlay) = Opened(width, height);
        using var _ = w;
        const string popUp = "UI/FinishPanel/Panel/PopUp";
        w.PlayLevel();
        Assert.True(w.Host.RunUntil(() => w.Find("UI/FinishPanel/Panel").ActiveSelf, 4));
        w.Seconds(3);
        var ad = ShownAd(w, overlay);
        foreach (var b in new[] { "Home", "Next", "CoinRow/DoubleReward" }) AssertClear(w, ad, popUp + "/" + b);

        w.TapUi(popUp + "/Next");
        w.Seconds(0.3);
        Assert.Empty(overlay.Banners);
        Assert.True(w.Find("UI/Loading").ActiveSelf);
    }
}
