using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Surgery;

/// <summary>
/// The marker pen: carried onto a marking spot it flies onto the spot's "markerPivot", where the spot's
/// copy of the pen draws the mark; handed back, it waits for the next spot. The sixth mark puts it away
/// and ends the step.
/// </summary>
public sealed class MarkerTrigger : SurgeryToolTrigger
{
    public const int MarkingsPerStep = 6;

    private int markingCount;

    public int MarkingCount => markingCount;

    protected override string SpotTag => SurgeryTags.Marking;

    protected override void OnContact(SceneObject spot)
    {
        var pivot = spot.Transform.Find(SurgeryTags.MarkerPivot);
        if (pivot == null)
        {
            ToolkitWarnings.Once(this, $"the spot '{spot.Path}' has no '{SurgeryTags.MarkerPivot}'");
            animating = false;
            ToolMove.inControl = true;
            return;
        }
        FlyTo(pivot).AppendCallback(this, static m =>
        {
            Animate(m.currentCollisionObject, null);
            m.SceneObject.SetActive(false);
        });
    }

    /// <summary>Bound to the end of a marker spot's animation.</summary>
    public void MarkingAnimComplete()
    {
        var spot = currentCollisionObject;
        if (!animating || spot == null) return;
        var pivot = spot.Transform.Find(SurgeryTags.MarkerPivot);
        if (pivot != null)
        {
            Holder.EulerAngles = pivot.EulerAngles;
            Holder.Position = pivot.Position;
            pivot.SceneObject.SetActive(false);
        }
        SceneObject.SetActive(true);
        Holder.DORotate(Vector3.Zero, FlySeconds);
        SwitchOffSpot(spot);
        markingCount++;
        animating = false;
        ToolMove.inControl = true;
        if (markingCount == MarkingsPerStep) PutAwayAndEndStep();
    }
}
