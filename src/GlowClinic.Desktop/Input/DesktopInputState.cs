using System.Numerics;

namespace GlowClinic.Desktop.Input;

/// <summary>
/// What the window's devices said this frame, before the engine reads it: the mouse in screen pixels
/// with a bottom-left origin, its buttons, Shift, and the keys that went down or up (Raylib key codes).
/// </summary>
public sealed class DesktopInputState
{
    public Vector2 MousePosition { get; internal set; }
    public bool LeftDown { get; internal set; }
    public bool RightDown { get; internal set; }
    public bool ShiftDown { get; internal set; }

    /// <summary>True while the mouse is over the window.</summary>
    public bool MouseInWindow { get; internal set; }

    /// <summary>Keys pressed this frame; reused every frame.</summary>
    public List<int> KeysPressed { get; } = new();

    /// <summary>Keys released this frame; reused every frame.</summary>
    public List<int> KeysReleased { get; } = new();

    /// <summary>Keys held now; reused every frame.</summary>
    public HashSet<int> KeysDown { get; } = new();
}
