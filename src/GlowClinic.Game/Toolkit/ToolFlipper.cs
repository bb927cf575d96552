using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// Mirrors a tool on one side of a flip point, and pulls a tool dropped near the screen edge back into the
/// middle half of the view (<see cref="EndDragToolInCam"/>, bound to the end of its drag).
/// </summary>
public sealed class ToolFlipper : Component
{
    /// <summary>Local x of the flip point.</summary>
    public float flipPoint;
    /// <summary>Mirrored right of the flip point; otherwise left of or at it.</summary>
    public bool flipOnRight;

    public const float MinViewport = 0.25f;
    public const float MaxViewport = 0.75f;
    public const float PullInSeconds = 0.5f;

    private Vector3 _clampedViewport;

    protected override void FixedUpdate()
    {
        var p = Transform.Position;
        Vector2 v = Runtime.Input.WorldToViewport(new Vector2(p.X, p.Y));
        _clampedViewport = new Vector3(Math.Clamp(v.X, MinViewport, MaxViewport), Math.Clamp(v.Y, MinViewport, MaxViewport), p.Z);
        bool mirrored = (Transform.LocalPosition.X > flipPoint) == flipOnRight;
        Transform.LocalScale = mirrored ? new Vector3(-1, 1, 1) : Vector3.One;
    }

    /// <summary>Tweens the tool to the world point of its clamped viewport position (at its z) in 0.5 s.</summary>
    public void EndDragToolInCam()
    {
        Vector2 world = Runtime.Input.ViewportToWorld(new Vector2(_clampedViewport.X, _clampedViewport.Y));
        Transform.DOMove(new Vector3(world, Transform.Position.Z), PullInSeconds);
    }
}
