using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// The patient glances down-left, closes and opens the eye: an iris that moves and an eyelid mask
/// that slides (local y 0 closed, 4 open).
/// </summary>
public sealed class EyeAnimations : Component
{
    public Transform? eyeCloseMaskTransform;
    public Transform? irisTransform;
    public Vector3 lookDownLeftPosition;

    private const float LookSeconds = 0.3f;
    private const float LidSeconds = 0.5f;
    private const float ClosedY = 0f;
    private const float OpenY = 4f;

    /// <summary>Look down-left; at 0.5 s close; at 1.07 s open and look back at the camera.</summary>
    public void AnimateEyes()
    {
        var s = Tween.Sequence(this);
        if (Iris(LookLeftAt()) is { } look) s.Insert(0f, look);
        if (Lid(ClosedY) is { } close) s.Insert(0.5f, close);
        if (Lid(OpenY) is { } open) s.Insert(1.07f, open);
        if (Iris(Vector3.Zero) is { } back) s.Insert(1.07f, back);
    }

    public void LookingDownLeft() => Iris(LookLeftAt());

    public void LookInCamera() => Iris(Vector3.Zero);

    public void EyeClose() => Lid(ClosedY);

    public void EyeOpen() => Lid(OpenY);

    private Vector3 LookLeftAt() => lookDownLeftPosition;

    private Tween? Iris(Vector3 to)
    {
        if (irisTransform == null) { ToolkitWarnings.Once(this, "has no irisTransform"); return null; }
        return irisTransform.DOLocalMove(to, LookSeconds).SetEase(Ease.InOutSine);
    }

    private Tween? Lid(float y)
    {
        if (eyeCloseMaskTransform == null) { ToolkitWarnings.Once(this, "has no eyeCloseMaskTransform"); return null; }
        return eyeCloseMaskTransform.DOLocalMoveY(y, LidSeconds).SetEase(Ease.InOutSine);
    }
}
