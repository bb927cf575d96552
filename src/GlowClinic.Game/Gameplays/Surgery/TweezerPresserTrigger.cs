using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Surgery;

/// <summary>
/// The presser tweezer: its copy closes on the lid and the player drags it to press the new fold in; then
/// the presser shrinks away and the step ends. The screen stays zoomed in; the next step zooms out.
/// </summary>
public sealed class TweezerPresserTrigger : TweezerTrigger
{
    public const float ShrinkSeconds = 0.5f;

    public SceneObject? collisionHint;

    protected override float GripAngle => 2.5f;
    protected override string Trigger => SurgeryTags.Presser;
    protected override bool TurnsOnFlight => false;
    protected override bool TriggersOnHandOver => true;
    protected override bool HintsOnGrip => false;
    protected override Transform? PoseOf(EyeCutReferences refs) => refs.tweezerPresser;
    protected override Transform? HingeOf(EyeCutReferences refs) => refs.tweezerPresserRotar;

    // The spot cannot be pressed twice: its area goes off at the first touch.
    protected override void BeforeGrip(SceneObject spot)
    {
        if (spot.GetComponent<BoxArea>() is { } area) area.Enabled = false;
        Show(collisionHint, false);
    }

    /// <summary>Bound to the end of the press.</summary>
    public void TweezerPressAnimComplete()
    {
        var copy = Copy;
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
