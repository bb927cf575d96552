using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.UI;
using GlowClinic.Game.Core;
using GlowClinic.Game.Services;
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Tests.Core;

/// <summary>Driving the gameplay interface of the steps demo: taps on interface objects, the level played through, an ad layer.</summary>
internal static class GameplayUi
{
    /// <summary>Seconds until the scene-opening overlay has gone and the first screen is in.</summary>
    public const double OpeningSeconds = 1.6;

    /// <summary>Taps the middle of an interface object's rectangle on screen, after checking that a press there reaches it.</summary>
    public static void TapUi(this ContentWorld w, string path)
    {
        var point = ScreenCentre(w, path);
        var hit = w.Runtime.Input.HitTest(point);
        Assert.True(hit != null && (hit.Path == path || hit.Path.StartsWith(path + "/", StringComparison.Ordinal)),
            $"A press at {point} reaches '{hit?.Path}', not '{path}'.");
        w.Input.Press(point);
        w.Frames(1);
        w.Input.Release();
        w.Frames(1);
    }

    /// <summary>The centre of an interface object's rectangle in screen pixels (bottom-left origin).</summary>
    public static Vector2 ScreenCentre(ContentWorld w, string path)
    {
        w.Runtime.Rendering.Raycaster.RaycastTopmost(Vector2.Zero); // lays the canvases out
        var rect = w.Find(path).GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{path}' has no rect.");
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }

    /// <summary>Raises the step signal once per step, waiting out each screen change; the level completes on the last.</summary>
    public static void PlayLevel(this ContentWorld w)
    {
        int steps = GameManager.instance!.StepCount;
        for (int i = 0; i < steps; i++)
        {
            GameManager.RaiseNextStep();
            w.Seconds(i == steps - 1 ? 0.02 : 1.6);
        }
        Assert.True(GameManager.instance.IsFinished);
    }

    /// <summary>The simulated networks and the ad layer of the first scene, added to the running one and initialised.</summary>
    public static void AddAdLayer(this ContentWorld w, AdNetworkScript primary, AdNetworkScript fallback, string[] rewarded,
        bool rewardedInterstitial, bool fallbackManager)
    {
        AdNetworks.Use(AdNetworks.Create(primary, w.Runtime), AdNetworks.Create(fallback, w.Runtime));
        var manager = Add<AdMobManager>(w, "AdMob", m => m.rewardedID = rewarded);
        Add<AdsWrapper>(w, "Ads", null);
        if (fallbackManager) Add<FallbackAdsManager>(w, "Fallback", f =>
        {
            f.rewardedVideoPlacement = "fb-rewarded";
            f.interstitialVideoPlacement = "fb-inter";
        });
        if (rewardedInterstitial) Add<RewardedInterstitalManager>(w, "RI", r => r.rewardedInterstitialID = "ri-1");
        if (!w.Host.RunUntil(() => manager.isInitialized, 5)) throw new InvalidOperationException("The primary network did not initialise.");
    }

    private static T Add<T>(ContentWorld w, string name, Action<T>? configure) where T : Component, new()
    {
        var obj = w.Scene.CreateObject(name);
        obj.SetActive(false);
        var c = obj.AddComponent<T>();
        configure?.Invoke(c);
        obj.SetActive(true);
        return c;
    }

    public static string[] EventsOf(this ContentWorld w, string parameter) =>
        w.Analytics.Events.Where(e => e.Parameter == parameter).Select(e => $"{e.Name}:{e.Parameter}={e.Value}").ToArray();

    public static void AssertNoErrors(this ContentWorld w) =>
        Assert.DoesNotContain(w.LogSink.Entries, e => e.Level == LogLevel.Error);

    public static float Alpha(this ContentWorld w, string path) => w.Find(path).GetComponent<Graphic>()!.Color.A;

    public static float ScaleOf(this ContentWorld w, string path) => w.Find(path).Transform.LocalScale.X;

    public static Vector2 Anchored(this ContentWorld w, string path) => w.Find(path).GetComponent<RectTransform>()!.AnchoredPosition;
}
