using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Surgery;

/// <summary>
/// The eyelid scissors: carried onto the eyelid they fly onto the spot's scissors pose, the screen zooms
/// in and the spot's copy trims the skin; at the end the copy is sent off ("scissorFinish") and the screen
/// zooms out. The scissors' finish (in the scene) moves the step on.
/// </summary>
public sealed class ScissorTrigger : SurgeryToolTrigger
{
    public SceneObject? scissorArrowHint;
    public ScreenZoomInOut? screenZoomInOut;

    protected override string SpotTag => SurgeryTags.KnifeCut;

    protected override void OnContact(SceneObject spot)
    {
        EnableCallbacks(spot);
        if (spot.GetComponent<EyeCutReferences>()?.scissor is not { } pose)
        {
            ToolkitWarnings.Once(this, $"the spot '{spot.Path}' has no scissors pose");
            return;
        }
        FlyTo(pose).AppendCallback(this, static s =>
        {
            Animate(s.currentCollisionObject, SurgeryTags.Scissor);
            s.Holder.SceneObject.SetActive(false);
            Show(s.scissorArrowHint, false);
            s.screenZoomInOut?.ZoomIn();
        });
    }

    /// <summary>Bound to the end of the trim.</summary>
    public void ScissorAnimComplete()
    {
        if (!animating) return;
        animating = false;
        ToolMove.inControl = true;
        currentCollisionObject?.GetComponent<Animator>()?.SetTrigger(SurgeryTags.ScissorFinish);
        screenZoomInOut?.ZoomOut();
    }
}
