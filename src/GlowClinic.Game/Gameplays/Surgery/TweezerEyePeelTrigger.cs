using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Surgery;

/// <summary>
/// The peeling tweezer: carried onto the eyelid it flies onto the spot's tweezer pose, the spot's copy
/// closes on the skin strip and the player drags it to peel the strip away; the peel's end moves the step on.
/// </summary>
public sealed class TweezerEyePeelTrigger : SurgeryToolTrigger
{
    public const float GripAngle = 5.2f;
    public const float GripSeconds = 0.5f;
    public const float HintOffSeconds = 0.2f;

    public ScreenZoomInOut? screenZoomInOut;

    protected override string SpotTag => SurgeryTags.KnifeCut;

    protected override void OnContact(SceneObject spot)
    {
        EnableCallbacks(spot);
        var refs = spot.GetComponent<EyeCutReferences>();
        if (refs?.tweezer is not { } pose)
        {
            ToolkitWarnings.Once(this, $"the spot '{spot.Path}' has no tweezer pose");
            return;
        }
        var c = new Choreography(Tween.Sequence(this));
        c.Start(Holder.DOMove(pose.Position, FlySeconds));
        c.Start(Holder.DORotate(pose.EulerAngles, FlySeconds));
        c.Wait(FlySeconds);
        c.Call(this, static t =>
        {
            t.Holder.SceneObject.SetActive(false);
            t.Refs?.tweezer?.SceneObject.SetActive(true);
        });
        if (refs.tweezerBackRotar != null) c.Start(refs.tweezerBackRotar.DOLocalRotateZ(GripAngle, GripSeconds).SetEase(Ease.InBack));
        c.Wait(GripSeconds);
        c.Call(this, static t =>
        {
            SoundManager.PlayOneShotSound(SoundManager.Sound.NailCorrectorAttach);
            Animate(t.currentCollisionObject, SurgeryTags.Strech);
            t.Refs?.tweezer?.SceneObject.SetActive(true);
            Show(t.Refs?.peel, true);
            Show(t.Refs?.dragHintTweezer, true);
        });
        c.Wait(0.7f);
        c.Call(this, static t =>
        {
            t.currentCollisionObject?.GetComponent<Animator>()?.SetTrigger(SurgeryTags.Strech);
            Show(t.Refs?.dragHintTweezer, true);
            t.screenZoomInOut?.ZoomIn();
        });
    }

    private EyeCutReferences? Refs => currentCollisionObject?.GetComponent<EyeCutReferences>();

    /// <summary>Bound to the end of the peel. The tool stays with the spot's copy; dragging stays off.</summary>
    public void StrechPeelAnimComplete()
    {
        Invoke(nameof(HintOff), HintOffSeconds);
        screenZoomInOut?.ZoomOut();
        if (Refs?.tweezer?.SceneObject.GetComponent<BoxArea>() is { } touch) touch.Enabled = false;
        GameManager.RaiseNextStep();
    }

    /// <summary>Hides the spot's drag hint for the tweezers.</summary>
    public void HintOff() => Show(Refs?.dragHintTweezer, false);
}
