namespace GlowClinic.Engine.Tweening;

/// <summary>
/// Easing curves. <see cref="Default"/> stands for the runtime's game-wide default
/// (<see cref="TweenEngine.DefaultEase"/>, out-quad unless changed) and is resolved when a tween is created.
/// </summary>
public enum Ease
{
    Default,
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    /// <summary>Overshoots backwards first; the amount is the ease parameter (1.70158 when unset).</summary>
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
    /// <summary>Blinks between start and end; the ease parameter is the number of flashes (3 when unset). Ends on 1.</summary>
    Flash, InFlash, OutFlash, InOutFlash,
    /// <summary>Overshoots the end and settles on it with a few damped swings.</summary>
    Spring,
    /// <summary>Rises to the end and swings back to the start: the one curve that ends on 0.</summary>
    Punch,
}
