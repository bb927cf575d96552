using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// Fades its sprite in or out, or blinks it endlessly (restarting or forth and back). An endless fade
/// stops when the component is disabled, and a new one replaces the one running, so re-enabling
/// never stacks them.
/// </summary>
public sealed class DOFade : Component
{
    public enum LoopType { Once = 0, Loop = 1, PingPong = 2 }

    public CallbackList onFadeOutCompleteCallbacks = new();
    public CallbackList onFadeInCompleteCallbacks = new();
    public float duration = 0.5f;
    public float fadeInValue = 1f;
    public float fadeOutValue;
    public float startDelay;
    public LoopType loopType;
    public bool playOnEnable;

    private SpriteRenderer? _sprite;
    private Sequence _loop;

    /// <summary>The endless fade now running, if any.</summary>
    public Sequence Loop => _loop;

    protected override void Awake() => _sprite = GetComponent<SpriteRenderer>();

    protected override void OnEnable()
    {
        if (!playOnEnable) return;
        switch (loopType)
        {
            case LoopType.Once: Invoke(nameof(FadeIn), startDelay); break;
            case LoopType.Loop: Invoke(nameof(FadeLoop), startDelay); break;
            case LoopType.PingPong: Invoke(nameof(FadePingPong), startDelay); break;
            default: Log.Error("Invalid Loop Type"); break;
        }
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(FadeLoop));
        CancelInvoke(nameof(FadePingPong));
        _loop.Kill();
    }

    public void FadeIn()
    {
        if (Sprite() is { } s)
            s.DOFade(fadeInValue, duration).OnComplete(this, static self => self.onFadeInCompleteCallbacks.Invoke());
    }

    public void FadeOut()
    {
        if (Sprite() is { } s)
            s.DOFade(fadeOutValue, duration).OnComplete(this, static self => self.onFadeOutCompleteCallbacks.Invoke());
    }

    /// <summary>Endlessly fades to the in value, each pass from the alpha the sprite had when it began.</summary>
    public void FadeLoop()
    {
        if (Sprite() is not { } s) return;
        _loop.Kill();
        _loop = Tween.Sequence(this).Append(s.DOFade(fadeInValue, duration)).SetLoops(-1);
    }

    public void FadePingPong()
    {
        if (Sprite() is not { } s) return;
        _loop.Kill();
        _loop = Tween.Sequence(this)
            .Append(s.DOFade(fadeInValue, duration))
            .Append(s.DOFade(fadeOutValue, duration))
            .SetLoops(-1);
    }

    private SpriteRenderer? Sprite()
    {
        if (_sprite == null || !IsAlive(_sprite)) _sprite = GetComponent<SpriteRenderer>();
        if (_sprite == null) ToolkitWarnings.Once(this, "has no SpriteRenderer to fade");
        return _sprite;
    }
}
