using GlowClinic.Engine.Core;
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Scenes;
using GlowClinic.Game.Services;
using GlowClinic.Platform.Ads;
using GlowClinic.Platform.Analytics;

namespace GlowClinic.Game.Tests.Services;

/// <summary>
/// A runtime with a code-built scene, a headless 60 fps host, an in-memory log and analytics, and
/// two simulated networks run by the given scripts. Game statics are reset before and after.
/// </summary>
internal sealed class AdWorld : IDisposable
{
    public AdWorld(AdNetworkScript? primary = null, AdNetworkScript? fallback = null, Action<Scene>? build = null)
    {
        GameTestWorld.ResetStatics();
        var source = new CodeSceneSource().Add("Test", build ?? (_ => { })).Add("Other", _ => { });
        Runtime = new EngineRuntime(new EngineOptions { SceneSource = source });
        Runtime.Log.AddSink(LogSink);
        Analytics.client = Events;
        Primary = AdNetworks.Create(primary ?? new AdNetworkScript("primary"), Runtime);
        Fallback = AdNetworks.Create(fallback ?? new AdNetworkScript("fallback"), Runtime);
        AdNetworks.Use(Primary, Fallback);
        Host = new HeadlessHost(Runtime);
        Scene = Runtime.Scenes.LoadImmediately("Test");
    }

    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public MemoryLogSink LogSink { get; } = new();
    public MemoryAnalyticsClient Events { get; } = new();
    public SimulatedAdNetwork Primary { get; }
    public SimulatedAdNetwork Fallback { get; }

    /// <summary>Adds a component on a new object, configured before it wakes.</summary>
    public T Add<T>(string name, Action<T>? configure = null) where T : Component, new()
    {
        var obj = Scene.CreateObject(name);
        obj.SetActive(false);
        var c = obj.AddComponent<T>();
        configure?.Invoke(c);
        obj.SetActive(true);
        return c;
    }

    /// <summary>The usual ad layer: the primary manager with the given lists and the facade; initialised.</summary>
    public AdMobManager AdLayer(string[]? banners = null, string[]? bigBanners = null, string[]? inters = null,
        string[]? rewarded = null, string[]? lowInters = null, bool withFallback = false, bool withRewardedInterstitial = false)
    {
        var manager = Add<AdMobManager>("AdMob", m =>
        {
            m.bannerID = banners ?? Array.Empty<string>();
            m.BigBannerID = bigBanners ?? Array.Empty<string>();
            m.interID = inters ?? Array.Empty<string>();
            m.rewardedID = rewarded ?? Array.Empty<string>();
            m.LowCatogaryInterstitialsID = lowInters ?? Array.Empty<string>();
        });
        Add<AdsWrapper>("Ads");
        if (withFallback) Add<FallbackAdsManager>("Fallback", f =>
        {
            f.rewardedVideoPlacement = "fb-rewarded";
            f.interstitialVideoPlacement = "fb-inter";
        });
        if (withRewardedInterstitial) Add<RewardedInterstitalManager>("RI", r => r.rewardedInterstitialID = "ri-1");
        if (!Host.RunUntil(() => manager.isInitialized, 5)) throw new InvalidOperationException("The primary network did not initialise.");
        return manager;
    }

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Runs frames until the condition holds, waiting on the wall clock for answers from other threads.</summary>
    public bool RunUntilAnswered(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            Host.RunFrames(1);
            Thread.Sleep(1);
        }
        return true;
    }
    public void Seconds(double s) => Host.RunSeconds(s);

    public IEnumerable<AdRequestRecord> RequestsOf(AdKind kind) => Primary.Requests.Where(r => r.Kind == kind);

    public void Dispose()
    {
        Runtime.Dispose();
        GameTestWorld.ResetStatics();
    }
}
