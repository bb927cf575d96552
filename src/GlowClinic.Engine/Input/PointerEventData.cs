using System.Numerics;
using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Input;

/// <summary>
/// What a pointer handler is told. Positions in screen pixels (bottom-left origin) and in world units.
/// One instance per finger is reused for every event of that finger: read it inside the handler, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The finger id (0 for the mouse and the first finger).</summary>
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The main view's conversion of <see cref="Position"/>.</summary>
    public Vector2 WorldPosition { get; internal set; }

    public Vector2 PressWorldPosition { get; internal set; }

    /// <summary>The object that was hit by the press (the area's or graphic's own object, before bubbling).</summary>
    public SceneObject? PressObject { get; internal set; }

    /// <summary>The object receiving drag events of this press, if any took them.</summary>
    public SceneObject? DragObject { get; internal set; }

    /// <summary>True between begin drag and end drag.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Set by <see cref="Use"/>; the remaining components of the receiving object do not get this event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}
