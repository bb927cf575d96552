using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>
/// The face close-up's zoom as its make-up and cream steps leave it: back to the whole view before the
/// next step, which may be any of the screen's steps and expects to start unzoomed.
/// </summary>
public static class EyeLidZoom
{
    public static void BackOut(ref Choreography c, ScreenZoomInOut? zoom)
    {
        if (!Component.IsAlive(zoom)) return;
        c.Call(zoom!, static z => z.ZoomOut());
        c.Wait(zoom!.zoomDuration);
    }
}
