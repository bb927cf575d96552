using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>The skin under the cotton bud settles: the bone the presser swelled goes back to its rest scale and place.</summary>
public sealed class EyeLid_DritRemoverEffect : Component
{
    public PlayITween? _Tween;
    public string CollisionTag = "";
    public SceneObject? Bone;
    public Vector3 _SkinPressValue;
    public Vector3 _SkinPostionValue;
    public Vector3 orignalvalue_Scale = Vector3.One;
    /// <summary>World position of the bone at rest.</summary>
    public Vector3 orignalvalue_position;
    public new float Time = 0.3f;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (!other.CompareTag(CollisionTag) || !IsAlive(Bone)) return;
        Bone!.Transform.DOScale(orignalvalue_Scale, Time);
        Bone.Transform.DOMove(orignalvalue_position, Time);
    }
}
