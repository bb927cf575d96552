/*
 * Builds the timeline of a sequence by inserting child tweens and callbacks as time-stamped
 * entries and stretching the sequence's Duration to cover them. AddChild, AddCallback and
 * AddInterval all pass CheckBuildable, so building stops once playback starts or the sequence is
 * nested. Each also sets LastAddedAt, the start time of the newest piece. Rewind puts a played
 * sequence back into a state where it can start, and be built on, again.
 */
namespace GlowClinic.Engine.Tweening;

// Building sequence timelines, and rewinding.
public sealed partial class TweenEngine
{
    /// <summary>Places <paramref name="child"/> on the timeline at <paramref name="at"/> seconds; the sequence then owns it.</summary>
    internal void AddChild(int seq, int seqGen, Tween child, double at)
    {
        CheckBuildable(seq, seqGen);
        if (child.Engine != this || !IsAlive(child.Slot, child.Generation))
            throw new InvalidOperationException("Only a live tween of the same runtime can join a sequence.");
        // Longer cycles cannot form either: a sequence inside another has a Parent, and
        // CheckBuildable refuses to add to it.
        if (child.Slot == seq) throw new InvalidOperationException("A sequence cannot contain itself.");
        ref var c = ref Slot(child.Slot);
        if (c.Parent >= 0) throw new InvalidOperationException("That tween already belongs to a sequence.");
        if ((c.Flags & SlotFlags.Started) != 0 || c.Elapsed > 0) throw new InvalidOperationException("A tween that has started playing cannot join a sequence.");
        if (c.Loops < 0) throw new InvalidOperationException("A tween that loops endlessly cannot join a sequence: its end would never come.");
        if ((c.Flags & SlotFlags.SpeedBased) != 0) throw new InvalidOperationException("A speed-based tween cannot join a sequence: its duration is not known in advance.");
        // With a Parent set, Update drops the child from the root list, so it no longer advances
        // by itself.
        c.Parent = seq;
        c.Flags &= ~(SlotFlags.Paused | SlotFlags.Backwards);
        ref var s = ref Slot(seq);
        s.Sequence!.Insert(new SequenceEntry { At = at, Slot = child.Slot, Generation = child.Generation });
        s.Sequence.LastAddedAt = at;
        // The end only grows: with a Duration of 4, a child of Total 2 placed at 3 gives 5, and
        // placed at 1 leaves 4.
        s.Duration = Math.Max(s.Duration, at + c.Total);
    }

    internal void AddCallback(int seq, int seqGen, TweenCallback callback, double at)
    {
        if (callback.Function == null) throw new ArgumentNullException(nameof(callback), "A sequence callback needs a delegate.");
        CheckBuildable(seq, seqGen);
        ref var s = ref Slot(seq);
        // Slot -1 marks an entry without a child; Release skips it when it frees the children.
        s.Sequence!.Insert(new SequenceEntry { At = at, Slot = -1, Callback = callback });
        s.Sequence.LastAddedAt = at;
        s.Duration = Math.Max(s.Duration, at);
    }

    internal void AddInterval(int seq, int seqGen, double seconds)
    {
        // The negated test also rejects NaN, which fails every ordered comparison.
        if (!(seconds >= 0) || double.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), $"An interval must be finite and 0 or more, got {seconds}.");
        CheckBuildable(seq, seqGen);
        ref var s = ref Slot(seq);
        // No entry is inserted: with a Duration of 2, an interval of 0.5 sets LastAddedAt to 2 and
        // Duration to 2.5.
        s.Sequence!.LastAddedAt = s.Duration;
        s.Duration += seconds;
    }

    internal double SequenceEnd(int seq) => Slot(seq).Duration;
    internal double LastAddedAt(int seq) => Slot(seq).Sequence!.LastAddedAt;

    private void CheckBuildable(int seq, int seqGen)
    {
        if (!IsAlive(seq, seqGen)) throw new InvalidOperationException("The sequence has ended; build a new one.");
        ref var s = ref Slot(seq);
        if ((s.Flags & SlotFlags.Started) != 0 || s.Elapsed > 0) throw new InvalidOperationException("A sequence that has started playing cannot be changed.");
        if (s.Parent >= 0) throw new InvalidOperationException("A sequence nested in another cannot be changed.");
    }

    /// <summary>Back to elapsed 0 without callbacks, showing the start values. A sequence will run its start-time callbacks and OnStart again.</summary>
    internal void Rewind(int i, int gen)
    {
        if (!IsAlive(i, gen)) return;
        ref var s = ref Slot(i);
        // Without Started, Capture has not run, so resetting the clock is enough.
        if ((s.Flags & SlotFlags.Started) == 0) { s.Elapsed = 0; return; }
        if (!Goto(i, 0, false)) return;
        if (s.Kind == NodeKind.Sequence && s.Generation == gen)
        {
            if (!ResetTimeline(i, gen)) return;
            s.Flags &= ~SlotFlags.Started;
            s.Elapsed = 0;
        }
    }
}
