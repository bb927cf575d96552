using System.Buffers;
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Scenes;

namespace GlowClinic.Engine.Tweening;

/// <summary>
/// Runs every tween and sequence of one runtime. Updated once per frame, after delayed calls and
/// before animators. Tweens update in creation order, so of several tweens on one property the
/// newest wins. A tween is first advanced on the frame after the one it was created in, so a tween
/// created in a callback waits for the next frame and every tween shows its start on its first frame.
/// <para>Storage: slots in fixed-size chunks (a ref to a slot stays valid while callbacks create
/// tweens), a free list, a list of root slots in creation order, and per scene object an intrusive
/// list of its tweens, so killing by target or destroying an object touches only its own tweens.</para>
/// </summary>
public sealed partial class TweenEngine
{
    private const int ChunkShift = 10;
    private const int ChunkSize = 1 << ChunkShift;
    private const int ChunkMask = ChunkSize - 1;

    private struct Entry
    {
        public int Slot;
        public int Generation;
    }

    private readonly EngineRuntime _runtime;
    private readonly DebugLog _log;
    private TweenSlot[]?[] _chunks = new TweenSlot[]?[4];
    private int _highWater;
    private int[] _free = new int[256];
    private int _freeCount;
    private Entry[] _active = new Entry[256];
    private int _activeCount;
    private readonly Stack<SequenceData> _sequencePool = new();
    private readonly Stack<TweenExtras> _extrasPool = new();
    private readonly List<Entry> _killScratch = new();
    private Ease _defaultEase = Ease.OutQuad;

    internal TweenEngine(EngineRuntime runtime)
    {
        _runtime = runtime;
        _log = runtime.Log;
    }

    /// <summary>The ease every new tween takes unless it sets one: one default for the whole game, out-quad.</summary>
    public Ease DefaultEase
    {
        get => _defaultEase;
        set => _defaultEase = value == Ease.Default
            ? throw new ArgumentException("The default ease must be a curve, not Ease.Default.", nameof(value))
            : value;
    }

    /// <summary>Tweens and sequences alive now, nested ones included.</summary>
    public int AliveCount => _highWater - _freeCount;

    // --- creation -----------------------------------------------------------------------------------

    /// <summary>A float tween from <paramref name="from"/> to <paramref name="to"/> that hands each value to <paramref name="onValue"/>. It belongs to no object: it survives only until the active scene unloads.</summary>
    public Tween Float(float from, float to, float durationSeconds, Action<float> onValue) =>
        CreateValueTween(TweenProperty.Float, null, from, to, durationSeconds, new TweenCallback { Function = onValue ?? throw new ArgumentNullException(nameof(onValue)), Kind = CallbackKind.Plain });

    /// <summary>A float tween whose callback gets <paramref name="state"/> (use a static lambda). When the state is a scene object, component or transform, the tween belongs to that object.</summary>
    public Tween Float<T>(T state, float from, float to, float durationSeconds, Action<T, float> onValue) where T : class =>
        CreateValueTween(TweenProperty.Float, state, from, to, durationSeconds,
            new TweenCallback { Function = onValue, State = state, Extra = StateThunk<T>.CallFloat, Kind = CallbackKind.WithState });

    /// <summary>An int tween; values are rounded on the way and the last one is exactly <paramref name="to"/>.</summary>
    public Tween Int(int from, int to, float durationSeconds, Action<int> onValue) =>
        CreateValueTween(TweenProperty.Int, null, from, to, durationSeconds, new TweenCallback { Function = onValue ?? throw new ArgumentNullException(nameof(onValue)), Kind = CallbackKind.Plain });

    /// <summary>An int tween whose callback gets <paramref name="state"/>; see <see cref="Float{T}"/>.</summary>
    public Tween Int<T>(T state, int from, int to, float durationSeconds, Action<T, int> onValue) where T : class =>
        CreateValueTween(TweenProperty.Int, state, from, to, durationSeconds,
            new TweenCallback { Function = onValue, State = state, Extra = StateThunk<T>.CallInt, Kind = CallbackKind.WithState });

    /// <summary>An empty sequence. With a target (scene object, component or transform) it belongs to that object and is killed with it or by it.</summary>
    public Sequence Sequence(object? target = null)
    {
        int i = Allocate(NodeKind.Sequence);
        ref var s = ref Slot(i);
        s.Ease = Ease.Linear;
        s.Sequence = _sequencePool.Count > 0 ? _sequencePool.Pop() : new SequenceData();
        s.Sequence.LastAddedAt = 0;
        if (target != null)
        {
            var owner = ObjectOf(target);
            if (owner != null) CheckTweenable(owner);
            s.Key = target;
            s.TargetObject = owner;
            if (owner != null) Link(i, owner);
        }
        if (s.Owner == null) s.CreatedScene = _runtime.Scenes.Active;
        AddActive(i, s.Generation);
        return new Sequence(this, i, s.Generation);
    }

    private Tween CreateValueTween(TweenProperty property, object? state, float from, float to, float duration, TweenCallback onValue)
    {
        CheckDuration(duration);
        int i = Allocate(NodeKind.Tween);
        ref var s = ref Slot(i);
        s.Property = property;
        s.Duration = duration;
        s.OnValue = onValue;
        if (property == TweenProperty.Int)
        {
            s.IntFrom = (int)from;
            s.IntTo = (int)to;
        }
        s.FromValue = new Vector4(from, 0, 0, 0);
        s.EndValue = new Vector4(to, 0, 0, 0);
        var owner = ObjectOf(state);
        if (owner != null)
        {
            CheckTweenable(owner);
            s.Key = state;
            s.TargetObject = owner;
            s.TargetComponent = state as Component;
            Link(i, owner);
        }
        else s.CreatedScene = _runtime.Scenes.Active;
        AddActive(i, s.Generation);
        return new Tween(this, i, s.Generation);
    }

    /// <summary>A tween of a property of <paramref name="target"/> towards <paramref name="end"/>.</summary>
    internal Tween CreateTween(TweenProperty property, object target, Vector4 end, float duration, TweenEffect effect = TweenEffect.Lerp)
    {
        CheckDuration(duration);
        var obj = ObjectOf(target);
        if (obj != null) CheckTweenable(obj);
        int i = Allocate(NodeKind.Tween);
        ref var s = ref Slot(i);
        s.Property = property;
        s.Effect = effect;
        s.Target = target;
        s.TargetComponent = target as Component;
        s.TargetObject = obj;
        s.EndValue = end;
        s.Duration = duration;
        if (effect == TweenEffect.Shake) s.Seed = _runtime.Random.Range(int.MinValue, int.MaxValue);
        if (obj != null) Link(i, obj);
        else s.CreatedScene = _runtime.Scenes.Active;
        AddActive(i, s.Generation);
        return new Tween(this, i, s.Generation);
    }

    private static void CheckDuration(float duration)
    {
        if (!(duration >= 0) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), $"A tween needs a finite duration of 0 or more, got {duration}.");
    }

    private void CheckTweenable(SceneObject obj)
    {
        if (obj.IsDestroyed) throw new InvalidOperationException($"Cannot tween '{obj.Path}': it is destroyed.");
        if (obj.Runtime != _runtime) throw new InvalidOperationException($"Cannot tween '{obj.Path}' in another runtime's tween engine.");
    }

    /// <summary>The tween engine of the runtime a scene object, component or transform lives in.</summary>
    internal static TweenEngine Of(object target)
    {
        var obj = ObjectOf(target) ?? throw new ArgumentException(
            $"A {target.GetType().Name} is not a scene object, component or transform; use runtime.Tweens directly.", nameof(target));
        return obj.Runtime?.Tweens ?? throw new InvalidOperationException($"'{obj.Path}' is not in a running scene; it cannot be tweened.");
    }

    internal static SceneObject? ObjectOf(object? thing) => thing switch
    {
        SceneObject o => o,
        Component c => c.SceneObject,
        Transform t => t.SceneObject,
        _ => null,
    };

    // --- per frame ----------------------------------------------------------------------------------

    /// <summary>Advances every root tween and sequence by its frame's scaled or unscaled delta. Called by the frame, after delayed calls.</summary>
    internal void Update()
    {
        var time = _runtime.Time;
        int frame = time.FrameCount;
        float scaled = time.FrameDeltaTime, unscaled = time.UnscaledDeltaTime;
        int n = _activeCount, w = 0;
        for (int r = 0; r < n; r++)
        {
            var e = _active[r];
            ref var s = ref Slot(e.Slot);
            if (s.Generation != e.Generation || s.Parent >= 0) continue;
            _active[w++] = e;
            float dt = (s.Flags & SlotFlags.Unscaled) != 0 ? unscaled : scaled;
            if (s.CreatedFrame == frame || (s.Flags & SlotFlags.Paused) != 0 || dt <= 0)
            {
                // Not advanced this frame; Goto checks the target of those that are.
                if (IsTargetGone(ref s)) { Release(e.Slot); w--; }
                continue;
            }
            if (!Advance(e.Slot, dt)) w--;
        }
        // Roots created by callbacks during the pass wait for the next frame.
        for (int r = n; r < _activeCount; r++) _active[w++] = _active[r];
        _activeCount = w;
    }

    /// <summary>Moves a root by <paramref name="dt"/> seconds; false when it ended (freed).</summary>
    private bool Advance(int i, double dt)
    {
        ref var s = ref Slot(i);
        int gen = s.Generation;
        double total = s.Total;
        double e = s.Elapsed;
        bool backwards = (s.Flags & SlotFlags.Backwards) != 0;
        if (!backwards && e >= total) { s.Flags |= SlotFlags.Paused; return true; }

        double step = dt;
        if ((s.Flags & SlotFlags.SpeedBased) != 0)
        {
            if (s.Extras?.DurationSource is { } source) s.Duration = source.LiveDuration;
            if (!backwards && (s.Flags & SlotFlags.Started) == 0)
            {
                double toDelayEnd = Math.Max(0, s.Delay - e);
                if (step < toDelayEnd) return Finish(i, gen, e + step, false);
                // Reach the start first: the speed applies to the distance captured there.
                if (!Goto(i, s.Delay, true)) return false;
                step -= toDelayEnd;
                e = s.Delay;
            }
            step *= Math.Max(0, s.Duration) / Math.Max(s.Distance, 1e-6f);
        }
        double to = backwards ? Math.Max(0, e - step) : e + step;
        if (to > total) to = total;
        return Finish(i, gen, to, backwards);
    }

    private bool Finish(int i, int gen, double to, bool backwards)
    {
        if (!Goto(i, to, true)) return false;
        ref var s = ref Slot(i);
        if (s.Generation != gen) return false;
        if (backwards && to <= 0) s.Flags |= SlotFlags.Paused;
        else if (!backwards && to >= s.Total)
        {
            if ((s.Flags & SlotFlags.KeepAlive) != 0) s.Flags |= SlotFlags.Paused;
            else { Release(i); return false; }
        }
        return true;
    }

    private static bool IsTargetGone(ref TweenSlot s)
    {
        if (s.TargetComponent != null) return s.TargetComponent.Destroyed || s.TargetComponent.SceneObject.IsDestroyed;
        if (s.TargetObject != null && s.TargetObject.IsDestroyed) return true;
        return s.Owner != null && s.Owner.IsDestroyed;
    }

    /// <summary>Ends the tweens of an unloaded scene quietly; tweens of objects that live across loads go on.</summary>
    internal void OnSceneUnloaded(Scene scene)
    {
        for (int r = 0; r < _activeCount; r++)
        {
            var e = _active[r];
            ref var s = ref Slot(e.Slot);
            if (s.Generation != e.Generation || s.Parent >= 0) continue;
            bool ends = s.Owner != null ? s.Owner.Scene == scene || s.Owner.IsDestroyed
                : s.TargetObject != null ? s.TargetObject.Scene == scene || s.TargetObject.IsDestroyed
                : s.CreatedScene == scene;
            if (ends) Release(e.Slot);
        }
    }

    // --- kill and complete ----------------------------------------------------------------------------

    /// <summary>Kills every tween and sequence of this runtime without callbacks.</summary>
    public void KillAll()
    {
        for (int r = 0; r < _activeCount; r++)
        {
            var e = _active[r];
            if (IsAlive(e.Slot, e.Generation) && Slot(e.Slot).Parent < 0) Release(e.Slot);
        }
        _activeCount = 0;
    }

    internal bool IsAlive(int slot, int generation) =>
        slot >= 0 && slot < _highWater && Slot(slot).Generation == generation && Slot(slot).Kind != NodeKind.Free;

    /// <summary>Ends a tween at once, without callbacks; a child leaves its sequence's timeline. A stale handle does nothing.</summary>
    internal void Kill(int slot, int generation)
    {
        if (IsAlive(slot, generation)) Release(slot);
    }

    /// <summary>
    /// Jumps to the end, running the callbacks passed on the way and OnComplete, then frees the tween
    /// (or leaves it paused at its end when it is kept alive). An endless loop is only killed.
    /// </summary>
    internal void Complete(int slot, int generation)
    {
        if (!IsAlive(slot, generation)) return;
        ref var s = ref Slot(slot);
        if (s.Loops < 0) { Release(slot); return; }
        s.Flags &= ~SlotFlags.Backwards;
        if (!Goto(slot, s.Total, true) || s.Generation != generation) return;
        if (s.Parent < 0 && (s.Flags & SlotFlags.KeepAlive) != 0) s.Flags |= SlotFlags.Paused;
        else Release(slot);
    }

    /// <summary>
    /// Kills every tween of <paramref name="target"/> without callbacks, also inside sequences. A scene
    /// object means all tweens on it; a transform, component or other key means the tweens that write to
    /// it or were given it as target. Returns how many ended.
    /// </summary>
    public int Kill(object target)
    {
        Collect(target, _killScratch);
        int killed = 0;
        foreach (var e in _killScratch)
        {
            if (!IsAlive(e.Slot, e.Generation)) continue;
            Release(e.Slot);
            killed++;
        }
        _killScratch.Clear();
        return killed;
    }

    /// <summary>Completes every tween of <paramref name="target"/> (see <see cref="Kill(object)"/> for what matches), running their OnComplete.</summary>
    public int Complete(object target)
    {
        Collect(target, _killScratch);
        int count = _killScratch.Count;
        var found = ArrayPool<Entry>.Shared.Rent(Math.Max(1, count));
        _killScratch.CopyTo(found);
        _killScratch.Clear();
        int completed = 0;
        try
        {
            for (int k = 0; k < count; k++)
            {
                if (!IsAlive(found[k].Slot, found[k].Generation)) continue;
                Complete(found[k].Slot, found[k].Generation);
                completed++;
            }
        }
        finally { ArrayPool<Entry>.Shared.Return(found); }
        return completed;
    }

    /// <summary>True when <paramref name="target"/> has a live tween (see <see cref="Kill(object)"/> for what matches).</summary>
    public bool IsTweening(object target)
    {
        Collect(target, _killScratch);
        bool any = _killScratch.Count > 0;
        _killScratch.Clear();
        return any;
    }

    private void Collect(object target, List<Entry> into)
    {
        into.Clear();
        var owner = ObjectOf(target);
        if (owner != null)
        {
            bool all = target is SceneObject;
            for (int link = owner.TweenListHead; link != 0;)
            {
                ref var s = ref Slot(link - 1);
                if (all || s.Target == target || s.Key == target)
                    into.Add(new Entry { Slot = link - 1, Generation = s.Generation });
                link = s.OwnerNext;
            }
            return;
        }
        // Keys that are not scene things have no list of their own: look through the live slots.
        for (int i = 0; i < _highWater; i++)
        {
            ref var s = ref Slot(i);
            if (s.Kind != NodeKind.Free && (s.Key == target || s.Target == target))
                into.Add(new Entry { Slot = i, Generation = s.Generation });
        }
    }

    // --- storage ------------------------------------------------------------------------------------

    /// <summary>The slot's extras, taken from the pool on first use.</summary>
    internal TweenExtras ExtrasOf(int i)
    {
        ref var s = ref Slot(i);
        return s.Extras ??= _extrasPool.Count > 0 ? _extrasPool.Pop() : new TweenExtras();
    }

    internal ref TweenSlot Slot(int i) => ref _chunks[i >> ChunkShift]![i & ChunkMask];

    private int Allocate(NodeKind kind)
    {
        int i;
        if (_freeCount > 0) i = _free[--_freeCount];
        else
        {
            i = _highWater++;
            int chunk = i >> ChunkShift;
            if (chunk >= _chunks.Length) Array.Resize(ref _chunks, _chunks.Length * 2);
            _chunks[chunk] ??= new TweenSlot[ChunkSize];
            Slot(i).Generation = 1;
        }
        ref var s = ref Slot(i);
        s.Kind = kind;
        s.Parent = -1;
        s.Loops = 1;
        s.Ease = _defaultEase;
        s.EaseParameter = float.NaN;
        s.Vibrato = 10;
        s.Elasticity = 1;
        s.CreatedFrame = _runtime.Time.FrameCount;
        return i;
    }

    /// <summary>Frees a slot and, for a sequence, its children; no callback runs.</summary>
    private void Release(int i)
    {
        ref var s = ref Slot(i);
        if (s.Kind == NodeKind.Free) return;
        var sequence = s.Sequence;
        if (s.Extras != null)
        {
            s.Extras.Clear();
            _extrasPool.Push(s.Extras);
        }
        if (s.Owner != null) Unlink(i);
        int generation = s.Generation == int.MaxValue ? 1 : s.Generation + 1;
        s = default;
        s.Generation = generation;
        if (_freeCount == _free.Length) Array.Resize(ref _free, _free.Length * 2);
        _free[_freeCount++] = i;
        if (sequence == null) return;
        foreach (var e in sequence.Entries)
            if (e.Slot >= 0 && IsAlive(e.Slot, e.Generation)) Release(e.Slot);
        sequence.Entries.Clear();
        _sequencePool.Push(sequence);
    }

    private void AddActive(int slot, int generation)
    {
        if (_activeCount == _active.Length) Array.Resize(ref _active, _active.Length * 2);
        _active[_activeCount++] = new Entry { Slot = slot, Generation = generation };
    }

    private void Link(int i, SceneObject owner)
    {
        ref var s = ref Slot(i);
        s.Owner = owner;
        s.OwnerPrev = 0;
        s.OwnerNext = owner.TweenListHead;
        if (owner.TweenListHead != 0) Slot(owner.TweenListHead - 1).OwnerPrev = i + 1;
        owner.TweenListHead = i + 1;
    }

    private void Unlink(int i)
    {
        ref var s = ref Slot(i);
        var owner = s.Owner!;
        if (s.OwnerPrev != 0) Slot(s.OwnerPrev - 1).OwnerNext = s.OwnerNext;
        else owner.TweenListHead = s.OwnerNext;
        if (s.OwnerNext != 0) Slot(s.OwnerNext - 1).OwnerPrev = s.OwnerPrev;
        s.Owner = null;
        s.OwnerNext = s.OwnerPrev = 0;
    }

    /// <summary>Moves a tween into the list of the object <paramref name="key"/> names (or out of every list).</summary>
    internal void Rekey(int i, object key)
    {
        ref var s = ref Slot(i);
        s.Key = key;
        var owner = ObjectOf(key);
        if (owner == s.Owner) return;
        if (s.Owner != null) Unlink(i);
        if (owner != null)
        {
            CheckTweenable(owner);
            Link(i, owner);
            s.CreatedScene = null;
        }
        else s.CreatedScene ??= _runtime.Scenes.Active;
    }

    private bool RunCallback(int i, int generation, in TweenCallback callback, string what)
    {
        var copy = callback;
        try { copy.Invoke(); }
        catch (Exception ex) { _log.Exception(ex, $"tween {what}{DescribeOwner(i)}"); }
        return Slot(i).Generation == generation;
    }

    private string DescribeOwner(int i)
    {
        ref var s = ref Slot(i);
        var obj = s.Owner ?? s.TargetObject;
        return obj == null ? "" : $" on '{obj.Path}'";
    }
}
