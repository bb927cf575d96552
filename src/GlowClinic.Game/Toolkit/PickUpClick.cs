using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Toolkit;

/// <summary>A tool tapped to lift it away: it swells, flies up out of view and ends the step; it comes back as it was when disabled.</summary>
public sealed class PickUpClick : Component
{
    public const float SwellSeconds = 0.5f;
    public const float SwellBy = 0.4f;
    public const float RiseSeconds = 1f;
    public const float RiseBy = 10f;

    private Vector3 _localPosition;
    private Vector3 _localScale;
    private Vector2 _childScale;

    protected override void Awake()
    {
        _localPosition = Transform.LocalPosition;
        _localScale = Transform.LocalScale;
        if (Child is { } c) _childScale = new Vector2(c.LocalScale.X, c.LocalScale.Y);
    }

    protected override void OnDisable() => SetToOrigin();

    public void PickUpOnClick()
    {
        if (GetComponent<BoxArea>() is { } area) area.Enabled = false;
        SoundManager.PlaySound(SoundManager.Sound.PickTweezer);
        float y = Transform.LocalPosition.Y;
        Transform.DOScale(Transform.LocalScale.X + SwellBy, SwellSeconds);
        if (Child is { } child) child.DOScale(child.LocalScale.X + SwellBy, SwellSeconds);
        Tween.Sequence(this)
            .AppendInterval(SwellSeconds)
            .Append(Transform.DOLocalMoveY(y + RiseBy, RiseSeconds))
            .AppendCallback(static () => GameManager.RaiseNextStep());
    }

    /// <summary>Back to the wake-time place and size (the first child's z scale becomes 0, which 2D ignores).</summary>
    public void SetToOrigin()
    {
        Transform.LocalPosition = _localPosition;
        Transform.LocalScale = _localScale;
        if (Child is { } c) c.LocalScale = new Vector3(_childScale.X, _childScale.Y, 0f);
    }

    private Transform? Child => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
}
