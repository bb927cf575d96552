using System.Numerics;
using GlowClinic.Engine.Input;
using Raylib_cs;

namespace GlowClinic.Desktop.Input;

/// <summary>
/// The window's mouse and keyboard as the engine's input source. Polled first thing in each frame, after
/// the previous EndDrawing let Raylib read the window's events. The mouse is one finger; the engine turns
/// the right button, or Shift with the left, into the second finger.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly KeyboardKey[] RaylibKeys = BuildKeyMap();
    private static readonly Key[] EngineKeys = BuildReverseMap();

    public void Poll(InputFrame frame)
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        frame.ScreenWidth = width;
        frame.ScreenHeight = height;
        // Raylib reports the mouse in window coordinates, which differ from pixels on scaled displays.
        var mouse = Raylib.GetMousePosition();
        int screenWidth = Raylib.GetScreenWidth(), screenHeight = Raylib.GetScreenHeight();
        if (screenWidth > 0 && screenHeight > 0) mouse *= new Vector2(width / (float)screenWidth, height / (float)screenHeight);
        frame.MousePosition = mouse;
        frame.LeftButton = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.RightButton = Raylib.IsMouseButtonDown(MouseButton.Right);
        frame.Shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        for (int k = 1; k < RaylibKeys.Length; k++)
            if (Raylib.IsKeyDown(RaylibKeys[k])) frame.SetKey((Key)k);
        // A key pressed and released between two polls is only in Raylib's queue; it counts as held for this frame.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if ((uint)code < (uint)EngineKeys.Length && EngineKeys[code] != Key.None) frame.SetKey(EngineKeys[code]);
    }

    /// <summary>The Raylib key behind an engine key (<see cref="KeyboardKey.Null"/> for <see cref="Key.None"/>).</summary>
    public static KeyboardKey ToRaylib(Key key) => RaylibKeys[(int)key];

    private static Key[] BuildReverseMap()
    {
        var map = new Key[512];
        for (int k = 1; k < RaylibKeys.Length; k++) map[(int)RaylibKeys[k]] = (Key)k;
        return map;
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        var keys = Enum.GetValues<Key>();
        var map = new KeyboardKey[keys.Length];
        // Raylib's letter, digit and function-key codes run contiguously, like the engine's.
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        for (int k = 1; k < map.Length; k++)
            if (map[k] == KeyboardKey.Null) throw new InvalidOperationException($"Engine key {(Key)k} has no Raylib key.");
        return map;
    }
}
