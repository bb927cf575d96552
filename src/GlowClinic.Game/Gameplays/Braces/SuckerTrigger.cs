using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Audio;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>The suction tip: every frame it stays on a glue blob, the blob shrinks; the suction sound plays while it is on one.</summary>
public sealed class SuckerTrigger : Component
{
    public SuckerManager? suckerManager;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (other.CompareTag(BracesTags.GlueTrigger)) SoundManager.PlaySound(SoundManager.Sound.SuckLiquid);
    }

    protected override void OnTriggerStay2D(TriggerArea other)
    {
        if (other.CompareTag(BracesTags.GlueTrigger)) suckerManager?.SuckingAnim(other.Transform);
    }
}
