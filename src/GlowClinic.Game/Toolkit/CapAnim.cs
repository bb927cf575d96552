using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// A jar or bottle cap. Opening (once per cap): it twists off with four quick mirror flips while it
/// lifts a little, jumps up and fades away. Closing (once per opening): it fades back in, comes down,
/// screws on with the same flips, sends its container and companions back and ends the step.
/// </summary>
public sealed class CapAnim : Component
{
    public CallbackList callBackOnFinish = new();
    public DOPosition? tissue;
    public DOPosition? bottle;
    public bool activateOnEnable;
    public SoundManager.Sound capOpenSound = SoundManager.Sound.CapClosing;
    public SoundManager.Sound capClosingSound = SoundManager.Sound.CapClosing;

    private float _restY;
    private readonly float _lift = 2f;
    private float _raisedY;
    private bool _opened;
    private bool _closeQueued;
    private float _flipX;
    private Sequence _closing;

    private const float FlipSeconds = 0.2f;

    /// <summary>The cap has come off (it opens once).</summary>
    public bool Opened => _opened;

    /// <summary>The closing choreography while it plays.</summary>
    public Sequence Closing => _closing;

    protected override void Awake()
    {
        _restY = Transform.LocalPosition.Y;
        _raisedY = _restY + _lift;
    }

    protected override void OnEnable()
    {
        if (activateOnEnable) Animate();
    }

    /// <summary>Opens the cap: bound to the tap on it, or run when enabled. Later calls do nothing.</summary>
    public void Animate()
    {
        if (_opened) return;
        _opened = true;
        _closeQueued = false;
        if (IsAlive(HintsManager.instance)) HintsManager.instance!.HideHint();
        _flipX = Transform.LocalScale.X;
        SoundManager.PlaySound(capOpenSound);
        var s = Tween.Sequence(this);
        AppendFlips(s);                                                           // 0 - 0.6
        s.AppendInterval(FlipSeconds)
         .Append(Transform.DOLocalMoveY(_raisedY, 0.5f).SetEase(Ease.OutBack));     // 0.8 - 1.3
        AppendFade(s, 0f);                                                        // 1.3 - 1.8
        s.AppendCallback(this, static self => self.callBackOnFinish.Invoke())      // 1.8
         .Insert(0f, Transform.DOLocalMoveY(_restY + 0.1f, 0.8f));                 // 0 - 0.8, alongside the flips
    }

    /// <summary>Puts the cap back on and ends the step 3.1 s later. Only the first call after an opening counts.</summary>
    public void CapClose()
    {
        if (!_opened || _closeQueued) return;
        _closeQueued = true;
        _flipX = Transform.LocalScale.X;
        var s = _closing = Tween.Sequence(this).AppendInterval(1f);                          // 0 - 1
        AppendFade(s, 1f);                                                         // 1 - 1.5
        s.Append(Transform.DOLocalMoveY(_restY + 0.1f, 0.5f));                     // 1.5 - 2
        float screwAt = (float)s.Duration;
        s.AppendCallback(this, static self => self.PlayClosingSound());            // 2
        AppendFlips(s);                                                            // 2 - 2.6
        s.AppendCallback(this, static self => self.SendCompanionsBack())           // 2.6
         .AppendInterval(0.5f)
         .AppendCallback(static () => GameManager.RaiseNextStep())                  // 3.1
         .Insert(screwAt, Transform.DOLocalMoveY(_restY, 0.8f));                   // 2 - 2.8, alongside the flips
    }

    /// <summary>Mirror, 0.2 s, back, 0.2 s, mirror, 0.2 s, back: ends as it began.</summary>
    private void AppendFlips(Sequence s)
    {
        s.AppendCallback(this, static self => self.SetFlip(-1f))
         .AppendInterval(FlipSeconds).AppendCallback(this, static self => self.SetFlip(1f))
         .AppendInterval(FlipSeconds).AppendCallback(this, static self => self.SetFlip(-1f))
         .AppendInterval(FlipSeconds).AppendCallback(this, static self => self.SetFlip(1f));
    }

    private void SetFlip(float sign)
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(sign * _flipX, s.Y, s.Z);
    }

    private void AppendFade(Sequence s, float alpha)
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null) { s.Append(sprite.DOFade(alpha, 0.5f)); return; }
        ToolkitWarnings.Once(this, "has no SpriteRenderer to fade");
        s.AppendInterval(0.5f);
    }

    private void SendCompanionsBack()
    {
        if (IsAlive(tissue)) tissue!.ReturnBack();
        if (IsAlive(bottle)) bottle!.ReturnBack();
    }

    private void PlayClosingSound() => SoundManager.PlaySound(capClosingSound);

}
