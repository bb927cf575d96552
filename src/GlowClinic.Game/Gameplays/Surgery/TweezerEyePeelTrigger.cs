using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Surgery;

/// <summary>
/// The peeling tweezer: its copy closes on the lid's loose strip and the player drags it to peel the strip
/// away; the peel's end moves the step on, the tool staying with the spot's copy.
/// </summary>
public sealed class TweezerEyePeelTrigger : TweezerTrigger
{
    public const float HintOffSeconds = 0.2f;

    protected override float GripAngle => 5.2f;
    protected override string Trigger => SurgeryTags.Strech;
    protected override bool TurnsOnFlight => true;
    protected override bool TriggersOnHandOver => false;
    protected override bool HintsOnGrip => true;
    protected override Transform? PoseOf(EyeCutReferences refs) => refs.tweezer;
    protected override Transform? HingeOf(EyeCutReferences refs) => refs.tweezerBackRotar;

    /// <summary>Bound to the end of the peel. Dragging stays off; the next step's tools switch it on.</summary>
    public void StrechPeelAnimComplete()
    {
        Invoke(nameof(HintOff), HintOffSeconds);
        screenZoomInOut?.ZoomOut();
        if (Copy?.SceneObject.GetComponent<BoxArea>() is { } touch) touch.Enabled = false;
        GameManager.RaiseNextStep();
    }

    /// <summary>Hides the spot's drag hint for the tweezers.</summary>
    public void HintOff() => Show(Refs?.dragHintTweezer, false);
}
