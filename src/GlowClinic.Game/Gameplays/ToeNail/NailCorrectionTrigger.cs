using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>The nail takes the corrector ("NailCorrector") once: its area goes off at the first contact, so the corrector cannot clip on twice.</summary>
public sealed class NailCorrectionTrigger : Component
{
    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (!other.CompareTag(ToeNailTags.NailCorrector)) return;
        if (other.GetComponent<CorrectorAttachAnim>() is not { } corrector) return;
        if (GetComponent<TriggerArea>() is { } own) own.Enabled = false;
        ToolMove.inControl = false;
        corrector.AttachAnim();
    }
}
