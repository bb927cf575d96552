using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>
/// The short look-and-smile step both smile steps play: 0.5 s, a glance; 1.5 s, the smile; 2.5 s, the
/// zoom (if the step has one) and the next step.
/// </summary>
internal static class SmileRoutine
{
    public const float GlanceAt = 0.5f;
    public const float SmileAt = 1.5f;
    public const float EndAt = 2.5f;

    public static void Play(Component owner, EyeAnimations? eyes, ScreenZoomInOut? zoom, ManExpressions? face, Action<ManExpressions> smile)
    {
        var c = new Choreography(Tween.Sequence(owner));
        c.At(GlanceAt);
        c.Call(owner, _ => eyes?.AnimateEyes());
        c.At(SmileAt);
        c.Call(owner, _ => { if (face != null) smile(face); });
        c.At(EndAt);
        c.Call(owner, _ =>
        {
            zoom?.ZoomIn();
            GameManager.RaiseNextStep();
        });
    }
}
