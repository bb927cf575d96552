/*
 * Turns a tween kind and a set of options into one configured tween on the starting component's
 * transform. The named entry points only fix the kind and forward to Start, which checks the
 * options, gets the vector from ValueFor, builds the tween through the transform extensions or
 * Effect, and then applies ease, delay, loops and callbacks. To, From and Add share the same
 * builders and differ only in the flags set afterwards. Nothing is kept here between calls; the
 * returned tween carries all the settings.
 */
using System.Numerics;
using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Tweening;

/// <summary>
/// Option-driven tweens of a component's own object: move, rotate and scale (To, From, Add), shake and
/// punch, configured by <see cref="TweenOptions"/>. Built on the same core as every other tween.
/// Named callbacks are methods of the starting component only, resolved once when the tween is made
/// (a missing one throws), so two such components on one object each get their own callbacks.
/// <example><code>
/// OptionTween.MoveTo(this, new TweenOptions { Position = target, Time = 0.5f, EaseType = Ease.OutBack, OnComplete = "Arrived" });
/// OptionTween.PunchScale(this, TweenOptions.Named("amount", new Vector3(0.2f, 0.2f, 0), "time", 0.4f));
/// </code></example>
/// </summary>
public static class OptionTween
{
    /// <summary>
    /// These wrappers hold no logic, so a rule added to Start covers them all, as well as callers
    /// that pass a stored kind straight to Start.
    /// </summary>
    public static Tween MoveTo(Component starter, TweenOptions options) => Start(starter, OptionTweenKind.MoveTo, options);
    public static Tween MoveFrom(Component starter, TweenOptions options) => Start(starter, OptionTweenKind.MoveFrom, options);
    public static Tween MoveAdd(Component starter, TweenOptions options) => Start(starter, OptionTweenKind.MoveAdd, options);
    public static Tween RotateTo(Component starter, TweenOptions options) => Start(starter, OptionTweenKind.RotateTo, options);
    public static Tween RotateFrom(Component starter, TweenOptions options) => Start(starter, OptionTweenKind.RotateFrom, options);
    public static Tween RotateAdd(Component starter, TweenOptions options) => Start(starter, OptionTweenKind.RotateAdd, options);
    public static Tween ScaleTo(Component starter, TweenOptions options) => Start(starter, OptionTweenKind.ScaleTo, options);
    public static Tween ScaleFrom(Component starter, TweenOptions options) => Start(starter, OptionTweenKind.ScaleFrom, options);
    public static Tween ScaleAdd(Component starter, TweenOptions options) => Start(starter, OptionTweenKind.ScaleAdd, options);
    public static Tween ShakePosition(Component starter, TweenOptions options) => Start(starter, OptionTweenKind.ShakePosition, options);
    public static Tween ShakeRotation(Component starter, TweenOptions options) => Start(starter, OptionTweenKind.ShakeRotation, options);
    public static Tween ShakeScale(Component starter, TweenOptions options) => Start(starter, OptionTweenKind.ShakeScale, options);
    public static Tween PunchPosition(Component starter, TweenOptions options) => Start(starter, OptionTweenKind.PunchPosition, options);
    public static Tween PunchRotation(Component starter, TweenOptions options) => Start(starter, OptionTweenKind.PunchRotation, options);
    public static Tween PunchScale(Component starter, TweenOptions options) => Start(starter, OptionTweenKind.PunchScale, options);

    /// <summary>Starts a tween of <paramref name="kind"/> on the starter's own transform.</summary>
    public static Tween Start(Component starter, OptionTweenKind kind, TweenOptions options)
    {
        ArgumentNullException.ThrowIfNull(starter);
        ArgumentNullException.ThrowIfNull(options);
        var t = starter.Transform;
        // Unset means world space. Scale kinds ignore this flag, as they work on local scale in
        // either case.
        bool local = options.IsLocal ?? false;
        // A range test on the enum's numbers, which depends on the shake and punch kinds being
        // declared next to each other.
        bool effect = kind is >= OptionTweenKind.ShakePosition and <= OptionTweenKind.PunchScale;
        // Refused even when a time is given too, unlike the other kinds, where the time simply
        // wins over the speed.
        if (effect && options.Speed != null) throw new ArgumentException($"{starter}: a {kind} takes a time, not a speed.");
        bool speedBased = options.Time == null && options.Speed != null;
        // Holds seconds or a speed, depending on speedBased. With Speed = 4 and no Time it is 4,
        // and SetSpeedBased below makes the tween read it as a speed; with neither given the tween
        // lasts 1 second.
        float duration = options.Time ?? options.Speed ?? 1f;
        // Fetched before any tween is made, so options without a usable value throw and leave
        // nothing running.
        Vector3 value = ValueFor(starter, kind, options);

        // For the From and Add kinds this is still an ordinary tween to the value; SetRelative or
        // From, further down, changes how the value is read.
        Tween tween = kind switch
        {
            OptionTweenKind.MoveTo or OptionTweenKind.MoveFrom or OptionTweenKind.MoveAdd =>
                local ? t.DOLocalMove(value, duration) : t.DOMove(value, duration),
            OptionTweenKind.RotateTo or OptionTweenKind.RotateFrom or OptionTweenKind.RotateAdd =>
                local ? t.DOLocalRotate(value, duration) : t.DORotate(value, duration),
            OptionTweenKind.ScaleTo or OptionTweenKind.ScaleFrom or OptionTweenKind.ScaleAdd => t.DOScale(value, duration),
            OptionTweenKind.ShakePosition => Effect(t, local ? TweenProperty.LocalPosition : TweenProperty.Position, TweenEffect.Shake, value, duration),
            OptionTweenKind.ShakeRotation => Effect(t, local ? TweenProperty.LocalRotation : TweenProperty.Rotation, TweenEffect.Shake, value, duration),
            OptionTweenKind.ShakeScale => Effect(t, TweenProperty.LocalScale, TweenEffect.Shake, value, duration),
            OptionTweenKind.PunchPosition => Effect(t, local ? TweenProperty.LocalPosition : TweenProperty.Position, TweenEffect.Punch, value, duration),
            OptionTweenKind.PunchRotation => Effect(t, local ? TweenProperty.LocalRotation : TweenProperty.Rotation, TweenEffect.Punch, value, duration),
            OptionTweenKind.PunchScale => Effect(t, TweenProperty.LocalScale, TweenEffect.Punch, value, duration),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown option tween kind."),
        };

        // Shake and punch fall back to Linear instead of Default, so changing the game-wide
        // default ease does not alter them. An ease given in the options wins for every kind.
        tween.SetEase(options.EaseType ?? (effect ? Ease.Linear : Ease.Default))
             .SetDelay(options.Delay)
             .SetUnscaled(options.IgnoreTimeScale)
             .SetTarget(starter);
        // Both looping kinds run endlessly, so the tween does not finish by itself; a finite count
        // cannot be asked for through these options.
        if (options.LoopType != OptionLoop.None) tween.SetLoops(-1, options.LoopType == OptionLoop.PingPong ? LoopType.Yoyo : LoopType.Restart);
        // Makes the value an offset: MoveAdd with (1, 0, 0) moves one unit along x from where the
        // object is, not to the point (1, 0, 0).
        if (kind is OptionTweenKind.MoveAdd or OptionTweenKind.RotateAdd or OptionTweenKind.ScaleAdd) tween.SetRelative();
        // Makes the value the starting point, with the object's own state as the end.
        if (kind is OptionTweenKind.MoveFrom or OptionTweenKind.RotateFrom or OptionTweenKind.ScaleFrom) tween.From();
        if (speedBased) tween.SetSpeedBased();
        // Each name is looked up now rather than when the callback fires, so a misspelt method
        // shows up as an exception at the call that starts the tween.
        if (options.OnStart != null) tween.SetCallback(Tween.CallbackSlot.Start, Named(starter, options.OnStart, options.OnStartParams));
        if (options.OnUpdate != null) tween.SetCallback(Tween.CallbackSlot.Update, Named(starter, options.OnUpdate, options.OnUpdateParams));
        if (options.OnComplete != null) tween.SetCallback(Tween.CallbackSlot.Complete, Named(starter, options.OnComplete, options.OnCompleteParams));
        return tween;
    }

    private static Vector3 ValueFor(Component starter, OptionTweenKind kind, TweenOptions o)
    {
        // Each kind has a preferred option and a fallback. To and From kinds take the specific
        // field first, the others take Amount first: with both Position and Amount set, MoveTo
        // uses Position and MoveAdd uses Amount. Only null falls through, so a zero vector counts
        // as a value. The last arm serves ScaleAdd, ShakeScale and PunchScale, and also undefined
        // kinds, which the switch in Start rejects.
        Vector3? v = kind switch
        {
            OptionTweenKind.MoveTo or OptionTweenKind.MoveFrom => o.Position ?? o.Amount,
            OptionTweenKind.RotateTo or OptionTweenKind.RotateFrom => o.Rotation ?? o.Amount,
            OptionTweenKind.ScaleTo or OptionTweenKind.ScaleFrom => o.Scale ?? o.Amount,
            OptionTweenKind.MoveAdd or OptionTweenKind.ShakePosition or OptionTweenKind.PunchPosition => o.Amount ?? o.Position,
            OptionTweenKind.RotateAdd or OptionTweenKind.ShakeRotation or OptionTweenKind.PunchRotation => o.Amount ?? o.Rotation,
            _ => o.Amount ?? o.Scale,
        };
        return v ?? throw new ArgumentException($"{starter}: a {kind} needs a value (position, rotation, scale or amount).");
    }

    /// <summary>
    /// The final 10 and 1f are the same for every shake and punch; TweenOptions offers no way to
    /// change them through this path.
    /// </summary>
    private static Tween Effect(Transform t, TweenProperty property, TweenEffect effect, Vector3 amount, float duration) =>
        TweenExtensions.Effect(t, property, effect, amount, duration, 10, 1f);

    private static TweenCallback Named(Component starter, string method, object? argument)
    {
        // The lookup uses the starter's runtime type and the argument's runtime type. A null
        // argument asks for a method without parameters, so a callback that expects one needs a
        // non-null value in its params option.
        var invoker = MethodCache.TryResolve(starter.GetType(), method, argument?.GetType())
            ?? throw new MissingMethodException(
                $"{starter}: tween callback '{method}' is not a method of {starter.GetType().Name} taking {(argument == null ? "no argument" : "a " + argument.GetType().Name)}.");
        // The resolved invoker is handed over together with the starter and argument, so firing
        // the callback needs no second lookup by name.
        return TweenCallback.Named(starter, invoker, argument);
    }
}
