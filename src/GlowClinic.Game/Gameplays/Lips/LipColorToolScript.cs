using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Lips;

/// <summary>
/// The lipstick: its own animation uncaps it and hands it to the player; when the colour is on, it turns
/// upright, goes back into its cap, the whole lipstick shrinks away and the step ends 2.3 s later.
/// </summary>
public sealed class LipColorToolScript : Component
{
    public SceneObject? toolParent;

    public static readonly Vector3 AboveCap = new(0, 6.3f, 0);

    private Animator? _animator;
    private ToolMove? _toolMove;
    private BoxArea? _touchArea;
    private PickMeUpAnim? _pickMeUp;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _toolMove = GetComponent<ToolMove>();
        _touchArea = GetComponent<BoxArea>();
        _pickMeUp = GetComponent<PickMeUpAnim>();
    }

    public void CapOpenSound() => SoundManager.PlaySound(SoundManager.Sound.LipstickCap);

    public void DippingSound() => SoundManager.PlaySound(SoundManager.Sound.DippingCap);

    public void MoveToSound() => SoundManager.PlaySound(SoundManager.Sound.InOutSpoonJar);

    /// <summary>End of the uncapping animation: the player may drag the lipstick now.</summary>
    public void EnableControl()
    {
        // The cap's tap hand goes as soon as the lipstick is the player's.
        HintsManager.instance?.HideHint();
        if (_animator != null) _animator.Enabled = false;
        if (_toolMove != null) _toolMove.Enabled = true;
        if (_touchArea != null) _touchArea.Enabled = true;
        if (_pickMeUp != null) _pickMeUp.Enabled = true;
    }

    public void PutCapBack()
    {
        ToolMove.inControl = false;
        if (_touchArea != null) _touchArea.Enabled = false;
        var t = Transform;
        var seq = Tween.Sequence(this)
            .AppendCallback(this, static s =>
            {
                SoundManager.PlayOneShotSound(SoundManager.Sound.InOutSpoonJar);
                s.Transform.DOLocalRotate(Vector3.Zero, 0.5f);
                s.Transform.DOLocalMove(AboveCap, 0.5f);
            })
            .AppendInterval(0.6f)
            .AppendCallback(static () => SoundManager.PlayOneShotSound(SoundManager.Sound.LipstickCapClose))
            .Append(t.DOLocalMove(Vector3.Zero, 0.4f))
            .AppendInterval(0.5f);
        if (t.Parent != null) seq.Append(t.Parent.DOScale(0f, 0.3f).SetEase(Ease.InBack));
        else seq.AppendInterval(0.3f);
        seq.AppendInterval(0.5f)
           .AppendCallback(this, static s =>
           {
               s.toolParent?.SetActive(false);
               GameManager.RaiseNextStep();
           });
    }
}
