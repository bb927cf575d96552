using System.Numerics;
using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>Turns its object about z at a constant rate while enabled (a rubbing hand).</summary>
public sealed class AutoMoveAndRotate : Component
{
    public float degreesPerSecond = 360f;

    protected override void Update()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + degreesPerSecond * Time.DeltaTime);
    }
}
