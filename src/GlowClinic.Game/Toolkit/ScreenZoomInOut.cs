using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// Zooms a screen's root onto a detail and back out by tweening its scale and local position
/// (in-out-sine over <see cref="zoomDuration"/>). Enabling the screen snaps it back to the whole view.
/// </summary>
public sealed class ScreenZoomInOut : Component
{
    public Vector3 zoomInScale;
    public Vector3 zoomInPosition;
    public float zoomDuration = 0.5f;
    public CallbackList OnZoomInCompleteCallback = new();
    public CallbackList OnZoomOutCompleteCallback = new();

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = Vector3.Zero;
    }

    public void ZoomIn()
    {
        ScaleTo(zoomInScale);
        MoveTo(zoomInPosition).OnComplete(this, static self => self.OnZoomInCompleteCallback.Invoke());
    }

    public void ZoomOut()
    {
        ScaleTo(Vector3.One).OnComplete(this, static self => self.OnZoomOutCompleteCallback.Invoke());
        MoveTo(Vector3.Zero);
    }

    public void CustomZoom(float value) => ScaleTo(new Vector3(value, value, value));

    public void CustomZoomVector(Vector3 value) => ScaleTo(value);

    public void CustomPosZoomY(float value)
    {
        ScaleTo(zoomInScale);
        MoveTo(new Vector3(zoomInPosition.X, value, zoomInPosition.Z));
    }

    public void CustomZoom(Vector3 scale, Vector3 position)
    {
        ScaleTo(scale);
        MoveTo(position);
    }

    private Tween ScaleTo(Vector3 scale) => Transform.DOScale(scale, zoomDuration).SetEase(Ease.InOutSine);

    private Tween MoveTo(Vector3 position) => Transform.DOLocalMove(position, zoomDuration).SetEase(Ease.InOutSine);
}
