using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>
/// Tweens onto a mark in the mark's own space: the world position of the mark, and the local scale that
/// gives the mover the mark's world scale, whatever the two parents are.
/// </summary>
public static class EyeLidMarks
{
    public static Tween MoveOnto(SceneObject? mover, Transform? mark, float seconds) =>
        Component.IsAlive(mover) && Component.IsAlive(mark) ? mover!.Transform.DOMove(mark!.Position, seconds) : Tween.None;

    public static Tween ScaleOnto(SceneObject? mover, Transform? mark, float seconds) =>
        Component.IsAlive(mover) && Component.IsAlive(mark) ? mover!.Transform.DOScale(LocalScaleFor(mover.Transform, mark!), seconds) : Tween.None;

    /// <summary>The local scale of <paramref name="mover"/> whose world scale equals the mark's.</summary>
    public static Vector3 LocalScaleFor(Transform mover, Transform mark)
    {
        var parent = mover.Parent?.LossyScale ?? Vector3.One;
        var world = mark.LossyScale;
        return new Vector3(Div(world.X, parent.X), Div(world.Y, parent.Y), Div(world.Z, parent.Z));
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;
}
