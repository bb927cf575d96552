using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>
/// One toe under the plier: its cut points in cutting order. Every snip but the last bends the piece a little;
/// the last one drops it, and when it has fallen the toe is done.
/// </summary>
public abstract class PlierToe : Component
{
    /// <summary>Index of the next cut point.</summary>
    public int currentCut;
    /// <summary>Run when this toe is done and it is not the last.</summary>
    public CallbackList onStepCompleteCallbacks = new();

    public const float BendSeconds = 0.3f;
    public const float DropY = -20f;
    public const float DropSeconds = 0.5f;
    public const float FreePlierDelaySeconds = 1f;

    protected abstract Transform[] CutPoints { get; }
    protected abstract PlierJaws? Plier { get; }
    /// <summary>What bends per snip and drops at the end.</summary>
    protected abstract Transform? Piece { get; }
    protected abstract bool Dropped { get; set; }
    protected abstract void Bend();
    protected abstract void Rearm();

    /// <summary>Extra work as the drop starts.</summary>
    protected virtual void OnDropStart() { }

    /// <summary>Where the plier sits for the next snip (the last point once the piece is dropping).</summary>
    public Transform? CurrentCutPoint
    {
        get
        {
            var points = CutPoints;
            if (points.Length == 0) return null;
            return points[Math.Clamp(currentCut, 0, points.Length - 1)];
        }
    }

    /// <summary>One cut: a bend, or at the last point the drop (once).</summary>
    internal void Advance()
    {
        int n = CutPoints.Length;
        if (n == 0) return;
        if (currentCut < n - 1)
        {
            Bend();
            currentCut++;
            return;
        }
        if (Dropped) return;
        Dropped = true;
        // The plier's taps end here: a tap during the fall would replay the snip on nothing.
        if (Plier != null) Plier.CutArmed = false;
        OnDropStart();
        var piece = Piece;
        if (piece == null) { FinishToe(); return; }
        piece.DOLocalMoveY(DropY, DropSeconds).SetEase(Ease.InBack).OnComplete(this, static self => self.FinishToe());
    }

    private void FinishToe()
    {
        var plier = Plier;
        if (plier == null) return;
        plier.currentNail++;
        if (plier.currentNail >= PlierJaws.ToeCount)
        {
            plier.Leave();
            return;
        }
        Piece?.SceneObject.SetActive(false);
        onStepCompleteCallbacks.Invoke();
        plier.RestJaws();
        HintsManager.instance?.HideHint();
        Invoke(nameof(EnableControl), FreePlierDelaySeconds);
    }

    /// <summary>The plier is free again: it can be dragged to the next toe.</summary>
    public void EnableControl()
    {
        ToolMove.inControl = true;
        var plier = Plier;
        if (plier != null)
        {
            plier.CutArmed = false;
            SetIdle(plier.leftRotar, true);
            SetIdle(plier.rightRotar, true);
        }
        Rearm();
        HintsManager.instance?.HideHint();
    }

    private static void SetIdle(Transform? jaw, bool on)
    {
        if (jaw?.SceneObject.GetComponent<RotatePickUpTool>() is { } idle) idle.Enabled = on;
    }

    protected void DisableOwnArea()
    {
        if (GetComponent<TriggerArea>() is { } area) area.Enabled = false;
    }
}
