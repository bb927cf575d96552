using System.Numerics;
using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>
/// Turns its object about z at a constant rate while enabled (a rubbing hand). With <see cref="upright"/>
/// set, that child is turned back by the same angle, so a hand held off-centre circles on the spot
/// instead of spinning.
/// </summary>
public sealed class AutoMoveAndRotate : Component
{
    public float degreesPerSecond = 360f;
    public Transform? upright;

    private float _uprightRestZ;

    protected override void Awake()
    {
        if (upright != null) _uprightRestZ = upright.LocalEulerAngles.Z + Transform.LocalEulerAngles.Z;
    }

    protected override void Update()
    {
        var e = Transform.LocalEulerAngles;
        float z = e.Z + degreesPerSecond * Time.DeltaTime;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, z);
        if (upright != null)
        {
            var u = upright.LocalEulerAngles;
            upright.LocalEulerAngles = new Vector3(u.X, u.Y, _uprightRestZ - z);
        }
    }
}
