using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>
/// The hair tied back (or, <see cref="Reverting"/>, let down again) on a press anywhere once the tap hint
/// is up; presses on the interface (the pause button) are not for the hair. The step ends 2 s later.
/// </summary>
public sealed class HairBand : Component
{
    public Animator? _EyeAnimator;
    public Animator? _HairAnimation;
    public bool Animated;
    public bool hintshown;
    public bool Reverting;

    public const float HintDelay = 0.3f;
    public const float CompleteDelay = 2f;

    private bool _completed;

    protected override void Start() => Invoke(nameof(Show), HintDelay);

    public void Show()
    {
        if (Animated) return;
        if (IsAlive(HintsManager.instance)) HintsManager.instance!.ShowHintTap(Transform);
        hintshown = true;
    }

    protected override void Update()
    {
        if (!hintshown || Animated || !EyeLidPointer.PressedOnScene(Runtime.Input)) return;
        Animated = true;
        if (IsAlive(HintsManager.instance)) HintsManager.instance!.HideHint();
        if (Reverting)
        {
            Log.Info("B");
            if (IsAlive(_EyeAnimator)) _EyeAnimator!.Enabled = true;
            if (IsAlive(_HairAnimation)) _HairAnimation!.Enabled = true;
            SoundManager.PlayOneShotSound(SoundManager.Sound.TapSound);
            if (IsAlive(_EyeAnimator)) _EyeAnimator!.SetTrigger("eyeopen");
            if (IsAlive(_HairAnimation)) _HairAnimation!.SetTrigger("Open");
        }
        else
        {
            Log.Info("A");
            if (IsAlive(_EyeAnimator)) _EyeAnimator!.SetTrigger("eyeclose");
            SoundManager.PlayOneShotSound(SoundManager.Sound.TapSound);
            if (IsAlive(_HairAnimation)) _HairAnimation!.Enabled = true;
        }
        Invoke(nameof(Complete), CompleteDelay);
    }

    public void Complete()
    {
        if (_completed) return;
        _completed = true;
        GameManager.RaiseNextStep();
    }
}
