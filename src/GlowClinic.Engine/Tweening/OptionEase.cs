/*
 * Defines the numbered choices that authored content uses for option-driven tweens, and translates
 * the ease numbers into engine curves. OptionTween.Start consumes the loop and tween kinds
 * directly, whereas an ease passes through ToEase first. Because the numbers are stored, inserting
 * or reordering members would change the meaning of existing content; new ones belong at the end.
 */
namespace GlowClinic.Engine.Tweening;

/// <summary>The option-driven facility's ease kinds, numbered 0 to 32 in the order authored content stores them.</summary>
public enum OptionEase
{
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    Linear,
    Spring,
    InBounce, OutBounce, InOutBounce,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    Punch,
}

/// <summary>The option-driven facility's loop kinds.</summary>
public enum OptionLoop
{
    /// <summary>
    /// The zero value: OptionTween.Start then sets no loops. The other two both ask for -1 loops,
    /// as Restart and Yoyo.
    /// </summary>
    None,
    /// <summary>Restarts endlessly.</summary>
    Loop,
    /// <summary>Plays forth and back endlessly.</summary>
    PingPong,
}

/// <summary>The option-driven tween kinds, numbered as authored content stores them.</summary>
public enum OptionTweenKind
{
    /// <summary>
    /// OptionTween.Start treats the span from ShakePosition to PunchScale (6 to 11) as effects, so
    /// those six must stay together.
    /// </summary>
    MoveTo, MoveFrom, RotateTo, RotateFrom, ScaleTo, ScaleFrom,
    ShakePosition, ShakeRotation, ShakeScale,
    PunchPosition, PunchRotation, PunchScale,
    RotateAdd, MoveAdd, ScaleAdd,
}

/// <summary>
/// Maps by name because the two enums are numbered differently: InQuad is 0 here but 5 in Ease,
/// where 0 means Default, so a cast would choose the wrong curve. A number outside 0 to 32 throws.
/// </summary>
public static class OptionEaseExtensions
{
    /// <summary>The engine curve of the same name.</summary>
    public static Ease ToEase(this OptionEase ease) => ease switch
    {
        OptionEase.InQuad => Ease.InQuad, OptionEase.OutQuad => Ease.OutQuad, OptionEase.InOutQuad => Ease.InOutQuad,
        OptionEase.InCubic => Ease.InCubic, OptionEase.OutCubic => Ease.OutCubic, OptionEase.InOutCubic => Ease.InOutCubic,
        OptionEase.InQuart => Ease.InQuart, OptionEase.OutQuart => Ease.OutQuart, OptionEase.InOutQuart => Ease.InOutQuart,
        OptionEase.InQuint => Ease.InQuint, OptionEase.OutQuint => Ease.OutQuint, OptionEase.InOutQuint => Ease.InOutQuint,
        OptionEase.InSine => Ease.InSine, OptionEase.OutSine => Ease.OutSine, OptionEase.InOutSine => Ease.InOutSine,
        OptionEase.InExpo => Ease.InExpo, OptionEase.OutExpo => Ease.OutExpo, OptionEase.InOutExpo => Ease.InOutExpo,
        OptionEase.InCirc => Ease.InCirc, OptionEase.OutCirc => Ease.OutCirc, OptionEase.InOutCirc => Ease.InOutCirc,
        OptionEase.Linear => Ease.Linear,
        OptionEase.Spring => Ease.Spring,
        OptionEase.InBounce => Ease.InBounce, OptionEase.OutBounce => Ease.OutBounce, OptionEase.InOutBounce => Ease.InOutBounce,
        OptionEase.InBack => Ease.InBack, OptionEase.OutBack => Ease.OutBack, OptionEase.InOutBack => Ease.InOutBack,
        OptionEase.InElastic => Ease.InElastic, OptionEase.OutElastic => Ease.OutElastic, OptionEase.InOutElastic => Ease.InOutElastic,
        OptionEase.Punch => Ease.Punch,
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown option ease."),
    };
}
