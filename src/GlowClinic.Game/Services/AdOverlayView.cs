/*
 * Shows the state of AdOverlay on screen and holds no ad state of its own. The constructor builds
 * every object once, hidden, under the overlay's scene object, so they persist across scenes with
 * it. After that AdOverlay.LateUpdate calls Sync each frame, which hands each visible banner to
 * the Slot of its position, lets the slots apply what changed, then updates the full-screen panel
 * and its countdown. Input runs the other way: the overlay's Raycast returns CloseButton, whose
 * click calls AdOverlay.Close.
 */
using System.Globalization;
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.UI;
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Services;

/// <summary>
/// Draws the ad overlay on its own canvas above every other: a slot per banner position and the
/// full-screen panel with its label, countdown and Close button. Built once; each frame only
/// switches slots on and off and changes the countdown text when its second changes.
/// </summary>
internal sealed class AdOverlayView
{
    public const int CanvasOrder = 30000;
    private const string PanelSprite = "art/ui/panel.svg";
    private const string SmallPanelSprite = "art/ui/panel-small.svg";
    private const string CloseSprite = "art/ui/btn-close.svg";
    /// <summary>
    /// Indexes 0 to 60, of which 1 to 60 get filled; CountdownText answers 0 before it reaches the
    /// cache.
    /// </summary>
    private const int CachedCountdowns = 61;

    private static readonly Color BannerTint = new(0.93f, 0.97f, 1f, 1f);
    private static readonly Color Shade = new(0.05f, 0.07f, 0.12f, 0.92f);

    private readonly SceneObject _root;
    private readonly Slot[] _slots;
    private readonly SceneObject _fullScreen;
    private readonly Text _countdown;
    private readonly string[] _countdownTexts = new string[CachedCountdowns];
    /// <summary>
    /// The second now written in the countdown, or -1 while no ad is up. CountdownSeconds is never
    /// negative, so the first Sync of a new ad writes its text.
    /// </summary>
    private int _shownSecond = -1;

    public AdOverlayView(AdOverlay overlay)
    {
        _root = overlay.SceneObject;
        var canvas = _root.GetComponent<Canvas>() ?? _root.AddComponent<Canvas>();
        canvas.sortingOrder = CanvasOrder;
        var sprites = overlay.Runtime.Sprites;

        var positions = Enum.GetValues<AdPosition>();
        _slots = new Slot[positions.Length];
        // Slots are later looked up by casting the position to int, so the AdPosition values must
        // run from 0 without gaps.
        for (int i = 0; i < positions.Length; i++) _slots[i] = new Slot(this, positions[i], sprites);

        // Anchors at opposite corners with a zero size stretch the panel over the whole canvas.
        _fullScreen = Add("FullScreen", _root.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var shade = _fullScreen.AddComponent<Image>();
        shade.color = Shade;
        var card = Add("Card", _fullScreen.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(900, 1200));
        card.AddComponent<Image>().sprite = Load(sprites, PanelSprite);
        // The title sits inside the panel's header band (its top 200 of 1130 art px), clear of the seam.
        Label(card.Transform, AdOverlay.Label, new(0, 490), 96);
        _countdown = Label(card.Transform, "", new(0, -320), 64); // well clear of the content well's bottom edge
        // Must cover the same area as AdOverlay.CloseButtonRect, which decides when Raycast
        // returns this button. On a 1080 by 1920 canvas both span x 880 to 1040 and y 1720 to
        // 1880.
        CloseButton = Add("Close", _fullScreen.Transform, Vector2.One, Vector2.One, Vector2.One, new(-40, -40), new(AdOverlay.CloseButtonSize, AdOverlay.CloseButtonSize));
        CloseButton.AddComponent<Image>().sprite = Load(sprites, CloseSprite);
        // The overlay's OnPointerTap ignores taps while a full-screen ad is up, so a tap closes
        // the ad through this listener.
        CloseButton.AddComponent<Button>().onClick.AddListener(overlay.Close);
        _fullScreen.SetActive(false);
    }

    public SceneObject CloseButton { get; }

    /// <summary>Matches what is shown to the overlay's state. Allocates only when a new second or banner appears.</summary>
    public void Sync(AdOverlay overlay)
    {
        // Clearing every slot before refilling leaves null where a banner has gone, and Apply then
        // hides that slot. Applying only after the refill keeps an unchanged banner from being
        // switched off and on.
        for (int i = 0; i < _slots.Length; i++) _slots[i].Banner = null;
        var banners = overlay.Banners;
        // When two banners share a position, the later one in the list is drawn.
        for (int i = 0; i < banners.Count; i++) _slots[(int)banners[i].Position].Banner = banners[i];
        for (int i = 0; i < _slots.Length; i++) _slots[i].Apply();

        bool full = overlay.FullScreen != null;
        if (_fullScreen.ActiveSelf != full) _fullScreen.SetActive(full);
        if (!full) { _shownSecond = -1; return; }
        // Rounded up, so 4.2 seconds left reads as 5, and 0 appears only once the ad counts as
        // watched.
        int second = overlay.CountdownSeconds;
        if (second == _shownSecond) return;
        _shownSecond = second;
        _countdown.text = CountdownText(second);
    }

    public string CountdownText(int second)
    {
        if (second <= 0) return "Close the ad to continue";
        // Longer countdowns build a new string per call, which Sync limits to one per changed
        // second.
        if (second >= CachedCountdowns) return "Ad ends in " + second.ToString(CultureInfo.InvariantCulture) + " s";
        return _countdownTexts[second] ??= "Ad ends in " + second.ToString(CultureInfo.InvariantCulture) + " s";
    }

    public string CountdownShown => _countdown.text;

    public bool IsSlotShown(AdPosition position) => _slots[(int)position].Object.ActiveSelf;

    private SceneObject Add(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var o = _root.Scene.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return o;
    }

    private Text Label(Transform parent, string text, Vector2 pos, float size)
    {
        // The box is 1.6 times the font size high, so size 64 gives 102.4 pixels; Slot.Apply
        // resizes it for banners.
        var o = Add("Label", parent, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), pos, new(860, size * 1.6f));
        o.GetComponent<RectTransform>()!.pivot = new(0.5f, 0.5f);
        var t = o.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.fontStyle = FontStyle.Bold;
        t.raycastTarget = false;
        t.color = new Color(0.2f, 0.22f, 0.3f, 1);
        return t;
    }

    // Without a content folder (tests) the panels are drawn as plain tinted rectangles.
    private static Engine.Rendering.Sprite? Load(Engine.Rendering.SpriteLibrary sprites, string path) =>
        sprites.ContentRoot != null && sprites.Exists(path) ? sprites.Get(path) : null;

    /// <summary>One banner position: a panel with the label, sized to the banner shown there.</summary>
    private sealed class Slot
    {
        /// <summary>
        /// The banner last applied, while Banner is the one wanted this frame; Apply compares the
        /// two.
        /// </summary>
        private BannerView? _shown;

        public Slot(AdOverlayView view, AdPosition position, Engine.Rendering.SpriteLibrary sprites)
        {
            var (anchor, _) = AdOverlay.Anchor(position);
            // The anchor doubles as the pivot, so the slot grows inward from its edge or corner
            // and matches AdOverlay.BannerRect, which handles the clicks.
            Object = view.Add("Banner " + position, view._root.Transform, anchor, anchor, anchor, Vector2.Zero, Vector2.Zero);
            var image = Object.AddComponent<Image>();
            image.sprite = Load(sprites, SmallPanelSprite);
            image.color = BannerTint;
            LabelText = view.Label(Object.Transform, AdOverlay.Label, Vector2.Zero, 44);
            // Must start hidden: with Banner and _shown both null, Apply returns without touching
            // the object.
            Object.SetActive(false);
        }

        public SceneObject Object { get; }
        public Text LabelText { get; }
        public BannerView? Banner;

        public void Apply()
        {
            if (Banner == _shown) return;
            _shown = Banner;
            if (Banner == null) { Object.SetActive(false); return; }
            var size = new Vector2(Banner.Size.Width, Banner.Size.Height) * AdOverlay.PixelsPerPoint;
            Object.GetComponent<RectTransform>()!.SizeDelta = size;
            // A 300 by 250 point banner is 900 by 750 pixels, so its label gets 880 by 80; a
            // banner under 80 pixels high limits the label to its own height.
            LabelText.GetComponent<RectTransform>()!.SizeDelta = new Vector2(size.X - 20, Math.Min(size.Y, 80));
            Object.SetActive(true);
        }
    }
}
