using System.Collections;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Timing;
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Services;

/// <summary>
/// The ad facade the screens call, one for the whole process. It knows which banner is up and
/// staggers banner changes in real time so that a hide completes before the next show; any new
/// show or hide cancels the delayed steps of the previous one, so two quick calls never leave two
/// banners up. Rewarded ads fall back to the second network when the primary has none.
/// </summary>
public sealed class AdsWrapper : Component
{
    public const string LogPrefix = "Qor Plugin:: AdsWrapper:: ";

    /// <summary>The preference key holding the player's consent (1 = accepted).</summary>
    public static readonly string ConsentValue = "setConsent";

    public const float ShowBannerDelaySeconds = 0.11f;
    public const float ShowBigBannerDelaySeconds = 0.2f;
    public const float HideBigBannerDelaySeconds = 0.05f;

    /// <summary>
    /// Where the screens put the medium rectangle: centred at the bottom. At 300 of a phone's 360 points it
    /// would sit off-centre in a corner; every panel that shows it keeps its buttons above it.
    /// </summary>
    public const AdPosition MediumRectanglePosition = AdPosition.Bottom;

    public enum CurrentBanner { Nothing = 0, Smart = 1, Big = 2 }

    public static AdsWrapper? instance;

    /// <summary>The live facade, or null.</summary>
    public static AdsWrapper? Instance => IsAlive(instance) ? instance : null;

    // --- scene-configured ----------------------------------------------------------------------
    public bool RespawnPreviousBanner;

    // --- run-time state ------------------------------------------------------------------------
    internal CurrentBanner _currentBanner;
    internal CurrentBanner _previousBanner;
    internal AdSize _prevoisAdSize = AdSize.Banner;
    internal AdPosition _prevoisAdPos = AdPosition.Top;
    private readonly List<RoutineHandle> _delayed = new();

    protected override void Start()
    {
        if (IsAlive(instance) && instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        Runtime.DontDestroyOnLoad(SceneObject);
        int stored = Runtime.Prefs.GetInt(ConsentValue, 0);
        QorAdsManager.InitializeAds(stored == 1, () => log("Initialized with consent : " + stored));
    }

    private void log(string message) => Log.Info(LogPrefix + message);

    public void ShowBanner(AdSize size, AdPosition position)
    {
        CancelDelayed();
        HideAllBannerNow();
        After(ShowBannerDelaySeconds, () =>
        {
            QorAdsManager.ShowBannerAd(size, position);
            _currentBanner = CurrentBanner.Smart;
            _prevoisAdSize = size;
            _prevoisAdPos = position;
        });
    }

    public void ShowBigBanner(AdSize size, AdPosition position)
    {
        CancelDelayed();
        HideAllBannerNow();
        After(ShowBigBannerDelaySeconds, () =>
        {
            QorAdsManager.ShowRectBanner(size, position);
            _currentBanner = CurrentBanner.Big;
            _prevoisAdSize = size;
            _prevoisAdPos = position;
        });
    }

    public void HideBanner()
    {
        CancelDelayed();
        HideBannerNow();
    }

    public void HideBigBanner()
    {
        CancelDelayed();
        HideBigBannerNow();
    }

    public void HideAllBanner()
    {
        CancelDelayed();
        HideAllBannerNow();
    }

    public void ShowInterstitial() => QorAdsManager.ShowInterstitialAd();

    /// <summary>The primary network's rewarded ad if one is loaded, else the fallback network's; with neither, <paramref name="failure"/>.</summary>
    public void ShowRewardedAd(Action? success, Action? failure)
    {
        AdMobManager.SearchInLowCatogary = false;
        if (QorAdsManager.HasRewardedLoaded()) QorAdsManager.ShowRewardedAd(success, failure);
        else if (IsAlive(FallbackAdsManager.Instance)) FallbackAdsManager.Instance!.ShowRewardedAd(success, failure);
        else
        {
            log("No rewarded ad is available and no fallback network exists.");
            failure?.Invoke();
        }
    }

    /// <summary>Hides the banner now up and remembers it; the app-open ad calls this before it shows.</summary>
    public void HideCurrentBanner()
    {
        _previousBanner = _currentBanner;
        switch (_currentBanner)
        {
            case CurrentBanner.Smart: HideBanner(); break;
            case CurrentBanner.Big: HideBigBanner(); break;
            default: HideAllBanner(); break;
        }
        _currentBanner = CurrentBanner.Nothing;
    }

    /// <summary>Brings back the banner hidden by <see cref="HideCurrentBanner"/>, if so configured.</summary>
    public void ShowPreviousCurrentBanner()
    {
        if (!RespawnPreviousBanner) return;
        switch (_previousBanner)
        {
            case CurrentBanner.Smart: ShowBanner(_prevoisAdSize, _prevoisAdPos); break;
            case CurrentBanner.Big: ShowBigBanner(_prevoisAdSize, _prevoisAdPos); break;
            default: log("No Ad to show"); break;
        }
        log("we will show their ads again");
    }

    private void HideBannerNow()
    {
        QorAdsManager.HideBannerAd();
        _currentBanner = CurrentBanner.Nothing;
    }

    private void HideBigBannerNow()
    {
        QorAdsManager.HideLargeBanner();
        _currentBanner = CurrentBanner.Nothing;
    }

    private void HideAllBannerNow()
    {
        HideBannerNow();
        After(HideBigBannerDelaySeconds, HideBigBannerNow);
        _currentBanner = CurrentBanner.Nothing;
    }

    /// <summary>Real seconds, so the steps also complete while the game is paused.</summary>
    private void After(float seconds, Action action) => _delayed.Add(StartCoroutine(Delayed(seconds, action)));

    private static IEnumerator Delayed(float seconds, Action action)
    {
        yield return Wait.ForRealSeconds(seconds);
        action();
    }

    private void CancelDelayed()
    {
        for (int i = 0; i < _delayed.Count; i++) StopCoroutine(_delayed[i]);
        _delayed.Clear();
    }

    internal static void ResetStatics() => instance = null;
}
