namespace GlowClinic.Engine.Tweening;

// Setting a tween or sequence to an elapsed time: everything shown follows from that time and the
// values captured at start. Every method that may run user code returns false once the slot it
// works on has died, and callers stop touching it.
public sealed partial class TweenEngine
{
    /// <summary>Sets a slot's elapsed time (delay included), writing its value and running the callbacks passed.</summary>
    private bool Goto(int i, double to, bool callbacks)
    {
        ref var s = ref Slot(i);
        if (IsTargetGone(ref s))
        {
            Release(i);
            return false;
        }
        return s.Kind == NodeKind.Sequence ? GotoSequence(i, to, callbacks) : GotoTween(i, to, callbacks);
    }

    private bool GotoTween(int i, double to, bool callbacks)
    {
        ref var s = ref Slot(i);
        int gen = s.Generation;
        double from = s.Elapsed;
        s.Elapsed = to;
        if (to < s.Delay)
        {
            // Played back into its delay: show the start again.
            if ((s.Flags & SlotFlags.Started) != 0 && from >= s.Delay) Apply(ref s, 0, 0);
            return s.Generation == gen;
        }
        if ((s.Flags & SlotFlags.Started) == 0)
        {
            Capture(ref s);
            if (callbacks && s.Extras != null && s.Extras.OnStart.IsSet && !RunCallback(i, gen, s.Extras.OnStart, "OnStart")) return false;
        }

        double length = s.LoopLength, t = to - s.Delay;
        bool endless = s.Loops < 0;
        double loop, p;
        bool atEnd;
        if (length <= 0) { loop = endless ? 0 : s.Loops - 1; p = 1; atEnd = !endless; }
        else if (!endless && t >= s.Loops * length) { loop = s.Loops - 1; p = 1; atEnd = true; }
        else
        {
            loop = Math.Floor(t / length);
            p = (t - loop * length) / length;
            atEnd = false;
        }
        Apply(ref s, loop, p);
        if (s.Generation != gen) return false;
        var extras = s.Extras;
        if (extras == null || !callbacks) return true;
        if (extras.OnUpdate.IsSet && !RunCallback(i, gen, extras.OnUpdate, "OnUpdate")) return false;
        if (atEnd && from < s.Total && extras.OnComplete.IsSet && !RunCallback(i, gen, extras.OnComplete, "OnComplete")) return false;
        return true;
    }

    private bool GotoSequence(int i, double to, bool callbacks)
    {
        ref var s = ref Slot(i);
        int gen = s.Generation;
        double origin = s.Elapsed, from = origin;
        s.Elapsed = to;
        double length = s.Duration;
        bool started = (s.Flags & SlotFlags.Started) != 0;
        if (to < s.Delay)
        {
            if (started && from > to) return ResetTimeline(i, gen);
            return true;
        }
        if (!started)
        {
            s.Flags |= SlotFlags.Started;
            if (callbacks && s.Extras != null && s.Extras.OnStart.IsSet && !RunCallback(i, gen, s.Extras.OnStart, "OnStart")) return false;
            from = s.Delay;
        }
        Locate(ref s, from, out double fromLoop, out double fromPos);
        Locate(ref s, to, out double toLoop, out double toPos);
        bool restart = s.LoopType != LoopType.Yoyo;

        if (to >= from)
        {
            if (fromLoop == toLoop)
            {
                if (!PlayLoop(i, gen, fromLoop, fromPos, toPos, !started, callbacks)) return false;
            }
            else
            {
                if (!PlayLoop(i, gen, fromLoop, fromPos, length, !started, callbacks)) return false;
                for (double loop = fromLoop + 1; loop <= toLoop; loop++)
                {
                    // A restart loop replays the children from the start values they captured.
                    if (restart && !ResetTimeline(i, gen)) return false;
                    double end = loop == toLoop ? toPos : length;
                    if (!PlayLoop(i, gen, loop, 0, end, restart, callbacks)) return false;
                }
            }
        }
        else if (fromLoop == toLoop)
        {
            if (!PlayLoop(i, gen, fromLoop, fromPos, toPos, false, callbacks)) return false;
        }
        else
        {
            // Played backwards across loops: rebuild the target loop quietly from its start.
            if (!ResetTimeline(i, gen)) return false;
            if (!PlayLoop(i, gen, toLoop, 0, toPos, false, false)) return false;
        }

        var extras = s.Extras;
        if (extras == null || !callbacks) return true;
        if (extras.OnUpdate.IsSet && !RunCallback(i, gen, extras.OnUpdate, "OnUpdate")) return false;
        if (s.Loops >= 0 && origin < s.Total && to >= s.Total && extras.OnComplete.IsSet)
            return RunCallback(i, gen, extras.OnComplete, "OnComplete");
        return true;
    }

    private static void Locate(ref TweenSlot s, double elapsed, out double loop, out double position)
    {
        double length = s.Duration, t = Math.Max(0, elapsed - s.Delay);
        if (length <= 0) { loop = s.Loops < 0 || t <= 0 ? 0 : s.Loops - 1; position = 0; }
        else if (s.Loops >= 0 && t >= s.Loops * length) { loop = s.Loops - 1; position = length; }
        else
        {
            loop = Math.Floor(t / length);
            position = t - loop * length;
        }
    }

    /// <summary>Plays one loop of a sequence from position a to b; odd yoyo loops run the timeline backwards.</summary>
    private bool PlayLoop(int i, int gen, double loop, double a, double b, bool includeStart, bool callbacks)
    {
        ref var s = ref Slot(i);
        if (s.LoopType == LoopType.Yoyo && loop % 2 == 1)
        {
            double length = s.Duration;
            return Scan(i, gen, length - a, length - b, includeStart, callbacks);
        }
        return Scan(i, gen, a, b, includeStart, callbacks);
    }

    /// <summary>
    /// Moves a sequence's timeline from time a to time b: children are set to their own times in timeline
    /// order (reverse order going back); callbacks run when passed, each crossing once.
    /// </summary>
    private bool Scan(int i, int gen, double a, double b, bool includeStart, bool callbacks)
    {
        var entries = Slot(i).Sequence!.Entries;
        if (b >= a)
        {
            for (int k = 0; k < entries.Count; k++)
            {
                var e = entries[k];
                if (e.At > b) break;
                if (e.Slot < 0)
                {
                    if (callbacks && (e.At > a || (includeStart && e.At >= a)) && !RunCallback(i, gen, e.Callback, "sequence callback"))
                        return false;
                    continue;
                }
                if (!IsAlive(e.Slot, e.Generation)) continue;
                ref var c = ref Slot(e.Slot);
                double target = Math.Min(b - e.At, c.Total);
                if ((c.Flags & SlotFlags.Started) != 0 && c.Elapsed == target) continue;
                Goto(e.Slot, target, callbacks);
                if (Slot(i).Generation != gen) return false;
            }
            return true;
        }
        for (int k = entries.Count - 1; k >= 0; k--)
        {
            var e = entries[k];
            if (e.At > a) continue;
            if (e.Slot < 0)
            {
                if (callbacks && e.At >= b && e.At < a && !RunCallback(i, gen, e.Callback, "sequence callback")) return false;
                continue;
            }
            if (!IsAlive(e.Slot, e.Generation)) continue;
            ref var c = ref Slot(e.Slot);
            if ((c.Flags & SlotFlags.Started) == 0) continue;
            double target = Math.Clamp(b - e.At, 0, c.Total);
            if (c.Elapsed == target) continue;
            Goto(e.Slot, target, callbacks);
            if (Slot(i).Generation != gen) return false;
        }
        return true;
    }

    /// <summary>Puts every started child back to its start, latest first, so the earliest start shows; no callbacks.</summary>
    private bool ResetTimeline(int i, int gen) => Scan(i, gen, double.PositiveInfinity, 0, false, false);
}
