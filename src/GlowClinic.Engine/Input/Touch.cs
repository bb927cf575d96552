using System.Numerics;

namespace GlowClinic.Engine.Input;

/// <summary>Where a touch is in its life during this frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,
    /// <summary>Down, and moved since the previous frame.</summary>
    Moved,
    /// <summary>Down, and did not move since the previous frame.</summary>
    Stationary,
    /// <summary>Lifted this frame; the touch is reported once more with its last position.</summary>
    Ended,
    /// <summary>Taken away by the system this frame (no tap follows).</summary>
    Canceled,
}

/// <summary>One finger in this frame's snapshot. Positions in screen pixels, bottom-left origin.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition, Vector2 StartPosition)
{
    /// <summary>True for Began, Moved and Stationary.</summary>
    public bool IsDown => Phase <= TouchPhase.Stationary;
}
