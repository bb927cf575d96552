using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Physics2D;

namespace GlowClinic.Engine.Input;

/// <summary>
/// The per-frame input snapshot of one runtime: the pointer, touches and keys as they were when the frame
/// began, the same for every reader until the next frame. Positions are screen pixels with a bottom-left
/// origin. The host (or a test) feeds it through <see cref="Source"/>; interface layers add raycasters; a
/// camera sets <see cref="View"/>. All screen, viewport and world conversions live here.
/// <para>The pointer is one finger: the first to go down while none was held, until it lifts (on the
/// desktop, the mouse). Without a finger down it reports the mouse position (hover).</para>
/// </summary>
public sealed class InputSystem
{
    /// <summary>Most fingers tracked at once.</summary>
    public const int MaxTouches = 10;

    /// <summary>Pointer travel from the press, in reference pixels, beyond which a press becomes a drag.</summary>
    public const float DragThresholdReferencePx = 5f;

    /// <summary>
    /// Height of the reference screen every gesture distance is given in. The camera shows a fixed world height,
    /// so a distance in reference pixels covers the same part of the picture at every window size and shape.
    /// </summary>
    public const float ReferenceHeightPx = 1920f;

    private readonly EngineRuntime _runtime;
    private readonly InputFrame _frame;
    private readonly TouchTracker _touches = new();
    private readonly PointerRouter _router;
    private readonly bool[] _keys = new bool[InputFrame.KeyCount];
    private readonly bool[] _keysBefore = new bool[InputFrame.KeyCount];
    private readonly List<IPointerRaycaster> _raycasters = new();
    private int _primaryId = -1;
    private Vector2 _mouseScreen;

    internal InputSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        _frame = new InputFrame(runtime.Options.ScreenWidth, runtime.Options.ScreenHeight);
        ScreenSize = new Vector2(runtime.Options.ScreenWidth, runtime.Options.ScreenHeight);
        DefaultView = new OrthographicView();
        View = DefaultView;
        _router = new PointerRouter(this, runtime.Log);
    }

    /// <summary>Polled at the start of every frame; null means no input at all.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>The camera placement used for every screen/world conversion and for hitting world areas.</summary>
    public IViewProjection View { get; set; }

    /// <summary>The view used until a camera takes over: size 5, centred on the origin.</summary>
    public OrthographicView DefaultView { get; }

    /// <summary>
    /// How touch areas are ordered for hits, bottom first. The drawing layer supplies its draw order; until it
    /// does, areas go by z (smaller on top), then hierarchy order.
    /// </summary>
    public IComparer<TriggerArea> WorldHitOrder { get; set; } = HierarchyHitOrder;

    private static readonly IComparer<TriggerArea> HierarchyHitOrder = Comparer<TriggerArea>.Create(static (a, b) =>
    {
        int c = b.Transform.Position.Z.CompareTo(a.Transform.Position.Z);
        return c != 0 ? c : Transform.CompareHierarchy(a.Transform, b.Transform);
    });

    /// <summary>Layers whose touchable areas take presses.</summary>
    public int WorldHitLayerMask { get; set; } = PhysicsWorld.AllLayers;

    internal PhysicsWorld Physics => _runtime.Physics;

    /// <summary>Screen size in pixels, as the host last reported it (1080 × 1920 headless).</summary>
    public Vector2 ScreenSize { get; private set; }

    // --- pointer ---------------------------------------------------------------------------------

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the previous frame, in screen pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>The pointer's finger (or the left mouse button) is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>It went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>It was lifted this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>The main view's conversion of <see cref="PointerPosition"/>.</summary>
    public Vector2 PointerWorldPosition => ScreenToWorld(PointerPosition);

    // --- touches ---------------------------------------------------------------------------------

    /// <summary>Fingers in this frame, including those that ended or were cancelled this frame.</summary>
    public int TouchCount => _touches.Count;

    /// <summary>The touch at <paramref name="index"/>, in the order the fingers went down.</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Touch index {index} with {_touches.Count} touches this frame.");
        return _touches[index];
    }

    public bool TryGetTouch(int fingerId, out Touch touch)
    {
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].FingerId == fingerId) { touch = _touches[i]; return true; }
        touch = default;
        return false;
    }

    /// <summary>The mouse is emulating two fingers (right button, or Shift with the left button).</summary>
    public bool TwoFingerEmulation => _touches.Emulating;

    /// <summary>The two emulated fingertips in screen pixels; false (and zeros) while emulation is off.</summary>
    public bool TryGetEmulatedFingertips(out Vector2 finger0, out Vector2 finger1)
    {
        bool on = _touches.Emulating;
        finger0 = on ? _touches.Finger0 : Vector2.Zero;
        finger1 = on ? _touches.Finger1 : Vector2.Zero;
        return on;
    }

    // --- keys ------------------------------------------------------------------------------------

    public bool GetKey(Key key) => _keys[KeyIndex(key)];
    public bool GetKeyDown(Key key) { int i = KeyIndex(key); return _keys[i] && !_keysBefore[i]; }
    public bool GetKeyUp(Key key) { int i = KeyIndex(key); return !_keys[i] && _keysBefore[i]; }

    private static int KeyIndex(Key key)
    {
        if ((uint)key >= (uint)InputFrame.KeyCount) throw new ArgumentOutOfRangeException(nameof(key), $"Unknown key {(int)key}.");
        return (int)key;
    }

    // --- conversions -----------------------------------------------------------------------------

    public Vector2 ScreenToViewport(Vector2 screenPx) => screenPx / ScreenSize;
    public Vector2 ViewportToScreen(Vector2 viewport) => viewport * ScreenSize;
    public Vector2 ViewportToWorld(Vector2 viewport) => View.ViewportToWorld(viewport, Aspect);
    public Vector2 WorldToViewport(Vector2 world) => View.WorldToViewport(world, Aspect);
    public Vector2 ScreenToWorld(Vector2 screenPx) => ViewportToWorld(ScreenToViewport(screenPx));
    public Vector2 WorldToScreen(Vector2 world) => ViewportToScreen(WorldToViewport(world));

    private float Aspect => ScreenSize.X / ScreenSize.Y;

    /// <summary>Screen pixels per reference pixel at the current screen size.</summary>
    public float ScreenPxPerReferencePx => ScreenSize.Y / ReferenceHeightPx;

    /// <summary>A screen-pixel length (or movement) in reference pixels, the unit of every gesture threshold.</summary>
    public float ScreenToReferencePx(float screenPx) => screenPx / ScreenPxPerReferencePx;

    public Vector2 ScreenToReferencePx(Vector2 screenPx) => screenPx / ScreenPxPerReferencePx;

    /// <summary>The distance between two screen points, in reference pixels.</summary>
    public float ReferenceDistance(Vector2 aScreenPx, Vector2 bScreenPx) => ScreenToReferencePx(Vector2.Distance(aScreenPx, bScreenPx));

    // --- interface raycasters --------------------------------------------------------------------

    /// <summary>Adds an interface hit test, asked before world areas at every press. Adding one twice is an error.</summary>
    public void AddRaycaster(IPointerRaycaster raycaster)
    {
        ArgumentNullException.ThrowIfNull(raycaster);
        if (_raycasters.Contains(raycaster)) throw new InvalidOperationException($"Raycaster {raycaster} is already registered.");
        _raycasters.Add(raycaster);
    }

    /// <summary>Removes a raycaster; removing one that is not there does nothing.</summary>
    public void RemoveRaycaster(IPointerRaycaster raycaster) => _raycasters.Remove(raycaster);

    internal List<IPointerRaycaster> RaycasterList => _raycasters;

    /// <summary>The object a press at this screen point would hit now (before bubbling): a graphic, else the topmost touchable area.</summary>
    public SceneObject? HitTest(Vector2 screenPx) => _router.HitTest(screenPx);

    // --- the frame -------------------------------------------------------------------------------

    /// <summary>Takes this frame's snapshot. First step of the frame.</summary>
    internal void BeginFrame()
    {
        _frame.BeginPoll();
        Source?.Poll(_frame);
        // A minimised window reports zero; keep the last real size so conversions stay finite.
        if (_frame.ScreenWidth > 0 && _frame.ScreenHeight > 0)
            ScreenSize = new Vector2(_frame.ScreenWidth, _frame.ScreenHeight);

        Array.Copy(_keys, _keysBefore, _keys.Length);
        Array.Copy(_frame.Keys, _keys, _keys.Length);

        Vector2 mouse = _frame.MousePosition;
        _mouseScreen = new Vector2(mouse.X, ScreenSize.Y - mouse.Y);
        _touches.Update(_frame, _mouseScreen);
        UpdatePointer();
    }

    private void UpdatePointer()
    {
        Vector2 before = PointerPosition;
        PointerPressed = PointerReleased = false;
        if (_primaryId >= 0)
        {
            if (TryGetTouch(_primaryId, out var t))
            {
                PointerPosition = t.Position;
                if (!t.IsDown) { PointerReleased = true; _primaryId = -1; }
            }
            else { PointerReleased = true; _primaryId = -1; }
        }
        else
        {
            for (int i = 0; i < _touches.Count; i++)
            {
                var t = _touches[i];
                if (t.Phase != TouchPhase.Began) continue;
                _primaryId = t.FingerId;
                PointerPressed = true;
                PointerPosition = t.Position;
                break;
            }
            if (!PointerPressed) PointerPosition = _touches.Count > 0 ? _touches[0].Position : _mouseScreen;
        }
        PointerHeld = _primaryId >= 0;
        PointerDelta = PointerPosition - before;
    }

    /// <summary>Sends pointer events to touch areas and interface graphics. Second step of the frame.</summary>
    internal void DispatchPointerEvents() => _router.Dispatch();
}
