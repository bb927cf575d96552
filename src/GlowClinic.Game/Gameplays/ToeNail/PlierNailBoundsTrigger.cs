/*
 * Fills in the edge-step parts of the contact sequence in PlierTipTrigger; a successful hand-over
 * disarms the tip until ScrapNailCuts.Rearm calls CanCollideEnable again.
 */
using GlowClinic.Engine.Physics2D;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>The edge-step plier's tip: takes a nail's ingrown edge ("ScrapNail").</summary>
public sealed class PlierNailBoundsTrigger : PlierTipTrigger
{
    public PlierMechanics? plierMechanics;

    protected override string ToeTag => ToeNailTags.ScrapNail;
    protected override PlierJaws? Mechanics => plierMechanics;

    protected override void Start() => SetArmed(true);

    public void CanCollideEnable(bool value) => SetArmed(value);

    protected override bool HandOver(TriggerArea toeArea)
    {
        if (toeArea.GetComponent<ScrapNailCuts>() is not { } toe) return false;
        // Stored before returning true, because the base class then reads Mechanics.Toe, which
        // comes from this static field, to find the first cut point.
        PlierMechanics.nailCuts = toe;
        return true;
    }

    protected override void OnArrived(TriggerArea toeArea) => toeArea.GetComponent<ScrapNailCuts>()?.Lift();
}
