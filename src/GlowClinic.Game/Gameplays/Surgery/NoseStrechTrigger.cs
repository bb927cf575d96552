using GlowClinic.Engine.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Surgery;

/// <summary>
/// The nose tool: carried onto the cut nose it flies onto the spot's pose and the spot's copy lifts and
/// stretches the nose while the player drags; handed back, it turns aside, shrinks away and the step ends.
/// </summary>
public sealed class NoseStrechTrigger : SurgeryToolTrigger
{
    public SceneObject? noseToolCollisionHint;
    public SceneObject? dragHint;

    private bool strechCompleted;

    public bool StrechCompleted => strechCompleted;

    protected override string SpotTag => SurgeryTags.NoseCut;

    protected override void OnContact(SceneObject spot)
    {
        EnableCallbacks(spot);
        Show(noseToolCollisionHint, false);
        if (spot.GetComponent<NoseCutReferences>()?.noseTool is not { } pose)
        {
            ToolkitWarnings.Once(this, $"the spot '{spot.Path}' has no nose tool pose");
            return;
        }
        FlyTo(pose).AppendCallback(this, static n =>
        {
            Animate(n.currentCollisionObject, SurgeryTags.Strech);
            n.Holder.SceneObject.SetActive(false);
        });
    }

    /// <summary>Bound to the end of the stretch.</summary>
    public void StrechAnimComplete()
    {
        if (!animating) return;
        strechCompleted = true;
        Show(dragHint, false);
        HandBack(currentCollisionObject?.GetComponent<NoseCutReferences>()?.noseTool);
        PutAwayAndEndStep();
    }

    /// <summary>The stretch has gone far enough: the drag hint is not asked for again.</summary>
    public void StrechComplete()
    {
        strechCompleted = true;
        Show(dragHint, false);
    }

    /// <summary>Shows the drag hint unless the stretch is complete.</summary>
    public void HintEnable()
    {
        if (!strechCompleted) Show(dragHint, true);
    }

    /// <summary>The finger is on the nose: the drag hint gives way.</summary>
    public void HintDisable() => Show(dragHint, false);
}
