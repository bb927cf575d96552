using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// A face bone that a tool tagged "FaceTool" pulls: on touch it moves over 0.2 s to the local position
/// the tool's <see cref="BoneFaceTriggerData"/> names, and stays there until something else moves it.
/// </summary>
public sealed class BoneTriggersFace : Component
{
    public const string FaceToolTag = "FaceTool";

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (!string.Equals(other.SceneObject.Tag, FaceToolTag, StringComparison.Ordinal)) return;
        var data = other.SceneObject.GetComponent<BoneFaceTriggerData>();
        if (data == null) { ToolkitWarnings.Once(this, $"was touched by '{other.SceneObject.Path}', which has no BoneFaceTriggerData"); return; }
        Strech(data.strechDirection);
    }

    public void Strech(Vector3 strechDirection) => Transform.DOLocalMove(strechDirection, 0.2f);
}
