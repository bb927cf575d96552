using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>The two gloved hands come to the face, then move in to spread the soap; 1 s each.</summary>
public sealed class SoapHandMovements : Component
{
    public Transform? leftHand;
    public Transform? rightHand;
    /// <summary>Left hand's start, local.</summary>
    public Vector3 StartingPositioning;
    /// <summary>Right hand's start, local.</summary>
    public Vector3 StartingRotate;
    /// <summary>Left hand's wipe position, local.</summary>
    public Vector3 WipePositioning;
    /// <summary>Right hand's wipe position, local.</summary>
    public Vector3 WipeRotate;

    public void PositioningStart()
    {
        leftHand?.DOLocalMove(StartingPositioning, 1f);
        rightHand?.DOLocalMove(StartingRotate, 1f);
    }

    public void FirstSoapMove()
    {
        leftHand?.DOLocalMove(WipePositioning, 1f);
        rightHand?.DOLocalMove(WipeRotate, 1f);
    }
}
