using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>
/// Both hands rub the forehead with one full turn each over 1 s (right +360°, left −360°) and end where
/// they began. A request while the hands turn is ignored, so repeated calls cannot leave them askew.
/// </summary>
public sealed class HandForeheadSoap : Component
{
    public Transform? rightHandRot;
    public Transform? leftHandRot;

    public const float TurnSeconds = 1f;

    private bool _turning;
    private Vector3 _rightRest, _leftRest;

    public bool IsTurning => _turning;

    public void Animate()
    {
        if (_turning) return;
        _turning = true;
        var s = Tween.Sequence(this);
        if (rightHandRot != null)
        {
            _rightRest = rightHandRot.EulerAngles;
            s.Insert(0f, rightHandRot.DORotate(_rightRest + new Vector3(0, 0, 360f), TurnSeconds, RotateMode.FullTurn));
        }
        if (leftHandRot != null)
        {
            _leftRest = leftHandRot.EulerAngles;
            s.Insert(0f, leftHandRot.DORotate(_leftRest + new Vector3(0, 0, -360f), TurnSeconds, RotateMode.FullTurn));
        }
        s.AppendCallback(this, static h => h.Rest());
    }

    // A full turn looks like rest; the authored angle is put back so a later turn starts from it.
    private void Rest()
    {
        if (rightHandRot != null) rightHandRot.EulerAngles = _rightRest;
        if (leftHandRot != null) leftHandRot.EulerAngles = _leftRest;
        _turning = false;
    }
}
