using GlowClinic.Engine.Core;
using GlowClinic.Engine.Timing;
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Services;

/// <summary>
/// The app-open ad of the ad layer: shown when the player comes back to the game, unless another
/// full-screen ad has just run (<see cref="_bShowOpenAppNow"/>). The banner up at the time is hidden
/// for it and brought back afterwards.
/// </summary>
public sealed class AppOpenAdManager : Component
{
    public const string LogPrefix = "Qor Plugin:: AppOpenAdManager:: ";

    /// <summary>True when an app-open ad may be shown; other full-screen ads clear it while they run.</summary>
    public static bool _bShowOpenAppNow = true;

    internal static AppOpenAdManager? instance;

    // --- scene-configured ----------------------------------------------------------------------
    public string appOpenID = "";

    private AppOpenAd? _ad;
    private bool _waitingToLoad = true;
    private SimulatedAdNetwork _network = null!;
    private MainThreadQueue _main = null!;

    protected override void Awake()
    {
        if (IsAlive(instance) && instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        if (Transform.Parent == null) Runtime.DontDestroyOnLoad(SceneObject);
        _network = AdNetworks.Primary(Runtime);
        _main = Runtime.MainThread;
    }

    protected override void Update()
    {
        _network.Pump();
        if (_waitingToLoad && _network.IsInitialized)
        {
            _waitingToLoad = false;
            Load();
        }
    }

    protected override void OnDestroy() => _ad?.Destroy();

    private void log(string message) => Log.Info(LogPrefix + message);

    public bool IsAdAvailable => _ad != null && _ad.IsLoaded();

    /// <summary>The host calls this when the game window comes back to the front.</summary>
    public static void OnApplicationResume()
    {
        if (IsAlive(instance)) instance!.ShowAdIfAvailable();
    }

    public void ShowAdIfAvailable()
    {
        if (!_bShowOpenAppNow || !IsAdAvailable) return;
        AdsWrapper.Instance?.HideCurrentBanner();
        _ad!.Show();
    }

    private void Load()
    {
        _ad?.Destroy();
        _ad = null;
        AppOpenAd ad;
        try { ad = _network.CreateAppOpenAd(appOpenID); }
        catch (AdNetworkException ex)
        {
            log("AppOpen load failed: " + ex.Message);
            return;
        }
        _ad = ad;
        ad.OnAdFailedToLoad += (_, e) => _main.Post(() => log("AppOpen failed to load: " + e.LoadAdError.GetMessage()));
        ad.OnAdOpening += (_, _) => _main.Post(() => log("AppOpen opened"));
        ad.OnAdFailedToShow += (_, e) => _main.Post(() =>
        {
            log("AppOpen failed to show: " + e.AdError.GetMessage());
            AdsWrapper.Instance?.ShowPreviousCurrentBanner();
            Load();
        });
        ad.OnAdClosed += (_, _) => _main.Post(() =>
        {
            AdsWrapper.Instance?.ShowPreviousCurrentBanner();
            Load();
        });
        ad.LoadAd(new AdRequest.Builder().AddExtra("npa", Runtime.Prefs.GetInt(AdsWrapper.ConsentValue, 0) == 1 ? "0" : "1").Build());
    }

    internal static void ResetStatics()
    {
        instance = null;
        _bShowOpenAppNow = true;
    }
}
