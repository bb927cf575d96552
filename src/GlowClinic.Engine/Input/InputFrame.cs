using System.Numerics;

namespace GlowClinic.Engine.Input;

/// <summary>
/// What an <see cref="IInputSource"/> reports for one frame. The desktop host writes the mouse in window
/// pixels with a top-left origin (the engine turns it into screen pixels with a bottom-left origin), the
/// buttons, Shift, the keys held and the window size. A source with real or synthetic fingers adds touches
/// directly, in screen pixels with a bottom-left origin; when any touch is added the mouse buttons are ignored.
/// </summary>
public sealed class InputFrame
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    internal readonly bool[] Keys = new bool[KeyCount];
    internal readonly RawTouch[] Touches = new RawTouch[InputSystem.MaxTouches];
    internal int TouchCount;

    internal readonly record struct RawTouch(int FingerId, Vector2 Position, bool Canceled);

    internal InputFrame(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    /// <summary>Window (screen) size in pixels. Kept from frame to frame.</summary>
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    /// <summary>Mouse position in window pixels, top-left origin. Kept from frame to frame.</summary>
    public Vector2 MousePosition { get; set; }

    public bool LeftButton { get; set; }
    public bool RightButton { get; set; }

    /// <summary>Either Shift key is held (Shift with the left button emulates two fingers).</summary>
    public bool Shift { get; set; }

    /// <summary>Reports a key as held (or not) during this frame.</summary>
    public void SetKey(Key key, bool down = true)
    {
        if ((uint)key >= (uint)KeyCount) throw new ArgumentOutOfRangeException(nameof(key), $"Unknown key {(int)key}.");
        Keys[(int)key] = down;
    }

    public bool IsKeySet(Key key) => (uint)key < (uint)KeyCount && Keys[(int)key];

    /// <summary>
    /// Reports a finger down at <paramref name="screenPx"/> (bottom-left origin) during this frame. A finger
    /// reported last frame and missing now has ended. <paramref name="canceled"/> ends it as cancelled instead.
    /// </summary>
    public void AddTouch(int fingerId, Vector2 screenPx, bool canceled = false)
    {
        for (int i = 0; i < TouchCount; i++)
            if (Touches[i].FingerId == fingerId) throw new ArgumentException($"Finger {fingerId} was already added to this frame.", nameof(fingerId));
        if (TouchCount == Touches.Length) throw new InvalidOperationException($"At most {InputSystem.MaxTouches} touches per frame.");
        Touches[TouchCount++] = new RawTouch(fingerId, screenPx, canceled);
    }

    internal void BeginPoll()
    {
        Array.Clear(Keys);
        TouchCount = 0;
        LeftButton = RightButton = Shift = false;
    }
}
