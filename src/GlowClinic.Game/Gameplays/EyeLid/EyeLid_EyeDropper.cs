using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Rendering;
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

    protected override void Start() => ComeIn();

    /// <summary>
    /// The eye opens; the bottle comes in near the end of the eye's clip and is ready once that clip has
    /// played again and half a second more. The clips' lengths are read as each wait begins.
    /// </summary>
    public void ComeIn()
    {
        if (IsAlive(_EyeAnimator))
        {
            _EyeAnimator!.Enabled = true;
            _EyeAnimator.SetTrigger(OpenEye);
        }
        After(this, 0.5f, static self =>
            After(self, MathF.Max(0f, self._WaitforAnimationComplete(self._EyeAnimator) - 0.2f), static self =>
            {
                if (IsAlive(self._DropperAnimator)) self._DropperAnimator!.SetTrigger(self._in);
                After(self, self._WaitforAnimationComplete(self._EyeAnimator) + 0.5f, static self =>
                {
                    self.isIn = true;
                    if (IsAlive(HintsManager.instance) && !self.IsPressed)
                        HintsManager.instance!.ShowHintTap(self.TapHintScale, Vector3.Zero, Vector3.Zero, self.Transform);
                });
            }));
    }

    protected override void OnPointerTap(PointerEventData e) => OnClick();

    public void OnClick()
    {
        if (!isIn || IsPressed) return;
        IsPressed = true;
        if (IsAlive(HintsManager.instance)) HintsManager.instance!.HideHint();
        SoundManager.PlayOneShotSound(SoundManager.Sound.EyeLibDrops);
        if (IsAlive(_DropperAnimator)) _DropperAnimator!.SetTrigger(_press);
        // The squeeze's clip is known once it plays.
        After(this, 0.5f, static self => self.Drop());
    }

    /// <summary>Half way through the squeeze the drop lands and spreads, the bottle leaves and the redness fades.</summary>
    private void Drop()
    {
        var c = new Choreography(Tween.Sequence(this));
        c.Wait(_WaitforAnimationComplete(_DropperAnimator) / 2f);
        if (IsAlive(_EyeDroped_inEye_Sprite)) c.Start(_EyeDroped_inEye_Sprite!.DOFade(1f, 0.7f));
        c.Wait(1.5f);
        if (IsAlive(_EyeDroped_inEye_Sprite)) c.Start(_EyeDroped_inEye_Sprite!.DOFade(0f, 2.5f));
        c.Wait(1f);
        c.Call(this, static self => self.GoOut());
        if (IsAlive(_RedEye)) c.Start(_RedEye!.DOFade(0f, 2f));
        c.Wait(2.1f);
        c.Call(static () => GameManager.RaiseNextStep());
    }

    private static void After(EyeLid_EyeDropper self, float seconds, Action<EyeLid_EyeDropper> then)
    {
        var c = new Choreography(Tween.Sequence(self));
        c.Wait(seconds);
        c.Call(self, then);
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
