using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Game.Core;
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Services;

/// <summary>A rectangle on the overlay's canvas, in canvas pixels from the bottom-left corner.</summary>
public readonly record struct AdRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}

/// <summary>
/// The top-most ad layer, living across scenes: the banner strip at the top, the medium rectangle at
/// the bottom, and full-screen ads with a real-time countdown and a Close button that always
/// works. Closing once the countdown has run out counts as watched to the end. Everything it shows
/// is labelled "Simulated ad"; what it covers takes no input. It runs on real time, so it goes on
/// while the game is paused.
/// </summary>
public sealed class AdOverlay : Component, IAdPresenter, IPointerRaycaster
{
    public const string Label = "Simulated ad";
    /// <summary>Canvas pixels per ad point (the 1080-pixel reference width holds 360 points, as a phone screen does).</summary>
    public const float PixelsPerPoint = 1080f / 360f;

    internal static AdOverlay? instance;

    /// <summary>The live overlay, or null.</summary>
    public static AdOverlay? Instance => IsAlive(instance) ? instance : null;

    private readonly List<BannerView> _banners = new();
    private readonly List<FullScreenAd> _waiting = new();
    private FullScreenAd? _fullScreen;
    private AdOverlayView? _view;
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
        _view = new AdOverlayView(this);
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

    /// <summary>What the player reads after closing a rewarded ad before its countdown ran out.</summary>
    public const string EarlyCloseMessage = "The reward needs the whole video";

    /// <summary>
    /// The Close button: always closes; after the countdown the ad counts as watched to the end. A rewarded
    /// ad closed before pays nothing, and the game says so rather than leaving the player to wonder.
    /// </summary>
    public void Close()
    {
        var ad = _fullScreen;
        if (ad == null) return;
        bool watched = CountdownDone;
        _fullScreen = null;
        ad.CloseByViewer(watched);
        if (!watched && ad is RewardingAd) Notice.Show(Runtime, EarlyCloseMessage);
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

    public const float CloseButtonSize = 160f;
    private const float CloseButtonMargin = 40f;

    /// <summary>The anchor (and pivot) of a banner position on the canvas: each position at its edge or corner of the window.</summary>
    public static (Vector2 Anchor, AdPosition Position) Anchor(AdPosition position) => (position switch
    {
        AdPosition.Top => new Vector2(0.5f, 1),
        AdPosition.Bottom => new Vector2(0.5f, 0),
        AdPosition.TopLeft => new Vector2(0, 1),
        AdPosition.TopRight => new Vector2(1, 1),
        AdPosition.BottomLeft => new Vector2(0, 0),
        AdPosition.BottomRight => new Vector2(1, 0),
        _ => new Vector2(0.5f, 0.5f),
    }, position);

    /// <summary>Where a banner is drawn on a canvas of <paramref name="canvasSize"/> (canvas pixels, bottom-left origin).</summary>
    public static AdRect BannerRect(BannerView banner, Vector2 canvasSize)
    {
        var size = new Vector2(banner.Size.Width, banner.Size.Height) * PixelsPerPoint;
        var anchor = Anchor(banner.Position).Anchor;
        var corner = anchor * canvasSize - anchor * size;
        return new AdRect(corner.X, corner.Y, size.X, size.Y);
    }

    /// <summary>The Close button of a full-screen ad, top right of a canvas of <paramref name="canvasSize"/>.</summary>
    public static AdRect CloseButtonRect(Vector2 canvasSize) =>
        new(canvasSize.X - CloseButtonMargin - CloseButtonSize, canvasSize.Y - CloseButtonMargin - CloseButtonSize, CloseButtonSize, CloseButtonSize);

    /// <summary>True where the overlay takes the pointer (canvas pixels, bottom-left origin).</summary>
    public bool BlocksPoint(Vector2 canvasPx)
    {
        if (_fullScreen != null) return true;
        var canvas = CanvasSize;
        for (int i = 0; i < _banners.Count; i++)
            if (BannerRect(_banners[i], canvas).Contains(canvasPx)) return true;
        return false;
    }

    /// <summary>A press on the overlay: Close on a full-screen ad, a click on a banner; false when nothing of the overlay is there.</summary>
    public bool Press(Vector2 canvasPx)
    {
        var canvas = CanvasSize;
        if (_fullScreen != null)
        {
            if (CloseButtonRect(canvas).Contains(canvasPx)) Close();
            return true;
        }
        for (int i = _banners.Count - 1; i >= 0; i--)
        {
            if (!BannerRect(_banners[i], canvas).Contains(canvasPx)) continue;
            _banners[i].ReportClick();
            return true;
        }
        return false;
    }

    // --- pointer routing ---------------------------------------------------------------------

    /// <summary>Above every canvas: the ads are the top-most layer.</summary>
    public int SortPriority => int.MaxValue;

    /// <summary>A press on a full-screen ad goes to its Close button when it is there, any other to the overlay, so nothing under it is reached.</summary>
    public bool Raycast(Vector2 screenPx, List<SceneObject> results)
    {
        var p = ToCanvas(screenPx);
        if (!BlocksPoint(p)) return false;
        if (_fullScreen != null && _view != null && CloseButtonRect(CanvasSize).Contains(p)) results.Add(_view.CloseButton);
        results.Add(SceneObject);
        return true;
    }

    protected override void OnPointerTap(PointerEventData e)
    {
        // Full-screen presses are the Close button's; the rest of the overlay only swallows them.
        if (_fullScreen == null) Press(ToCanvas(e.Position));
    }

    /// <summary>The window in canvas pixels (the interface's 1080 × 1920 reference fitted into it).</summary>
    public Vector2 CanvasSize
    {
        get
        {
            var r = Runtime.Rendering;
            float scale = Engine.UI.Canvas.ScaleFor(r.ScreenWidth, r.ScreenHeight);
            return new Vector2(r.ScreenWidth / scale, r.ScreenHeight / scale);
        }
    }

    private Vector2 ToCanvas(Vector2 screenPx)
    {
        var r = Runtime.Rendering;
        return screenPx / Engine.UI.Canvas.ScaleFor(r.ScreenWidth, r.ScreenHeight);
    }

    internal AdOverlayView? View => _view;

    protected override void LateUpdate() => _view?.Sync(this);

    internal static void ResetStatics() => instance = null;
}
