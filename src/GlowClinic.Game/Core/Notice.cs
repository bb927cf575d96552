using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.UI;

namespace GlowClinic.Game.Core;

/// <summary>
/// A short message on the screen ("toast"): a rounded card with one or two lines of text near the top,
/// above every other layer, that fades in, stays a few seconds and fades out. It takes no input, so
/// nothing under it is blocked, and it runs on real time, so it also shows while the game is paused.
/// One notice lives across scene loads; a new message replaces the one shown and starts its time again.
/// Call <see cref="Show(string, float)"/> from anywhere (it uses the running game), or
/// <see cref="Show(EngineRuntime, string, float)"/> with an explicit runtime.
/// </summary>
public sealed class Notice : Component
{
    public const float DefaultSeconds = 3f;
    public const float FadeSeconds = 0.25f;
    /// <summary>Above the ad overlay, so a word about an ad that just closed is never hidden by the next one.</summary>
    public const int CanvasOrder = 31000;
    public const float CardWidth = 920f;
    public const float CardHeight = 230f;
    /// <summary>Card centre below the window's top edge, in canvas pixels: clear of the top banner and the patient's face.</summary>
    public const float TopOffset = 330f;

    private const string CardSprite = "art/ui/panel-small.svg";
    private static readonly Color CardColor = new(1f, 1f, 1f, 0.96f);
    private static readonly Color TextColor = new(0.23f, 0.16f, 0.2f, 1f);

    private static Notice? instance;

    private SceneObject? _card;
    private Image? _cardImage;
    private Text? _text;
    private double _shownAt;
    private float _seconds;

    /// <summary>The live notice, or null before the first message.</summary>
    public static Notice? Instance => IsAlive(instance) ? instance : null;

    /// <summary>The message on the screen now, or null.</summary>
    public string? Message => IsAlive(_card) && _card!.ActiveSelf ? _text!.text : null;

    /// <summary>The message on the running game's screen, or null (also with no game running).</summary>
    public static string? Current => Instance?.Message;

    /// <summary>Shows <paramref name="message"/> in the running game for <paramref name="seconds"/> of real time; without a running game it does nothing.</summary>
    public static void Show(string message, float seconds = DefaultSeconds)
    {
        var runtime = EngineRuntime.Current;
        if (runtime == null) return;
        Show(runtime, message, seconds);
    }

    /// <summary>Shows <paramref name="message"/> for <paramref name="seconds"/> of real time, creating the notice on first use.</summary>
    public static void Show(EngineRuntime runtime, string message, float seconds = DefaultSeconds)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A notice needs a positive time on the screen.");
        var notice = Instance;
        if (notice == null || notice.Runtime != runtime)
        {
            var root = runtime.Scenes.Active.CreateObject("Notice");
            notice = root.AddComponent<Notice>();
        }
        notice.Display(message, seconds);
    }

    /// <summary>Takes the message off the screen at once.</summary>
    public void Hide()
    {
        if (IsAlive(_card)) _card!.SetActive(false);
    }

    protected override void Awake()
    {
        if (IsAlive(instance) && instance != this && instance!.Runtime == Runtime)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        Runtime.DontDestroyOnLoad(SceneObject);
        Build();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private void Display(string message, float seconds)
    {
        if (_card == null || _text == null) return;
        // Every notice goes to the log too, so a run without a screen still says what the player was told.
        Log.Info("Notice: " + message);
        _text.text = message;
        _seconds = seconds;
        _shownAt = Time.UnscaledTime;
        _card.SetActive(true);
        Apply(0f);
    }

    protected override void Update()
    {
        if (_card == null || !_card.ActiveSelf) return;
        float elapsed = (float)(Time.UnscaledTime - _shownAt);
        if (elapsed >= _seconds)
        {
            _card.SetActive(false);
            return;
        }
        float fadeIn = Math.Clamp(elapsed / FadeSeconds, 0f, 1f);
        float fadeOut = Math.Clamp((_seconds - elapsed) / FadeSeconds, 0f, 1f);
        Apply(Math.Min(fadeIn, fadeOut));
    }

    private void Apply(float alpha)
    {
        _cardImage!.color = CardColor with { A = CardColor.A * alpha };
        _text!.color = TextColor with { A = alpha };
    }

    private void Build()
    {
        var canvas = SceneObject.GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
        canvas.sortingOrder = CanvasOrder;

        _card = SceneObject.Scene.CreateObject("Card", Transform);
        var rt = _card.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(0f, -TopOffset);
        rt.sizeDelta = new Vector2(CardWidth, CardHeight);
        _cardImage = _card.AddComponent<Image>();
        var sprites = Runtime.Sprites;
        if (sprites.ContentRoot != null && sprites.Exists(CardSprite)) _cardImage.sprite = sprites.Get(CardSprite);
        _cardImage.raycastTarget = false;

        var label = SceneObject.Scene.CreateObject("Text", _card.Transform);
        var lrt = label.AddComponent<RectTransform>();
        lrt.anchorMin = Vector2.Zero;
        lrt.anchorMax = Vector2.One;
        lrt.pivot = new Vector2(0.5f, 0.5f);
        lrt.sizeDelta = new Vector2(-80f, -50f);
        _text = label.AddComponent<Text>();
        _text.fontSize = 52f;
        _text.fontStyle = FontStyle.Bold;
        _text.alignment = TextAnchor.MiddleCenter;
        _text.raycastTarget = false;
        _card.SetActive(false);
    }

    internal static void ResetStatics() => instance = null;
}
