using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Surgery;

/// <summary>
/// What every surgical tool shares: it sits on the tip of a dragged holder; touching a spot with its tag
/// takes the tool out of the finger, flies it onto a pose beside the spot and hands over to the spot's own
/// animation; the spot's key frames call the member's completion back. Contacts while one runs are ignored.
/// </summary>
public abstract class SurgeryToolTrigger : Component
{
    public const float FlySeconds = 1f;
    public const float PutAwaySeconds = 0.3f;
    /// <summary>The world turn the tool takes as it is handed back, before it is put away.</summary>
    public static readonly Vector3 AsideEuler = new(0f, 0f, 45f);

    protected bool animating;
    protected SceneObject? currentCollisionObject;

    /// <summary>The tag of the spots this tool works on.</summary>
    protected abstract string SpotTag { get; }

    public bool IsAnimating => animating;
    public SceneObject? CurrentSpot => currentCollisionObject;

    /// <summary>The holder the finger drags: the tip's parent.</summary>
    protected Transform Holder => Transform.Parent ?? Transform;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (animating || !other.CompareTag(SpotTag)) return;
        animating = true;
        ToolMove.inControl = false;
        // The finger's own follow must not pull against the flight.
        if (Holder.SceneObject.GetComponent<ToolMove>() is { } move) Tween.Kill(move);
        currentCollisionObject = other.SceneObject;
        OnContact(other.SceneObject);
    }

    /// <summary>A spot with this tool's tag was touched while nothing was running.</summary>
    protected abstract void OnContact(SceneObject spot);

    protected static void EnableCallbacks(SceneObject spot)
    {
        if (spot.GetComponent<AnimationCustomCallbacks>() is { } callbacks) callbacks.Enabled = true;
    }

    /// <summary>Enables the spot's animator and sets <paramref name="trigger"/> (none for a null trigger).</summary>
    protected static void Animate(SceneObject? spot, string? trigger)
    {
        if (spot?.GetComponent<Animator>() is not { } animator) return;
        animator.Enabled = true;
        if (trigger != null) animator.SetTrigger(trigger);
    }

    /// <summary>The holder's flight onto <paramref name="reference"/>'s world pose over 1 s.</summary>
    protected Sequence FlyTo(Transform reference, bool rotate = true)
    {
        var fly = new Choreography(Tween.Sequence(this));
        fly.Start(Holder.DOMove(reference.Position, FlySeconds));
        if (rotate) fly.Start(Holder.DORotate(reference.EulerAngles, FlySeconds));
        fly.Wait(FlySeconds);
        return fly.Sequence;
    }

    /// <summary>
    /// The tool takes the copy's place again: the holder snaps onto <paramref name="reference"/> and turns
    /// aside; the spot's animator and area go off and the copy is hidden; dragging is back on.
    /// </summary>
    protected void HandBack(Transform? reference)
    {
        if (reference != null)
        {
            Holder.EulerAngles = reference.EulerAngles;
            Holder.Position = reference.Position;
            reference.SceneObject.SetActive(false);
        }
        Holder.SceneObject.SetActive(true);
        Holder.DORotate(AsideEuler, FlySeconds);
        SwitchOffSpot(currentCollisionObject);
        animating = false;
        ToolMove.inControl = true;
    }

    /// <summary>The spot is done: its animator and its area go off, so it cannot be operated twice.</summary>
    protected static void SwitchOffSpot(SceneObject? spot)
    {
        if (spot == null) return;
        if (spot.GetComponent<Animator>() is { } animator) animator.Enabled = false;
        if (spot.GetComponent<BoxArea>() is { } area) area.Enabled = false;
    }

    /// <summary>The holder shrinks away (0.3 s, in-back).</summary>
    protected Tween PutAway() => Holder.DOScale(0f, PutAwaySeconds).SetEase(Ease.InBack);

    /// <summary>The holder shrinks away, then the step ends.</summary>
    protected void PutAwayAndEndStep() =>
        Tween.Sequence(this).Append(PutAway()).AppendCallback(static () => GameManager.RaiseNextStep());

    protected static void Show(SceneObject? thing, bool on) => thing?.SetActive(on);
}
