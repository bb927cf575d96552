using GlowClinic.Engine.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Surgery;

/// <summary>
/// The nose knife: carried onto the nose it flies onto the spot's knife pose and the spot's copy cuts;
/// handed back, the knife turns aside, shrinks away and the step ends.
/// </summary>
public sealed class NoseCutTrigger : SurgeryToolTrigger
{
    public SceneObject? knifeCollisionHint;

    protected override string SpotTag => SurgeryTags.NoseCut;

    protected override void OnContact(SceneObject spot)
    {
        EnableCallbacks(spot);
        Show(knifeCollisionHint, false);
        if (spot.GetComponent<NoseCutReferences>()?.knife is not { } pose)
        {
            ToolkitWarnings.Once(this, $"the spot '{spot.Path}' has no knife pose");
            return;
        }
        FlyTo(pose).AppendCallback(this, static k =>
        {
            Animate(k.currentCollisionObject, SurgeryTags.Cut);
            k.Holder.SceneObject.SetActive(false);
        });
    }

    /// <summary>Bound to the end of the cut.</summary>
    public void CuttingAnimComplete()
    {
        if (!animating) return;
        HandBack(currentCollisionObject?.GetComponent<NoseCutReferences>()?.knife);
        PutAwayAndEndStep();
    }
}
