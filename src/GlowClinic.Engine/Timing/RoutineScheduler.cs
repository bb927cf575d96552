/*
 * Steps iterators held in reusable slots. Start takes a slot and runs the routine straight away
 * through Step, which records what the routine yielded as a wait; Tick later asks IsDue about each
 * active slot and steps those whose wait is over. Kill is the one way out, for completion, failure
 * and stopping alike, and puts the slot on the free list. A slot's generation rises each time it
 * is reused, so a handle or snapshot entry from an earlier routine no longer matches.
 */
using System.Collections;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Diagnostics;

namespace GlowClinic.Engine.Timing;

/// <summary>
/// Runs timed routines (iterators) owned by components. A routine runs at once up to its first wait;
/// the scheduler resumes waiting routines after the frame's updates. Routines stop when their object is
/// deactivated or destroyed, or when stopped; disabling the component alone does not stop them.
/// </summary>
public sealed class RoutineScheduler
{
    private sealed class Routine
    {
        public Component Owner = null!;
        public readonly Stack<IEnumerator> Stack = new();
        public Wait.WaitKind Kind;
        public double ResumeAt;
        public Func<bool>? Condition;
        public RoutineHandle Awaited;
        public bool AwaitsRoutine;
        public int WaitFrame;
        public int Generation;
        public bool Alive;
    }

    /// <summary>
    /// Slots are reused but not removed, so an index stays valid. _free holds the idle ones and
    /// _active the running ones in start order, which is also the order Tick resumes them.
    /// </summary>
    private readonly List<Routine> _slots = new();
    private readonly Stack<int> _free = new();
    private readonly List<int> _active = new();
    private readonly GameTime _time;
    private readonly DebugLog _log;

    public RoutineScheduler(GameTime time, DebugLog log)
    {
        _time = time;
        _log = log;
    }

    public int RunningCount => _active.Count;

    /// <summary>
    /// Generation 0 is refused first because the default handle also names slot 0, which may hold a
    /// live routine.
    /// </summary>
    public bool IsRunning(RoutineHandle handle) =>
        handle.Generation != 0 && handle.Slot < _slots.Count && _slots[handle.Slot].Generation == handle.Generation && _slots[handle.Slot].Alive;

    /// <summary>Starts a routine. On an inactive object nothing starts and a warning is logged.</summary>
    public RoutineHandle Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!owner.SceneObject.ActiveInHierarchy || owner.Destroyed)
        {
            _log.Warning($"Routine not started: '{owner.SceneObject.Path}' is inactive or destroyed.");
            return RoutineHandle.None;
        }
        int slot = _free.Count > 0 ? _free.Pop() : AddSlot();
        var r = _slots[slot];
        r.Owner = owner;
        r.Stack.Clear();
        r.Stack.Push(routine);
        // Invalidates handles to the slot's previous routine. If the counter wraps round to 0 it
        // moves on to 1, since 0 marks the empty handle.
        r.Generation++;
        if (r.Generation == 0) r.Generation = 1;
        r.Alive = true;
        owner.RoutineCount++;
        var handle = new RoutineHandle(slot, r.Generation);
        // Must come before Step: a routine that finishes or fails in its first step is killed
        // there, and Kill removes it from this list. The returned handle may therefore already be
        // dead.
        _active.Add(slot);
        Step(r, slot);
        return handle;
    }

    private int AddSlot()
    {
        _slots.Add(new Routine());
        return _slots.Count - 1;
    }

    public void Stop(RoutineHandle handle)
    {
        if (IsRunning(handle)) Kill(_slots[handle.Slot], handle.Slot);
    }

    /// <summary>Stops every routine the component owns.</summary>
    public void StopAll(Component owner)
    {
        if (owner.RoutineCount == 0) return;
        // Runs backwards because Kill removes the entry at i, which shifts only entries already
        // visited.
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var r = _slots[_active[i]];
            if (r.Alive && r.Owner == owner) Kill(r, _active[i]);
        }
    }

    private void Kill(Routine r, int slot)
    {
        if (!r.Alive) return;
        r.Alive = false;
        r.Owner.RoutineCount--;
        r.Stack.Clear();
        r.Condition = null;
        _active.Remove(slot);
        _free.Push(slot);
    }

    /// <summary>
    /// Reused between frames to avoid an allocation per tick; it at least doubles when too small.
    /// </summary>
    private (int Slot, int Generation)[] _snapshot = new (int, int)[16];

    /// <summary>Resumes every routine whose wait is over. Called once per frame, after updates.</summary>
    internal void Tick()
    {
        int count = _active.Count;
        if (_snapshot.Length < count) _snapshot = new (int, int)[Math.Max(count, _snapshot.Length * 2)];
        // Stepping a routine can start or stop others and so change _active; the loop below walks
        // this copy instead. If the first routine stops the second and a new one takes its slot,
        // the generations differ and the newcomer is skipped until the next tick.
        for (int i = 0; i < count; i++) _snapshot[i] = (_active[i], _slots[_active[i]].Generation);
        for (int i = 0; i < count; i++)
        {
            var (slot, gen) = _snapshot[i];
            var r = _slots[slot];
            if (!r.Alive || r.Generation != gen || !IsDue(r, slot)) continue;
            Step(r, slot);
        }
    }

    private bool IsDue(Routine r, int slot)
    {
        // A routine that yields in frame 10 is due in frame 11 at the earliest, even for a wait of
        // 0 seconds or a condition that is already true.
        if (_time.FrameCount <= r.WaitFrame) return false;
        switch (r.Kind)
        {
            case Wait.WaitKind.NextFrame: return true;
            // The small tolerance keeps rounding in the summed clock from costing an extra frame.
            case Wait.WaitKind.ScaledSeconds: return _time.Time >= r.ResumeAt - 1e-9;
            case Wait.WaitKind.RealSeconds: return _time.UnscaledTime >= r.ResumeAt - 1e-9;
            case Wait.WaitKind.Until:
            case Wait.WaitKind.While:
                // An awaited handle that is stale or empty counts as finished, so the wait ends on
                // the next frame.
                if (r.AwaitsRoutine) return !IsRunning(r.Awaited);
                bool value;
                // A condition that throws ends the routine, and false keeps Tick from stepping it.
                try { value = r.Condition!(); }
                catch (Exception ex) { _log.Exception(ex, $"routine wait condition on {r.Owner}"); Kill(r, slot); return false; }
                return r.Kind == Wait.WaitKind.Until ? value : !value;
        }
        return true;
    }

    private void Step(Routine r, int slot)
    {
        int gen = r.Generation;
        // Loops until something yields a real wait. A nested iterator is pushed and begins in the
        // same pass; when it ends it is popped and its parent continues at once, without losing a
        // frame.
        while (r.Alive && r.Generation == gen && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                _log.Exception(ex, $"routine on {r.Owner}");
                Kill(r, slot);
                return;
            }
            // The routine may have stopped itself (or its object) during that step.
            if (!r.Alive || r.Generation != gen) return;
            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }
            object? yielded = top.Current;
            r.WaitFrame = _time.FrameCount;
            r.AwaitsRoutine = false;
            r.Condition = null;
            switch (yielded)
            {
                case null:
                    r.Kind = Wait.WaitKind.NextFrame;
                    return;
                case Wait w:
                    r.Kind = w.Kind;
                    r.Condition = w.Condition;
                    r.ResumeAt = w.Kind == Wait.WaitKind.RealSeconds ? _time.UnscaledTime + w.Seconds : _time.Time + w.Seconds;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case RoutineHandle other:
                    // Borrows the Until kind; AwaitsRoutine makes IsDue check the handle rather
                    // than Condition, which is null here.
                    r.Kind = Wait.WaitKind.Until;
                    r.AwaitsRoutine = true;
                    r.Awaited = other;
                    return;
                default:
                    r.Kind = Wait.WaitKind.NextFrame;
                    return;
            }
        }
        // Reached with the routine still alive only when its outermost iterator has ended.
        if (r.Alive && r.Generation == gen) Kill(r, slot);
    }
}
