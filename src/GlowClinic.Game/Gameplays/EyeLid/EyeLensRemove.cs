using System.Collections;
using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Timing;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>
/// The contact lenses come out on four taps: the hand goes to the right eye, takes its lens, goes to the
/// left eye and takes that one; then the step ends. The tap areas over the eyes call
/// <see cref="RemoveRightLens"/>; taps while the hand moves are ignored, and an eye whose lens is out
/// takes no more taps.
/// </summary>
public sealed class EyeLensRemove : Component
{
    public Animator? _HandAnimator;
    public SceneObject? _RightLens;
    public SceneObject? _LeftLens;
    public SceneObject? _RightEyeTrigger;
    public SceneObject? _LeftEyeTrigger;
    public string ToRightEye = "ToRightEye";
    public string ToLeftEye = "ToLeftEye";
    public string _RemoveRightLens = "RemoveRight";
    public string _RemoveLefttLens = "RemoveLeft";
    public bool inProgress;
    public bool RightAttached;
    public bool leftAttached;

    public static readonly Vector3 TapHintPosition = new(0.5f, -1f, 0f);
    public const float ToEyeSeconds = 0.7f;
    public const float PinchSeconds = 0.6f;

    private bool _rightOut;
    private bool _finished;

    public bool RightOut => _rightOut;
    public bool Finished => _finished;

    protected override void Start()
    {
        ShowTapHint(_RightLens);
        Show(_RightEyeTrigger, true);
    }

    /// <summary>A tap on an eye's tap area (<paramref name="Right"/> for the right eye).</summary>
    public void RemoveRightLens(bool Right)
    {
        if (inProgress || _finished) return;
        // The right lens comes first; the left eye waits for it, and an emptied eye takes no more taps.
        if (Right == _rightOut) return;
        inProgress = true;
        StartCoroutine(_RemoveLens(Right));
    }

    private IEnumerator _RemoveLens(bool Right)
    {
        EyeAnimationController.Animate(EyeAnimationController.Open, true);
        bool attached = Right ? RightAttached : leftAttached;
        var lens = Right ? _RightLens : _LeftLens;
        var trigger = Right ? _RightEyeTrigger : _LeftEyeTrigger;
        if (!attached)
        {
            Show(trigger, false);
            HideHints();
            SoundManager.PlayOneShotSound(SoundManager.Sound.TapSound);
            SetHand(Right ? ToRightEye : ToLeftEye);
            yield return Wait.ForSeconds(ToEyeSeconds);
            yield return Wait.ForSeconds(MathF.Max(0f, HandClipLength() - 0.5f));
            if (Right) RightAttached = true;
            else leftAttached = true;
            Show(trigger, true);
            ShowTapHint(lens);
        }
        else
        {
            // Off at once, so a second tap on the emptied eye is not taken.
            Show(trigger, false);
            HideHints();
            SoundManager.PlayOneShotSound(SoundManager.Sound.LensRemove);
            SetHand(Right ? _RemoveRightLens : _RemoveLefttLens);
            yield return Wait.ForSeconds(PinchSeconds);
            Show(lens, false);
            yield return Wait.ForSeconds(HandClipLength() + 0.2f);
            if (Right)
            {
                _rightOut = true;
                Show(_LeftEyeTrigger, true);
                ShowTapHint(_LeftLens);
            }
            else
            {
                _finished = true;
                EyeAnimationController.Animate(EyeAnimationController.Open, false);
                GameManager.RaiseNextStep();
            }
        }
        inProgress = false;
    }

    private void SetHand(string trigger)
    {
        if (IsAlive(_HandAnimator)) _HandAnimator!.SetTrigger(trigger);
    }

    private float HandClipLength() => EyeWearMotion.ClipLength(_HandAnimator);

    private static void ShowTapHint(SceneObject? lens)
    {
        if (IsAlive(HintsManager.instance) && IsAlive(lens))
            HintsManager.instance!.ShowHint(lens!.Transform, HintsManager.HintType.Tap, TapHintPosition, 0f);
    }

    private static void HideHints()
    {
        if (IsAlive(HintsManager.instance)) HintsManager.instance!.HideHint();
    }

    private static void Show(SceneObject? thing, bool on)
    {
        if (IsAlive(thing)) thing!.SetActive(on);
    }
}
