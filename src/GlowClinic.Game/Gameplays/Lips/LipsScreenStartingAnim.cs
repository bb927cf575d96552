using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Gameplays.Lips;

/// <summary>The face close-up zooms onto the lips each time it is shown, and back out when it goes or the level ends.</summary>
public sealed class LipsScreenStartingAnim : Component
{
    public static readonly Vector3 ZoomPosition = new(0, 0.17f, 0);
    public static readonly Vector3 ZoomScale = Vector3.One;
    public const float ZoomInDelaySeconds = 1.3f;
    public const float ZoomOutDelaySeconds = 1f;
    public const float ZoomSeconds = 1f;

    private Vector3 _restPosition;
    private Vector3 _restScale;

    protected override void Awake()
    {
        _restPosition = Transform.LocalPosition;
        _restScale = Transform.LocalScale;
    }

    protected override void OnEnable() => Animate();

    protected override void OnDisable() => AnimateClose();

    public void Animate() => ZoomTo(ZoomPosition, ZoomScale, ZoomInDelaySeconds);

    public void AnimateClose() => ZoomTo(_restPosition, _restScale, ZoomOutDelaySeconds);

    private void ZoomTo(Vector3 position, Vector3 scale, float delay)
    {
        // Only this component's zoom is replaced; other tweens on the root go on.
        Tween.Kill(this);
        Transform.DOLocalMove(position, ZoomSeconds).SetDelay(delay).SetTarget(this);
        Transform.DOScale(scale, ZoomSeconds).SetDelay(delay).SetTarget(this);
    }
}
