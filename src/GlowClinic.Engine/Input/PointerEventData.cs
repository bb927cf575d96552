using System.Numerics;

namespace GlowClinic.Engine.Input;

/// <summary>What a pointer handler is told: where the pointer is and how it moved, in screen pixels (bottom-left origin).</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 Delta { get; internal set; }
}
