using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Engine.Tweening;

/// <summary>What an editor-authored <see cref="TweenAnimation"/> animates.</summary>
public enum TweenAnimationType
{
    LocalMove,
    Move,
    LocalRotate,
    Rotate,
    /// <summary>Local scale to <see cref="TweenAnimation.endValue"/>.</summary>
    Scale,
    /// <summary>Local scale to <see cref="TweenAnimation.endFloat"/> on every axis.</summary>
    UniformScale,
    Color,
    Fade,
    FillAmount,
    AnchorPos,
    Volume,
}

/// <summary>
/// A tween authored in the scene: a target property, an end value, duration, ease, loops and delay.
/// The tween is built when the component starts (From shows its start value then) and plays at once
/// with <see cref="autoPlay"/>; otherwise it waits for <see cref="Play"/>. By default it stays alive
/// at its end, so it can be restarted, rewound or played backwards.
/// <para>Speed-based (<see cref="isSpeedBased"/>): <see cref="duration"/> is a speed in units per second,
/// read every frame while it plays; 0 freezes it where it is.</para>
/// </summary>
public class TweenAnimation : Component, ITweenDurationSource
{
    public TweenAnimationType animationType;
    /// <summary>The animated component (its transform for moves, rotations and scales); empty: this object's own.</summary>
    public Component? target;
    /// <summary>End position, rotation (Euler degrees), scale, or anchored position (x, y).</summary>
    public Vector3 endValue;
    public Color endColor = Color.White;
    /// <summary>End alpha, fill amount, uniform scale or volume.</summary>
    public float endFloat;
    /// <summary>Seconds, or units per second when speed-based.</summary>
    public float duration = 1f;
    public float delay;
    public Ease ease = Ease.Default;
    /// <summary>Plays in all; -1 loops endlessly.</summary>
    public int loops = 1;
    public LoopType loopType;
    public RotateMode rotateMode;
    public bool autoPlay = true;
    /// <summary>Free the tween when it ends (then it cannot be replayed without being rebuilt).</summary>
    public bool autoKill;
    public bool isRelative;
    /// <summary>Play from the end value to the value the target had when the tween was built.</summary>
    public bool isFrom;
    public bool isSpeedBased;
    public bool ignoreTimeScale;
    public CallbackList onStart = new();
    public CallbackList onComplete = new();

    private Tween _tween;

    /// <summary>The running tween (not alive before the component starts or after it was killed).</summary>
    public Tween Tween => _tween;

    float ITweenDurationSource.LiveDuration => duration;

    protected internal override void Start()
    {
        if (!_tween.IsAlive) Build(paused: !autoPlay);
    }

    protected internal override void OnDestroy() => _tween.Kill();

    /// <summary>Plays (building the tween if needed) in the direction it last played.</summary>
    public void Play()
    {
        if (!_tween.IsAlive) Build(paused: false);
        else _tween.Play();
    }

    public void Pause() => _tween.Pause();

    public void PlayForward()
    {
        if (!_tween.IsAlive) Build(paused: false);
        else _tween.PlayForward();
    }

    public void PlayBackwards() => _tween.PlayBackwards();

    /// <summary>From the start again (start values replayed, delay waited again).</summary>
    public void Restart()
    {
        if (!_tween.IsAlive) Build(paused: false);
        else _tween.Restart();
    }

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind() => _tween.Rewind();

    public void Complete() => _tween.Complete();

    public void Kill() => _tween.Kill();

    /// <summary>Switches between time and speed timing; a tween already built is rebuilt from where the target is now.</summary>
    public void SetSpeedBased(bool speedBased)
    {
        if (isSpeedBased == speedBased) return;
        isSpeedBased = speedBased;
        if (!_tween.IsAlive) return;
        bool wasPlaying = _tween.IsPlaying;
        _tween.Kill();
        Build(paused: !wasPlaying);
    }

    private void Build(bool paused)
    {
        var t = CreateTween();
        t.SetEase(ease).SetDelay(delay).SetLoops(loops, loopType).SetAutoKill(autoKill).SetUnscaled(ignoreTimeScale);
        if (isFrom) t.From(isRelative);
        else if (isRelative) t.SetRelative();
        if (isSpeedBased) t.SetSpeedBased().SetDurationSource(this);
        // Always bound: listeners may be added to the lists at run time.
        t.OnStart(this, static self => self.onStart.Invoke());
        t.OnComplete(this, static self => self.onComplete.Invoke());
        if (paused) t.Pause();
        _tween = t;
    }

    private Tween CreateTween()
    {
        var tr = target?.Transform ?? Transform;
        switch (animationType)
        {
            case TweenAnimationType.LocalMove: return tr.DOLocalMove(endValue, duration);
            case TweenAnimationType.Move: return tr.DOMove(endValue, duration);
            case TweenAnimationType.LocalRotate: return tr.DOLocalRotate(endValue, duration, rotateMode);
            case TweenAnimationType.Rotate: return tr.DORotate(endValue, duration, rotateMode);
            case TweenAnimationType.Scale: return tr.DOScale(endValue, duration);
            case TweenAnimationType.UniformScale: return tr.DOScale(endFloat, duration);
            case TweenAnimationType.Color:
                return target as SpriteRenderer is { } sc ? sc.DOColor(endColor, duration)
                    : Find<IColorTarget>() is { } cc ? cc.DOColor(endColor, duration)
                    : FindRenderer().DOColor(endColor, duration);
            case TweenAnimationType.Fade:
                return target as SpriteRenderer is { } sf ? sf.DOFade(endFloat, duration)
                    : Find<IColorTarget>() is { } cf ? cf.DOFade(endFloat, duration)
                    : FindRenderer().DOFade(endFloat, duration);
            case TweenAnimationType.FillAmount: return Require<IFillTarget>().DOFillAmount(endFloat, duration);
            case TweenAnimationType.AnchorPos: return Require<IAnchoredTarget>().DOAnchorPos(new Vector2(endValue.X, endValue.Y), duration);
            case TweenAnimationType.Volume: return Require<IVolumeTarget>().DOVolume(endFloat, duration);
            default: throw new InvalidOperationException($"{this}: unknown animation type {animationType}.");
        }
    }

    private T? Find<T>() where T : class => target as T ?? (target == null ? SceneObject.GetComponent<T>() : null);

    private T Require<T>() where T : class => Find<T>()
        ?? throw new InvalidOperationException($"{this} animates {animationType} but finds no {typeof(T).Name} on '{(target?.SceneObject ?? SceneObject).Path}'.");

    private SpriteRenderer FindRenderer() => Require<SpriteRenderer>();
}
