using GlowClinic.Engine.Hosting;
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Services;

/// <summary>
/// The two simulated ad networks of the process: the primary one (banners, interstitials, rewarded,
/// rewarded interstitial and app-open ads) and the fallback one (rewarded and interstitial videos).
/// The program or a test sets them with <see cref="Use"/>; otherwise the first ad component to need
/// one loads content/config/ads.yaml.
/// </summary>
public static class AdNetworks
{
    public const string ConfigPath = "config/ads.yaml";

    private static SimulatedAdNetwork? _primary;
    private static SimulatedAdNetwork? _fallback;

    public static SimulatedAdNetwork? PrimaryNetwork => _primary;
    public static SimulatedAdNetwork? FallbackNetwork => _fallback;

    public static void Use(SimulatedAdNetwork primary, SimulatedAdNetwork fallback)
    {
        _primary = primary ?? throw new ArgumentNullException(nameof(primary));
        _fallback = fallback ?? throw new ArgumentNullException(nameof(fallback));
    }

    /// <summary>A network timed on the runtime's real-time clock, reporting throwing handlers to its log.</summary>
    public static SimulatedAdNetwork Create(AdNetworkScript script, EngineRuntime runtime)
    {
        var log = runtime.Log;
        var time = runtime.Time;
        return new SimulatedAdNetwork(script, () => time.UnscaledTime, log.Warning);
    }

    /// <summary>Reads the networks' scripts from the content folder; throws <see cref="AdConfigException"/> naming file:line:col.</summary>
    public static AdConfig LoadConfig(string contentRoot) => AdConfigLoader.LoadFile(Path.Combine(contentRoot, ConfigPath));

    internal static SimulatedAdNetwork Primary(EngineRuntime runtime)
    {
        EnsureCreated(runtime);
        return _primary!;
    }

    internal static SimulatedAdNetwork Fallback(EngineRuntime runtime)
    {
        EnsureCreated(runtime);
        return _fallback!;
    }

    private static void EnsureCreated(EngineRuntime runtime)
    {
        if (_primary != null && _fallback != null) return;
        AdConfig config;
        string? root = runtime.Options.ContentRoot;
        if (root == null)
        {
            runtime.Log.Warning("Ads: no content folder, so no ad units are scripted; every request will fail.");
            config = new AdConfig(new AdNetworkScript(AdConfig.PrimaryKey), new AdNetworkScript(AdConfig.FallbackKey));
        }
        else
        {
            try { config = LoadConfig(root); }
            catch (AdConfigException ex)
            {
                runtime.Log.Error("Ads: the ad configuration could not be loaded; every request will fail.\n" + ex.Message);
                config = new AdConfig(new AdNetworkScript(AdConfig.PrimaryKey), new AdNetworkScript(AdConfig.FallbackKey));
            }
        }
        _primary ??= Create(config.Primary, runtime);
        _fallback ??= Create(config.Fallback, runtime);
    }

    internal static void Reset()
    {
        _primary = null;
        _fallback = null;
    }
}
