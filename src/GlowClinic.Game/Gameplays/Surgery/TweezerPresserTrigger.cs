using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Surgery;

/// <summary>
/// The presser tweezer: carried onto the eyelid it slides onto the spot's presser pose, the spot's copy
/// closes on the lid and the player drags it to press the new fold; then both shrink away and the step ends.
/// </summary>
public sealed class TweezerPresserTrigger : SurgeryToolTrigger
{
    public const float GripAngle = 2.5f;
    public const float GripSeconds = 0.5f;
    public const float ShrinkSeconds = 0.5f;

    public SceneObject? collisionHint;
    public ScreenZoomInOut? screenZoomInOut;

    protected override string SpotTag => SurgeryTags.KnifeCut;

    protected override void OnContact(SceneObject spot)
    {
        EnableCallbacks(spot);
        if (spot.GetComponent<BoxArea>() is { } area) area.Enabled = false;
        Show(collisionHint, false);
        var refs = spot.GetComponent<EyeCutReferences>();
        if (refs?.tweezerPresser is not { } pose)
        {
            ToolkitWarnings.Once(this, $"the spot '{spot.Path}' has no presser pose");
            return;
        }
        var c = new Choreography(Tween.Sequence(this));
        c.Start(Holder.DOMove(pose.Position, FlySeconds));
        c.Wait(FlySeconds);
        c.Call(this, static t =>
        {
            t.Holder.SceneObject.SetActive(false);
            t.Refs?.tweezerPresser?.SceneObject.SetActive(true);
            t.currentCollisionObject?.GetComponent<Animator>()?.SetTrigger(SurgeryTags.Presser);
        });
        if (refs.tweezerPresserRotar != null) c.Start(refs.tweezerPresserRotar.DOLocalRotateZ(GripAngle, GripSeconds).SetEase(Ease.InBack));
        c.Wait(GripSeconds);
        c.Call(this, static t =>
        {
            SoundManager.PlayOneShotSound(SoundManager.Sound.NailCorrectorAttach);
            Animate(t.currentCollisionObject, SurgeryTags.Presser);
            t.Refs?.tweezerPresser?.SceneObject.SetActive(true);
            Show(t.Refs?.peel, true);
        });
        c.Wait(0.7f);
        c.Call(this, static t =>
        {
            t.currentCollisionObject?.GetComponent<Animator>()?.SetTrigger(SurgeryTags.Presser);
            Show(t.Refs?.dragHintTweezer, true);
            t.screenZoomInOut?.ZoomIn();
        });
    }

    private EyeCutReferences? Refs => currentCollisionObject?.GetComponent<EyeCutReferences>();

    /// <summary>Bound to the end of the press. The screen stays zoomed in; the next step zooms out.</summary>
    public void TweezerPressAnimComplete()
    {
        var copy = Refs?.tweezerPresser;
        Show(Refs?.dragHintTweezer, false);
        if (copy == null) return;
        if (copy.SceneObject.GetComponent<BoxArea>() is { } touch) touch.Enabled = false;
        Holder.Position = copy.Position;
        Holder.EulerAngles = copy.EulerAngles;
        copy.SceneObject.SetActive(false);
        Holder.SceneObject.SetActive(true);
        copy.DOScale(0f, ShrinkSeconds).SetEase(Ease.InBack);
        Holder.DOScale(0f, ShrinkSeconds).SetEase(Ease.InBack).OnComplete(this, static t =>
        {
            GameManager.RaiseNextStep();
            t.Holder.SceneObject.SetActive(false);
        });
    }
}
