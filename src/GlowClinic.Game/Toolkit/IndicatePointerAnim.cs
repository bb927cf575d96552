using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// A pointer that sways along its own right axis around where it was shown, 0.4 units each way,
/// once a second while shown.
/// </summary>
public sealed class IndicatePointerAnim : Component
{
    private System.Numerics.Vector3 _origin;
    private Sequence _swaying;

    internal Sequence Swaying => _swaying;

    protected override void OnEnable()
    {
        _origin = Transform.Position;
        Invoke(nameof(Animate), 0.5f);
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(Animate));
        _swaying.Complete();
        _swaying.Kill();
    }

    public void Animate()
    {
        Tween.Kill(Transform);
        _swaying.Kill();
        var right = Transform.Right;
        _swaying = Tween.Sequence(Transform)
            .Append(Transform.DOMove(_origin + right * 0.4f, 0.25f).SetEase(Ease.OutSine))
            .Append(Transform.DOMove(_origin - right * 0.4f, 0.5f).SetEase(Ease.InOutSine))
            .Append(Transform.DOMove(_origin, 0.25f).SetEase(Ease.InSine))
            .SetLoops(-1);
    }
}
