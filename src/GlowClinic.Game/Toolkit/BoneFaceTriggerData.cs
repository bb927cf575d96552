using System.Numerics;
using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Toolkit;

/// <summary>On a face tool's trigger area: where a face bone it touches is pulled to (a local position).</summary>
public sealed class BoneFaceTriggerData : Component
{
    public Vector3 strechDirection;
}
