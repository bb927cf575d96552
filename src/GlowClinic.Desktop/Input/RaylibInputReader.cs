using System.Numerics;
using Raylib_cs;

namespace GlowClinic.Desktop.Input;

/// <summary>
/// Reads Raylib's mouse and keyboard once a frame (after EndDrawing polled the window's events) into a
/// <see cref="DesktopInputState"/>. The mouse is one finger; the engine's input source turns the right
/// button, or Shift with the left, into the second finger.
/// </summary>
public sealed class RaylibInputReader
{
    private readonly List<int> _scratch = new();

    public DesktopInputState State { get; } = new();

    public void Read()
    {
        var s = State;
        var mouse = Raylib.GetMousePosition();
        int height = Raylib.GetRenderHeight();
        // Raylib counts y down from the top; the engine counts it up from the bottom.
        s.MousePosition = new Vector2(mouse.X, height - mouse.Y);
        s.MouseInWindow = Raylib.IsCursorOnScreen();
        s.LeftDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        s.RightDown = Raylib.IsMouseButtonDown(MouseButton.Right);
        s.ShiftDown = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);

        s.KeysPressed.Clear();
        s.KeysReleased.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            s.KeysPressed.Add(key);
            s.KeysDown.Add(key);
        }
        _scratch.Clear();
        foreach (int key in s.KeysDown)
            if (!Raylib.IsKeyDown((KeyboardKey)key)) _scratch.Add(key);
        foreach (int key in _scratch)
        {
            s.KeysDown.Remove(key);
            s.KeysReleased.Add(key);
        }
    }
}
