using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>
/// The plier's tip: when it reaches a toe of its step, the plier lets go of the finger, snaps onto the toe's
/// first cut point, opens its jaws and waits for taps. It takes no other toe until the toe it holds is done.
/// </summary>
public abstract class PlierTipTrigger : Component
{
    public Transform? plier;
    /// <summary>The jaws' idle snapping, quiet while the plier sits on a toe.</summary>
    public RotatePickUpTool[] plierMoveRotations = Array.Empty<RotatePickUpTool>();

    private bool canCollide = true;

    /// <summary>The tip takes a toe now.</summary>
    public bool Armed => canCollide;

    protected abstract string ToeTag { get; }
    protected abstract PlierJaws? Mechanics { get; }

    /// <summary>Hands the toe to the plier; false when the area holds no toe of this step.</summary>
    protected abstract bool HandOver(TriggerArea toeArea);

    /// <summary>Runs as the snap starts, before the move; the move itself ends with <see cref="OnArrived"/>.</summary>
    protected virtual void BeforeMove(TriggerArea toeArea) { }
    protected virtual void OnArrived(TriggerArea toeArea) { }

    protected void SetArmed(bool value) => canCollide = value;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (!canCollide || !other.CompareTag(ToeTag)) return;
        var mechanics = Mechanics;
        if (mechanics == null) return;
        if (!HandOver(other)) return;
        canCollide = false;
        other.Enabled = false;
        ToolMove.inControl = false;
        // The plier takes taps from here on, whether or not the finger moved after the contact.
        if (mechanics.GetComponent<BoxArea>() is { } touch) touch.Enabled = true;
        mechanics.CutArmed = true;
        mechanics.ShowTapHint();
        foreach (var idle in plierMoveRotations)
            if (idle != null) idle.Enabled = false;
        BeforeMove(other);
        var first = mechanics.Toe?.CurrentCutPoint;
        var holder = plier ?? mechanics.Transform;
        if (first != null)
        {
            holder.DOMove(first.Position, PlierJaws.ApproachSeconds).OnComplete(() => OnArrived(other));
        }
        mechanics.Open();
    }
}
