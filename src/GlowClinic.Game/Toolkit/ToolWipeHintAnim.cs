using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// A faint tool that shows how to wipe: after <see cref="startDelay"/> it fades in, sweeps sideways
/// by <see cref="moveSideWaysThreshold"/> each way, settles, fades out and rests 4 s; over and over.
/// </summary>
public sealed class ToolWipeHintAnim : Component
{
    public float moveSideWaysThreshold = 1f;
    public float startDelay = 3f;

    private Sequence _wiping;

    internal Sequence Wiping => _wiping;

    protected override void OnEnable()
    {
        if (GetComponent<SpriteRenderer>() is { } s) s.color = new Color(1, 1, 1, 0);
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Invoke(nameof(Animate), startDelay);
    }

    protected override void OnDisable()
    {
        _wiping.Complete();
        _wiping.Kill();
        CancelInvoke(nameof(Animate));
    }

    public void Animate()
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite == null) { ToolkitWarnings.Once(this, "has no SpriteRenderer"); return; }
        _wiping.Kill();
        _wiping = Tween.Sequence(this)
            .Append(sprite.DOFade(0.5f, 0.5f))
            .AppendInterval(0.5f)
            .Append(Transform.DOLocalMoveX(moveSideWaysThreshold, 0.5f).SetEase(Ease.Linear))
            .Append(Transform.DOLocalMoveX(-moveSideWaysThreshold, 0.5f).SetEase(Ease.Linear))
            .Append(Transform.DOLocalMoveX(0f, 0.5f).SetEase(Ease.OutSine))
            .AppendInterval(0.5f)
            .Append(sprite.DOFade(0f, 0.5f))
            .AppendInterval(4f)
            .SetLoops(-1);
    }
}
