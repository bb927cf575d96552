using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Services;

/// <summary>A rectangle on the 1080 × 1920 reference screen, in pixels from the bottom-left corner.</summary>
public readonly record struct AdRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}

/// <summary>
/// The top-most ad layer, living across scenes: the banner strip at the top, the medium rectangle at
/// the bottom right, and full-screen ads with a real-time countdown and a Close button that always
/// works. Closing once the countdown has run out counts as watched to the end. Everything it shows
/// is labelled "Simulated ad"; what it covers takes no input. It runs on real time, so it goes on
/// while the game is paused.
/// </summary>
public sealed class AdOverlay : Component, IAdPresenter, IPointerRaycaster
{
    public const string Label = "Simulated ad";
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>Reference pixels per ad point (a 360-point-wide phone screen).</summary>
    public const float PixelsPerPoint = ReferenceWidth / 360f;

    internal static AdOverlay? instance;

    /// <summary>The live overlay, or null.</summary>
    public static AdOverlay? Instance => IsAlive(instance) ? instance : null;

    private readonly List<BannerView> _banners = new();
    private readonly List<FullScreenAd> _waiting = new();
    private FullScreenAd? _fullScreen;
    private double _shownAtRealTime;
    private readonly List<Platform.Ads.SimulatedAdNetwork> _networks = new();

    /// <summary>Banners on the screen now (shared storage, do not keep).</summary>
    public IReadOnlyList<BannerView> Banners => _banners;

    /// <summary>The full-screen ad on the screen, or null.</summary>
    public FullScreenAd? FullScreen => _fullScreen;

    /// <summary>Whole seconds left on the countdown (0 once the ad counts as watched).</summary>
    public int CountdownSeconds => (int)Math.Ceiling(RemainingSeconds);

    public double RemainingSeconds => _fullScreen == null ? 0 : Math.Max(0, _fullScreen.DurationSeconds - (Time.UnscaledTime - _shownAtRealTime));

    public bool CountdownDone => _fullScreen != null && RemainingSeconds <= 0;

    protected override void Awake()
    {
        if (IsAlive(instance) && instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        Runtime.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnEnable()
    {
        if (instance != this) return;
        Attach(AdNetworks.Primary(Runtime));
        Attach(AdNetworks.Fallback(Runtime));
        Runtime.Input.AddRaycaster(this);
    }

    protected override void OnDisable()
    {
        if (_networks.Count == 0) return;
        Runtime.Input.RemoveRaycaster(this);
        for (int i = 0; i < _networks.Count; i++)
            if (_networks[i].Presenter == this) _networks[i].Presenter = null;
        _networks.Clear();
    }

    private void Attach(Platform.Ads.SimulatedAdNetwork network)
    {
        network.Presenter = this;
        _networks.Add(network);
        // Banners already up when the overlay arrives are drawn too.
        foreach (var b in network.VisibleBanners) if (!_banners.Contains(b)) _banners.Add(b);
    }

    // --- IAdPresenter -----------------------------------------------------------------------------

    public void BannerShown(BannerView banner)
    {
        if (!_banners.Contains(banner)) _banners.Add(banner);
    }

    public void BannerHidden(BannerView banner) => _banners.Remove(banner);

    public void PresentFullScreen(FullScreenAd ad)
    {
        if (_fullScreen == null) Begin(ad);
        else _waiting.Add(ad);
    }

    // --- the Close button ---------------------------------------------------------------------

    /// <summary>The Close button: always closes; after the countdown the ad counts as watched to the end.</summary>
    public void Close()
    {
        var ad = _fullScreen;
        if (ad == null) return;
        bool watched = CountdownDone;
        _fullScreen = null;
        ad.CloseByViewer(watched);
        if (_waiting.Count > 0)
        {
            var next = _waiting[0];
            _waiting.RemoveAt(0);
            Begin(next);
        }
    }

    private void Begin(FullScreenAd ad)
    {
        _fullScreen = ad;
        _shownAtRealTime = Time.UnscaledTime;
    }

    protected override void Update()
    {
        // An ad destroyed by its owner while up leaves the screen.
        if (_fullScreen is { State: not AdState.Showing })
        {
            _fullScreen = null;
            if (_waiting.Count > 0) { Begin(_waiting[0]); _waiting.RemoveAt(0); }
        }
    }

    // --- layout and input -----------------------------------------------------------------------

    /// <summary>Where a banner is drawn: standard banners at the top, medium rectangles at the bottom right, others by their position.</summary>
    public static AdRect BannerRect(BannerView banner)
    {
        float w = banner.Size.Width * PixelsPerPoint;
        float h = banner.Size.Height * PixelsPerPoint;
        var position = banner.Position;
        float x = position switch
        {
            AdPosition.TopLeft or AdPosition.BottomLeft => 0,
            AdPosition.TopRight or AdPosition.BottomRight => ReferenceWidth - w,
            _ => (ReferenceWidth - w) / 2,
        };
        float y = position switch
        {
            AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight => ReferenceHeight - h,
            AdPosition.Center => (ReferenceHeight - h) / 2,
            _ => 0,
        };
        return new AdRect(x, y, w, h);
    }

    public static readonly AdRect FullScreenRect = new(0, 0, ReferenceWidth, ReferenceHeight);

    /// <summary>The Close button of a full-screen ad, top right.</summary>
    public static readonly AdRect CloseButtonRect = new(ReferenceWidth - 200, ReferenceHeight - 200, 160, 160);

    /// <summary>True where the overlay takes the pointer (reference pixels, bottom-left origin).</summary>
    public bool BlocksPoint(Vector2 referencePx)
    {
        if (_fullScreen != null) return true;
        for (int i = 0; i < _banners.Count; i++)
            if (BannerRect(_banners[i]).Contains(referencePx)) return true;
        return false;
    }

    /// <summary>A press on the overlay: Close on a full-screen ad, a click on a banner; false when nothing of the overlay is there.</summary>
    public bool Press(Vector2 referencePx)
    {
        if (_fullScreen != null)
        {
            if (CloseButtonRect.Contains(referencePx)) Close();
            return true;
        }
        for (int i = _banners.Count - 1; i >= 0; i--)
        {
            if (!BannerRect(_banners[i]).Contains(referencePx)) continue;
            _banners[i].ReportClick();
            return true;
        }
        return false;
    }

    // --- pointer routing ---------------------------------------------------------------------

    /// <summary>Above every canvas: the ads are the top-most layer.</summary>
    public int SortPriority => int.MaxValue;

    public bool Raycast(Vector2 screenPx, List<SceneObject> results)
    {
        if (!BlocksPoint(ToReference(screenPx))) return false;
        results.Add(SceneObject);
        return true;
    }

    protected override void OnPointerTap(PointerEventData e) => Press(ToReference(e.Position));

    private Vector2 ToReference(Vector2 screenPx)
    {
        var size = Runtime.Input.ScreenSize;
        return size.X <= 0 || size.Y <= 0 ? screenPx : new Vector2(screenPx.X * ReferenceWidth / size.X, screenPx.Y * ReferenceHeight / size.Y);
    }

    internal static void ResetStatics() => instance = null;
}
