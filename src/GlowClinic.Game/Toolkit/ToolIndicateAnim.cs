using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// Marks where a tool goes, every 1.8 s while shown: a ring that turns (<see cref="AnimateRound"/>,
/// or the optional rotation component <see cref="_Rotate"/> switched on), or a circle that closes in
/// from large, overshoots inwards and fades out growing.
/// </summary>
public sealed class ToolIndicateAnim : Component
{
    public bool AnimateRound;
    public Vector3 _Scale = Vector3.One;
    public Component? _Rotate;

    protected override void OnEnable()
    {
        Transform.LocalScale = _Scale;
        if (Sprite() is { } s) s.DOFade(1f, 0.1f);
        InvokeRepeating(nameof(Animate), 1f, 1.8f);
    }

    protected override void OnDisable() => CancelInvoke(nameof(Animate));

    public void Animate()
    {
        if (AnimateRound)
        {
            if (_Rotate != null) { if (IsAlive(_Rotate)) _Rotate.Enabled = true; return; }
            Tween.Sequence(this)
                .Insert(0f, RotateZ(-180f))
                .Insert(0.3f, RotateZ(-360f))
                .Insert(2.6f, RotateZ(-180f));
            return;
        }
        if (Sprite() is not { } sprite) return;
        Tween.Sequence(this)
            .Insert(0f, sprite.DOFade(1f, 0.3f).SetEase(Ease.Linear))
            .Insert(0f, Transform.DOScale(0f, 0.3f).From(new Vector3(15, 15, 15)).SetEase(Ease.Linear))
            .Insert(0.3f, Transform.DOScale(-3f, 0.5f))
            .Insert(0.8f, sprite.DOFade(0f, 0.7f))
            .Insert(0.8f, Transform.DOScale(7f, 0.7f));
    }

    // Every degree of the turn, so the ring keeps spinning one way.
    private Tween RotateZ(float z) => Transform.DOLocalRotate(new Vector3(0, 0, z), 2.3f, RotateMode.FullTurn);

    private SpriteRenderer? Sprite()
    {
        var s = GetComponent<SpriteRenderer>();
        if (s == null) ToolkitWarnings.Once(this, "has no SpriteRenderer");
        return s;
    }
}
