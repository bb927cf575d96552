using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Toolkit;

/// <summary>Sticks to another transform every fixed step; when disabled it glides back to where it woke.</summary>
public sealed class FollowTransform : Component
{
    public Transform? transformToFollow;

    public const float FollowSeconds = 0.001f;
    public const float NormalizeSeconds = 0.3f;

    private Vector3 _localPosition;

    protected override void Awake() => _localPosition = Transform.LocalPosition;

    protected override void FixedUpdate()
    {
        if (transformToFollow != null) Transform.DOMove(transformToFollow.Position, FollowSeconds);
    }

    protected override void OnDisable() => NormalizeTransform();

    /// <summary>Glides back to the wake-time local position in 0.3 s, then leaves this component disabled.</summary>
    public void NormalizeTransform()
    {
        Transform.DOLocalMove(_localPosition, NormalizeSeconds).OnComplete(this, static self => self.Enabled = false);
    }
}
