namespace GlowClinic.Engine.Tweening;

/// <summary>
/// A timeline of tweens, nested sequences and callbacks at times. The sequence sets its children's
/// times, owns them and frees them with itself. Build it in the frame you create it; it starts
/// playing on the next frame.
/// <example><code>
/// var s = Tween.Sequence(this);
/// s.Append(jar.DOLocalMove(slot, 0.5f).SetEase(Ease.OutBack))
///  .Join(cap.DOFade(0, 0.3f))
///  .AppendInterval(0.25f)
///  .AppendCallback(this, static self => self.StepDone());
/// </code></example>
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    internal readonly TweenEngine? Engine;
    internal readonly int Slot;
    internal readonly int Generation;

    internal Sequence(TweenEngine engine, int slot, int generation)
    {
        Engine = engine;
        Slot = slot;
        Generation = generation;
    }

    public static implicit operator Tween(Sequence s) => s.Engine == null ? default : new Tween(s.Engine, s.Slot, s.Generation);

    public Tween AsTween() => this;

    public bool IsAlive => AsTween().IsAlive;
    public bool IsPlaying => AsTween().IsPlaying;
    public double Elapsed => AsTween().Elapsed;

    /// <summary>Length of one loop of the timeline in seconds.</summary>
    public double Duration => IsAlive ? Engine!.SequenceEnd(Slot) : 0;

    public double TotalDuration => AsTween().TotalDuration;

    // --- timeline -----------------------------------------------------------------------------------

    /// <summary>Adds a tween (or sequence) at the end of the timeline.</summary>
    public Sequence Append(Tween tween) { var e = Builder(); e.AddChild(Slot, Generation, tween, e.SequenceEnd(Slot)); return this; }

    /// <summary>Adds a tween starting together with the element added last.</summary>
    public Sequence Join(Tween tween) { var e = Builder(); e.AddChild(Slot, Generation, tween, e.LastAddedAt(Slot)); return this; }

    /// <summary>Adds a tween starting at <paramref name="atSeconds"/> from the start of the timeline.</summary>
    public Sequence Insert(float atSeconds, Tween tween) { Builder().AddChild(Slot, Generation, tween, CheckTime(atSeconds)); return this; }

    /// <summary>Adds a wait at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds) { Builder().AddInterval(Slot, Generation, seconds); return this; }

    public Sequence AppendCallback(Action action) { var e = Builder(); e.AddCallback(Slot, Generation, TweenCallback.Of(action), e.SequenceEnd(Slot)); return this; }

    /// <summary>Adds a call at the end of the timeline; <paramref name="state"/> is passed to the (static) lambda.</summary>
    public Sequence AppendCallback<T>(T state, Action<T> action) where T : class
    {
        var e = Builder();
        e.AddCallback(Slot, Generation, TweenCallback.Of(state, action), e.SequenceEnd(Slot));
        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action action) { Builder().AddCallback(Slot, Generation, TweenCallback.Of(action), CheckTime(atSeconds)); return this; }

    public Sequence InsertCallback<T>(float atSeconds, T state, Action<T> action) where T : class
    {
        Builder().AddCallback(Slot, Generation, TweenCallback.Of(state, action), CheckTime(atSeconds));
        return this;
    }

    private TweenEngine Builder() => Engine ?? throw new InvalidOperationException("This sequence handle names nothing.");

    private static double CheckTime(float at) =>
        at >= 0 && !float.IsInfinity(at) ? at : throw new ArgumentOutOfRangeException(nameof(at), $"A timeline time must be finite and 0 or more, got {at}.");

    // --- options and control (as on Tween) -------------------------------------------------------

    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) { AsTween().SetLoops(loops, type); return this; }
    public Sequence SetDelay(float seconds) { AsTween().SetDelay(seconds); return this; }
    public Sequence SetUnscaled(bool unscaled = true) { AsTween().SetUnscaled(unscaled); return this; }
    public Sequence SetAutoKill(bool autoKill) { AsTween().SetAutoKill(autoKill); return this; }
    public Sequence SetTarget(object target) { AsTween().SetTarget(target); return this; }
    public Sequence OnStart(Action action) { AsTween().OnStart(action); return this; }
    public Sequence OnStart<T>(T state, Action<T> action) where T : class { AsTween().OnStart(state, action); return this; }
    public Sequence OnUpdate(Action action) { AsTween().OnUpdate(action); return this; }
    public Sequence OnUpdate<T>(T state, Action<T> action) where T : class { AsTween().OnUpdate(state, action); return this; }
    public Sequence OnComplete(Action action) { AsTween().OnComplete(action); return this; }
    public Sequence OnComplete<T>(T state, Action<T> action) where T : class { AsTween().OnComplete(state, action); return this; }

    public void Kill() => AsTween().Kill();
    public void Complete() => AsTween().Complete();
    public Sequence Pause() { AsTween().Pause(); return this; }
    public Sequence Play() { AsTween().Play(); return this; }
    public Sequence Restart() { AsTween().Restart(); return this; }
    public Sequence Rewind() { AsTween().Rewind(); return this; }

    public bool Equals(Sequence other) => AsTween().Equals(other.AsTween());
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => AsTween().GetHashCode();
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
