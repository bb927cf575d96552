using GlowClinic.Engine.Core;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Surgery;

/// <summary>
/// The eyelid knife: carried onto the eyelid it flies onto the spot's knife pose, the screen zooms in and
/// the spot's copy of the knife cuts along the drawn line. Handed back, the knife is put away; the cut's
/// own end (in the scene) moves the step on.
/// </summary>
public sealed class KnifeCollision : SurgeryToolTrigger
{
    public SceneObject? eyeLine;
    public SceneObject? knifeCollisionHint;
    public ScreenZoomInOut? screenZoomInOut;

    protected override string SpotTag => SurgeryTags.KnifeCut;

    protected override void OnContact(SceneObject spot)
    {
        EnableCallbacks(spot);
        SoundManager.PlayOneShotSound(SoundManager.Sound.HandMove);
        Show(knifeCollisionHint, false);
        if (spot.GetComponent<EyeCutReferences>()?.knife is not { } pose)
        {
            ToolkitWarnings.Once(this, $"the spot '{spot.Path}' has no knife pose");
            return;
        }
        FlyTo(pose).AppendCallback(this, static k =>
        {
            Animate(k.currentCollisionObject, SurgeryTags.Cut);
            k.Holder.SceneObject.SetActive(false);
            k.screenZoomInOut?.ZoomIn();
        });
    }

    /// <summary>Bound to the end of the cut.</summary>
    public void CuttingAnimComplete()
    {
        if (!animating) return;
        HandBack(currentCollisionObject?.GetComponent<EyeCutReferences>()?.knife);
        Show(eyeLine, false);
        SoundManager.StopLoopSound();
        SoundManager.StopSound();
        PutAway();
    }
}
