using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Surgery;

/// <summary>
/// What the two tweezers share: carried onto the eyelid, the holder moves onto the spot's pose for it (1 s),
/// hands over to the spot's copy, whose hinge closes on the skin (0.5 s, in-back); then the spot's animation
/// starts with the tweezers' sound and, 0.7 s later, asks again and shows its drag hint while the screen
/// zooms in. The player drags the copy; the spot's animation ends in the member's completion.
/// </summary>
public abstract class TweezerTrigger : SurgeryToolTrigger
{
    public const float GripSeconds = 0.5f;
    public const float HintSeconds = 0.7f;

    public ScreenZoomInOut? screenZoomInOut;

    protected override string SpotTag => SurgeryTags.KnifeCut;

    /// <summary>The local z angle the copy's hinge closes to.</summary>
    protected abstract float GripAngle { get; }
    /// <summary>The spot's animator trigger for this tool.</summary>
    protected abstract string Trigger { get; }
    /// <summary>The peel tweezer turns onto its pose; the presser only slides.</summary>
    protected abstract bool TurnsOnFlight { get; }
    /// <summary>The presser starts its spot's animation as the copy takes over; the peel tweezer as it grips.</summary>
    protected abstract bool TriggersOnHandOver { get; }
    /// <summary>The peel tweezer shows its drag hint as soon as it grips.</summary>
    protected abstract bool HintsOnGrip { get; }
    protected abstract Transform? PoseOf(EyeCutReferences refs);
    protected abstract Transform? HingeOf(EyeCutReferences refs);

    protected EyeCutReferences? Refs => currentCollisionObject?.GetComponent<EyeCutReferences>();

    protected Transform? Copy => Refs is { } refs ? PoseOf(refs) : null;

    /// <summary>Runs on contact before the grip is laid out (the presser switches the spot's area off here).</summary>
    protected virtual void BeforeGrip(SceneObject spot) { }

    protected sealed override void OnContact(SceneObject spot)
    {
        EnableCallbacks(spot);
        BeforeGrip(spot);
        var refs = spot.GetComponent<EyeCutReferences>();
        if (refs == null || PoseOf(refs) is not { } pose)
        {
            ToolkitWarnings.Once(this, $"the spot '{spot.Path}' has no pose for {GetType().Name}");
            return;
        }
        var c = new Choreography(Tween.Sequence(this));
        c.Start(Holder.DOMove(pose.Position, FlySeconds));
        if (TurnsOnFlight) c.Start(Holder.DORotate(pose.EulerAngles, FlySeconds));
        c.Wait(FlySeconds);
        c.Call(this, static t =>
        {
            t.Holder.SceneObject.SetActive(false);
            t.Copy?.SceneObject.SetActive(true);
            if (t.TriggersOnHandOver) t.currentCollisionObject?.GetComponent<Animator>()?.SetTrigger(t.Trigger);
        });
        if (HingeOf(refs) is { } hinge) c.Start(hinge.DOLocalRotateZ(GripAngle, GripSeconds).SetEase(Ease.InBack));
        c.Wait(GripSeconds);
        c.Call(this, static t =>
        {
            SoundManager.PlayOneShotSound(SoundManager.Sound.NailCorrectorAttach);
            Animate(t.currentCollisionObject, t.Trigger);
            t.Copy?.SceneObject.SetActive(true);
            Show(t.Refs?.peel, true);
            if (t.HintsOnGrip) Show(t.Refs?.dragHintTweezer, true);
        });
        c.Wait(HintSeconds);
        c.Call(this, static t =>
        {
            t.currentCollisionObject?.GetComponent<Animator>()?.SetTrigger(t.Trigger);
            Show(t.Refs?.dragHintTweezer, true);
            t.screenZoomInOut?.ZoomIn();
        });
    }
}
