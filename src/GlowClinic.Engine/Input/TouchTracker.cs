using System.Numerics;

namespace GlowClinic.Engine.Input;

/// <summary>
/// Turns each frame's raw fingers into touches with phases, keeping their order (the order they went down).
/// Without reported touches the mouse is one finger (id 0) while the left button is held; while the right
/// button is held, or Shift with the left button, it is two: finger 0 stays where that began and finger 1
/// follows the mouse.
/// </summary>
internal sealed class TouchTracker
{
    private readonly Touch[] _touches = new Touch[InputSystem.MaxTouches];
    private readonly Touch[] _scratch = new Touch[InputSystem.MaxTouches];
    private readonly InputFrame.RawTouch[] _raw = new InputFrame.RawTouch[InputSystem.MaxTouches];
    private readonly bool[] _rawTaken = new bool[InputSystem.MaxTouches];
    private int _count;
    private int _rawCount;

    public int Count => _count;
    public Touch this[int index] => _touches[index];

    /// <summary>True while the mouse emulates two fingers.</summary>
    public bool Emulating { get; private set; }

    /// <summary>Where the emulated fingers are (screen pixels, bottom-left), valid while <see cref="Emulating"/>.</summary>
    public Vector2 Finger0 { get; private set; }
    public Vector2 Finger1 { get; private set; }

    public void Update(InputFrame frame, Vector2 mouseScreenPx)
    {
        CollectRaw(frame, mouseScreenPx);

        int n = 0;
        Array.Clear(_rawTaken, 0, _rawCount);
        for (int i = 0; i < _count; i++)
        {
            var prev = _touches[i];
            if (!prev.IsDown) continue;
            int r = FindRaw(prev.FingerId);
            if (r < 0)
            {
                _scratch[n++] = prev with { Phase = TouchPhase.Ended, DeltaPosition = Vector2.Zero };
                continue;
            }
            _rawTaken[r] = true;
            var raw = _raw[r];
            Vector2 delta = raw.Position - prev.Position;
            var phase = raw.Canceled ? TouchPhase.Canceled : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            _scratch[n++] = prev with { Phase = phase, Position = raw.Position, DeltaPosition = delta };
        }
        for (int r = 0; r < _rawCount; r++)
        {
            // A finger cancelled in the frame it would have begun never existed.
            if (_rawTaken[r] || _raw[r].Canceled) continue;
            var raw = _raw[r];
            _scratch[n++] = new Touch(raw.FingerId, TouchPhase.Began, raw.Position, Vector2.Zero, raw.Position);
        }
        Array.Copy(_scratch, _touches, n);
        _count = n;
    }

    private void CollectRaw(InputFrame frame, Vector2 mouse)
    {
        _rawCount = 0;
        if (frame.TouchCount > 0)
        {
            Emulating = false;
            Array.Copy(frame.Touches, _raw, frame.TouchCount);
            _rawCount = frame.TouchCount;
            return;
        }
        bool emulate = frame.RightButton || (frame.Shift && frame.LeftButton);
        if (emulate)
        {
            if (!Emulating) Finger0 = mouse;
            Emulating = true;
            Finger1 = mouse;
            _raw[_rawCount++] = new InputFrame.RawTouch(0, Finger0, false);
            _raw[_rawCount++] = new InputFrame.RawTouch(1, Finger1, false);
            return;
        }
        Emulating = false;
        if (frame.LeftButton) _raw[_rawCount++] = new InputFrame.RawTouch(0, mouse, false);
    }

    private int FindRaw(int fingerId)
    {
        for (int i = 0; i < _rawCount; i++)
            if (_raw[i].FingerId == fingerId) return i;
        return -1;
    }
}
