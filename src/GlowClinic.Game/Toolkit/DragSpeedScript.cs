using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Game.Audio;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// Plays an animation as fast as the player rubs: while a drag is on, the animator runs at half the rub
/// speed (pixels per fixed step), up to double speed; a still finger freezes it. In tap mode it runs at
/// speed 1 while the finger is held. The scene binds begin drag, end drag, pointer held and pointer up to
/// <see cref="BeginDrag"/>, <see cref="EndDrag"/>, <see cref="PointerStay"/> and <see cref="OnpointerUp"/>.
/// </summary>
public sealed class DragSpeedScript : Component
{
    /// <summary>Shared by every rubbing component of this kind; on when any is enabled.</summary>
    public static bool inControl;

    /// <summary>Last measured rub speed, screen pixels per fixed step.</summary>
    public float speed;
    /// <summary>The driven animator; empty means the one on this object.</summary>
    public Animator? animator;
    public SoundManager.Sound soundOnDrag = SoundManager.Sound.Mixing;
    public bool hasSound = true;
    /// <summary>Start the sound once and then pause and resume it, instead of a loop started and stopped.</summary>
    public bool singleLoopSound;
    /// <summary>Holding mode: speed 1 while held instead of following the rub.</summary>
    public bool onTap;
    public bool HasHint;
    public SceneObject? Hint;
    /// <summary>Also silence the sound when the press ends and when control is lost.</summary>
    public bool RazorCase;

    public const float SpeedPerPixel = 0.5f;
    public const float MaxAnimatorSpeed = 2f;

    private bool _shouldFollow;
    private bool _singleLoopStarted;
    private DragSpeedScriptMeter _meter;

    protected override void Awake() => animator ??= GetComponent<Animator>();

    protected override void Start()
    {
        if (animator != null) animator.speed = 0f;
    }

    protected override void OnEnable()
    {
        inControl = true;
        if (animator != null) animator.speed = 0f;
        if (HasHint) Hint?.SetActive(true);
    }

    protected override void OnDisable() => LoseControl(fromDisable: true);

    protected override void Update()
    {
        if (!inControl || !_shouldFollow || onTap) return;
        speed = _meter.Measure(Runtime.Input, Time, speed);
        if (animator != null) animator.speed = Math.Clamp(speed * SpeedPerPixel, 0f, MaxAnimatorSpeed);
    }

    protected override void OnPointerUp(PointerEventData e)
    {
        if (RazorCase) Silence();
    }

    public void BeginDrag()
    {
        if (!inControl) return;
        if (animator != null) animator.Enabled = true;
        _shouldFollow = true;
        _meter.Begin(Runtime.Input);
        if (hasSound) DragSpeedScriptSound.Start(soundOnDrag, singleLoopSound, ref _singleLoopStarted);
        if (HasHint) Hint?.SetActive(false);
    }

    public void EndDrag()
    {
        if (inControl)
        {
            if (animator != null) animator.Enabled = false;
            _shouldFollow = false;
            if (HasHint) Hint?.SetActive(true);
        }
        if (hasSound) Silence();
    }

    /// <summary>Tap mode: the finger is held, so the animation runs.</summary>
    public void PointerStay()
    {
        if (onTap && inControl && _shouldFollow && animator != null) animator.speed = 1f;
    }

    /// <summary>Tap mode: the finger lifted, so the animation freezes.</summary>
    public void OnpointerUp()
    {
        if (onTap && inControl && _shouldFollow && animator != null) animator.speed = 0f;
    }

    /// <summary>Ends rubbing: the animation plays on at normal speed to its end, which carries the step on.</summary>
    public void LoseControl() => LoseControl(fromDisable: false);

    private void LoseControl(bool fromDisable)
    {
        inControl = false;
        _shouldFollow = false;
        if (animator != null)
        {
            animator.speed = 1f;
            // An end drag may have switched it off; it has to run to reach its end.
            if (!fromDisable) animator.Enabled = true;
        }
        if (RazorCase) Silence();
        if (HasHint) Hint?.SetActive(false);
    }

    private void Silence() => DragSpeedScriptSound.Silence(singleLoopSound);
}
