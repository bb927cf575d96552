using GlowClinic.Engine.Core;
using GlowClinic.Engine.UI;

namespace GlowClinic.Engine.Tweening;

/// <summary>
/// Lays timed steps out on one sequence with a cursor, so a choreography reads as the player sees it:
/// <see cref="Then"/> plays a tween and moves the cursor on by the given seconds, <see cref="Start"/>
/// starts one at the cursor without moving it, <see cref="Wait"/> moves the cursor on, <see cref="At"/>
/// puts it at an absolute time, <see cref="Call{T}"/> and <see cref="Call(Action)"/> run a callback at the cursor. (A sequence's own
/// Append would wait for the longest tween started so far.)
/// A tween of a missing part is <see cref="Tween.None"/>: it is left out and the timeline keeps its
/// times, which is what the static helpers below return for a part that is null or destroyed.
/// </summary>
/// <remarks>
/// Build it where the sequence is made, in one method, before the sequence first updates (the next
/// frame). The struct is a builder only: copying it copies the cursor, the sequence stays shared.
/// </remarks>
public struct Choreography
{
    private float _at;

    /// <summary>A cursor at time 0 of <paramref name="sequence"/>.</summary>
    public Choreography(Sequence sequence)
    {
        Sequence = sequence;
        _at = 0f;
    }

    public Sequence Sequence { get; }

    /// <summary>Seconds from the start of the sequence where the next element goes.</summary>
    public readonly float Cursor => _at;

    /// <summary>Starts <paramref name="tween"/> at the cursor, then moves the cursor on by <paramref name="seconds"/>.</summary>
    public void Then(Tween tween, float seconds)
    {
        Start(tween);
        Wait(seconds);
    }

    /// <summary>Starts <paramref name="tween"/> at the cursor; the cursor stays. A dead tween is left out.</summary>
    public readonly void Start(Tween tween)
    {
        if (tween.IsAlive) Sequence.Insert(_at, tween);
    }

    /// <summary>Moves the cursor on by <paramref name="seconds"/> (0 or more).</summary>
    public void Wait(float seconds) => _at = CheckTime(_at + CheckSpan(seconds, nameof(seconds)));

    /// <summary>Puts the cursor at <paramref name="seconds"/> from the start of the sequence, before or after where it is.</summary>
    public void At(float seconds) => _at = CheckTime(seconds);

    /// <summary>Runs <paramref name="action"/> with <paramref name="state"/> when the sequence reaches the cursor.</summary>
    public readonly void Call<T>(T state, Action<T> action) where T : class => Sequence.InsertCallback(_at, state, action);

    /// <summary>Runs <paramref name="action"/> when the sequence reaches the cursor; pass a static lambda so nothing is captured.</summary>
    public readonly void Call(Action action) => Sequence.InsertCallback(_at, action);

    private static float CheckSpan(float seconds, string name) =>
        seconds >= 0f && float.IsFinite(seconds)
            ? seconds
            : throw new ArgumentOutOfRangeException(name, seconds, "A choreography step lasts 0 seconds or more.");

    private static float CheckTime(float seconds) =>
        seconds >= 0f && float.IsFinite(seconds)
            ? seconds
            : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A choreography time is 0 seconds or more from the sequence's start.");

    // --- tweens of parts that may be missing (Tween.None when the part is null or destroyed) ----------

    public static Tween Scale(Component? part, float to, float seconds, Ease ease = Ease.Default) =>
        Component.IsAlive(part) ? part!.Transform.DOScale(to, seconds).SetEase(ease) : Tween.None;

    public static Tween Fade(Graphic? graphic, float alpha, float seconds, Ease ease = Ease.Default) =>
        Component.IsAlive(graphic) ? graphic!.DOFade(alpha, seconds).SetEase(ease) : Tween.None;

    public static Tween MoveX(RectTransform? rect, float x, float seconds, Ease ease = Ease.Default) =>
        Component.IsAlive(rect) ? rect!.DOAnchorPosX(x, seconds).SetEase(ease) : Tween.None;

    public static Tween MoveY(RectTransform? rect, float y, float seconds, Ease ease = Ease.Default) =>
        Component.IsAlive(rect) ? rect!.DOAnchorPosY(y, seconds).SetEase(ease) : Tween.None;
}
