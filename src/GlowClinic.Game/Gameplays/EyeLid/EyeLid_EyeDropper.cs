using System.Collections;
using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Timing;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>
/// Eye drops: the eye opens, the bottle comes in, one tap squeezes a drop into the eye and the redness
/// fades; the step ends after it. The eye's and the bottle's clip lengths time the waits.
/// </summary>
public sealed class EyeLid_EyeDropper : Component
{
    public Animator? _EyeAnimator;
    public string OpenEye = "OpenEye";
    public string Revert = "Revert";
    public Animator? _DropperAnimator;
    public bool IsPressed;
    public readonly string _in = "in";
    public readonly string _press = "press";
    public readonly string _goOut = "out";
    public SpriteRenderer? _EyeDroped_inEye_Sprite;
    public SpriteRenderer? _WhiteEye;
    public SpriteRenderer? _RedEye;
    public Vector3 TapHintScale = new(0.65f, 0.65f, 1f);

    private bool isIn;

    public bool IsIn => isIn;

    protected override void Start() => StartCoroutine(_IN());

    public void ComeIn() => StartCoroutine(_IN());

    private IEnumerator _IN()
    {
        if (IsAlive(_EyeAnimator))
        {
            _EyeAnimator!.Enabled = true;
            _EyeAnimator.SetTrigger(OpenEye);
        }
        yield return Wait.ForSeconds(0.5f);
        yield return Wait.ForSeconds(MathF.Max(0f, _WaitforAnimationComplete(_EyeAnimator) - 0.2f));
        if (IsAlive(_DropperAnimator)) _DropperAnimator!.SetTrigger(_in);
        yield return Wait.ForSeconds(_WaitforAnimationComplete(_EyeAnimator) + 0.5f);
        isIn = true;
        if (IsAlive(HintsManager.instance) && !IsPressed)
            HintsManager.instance!.ShowHintTap(TapHintScale, Vector3.Zero, Vector3.Zero, Transform);
    }

    protected override void OnPointerTap(PointerEventData e) => OnClick();

    public void OnClick()
    {
        if (!isIn) return;
        StartCoroutine(onclick());
    }

    private IEnumerator onclick()
    {
        if (IsPressed) yield break;
        IsPressed = true;
        if (IsAlive(HintsManager.instance)) HintsManager.instance!.HideHint();
        SoundManager.PlayOneShotSound(SoundManager.Sound.EyeLibDrops);
        if (IsAlive(_DropperAnimator)) _DropperAnimator!.SetTrigger(_press);
        yield return Wait.ForSeconds(0.5f);
        yield return Wait.ForSeconds(_WaitforAnimationComplete(_DropperAnimator) / 2f);
        if (IsAlive(_EyeDroped_inEye_Sprite)) _EyeDroped_inEye_Sprite!.DOFade(1f, 0.7f);
        yield return Wait.ForSeconds(1.5f);
        if (IsAlive(_EyeDroped_inEye_Sprite)) _EyeDroped_inEye_Sprite!.DOFade(0f, 2.5f);
        yield return Wait.ForSeconds(1f);
        GoOut();
        if (IsAlive(_RedEye)) _RedEye!.DOFade(0f, 2f);
        yield return Wait.ForSeconds(2.1f);
        GameManager.RaiseNextStep();
    }

    public void GoOut()
    {
        if (IsAlive(_DropperAnimator)) _DropperAnimator!.SetTrigger(_goOut);
        if (IsAlive(_EyeAnimator)) _EyeAnimator!.SetTrigger(Revert);
    }

    /// <summary>Seconds the animator's current state lasts (0 without one).</summary>
    public float _WaitforAnimationComplete(Animator? animator) =>
        IsAlive(animator) && animator!.Enabled ? animator.GetCurrentClipLength() : 0f;
}
