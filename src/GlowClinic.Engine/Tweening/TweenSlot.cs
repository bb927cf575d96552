using System.Numerics;
using System.Runtime.CompilerServices;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Scenes;

namespace GlowClinic.Engine.Tweening;

/// <summary>
/// Storage of one tween or sequence. While it runs, <see cref="Elapsed"/> is its only changing state;
/// everything written is computed from it and the values captured when it started.
/// </summary>
internal struct TweenSlot
{
    public int Generation;
    public NodeKind Kind;
    public TweenProperty Property;
    public TweenEffect Effect;
    public Ease Ease;
    public LoopType LoopType;
    public SlotFlags Flags;

    /// <summary>Total plays; -1 is endless.</summary>
    public int Loops;
    /// <summary>The owning sequence's slot, or -1 for a tween the engine updates itself.</summary>
    public int Parent;
    public int CreatedFrame;
    /// <summary>Neighbours in the owner object's tween list, as slot + 1 (0: none).</summary>
    public int OwnerNext, OwnerPrev;
    public int Vibrato;
    public int Seed;

    /// <summary>Seconds per loop; a sequence's timeline length; for speed-based tweens the speed in units per second.</summary>
    public double Duration;
    public double Delay;
    public float EaseParameter;
    public float Elasticity;
    /// <summary>Speed-based tweens: the length of the change, captured at start.</summary>
    public float Distance;

    public double Elapsed;

    /// <summary>What the property writes to (a Transform, SpriteRenderer or one of the target interfaces).</summary>
    public object? Target;
    /// <summary>The component written to, checked each update so a destroyed one ends the tween.</summary>
    public Component? TargetComponent;
    /// <summary>The object written to; destroying it ends the tween.</summary>
    public SceneObject? TargetObject;
    /// <summary>The object whose tween list holds this slot; destroying it or unloading its scene ends the tween.</summary>
    public SceneObject? Owner;
    /// <summary>What kill and complete by target match besides the animated target.</summary>
    public object? Key;
    /// <summary>A tween without owner belongs to the scene that was active when it was created.</summary>
    public Scene? CreatedScene;
    /// <summary>Callbacks and other rarely set options, pooled; null for most tweens, which keeps slots small.</summary>
    public TweenExtras? Extras;

    /// <summary>The end as given (an offset when relative; the amount for punch and shake).</summary>
    public Vector4 EndValue;
    public Vector4 FromValue;
    public Vector4 Start;
    public Vector4 End;
    /// <summary>The change played per loop (differs from End - Start for the shortest turn).</summary>
    public Vector4 Delta;
    public int IntFrom, IntTo;

    public TweenCallback OnValue;
    public SequenceData? Sequence;

    public readonly bool Has(SlotFlags flag) => (Flags & flag) != 0;

    public readonly double LoopLength => (Flags & SlotFlags.SpeedBased) != 0 ? 1.0 : Duration;

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    public readonly double Total => Loops < 0 ? double.PositiveInfinity : Delay + Loops * LoopLength;
}

internal enum CallbackKind : byte
{
    None,
    Plain,
    WithState,
    Named,
}

/// <summary>
/// A callback without capture: a plain delegate, a delegate with its state argument (called through a
/// cached per-type thunk, so static lambdas allocate nothing), or a method resolved by name on a component.
/// </summary>
internal struct TweenCallback
{
    public Delegate? Function;
    public object? State;
    /// <summary>The thunk for <see cref="CallbackKind.WithState"/>; the argument for <see cref="CallbackKind.Named"/>.</summary>
    public object? Extra;
    public CallbackKind Kind;

    public readonly bool IsSet => Kind != CallbackKind.None;

    public static TweenCallback Of(Action action) => new() { Function = action, Kind = CallbackKind.Plain };

    public static TweenCallback Of<T>(T state, Action<T> action) where T : class =>
        new() { Function = action, State = state, Extra = StateThunk<T>.Call, Kind = CallbackKind.WithState };

    public static TweenCallback Named(Component target, MethodCache.Invoker invoker, object? argument) =>
        new() { Function = invoker, State = target, Extra = argument, Kind = CallbackKind.Named };

    public readonly void Invoke()
    {
        switch (Kind)
        {
            case CallbackKind.Plain: Unsafe.As<Action>(Function!)(); break;
            case CallbackKind.WithState: Unsafe.As<Action<Delegate, object?>>(Extra!)(Function!, State); break;
            case CallbackKind.Named:
                var component = (Component)State!;
                if (SceneObject.IsAlive(component)) ((MethodCache.Invoker)Function!)(component, Extra);
                break;
        }
    }

    public readonly void InvokeFloat(float value)
    {
        if (Kind == CallbackKind.Plain) Unsafe.As<Action<float>>(Function!)(value);
        else Unsafe.As<Action<Delegate, object?, float>>(Extra!)(Function!, State, value);
    }

    public readonly void InvokeInt(int value)
    {
        if (Kind == CallbackKind.Plain) Unsafe.As<Action<int>>(Function!)(value);
        else Unsafe.As<Action<Delegate, object?, int>>(Extra!)(Function!, State, value);
    }
}

/// <summary>Typed calls for callbacks that carry a state argument, created once per state type.</summary>
internal static class StateThunk<T> where T : class
{
    // The delegate and state were stored with these exact types, so unchecked casts are safe.
    public static readonly Action<Delegate, object?> Call = static (d, s) => Unsafe.As<Action<T>>(d)(Unsafe.As<T>(s!));
    public static readonly Action<Delegate, object?, float> CallFloat = static (d, s, v) => Unsafe.As<Action<T, float>>(d)(Unsafe.As<T>(s!), v);
    public static readonly Action<Delegate, object?, int> CallInt = static (d, s, v) => Unsafe.As<Action<T, int>>(d)(Unsafe.As<T>(s!), v);
}

/// <summary>The callbacks and live duration source of a slot that has any. Pooled by the engine.</summary>
internal sealed class TweenExtras
{
    public TweenCallback OnStart, OnUpdate, OnComplete;
    public ITweenDurationSource? DurationSource;

    public void Clear()
    {
        OnStart = OnUpdate = OnComplete = default;
        DurationSource = null;
    }
}

/// <summary>One element of a sequence's timeline: a child tween or sequence, or a callback, at a time.</summary>
internal struct SequenceEntry
{
    public double At;
    /// <summary>The child's slot, or -1 for a callback.</summary>
    public int Slot;
    public int Generation;
    public TweenCallback Callback;
}

/// <summary>A sequence's timeline, ordered by start time (ties in the order added). Pooled.</summary>
internal sealed class SequenceData
{
    public readonly List<SequenceEntry> Entries = new();
    /// <summary>Start time of the element added last, where Join places the next one.</summary>
    public double LastAddedAt;

    public void Insert(SequenceEntry entry)
    {
        int i = Entries.Count;
        while (i > 0 && Entries[i - 1].At > entry.At) i--;
        Entries.Insert(i, entry);
    }
}
