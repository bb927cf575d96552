using System.Numerics;
using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Tweening;

/// <summary>
/// Names a running tween or sequence: its engine, slot and generation. A stale handle (the tween
/// ended) is simply not alive: configuring, killing or completing it does nothing. Configure a tween
/// in the statement that creates it; a tween inside a sequence cannot change its timing any more.
/// <example><code>
/// transform.DOMove(target, 0.5f).SetEase(Ease.OutBack).SetDelay(0.2f);
/// Tween.Int(this, 0, coins, 0.5f, static (self, n) => self.ShowCoins(n));
/// Tween.Kill(tool);
/// </code></example>
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenEngine? Engine;
    internal readonly int Slot;
    internal readonly int Generation;

    internal Tween(TweenEngine engine, int slot, int generation)
    {
        Engine = engine;
        Slot = slot;
        Generation = generation;
    }

    /// <summary>A handle that names nothing.</summary>
    public static readonly Tween None = default;

    public bool IsAlive => Engine != null && Engine.IsAlive(Slot, Generation);

    /// <summary>Alive, not paused, and not waiting at its end.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!IsAlive) return false;
            ref var s = ref Engine!.Slot(Slot);
            return (s.Flags & SlotFlags.Paused) == 0 && (s.Parent >= 0 || s.Elapsed < s.Total || (s.Flags & SlotFlags.Backwards) != 0);
        }
    }

    /// <summary>Seconds played, delay included (for speed-based tweens the delay plus loops of progress).</summary>
    public double Elapsed => IsAlive ? Engine!.Slot(Slot).Elapsed : 0;

    /// <summary>Delay plus every loop; infinite for an endless loop, 0 for a stale handle.</summary>
    public double TotalDuration => IsAlive ? Engine!.Slot(Slot).Total : 0;

    /// <summary>Seconds per loop (a speed in units per second for a speed-based tween). Setting it on a running tween takes effect at once.</summary>
    public float Duration
    {
        get => IsAlive ? (float)Engine!.Slot(Slot).Duration : 0;
        set
        {
            if (!Edit(out var s)) return;
            if (Engine!.Slot(Slot).Kind == NodeKind.Sequence) throw new InvalidOperationException("A sequence's duration follows from its timeline.");
            if (!(value >= 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), $"Duration must be finite and 0 or more, got {value}.");
            CheckTimingEditable(s);
            Engine.Slot(s).Duration = value;
        }
    }

    // --- options ------------------------------------------------------------------------------------

    /// <summary>Sets the curve; <paramref name="parameter"/> is the back overshoot or the flash count.</summary>
    public Tween SetEase(Ease ease, float parameter = float.NaN)
    {
        if (!Edit(out int i)) return this;
        ref var s = ref Engine!.Slot(i);
        s.Ease = ease == Ease.Default ? Engine.DefaultEase : ease;
        s.EaseParameter = parameter;
        return this;
    }

    /// <summary>Waits this many seconds once, before the first loop.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!Edit(out int i)) return this;
        if (!(seconds >= 0) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), $"Delay must be finite and 0 or more, got {seconds}.");
        CheckTimingEditable(i);
        Engine!.Slot(i).Delay = seconds;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times in all (-1: endlessly).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (!Edit(out int i)) return this;
        if (loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), $"Loops must be -1 (endless) or a count, got {loops}.");
        CheckTimingEditable(i);
        ref var s = ref Engine!.Slot(i);
        if (loops == -1 && s.Parent >= 0) throw new InvalidOperationException("A tween inside a sequence cannot loop endlessly.");
        s.Loops = loops == 0 ? 1 : loops;
        s.LoopType = type;
        return this;
    }

    /// <summary>
    /// Plays from the end value given to the value the property has now, which is read and shown at once.
    /// With <paramref name="relative"/> the start is the current value plus the end value.
    /// </summary>
    public Tween From(bool relative = false)
    {
        if (Edit(out int i)) Engine!.ApplyFromEnd(i, relative);
        return this;
    }

    /// <summary>Starts from an explicit value, shown at once.</summary>
    public Tween From(float value) => FromVector(new Vector4(value, 0, 0, 0));
    public Tween From(Vector2 value) => FromVector(new Vector4(value, 0, 0));
    public Tween From(Vector3 value) => FromVector(new Vector4(value, 0));
    public Tween From(Color value) => FromVector(new Vector4(value.R, value.G, value.B, value.A));

    private Tween FromVector(Vector4 value)
    {
        if (Edit(out int i)) Engine!.ApplyFromValue(i, value);
        return this;
    }

    /// <summary>The end value is an offset from the value at the moment the tween starts.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (!Edit(out int i)) return this;
        ref var s = ref Engine!.Slot(i);
        if ((s.Flags & SlotFlags.FromEnd) != 0) throw new InvalidOperationException("Pass relative to From() instead: its start is already shown.");
        if (s.Property is TweenProperty.Float or TweenProperty.Int) throw new InvalidOperationException("Float and int tweens take explicit from and to values.");
        s.Flags = relative ? s.Flags | SlotFlags.Relative : s.Flags & ~SlotFlags.Relative;
        return this;
    }

    /// <summary>Runs on real time, unaffected by the time scale (so it plays while the game is paused). Inside a sequence the sequence's time rules.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (!Edit(out int i)) return this;
        ref var s = ref Engine!.Slot(i);
        s.Flags = unscaled ? s.Flags | SlotFlags.Unscaled : s.Flags & ~SlotFlags.Unscaled;
        return this;
    }

    /// <summary>Reads <see cref="Duration"/> as a speed in units (degrees, pixels) per second of the change captured at start; 0 freezes it.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        if (!Edit(out int i)) return this;
        CheckTimingEditable(i);
        ref var s = ref Engine!.Slot(i);
        if (speedBased && s.Kind == NodeKind.Sequence) throw new InvalidOperationException("A sequence cannot be speed-based.");
        s.Flags = speedBased ? s.Flags | SlotFlags.SpeedBased : s.Flags & ~SlotFlags.SpeedBased;
        return this;
    }

    /// <summary>With false the tween stays alive, paused at its end, so it can be restarted or played backwards.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        if (!Edit(out int i)) return this;
        ref var s = ref Engine!.Slot(i);
        s.Flags = autoKill ? s.Flags & ~SlotFlags.KeepAlive : s.Flags | SlotFlags.KeepAlive;
        return this;
    }

    /// <summary>Makes <paramref name="target"/> the key that kill and complete by target match (and the object it belongs to, when it is a scene thing).</summary>
    public Tween SetTarget(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (Edit(out int i)) Engine!.Rekey(i, target);
        return this;
    }

    /// <summary>Punch: number of swings; shake: number of random points.</summary>
    internal Tween SetVibrato(int vibrato, float elasticity)
    {
        if (!Edit(out int i)) return this;
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), $"Vibrato must be 1 or more, got {vibrato}.");
        ref var s = ref Engine!.Slot(i);
        s.Vibrato = vibrato;
        s.Elasticity = Math.Clamp(elasticity, 0, 1);
        return this;
    }

    internal Tween SetRotateMode(RotateMode mode)
    {
        if (!Edit(out int i)) return this;
        ref var s = ref Engine!.Slot(i);
        s.Flags = mode == RotateMode.FullTurn ? s.Flags | SlotFlags.FullTurn : s.Flags & ~SlotFlags.FullTurn;
        return this;
    }

    internal Tween SetDurationSource(ITweenDurationSource source)
    {
        if (Edit(out int i)) Engine!.ExtrasOf(i).DurationSource = source;
        return this;
    }

    // --- callbacks ----------------------------------------------------------------------------------

    /// <summary>Runs once, when the tween starts (after its delay, or when its sequence reaches it).</summary>
    public Tween OnStart(Action action) => SetCallback(CallbackSlot.Start, TweenCallback.Of(action));
    public Tween OnStart<T>(T state, Action<T> action) where T : class => SetCallback(CallbackSlot.Start, TweenCallback.Of(state, action));

    /// <summary>Runs after every update that wrote a value.</summary>
    public Tween OnUpdate(Action action) => SetCallback(CallbackSlot.Update, TweenCallback.Of(action));
    public Tween OnUpdate<T>(T state, Action<T> action) where T : class => SetCallback(CallbackSlot.Update, TweenCallback.Of(state, action));

    /// <summary>Runs when the last loop ends (never for an endless loop, nor on kill).</summary>
    public Tween OnComplete(Action action) => SetCallback(CallbackSlot.Complete, TweenCallback.Of(action));
    public Tween OnComplete<T>(T state, Action<T> action) where T : class => SetCallback(CallbackSlot.Complete, TweenCallback.Of(state, action));

    internal enum CallbackSlot { Start, Update, Complete }

    internal Tween SetCallback(CallbackSlot which, TweenCallback callback)
    {
        if (callback.Function == null) throw new ArgumentNullException(nameof(callback), "A tween callback needs a delegate.");
        if (!Edit(out int i)) return this;
        var x = Engine!.ExtrasOf(i);
        switch (which)
        {
            case CallbackSlot.Start: x.OnStart = callback; break;
            case CallbackSlot.Update: x.OnUpdate = callback; break;
            default: x.OnComplete = callback; break;
        }
        return this;
    }

    // --- control ------------------------------------------------------------------------------------

    /// <summary>Ends it now without callbacks. A stale handle does nothing.</summary>
    public void Kill() => Engine?.Kill(Slot, Generation);

    /// <summary>Jumps to the end and runs OnComplete; an endless loop is only killed. A stale handle does nothing.</summary>
    public void Complete() => Engine?.Complete(Slot, Generation);

    public Tween Pause() => SetPaused(true);

    /// <summary>Resumes in the direction it last played.</summary>
    public Tween Play() => SetPaused(false);

    public Tween PlayForward()
    {
        if (Edit(out int i)) Engine!.Slot(i).Flags &= ~(SlotFlags.Backwards | SlotFlags.Paused);
        return this;
    }

    /// <summary>Plays back towards the start, where it stays paused.</summary>
    public Tween PlayBackwards()
    {
        if (!Edit(out int i)) return this;
        ref var s = ref Engine!.Slot(i);
        s.Flags = (s.Flags | SlotFlags.Backwards) & ~SlotFlags.Paused;
        return this;
    }

    /// <summary>Back to the start (start values replayed, delay waited again) and playing forward.</summary>
    public Tween Restart()
    {
        if (!Edit(out int i)) return this;
        Engine!.Rewind(i, Generation);
        if (IsAlive) Engine.Slot(i).Flags &= ~(SlotFlags.Backwards | SlotFlags.Paused);
        return this;
    }

    /// <summary>Back to the start, showing the start values, and paused.</summary>
    public Tween Rewind()
    {
        if (!Edit(out int i)) return this;
        Engine!.Rewind(i, Generation);
        if (IsAlive) Engine.Slot(i).Flags = (Engine.Slot(i).Flags | SlotFlags.Paused) & ~SlotFlags.Backwards;
        return this;
    }

    private Tween SetPaused(bool paused)
    {
        if (!Edit(out int i)) return this;
        ref var s = ref Engine!.Slot(i);
        s.Flags = paused ? s.Flags | SlotFlags.Paused : s.Flags & ~SlotFlags.Paused;
        return this;
    }

    private bool Edit(out int slot)
    {
        slot = Slot;
        return Engine != null && Engine.IsAlive(Slot, Generation);
    }

    private void CheckTimingEditable(int i)
    {
        if (Engine!.Slot(i).Parent >= 0) throw new InvalidOperationException("A tween inside a sequence keeps the timing it had when added.");
    }

    // --- facade: the runtime is reached through the target ------------------------------------------

    /// <summary>An empty sequence that belongs to <paramref name="target"/> (a scene object, component or transform).</summary>
    public static Sequence Sequence(object target) => TweenEngine.Of(target).Sequence(target);

    /// <summary>A float tween owned by <paramref name="owner"/> (a scene object, component or transform), which the static callback receives.</summary>
    public static Tween Float<T>(T owner, float from, float to, float durationSeconds, Action<T, float> onValue) where T : class =>
        TweenEngine.Of(owner).Float(owner, from, to, durationSeconds, onValue);

    /// <summary>An int tween owned by <paramref name="owner"/>; its last value is exactly <paramref name="to"/>.</summary>
    public static Tween Int<T>(T owner, int from, int to, float durationSeconds, Action<T, int> onValue) where T : class =>
        TweenEngine.Of(owner).Int(owner, from, to, durationSeconds, onValue);

    /// <summary>Kills the tweens of a target without callbacks, also inside sequences; see <see cref="TweenEngine.Kill(object)"/>.</summary>
    public static int Kill(object target) => ObjectOrNull(target)?.Runtime?.Tweens.Kill(target) ?? 0;

    /// <summary>Completes the tweens of a target, running their OnComplete.</summary>
    public static int Complete(object target) => ObjectOrNull(target)?.Runtime?.Tweens.Complete(target) ?? 0;

    public static bool IsTweening(object target) => ObjectOrNull(target)?.Runtime?.Tweens.IsTweening(target) ?? false;

    private static SceneObject? ObjectOrNull(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenEngine.ObjectOf(target) ?? throw new ArgumentException(
            $"A {target.GetType().Name} is not a scene object, component or transform; use runtime.Tweens.Kill.", nameof(target));
    }

    public bool Equals(Tween other) => Engine == other.Engine && Slot == other.Slot && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(Slot, Generation);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
