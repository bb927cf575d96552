using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Services;

/// <summary>
/// The app-open ad of the ad layer: shown when the player comes back to the game, unless another
/// full-screen ad has just run (<see cref="_bShowOpenAppNow"/>). The banner up at the time is hidden
/// for it and brought back afterwards.
/// </summary>
public sealed class AppOpenAdManager : PrimaryNetworkAdManager<AppOpenAd>
{
    public const string LogPrefix = "Qor Plugin:: AppOpenAdManager:: ";

    /// <summary>True when an app-open ad may be shown; other full-screen ads clear it while they run.</summary>
    public static bool _bShowOpenAppNow = true;

    internal static AppOpenAdManager? instance;

    // --- scene-configured ----------------------------------------------------------------------
    public string appOpenID = "";

    protected override void Awake() => BecomeInstance(ref instance);

    private void log(string message) => Log.Info(LogPrefix + message);

    public bool IsAdAvailable => Ad != null && Ad.IsLoaded();

    /// <summary>The host calls this when the game window comes back to the front.</summary>
    public static void OnApplicationResume()
    {
        if (IsAlive(instance)) instance!.ShowAdIfAvailable();
    }

    public void ShowAdIfAvailable()
    {
        if (!_bShowOpenAppNow || !IsAdAvailable) return;
        AdsWrapper.Instance?.HideCurrentBanner();
        Ad!.Show();
    }

    protected override AppOpenAd Create(SimulatedAdNetwork network) => network.CreateAppOpenAd(appOpenID);

    protected override void CreateFailed(AdNetworkException ex) => log("AppOpen load failed: " + ex.Message);

    protected override void Subscribe(AppOpenAd ad)
    {
        ad.OnAdFailedToLoad += (_, e) => Main.Post(() => log("AppOpen failed to load: " + e.LoadAdError.GetMessage()));
        ad.OnAdOpening += (_, _) => Main.Post(() => log("AppOpen opened"));
        ad.OnAdFailedToShow += (_, e) => Main.Post(() =>
        {
            log("AppOpen failed to show: " + e.AdError.GetMessage());
            AdsWrapper.Instance?.ShowPreviousCurrentBanner();
            Load();
        });
        ad.OnAdClosed += (_, _) => Main.Post(() =>
        {
            AdsWrapper.Instance?.ShowPreviousCurrentBanner();
            Load();
        });
    }

    internal static void ResetStatics()
    {
        instance = null;
        _bShowOpenAppNow = true;
    }
}
