using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>Both hands rub the forehead with one full turn each over 1 s (right +360°, left −360°) and end where they began.</summary>
public sealed class HandForeheadSoap : Component
{
    public Transform? rightHandRot;
    public Transform? leftHandRot;

    public void Animate()
    {
        Turn(rightHandRot, 360f);
        Turn(leftHandRot, -360f);
    }

    private static void Turn(Transform? hand, float degrees)
    {
        if (hand == null) return;
        var end = hand.EulerAngles + new Vector3(0, 0, degrees);
        hand.DORotate(end, 1f, RotateMode.FullTurn);
    }
}
