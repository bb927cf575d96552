using System.Numerics;

namespace GlowClinic.Engine.Input;

/// <summary>
/// An input source driven from code, frame by frame: tests and scripted players press, move and lift
/// fingers (screen pixels, bottom-left origin), hold keys, or drive the mouse (window pixels, top-left
/// origin) to exercise the desktop behaviour. The state set between two frames is what the next frame sees.
/// A finger pressed and lifted, or a key tapped, before any frame saw it is still down for exactly one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private struct Finger
    {
        public int Id;
        public Vector2 Position;
        public bool ReleaseAfterPoll;
        public bool Cancel;
        public bool Seen;
    }

    private readonly List<Finger> _fingers = new();
    private readonly bool[] _keys = new bool[InputFrame.KeyCount];
    private readonly bool[] _keysSeen = new bool[InputFrame.KeyCount];
    private readonly bool[] _keysReleaseAfterPoll = new bool[InputFrame.KeyCount];

    /// <summary>When set, reported as the screen size instead of the runtime's.</summary>
    public (int Width, int Height)? ScreenSize { get; set; }

    /// <summary>Mouse in window pixels, top-left origin; used when no finger is down.</summary>
    public Vector2 MousePosition { get; set; }
    public bool LeftButton { get; set; }
    public bool RightButton { get; set; }
    public bool Shift { get; set; }

    /// <summary>Puts finger <paramref name="fingerId"/> down. It must not be down already.</summary>
    public void Press(Vector2 screenPx, int fingerId = 0)
    {
        int i = IndexOf(fingerId);
        if (i >= 0 && !_fingers[i].ReleaseAfterPoll) throw new InvalidOperationException($"Finger {fingerId} is already down.");
        if (i >= 0) _fingers.RemoveAt(i);
        _fingers.Add(new Finger { Id = fingerId, Position = screenPx });
    }

    /// <summary>Moves a finger that is down.</summary>
    public void Move(Vector2 screenPx, int fingerId = 0)
    {
        int i = Require(fingerId);
        var f = _fingers[i];
        f.Position = screenPx;
        _fingers[i] = f;
    }

    public void MoveBy(Vector2 deltaPx, int fingerId = 0) => Move(Position(fingerId) + deltaPx, fingerId);

    /// <summary>Lifts a finger; if no frame has seen it yet, it stays down for one frame first.</summary>
    public void Release(int fingerId = 0)
    {
        int i = Require(fingerId);
        if (_fingers[i].Seen) { _fingers.RemoveAt(i); return; }
        var f = _fingers[i];
        f.ReleaseAfterPoll = true;
        _fingers[i] = f;
    }

    /// <summary>Takes a finger away as cancelled (no tap follows).</summary>
    public void Cancel(int fingerId = 0)
    {
        int i = Require(fingerId);
        var f = _fingers[i];
        f.Cancel = true;
        _fingers[i] = f;
    }

    /// <summary>Press and lift before the next frame: a one-frame touch.</summary>
    public void Tap(Vector2 screenPx, int fingerId = 0)
    {
        Press(screenPx, fingerId);
        Release(fingerId);
    }

    public bool IsDown(int fingerId) => IndexOf(fingerId) >= 0;

    public Vector2 Position(int fingerId = 0) => _fingers[Require(fingerId)].Position;

    public void KeyDown(Key key) { _keys[(int)key] = true; _keysSeen[(int)key] = false; _keysReleaseAfterPoll[(int)key] = false; }

    /// <summary>Lets a key go; one no frame has seen yet is held for one frame first.</summary>
    public void KeyUp(Key key)
    {
        if (_keys[(int)key] && !_keysSeen[(int)key]) _keysReleaseAfterPoll[(int)key] = true;
        else _keys[(int)key] = false;
    }

    public void TapKey(Key key) { KeyDown(key); KeyUp(key); }

    /// <summary>Sets the whole mouse state at once (window pixels, top-left origin).</summary>
    public void SetMouse(Vector2 windowPx, bool left = false, bool right = false, bool shift = false)
    {
        MousePosition = windowPx;
        LeftButton = left;
        RightButton = right;
        Shift = shift;
    }

    void IInputSource.Poll(InputFrame frame)
    {
        if (ScreenSize is { } size)
        {
            frame.ScreenWidth = size.Width;
            frame.ScreenHeight = size.Height;
        }
        frame.MousePosition = MousePosition;
        frame.LeftButton = LeftButton;
        frame.RightButton = RightButton;
        frame.Shift = Shift;

        for (int k = 0; k < _keys.Length; k++)
        {
            if (!_keys[k]) continue;
            frame.SetKey((Key)k);
            _keysSeen[k] = true;
            if (_keysReleaseAfterPoll[k]) { _keys[k] = false; _keysReleaseAfterPoll[k] = false; }
        }

        for (int i = 0; i < _fingers.Count; i++)
        {
            var f = _fingers[i];
            frame.AddTouch(f.Id, f.Position, f.Cancel);
            f.Seen = true;
            _fingers[i] = f;
        }
        _fingers.RemoveAll(static f => f.Cancel || f.ReleaseAfterPoll);
    }

    private int IndexOf(int fingerId)
    {
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].Id == fingerId) return i;
        return -1;
    }

    private int Require(int fingerId)
    {
        int i = IndexOf(fingerId);
        if (i < 0 || _fingers[i].ReleaseAfterPoll || _fingers[i].Cancel) throw new InvalidOperationException($"Finger {fingerId} is not down.");
        return i;
    }
}
