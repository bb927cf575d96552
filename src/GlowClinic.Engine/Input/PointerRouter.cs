using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.Physics2D;

namespace GlowClinic.Engine.Input;

/// <summary>
/// Sends pointer events for every finger. A press hits the topmost interface graphic, else (unless an
/// overlay blocks) the topmost touchable area; each kind of event then goes to the nearest object, from the
/// hit up its ancestors, that handles that kind, found at the press. Per frame and finger, in this order:
/// press, held (every frame while down, from the press frame on), begin drag (once the finger is more than
/// <see cref="InputSystem.DragThresholdReferencePx"/> from the press), drag (frames where it moved), then on lift
/// end drag, release (wherever the finger is) and tap (lifted without having gone past the threshold).
/// A drag whose object is deactivated or destroyed is dropped: no further drag events, no end drag.
/// </summary>
internal sealed class PointerRouter
{
    private sealed class Pointer
    {
        public bool InUse;
        public int Id;
        public SceneObject? Hit, Down, Held, Drag, Up, Tap;
        public Vector2 PressPosition, PressWorld, LastPosition;
        public bool Travelled, Dragging;
        public readonly PointerEventData Data = new();
    }

    private readonly InputSystem _input;
    private readonly DebugLog _log;
    private readonly Pointer[] _pointers = new Pointer[InputSystem.MaxTouches];
    private readonly List<SceneObject> _uiHits = new();
    private readonly List<TriggerArea> _areaHits = new();

    public PointerRouter(InputSystem input, DebugLog log)
    {
        _input = input;
        _log = log;
        for (int i = 0; i < _pointers.Length; i++) _pointers[i] = new Pointer();
    }

    public void Dispatch()
    {
        for (int i = 0; i < _input.TouchCount; i++)
        {
            var t = _input.GetTouch(i);
            if (t.Phase == TouchPhase.Began)
            {
                var fresh = Allocate(t.FingerId);
                if (fresh != null) Press(fresh, t);
                continue;
            }
            var p = Find(t.FingerId);
            if (p == null) continue;
            Motion(p, t);
            if (t.Phase == TouchPhase.Ended) Lift(p, t, tapAllowed: true);
            else if (t.Phase == TouchPhase.Canceled) Lift(p, t, tapAllowed: false);
        }
        // A finger that vanished without an end (the source was replaced) is let go quietly.
        foreach (var p in _pointers)
            if (p.InUse && !_input.TryGetTouch(p.Id, out _)) Free(p);
    }

    /// <summary>The object a press at <paramref name="screenPx"/> would hit, before bubbling.</summary>
    public SceneObject? HitTest(Vector2 screenPx)
    {
        var raycasters = _input.RaycasterList;
        SortByPriority(raycasters);
        for (int i = 0; i < raycasters.Count; i++)
        {
            _uiHits.Clear();
            bool blocks;
            try { blocks = raycasters[i].Raycast(screenPx, _uiHits); }
            catch (Exception ex)
            {
                _log.Exception(ex, "pointer raycaster");
                continue;
            }
            if (_uiHits.Count > 0) return _uiHits[0];
            if (blocks) return null;
        }

        var area = TopmostArea(_input.ScreenToWorld(screenPx));
        return area?.SceneObject;
    }

    /// <summary>The topmost touchable area containing the world point, by <see cref="InputSystem.WorldHitOrder"/>.</summary>
    public TriggerArea? TopmostArea(Vector2 world)
    {
        _input.Physics.OverlapPoint(world, _input.WorldHitLayerMask, _areaHits);
        TriggerArea? best = null;
        var order = _input.WorldHitOrder;
        foreach (var a in _areaHits)
            if (a.touchable && (best == null || order.Compare(a, best) > 0)) best = a;
        _areaHits.Clear();
        return best;
    }

    private static void SortByPriority(List<IPointerRaycaster> list)
    {
        // Insertion sort: stable, no allocation, and the list is tiny.
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int key = item.SortPriority, j = i - 1;
            while (j >= 0 && list[j].SortPriority < key) { list[j + 1] = list[j]; j--; }
            list[j + 1] = item;
        }
    }

    private void Press(Pointer p, Touch t)
    {
        var hit = HitTest(t.Position);
        p.Hit = hit;
        p.Down = PointerHandlers.FindHandler(hit, PointerHook.Down);
        p.Held = PointerHandlers.FindHandler(hit, PointerHook.Held);
        p.Drag = PointerHandlers.FindHandler(hit, PointerHook.AnyDrag);
        p.Up = PointerHandlers.FindHandler(hit, PointerHook.Up);
        p.Tap = PointerHandlers.FindHandler(hit, PointerHook.Tap);
        p.PressPosition = p.LastPosition = t.Position;
        p.PressWorld = _input.ScreenToWorld(t.Position);
        p.Travelled = p.Dragging = false;
        Send(p, p.Down, PointerHook.Down, t.Position);
        Send(p, p.Held, PointerHook.Held, t.Position);
    }

    private void Motion(Pointer p, Touch t)
    {
        if (p.Dragging && !Usable(p.Drag))
        {
            p.Dragging = false;
            p.Drag = null;
        }
        if (t.IsDown) Send(p, p.Held, PointerHook.Held, t.Position);
        bool moved = t.Position != p.LastPosition;
        if (!p.Travelled && _input.ReferenceDistance(t.Position, p.PressPosition) > InputSystem.DragThresholdReferencePx)
        {
            p.Travelled = true;
            if (Usable(p.Drag))
            {
                p.Dragging = true;
                Send(p, p.Drag, PointerHook.BeginDrag, t.Position);
            }
        }
        if (p.Dragging && moved && Usable(p.Drag)) Send(p, p.Drag, PointerHook.Drag, t.Position);
        p.LastPosition = t.Position;
    }

    private void Lift(Pointer p, Touch t, bool tapAllowed)
    {
        if (p.Dragging && Usable(p.Drag))
        {
            p.Dragging = false;
            Send(p, p.Drag, PointerHook.EndDrag, t.Position);
        }
        p.Dragging = false;
        Send(p, p.Up, PointerHook.Up, t.Position);
        if (tapAllowed && !p.Travelled) Send(p, p.Tap, PointerHook.Tap, t.Position);
        Free(p);
    }

    private static bool Usable(SceneObject? obj) => obj != null && !obj.IsDestroyed && obj.ActiveInHierarchy;

    private void Send(Pointer p, SceneObject? target, PointerHook hook, Vector2 position)
    {
        if (!Usable(target)) return;
        var data = p.Data;
        data.PointerId = p.Id;
        data.Position = position;
        data.Delta = position - p.LastPosition;
        data.PressPosition = p.PressPosition;
        data.PressWorldPosition = p.PressWorld;
        data.WorldPosition = _input.ScreenToWorld(position);
        data.PressObject = p.Hit;
        data.DragObject = p.Drag;
        data.IsDragging = p.Dragging;
        data.ResetUsed();

        var list = target!.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Live || c.Destroyed || (PointerHandlers.Of(c) & hook) == 0) continue;
            try
            {
                switch (hook)
                {
                    case PointerHook.Down: c.OnPointerDown(data); break;
                    case PointerHook.Held: c.OnPointerHeld(data); break;
                    case PointerHook.BeginDrag: c.OnBeginDrag(data); break;
                    case PointerHook.Drag: c.OnDrag(data); break;
                    case PointerHook.EndDrag: c.OnEndDrag(data); break;
                    case PointerHook.Up: c.OnPointerUp(data); break;
                    default: c.OnPointerTap(data); break;
                }
            }
            catch (Exception ex) { _log.Exception(ex, $"{hook} of {c}"); }
            if (data.Used) break;
        }
    }

    private Pointer? Allocate(int id)
    {
        var existing = Find(id);
        if (existing != null) Free(existing);
        foreach (var p in _pointers)
        {
            if (p.InUse) continue;
            p.InUse = true;
            p.Id = id;
            return p;
        }
        return null;
    }

    private Pointer? Find(int id)
    {
        foreach (var p in _pointers)
            if (p.InUse && p.Id == id) return p;
        return null;
    }

    private static void Free(Pointer p)
    {
        p.InUse = false;
        p.Hit = p.Down = p.Held = p.Drag = p.Up = p.Tap = null;
        p.Dragging = p.Travelled = false;
    }
}
