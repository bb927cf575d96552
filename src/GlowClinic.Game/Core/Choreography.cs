using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Engine.UI;

namespace GlowClinic.Game.Core;

/// <summary>
/// Lays a panel's animation out on one sequence with a cursor, the way the choreographies read:
/// <see cref="Then"/> plays a tween and waits for it, <see cref="Start"/> starts one without waiting,
/// <see cref="Wait"/> moves the cursor on, <see cref="Call{T}"/> runs a callback at the cursor.
/// (A sequence's own Append would wait for the longest tween started so far.) A tween of a missing
/// part is <see cref="Tween.None"/>: it is left out and the timeline keeps its times.
/// </summary>
internal struct Choreography
{
    private float _at;

    public Choreography(Sequence sequence)
    {
        Sequence = sequence;
        _at = 0f;
    }

    public Sequence Sequence { get; }

    /// <summary>Seconds from the start of the sequence where the next element goes.</summary>
    public readonly float Cursor => _at;

    public void Then(Tween tween, float seconds)
    {
        Start(tween);
        _at += seconds;
    }

    public readonly void Start(Tween tween)
    {
        if (tween.IsAlive) Sequence.Insert(_at, tween);
    }

    public void Wait(float seconds) => _at += seconds;

    public readonly void Call<T>(T state, Action<T> action) where T : class => Sequence.InsertCallback(_at, state, action);

    // --- tweens of parts that may be missing -----------------------------------------------------

    public static Tween Scale(Component? part, float to, float seconds, Ease ease = Ease.Default) =>
        Component.IsAlive(part) ? part!.Transform.DOScale(to, seconds).SetEase(ease) : Tween.None;

    public static Tween Fade(Graphic? graphic, float alpha, float seconds, Ease ease = Ease.Default) =>
        Component.IsAlive(graphic) ? graphic!.DOFade(alpha, seconds).SetEase(ease) : Tween.None;

    public static Tween MoveX(RectTransform? rect, float x, float seconds, Ease ease = Ease.Default) =>
        Component.IsAlive(rect) ? rect!.DOAnchorPosX(x, seconds).SetEase(ease) : Tween.None;

    public static Tween MoveY(RectTransform? rect, float y, float seconds, Ease ease = Ease.Default) =>
        Component.IsAlive(rect) ? rect!.DOAnchorPosY(y, seconds).SetEase(ease) : Tween.None;
}
