using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// Rubbing drives an authored tween animation: speed-based, its speed follows the rub (a quarter of the
/// pixels per fixed step, up to 1 unit per second); it plays while a drag is on and pauses when it ends.
/// The scene binds begin and end drag to <see cref="BeginDrag"/> and <see cref="EndDrag"/>.
/// </summary>
public sealed class DragSpeedScriptTween : Component
{
    /// <summary>Shared by every component of this kind (separate from <see cref="DragSpeedScript.inControl"/>).</summary>
    public static bool inControl;

    public float speed;
    /// <summary>The driven tween animation; empty means the one on this object.</summary>
    public TweenAnimation? animator;
    public SoundManager.Sound soundOnDrag = SoundManager.Sound.Mixing;
    public bool hasSound = true;
    public bool singleLoopSound;

    public const float SpeedPerPixel = 0.25f;
    public const float MaxTweenSpeed = 1f;

    private bool _shouldFollow;
    private bool _singleLoopStarted;
    private DragSpeedScriptMeter _meter;

    protected override void Awake() => animator ??= GetComponent<TweenAnimation>();

    protected override void Start()
    {
        if (animator == null) return;
        animator.duration = 0f;
        animator.SetSpeedBased(true);
    }

    protected override void OnEnable() => inControl = true;

    protected override void Update()
    {
        if (!inControl || !_shouldFollow) return;
        speed = _meter.Measure(Runtime.Input, Time, speed);
        if (animator != null) animator.duration = Math.Clamp(speed * SpeedPerPixel, 0f, MaxTweenSpeed);
    }

    public void BeginDrag()
    {
        if (!inControl) return;
        animator?.Play();
        _shouldFollow = true;
        _meter.Begin(Runtime.Input);
        if (hasSound) DragSpeedScriptSound.Start(soundOnDrag, singleLoopSound, ref _singleLoopStarted);
    }

    public void EndDrag()
    {
        if (!inControl) return;
        animator?.Pause();
        _shouldFollow = false;
        if (hasSound) DragSpeedScriptSound.Silence(singleLoopSound);
    }
}
