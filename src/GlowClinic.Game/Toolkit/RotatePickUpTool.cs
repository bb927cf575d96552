using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Toolkit;

/// <summary>A tool that wiggles twice by <see cref="rotateZ"/> degrees every 4 s (the first after 0.5 s) while shown.</summary>
public sealed class RotatePickUpTool : Component
{
    public float rotateZ;

    private Sequence _wiggle;

    protected override void OnEnable() => InvokeRepeating(nameof(Animate), 0.5f, 4f);

    protected override void OnDisable()
    {
        _wiggle.Complete();
        Tween.Kill(Transform);
        CancelInvoke(nameof(Animate));
    }

    public void Animate()
    {
        Tween.Kill(Transform);
        _wiggle = Tween.Sequence(Transform)
            .Append(Transform.DOLocalRotate(new Vector3(0, 0, rotateZ), 0.2f).SetEase(Ease.InOutSine))
            .Append(Transform.DOLocalRotate(Vector3.Zero, 0.2f).SetEase(Ease.InOutSine))
            .SetLoops(2);
    }
}
