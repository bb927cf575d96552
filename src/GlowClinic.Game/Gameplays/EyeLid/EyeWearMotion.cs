using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>What the eyewear steps' hands and tools share.</summary>
internal static class EyeWearMotion
{
    /// <summary>Seconds the animator's current clip lasts (0 without one, or while it is off).</summary>
    public static float ClipLength(Animator? animator) =>
        Component.IsAlive(animator) && animator!.Enabled ? animator.GetCurrentClipLength() : 0f;

    /// <summary>A tool about to shrink away stops its pick-up pulse, so no pulse pulls its scale back up.</summary>
    public static void StopPulse(SceneObject tool)
    {
        if (tool.GetComponent<PickMeUpAnim>() is not { } pulse) return;
        pulse.Enabled = false;
        Tween.Kill(pulse);
    }
}
