using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Core;
using GlowClinic.Game.Gameplays.Acne;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>
/// The make-up wiped off by hand: dragging on the area rocks the wiping hands; when they have done every
/// pass the step finishes once, runs its callbacks (the make-up fades) and ends 3 s later.
/// </summary>
public sealed class MakeUpRemoveStep : Component
{
    public HandWipeRotate[] handWipeRotates = Array.Empty<HandWipeRotate>();
    public CallbackList onStepFinishCallbacks = new();

    /// <summary>A drag shorter than this (screen pixels) from where it began is not a wipe.</summary>
    public const float DragPixels = 2f;
    public const float NextStepDelay = 3f;

    private Vector2 beginMousePos;
    private bool finishedOnce;

    public bool IsFinished => finishedOnce;

    public void BeginDrag() => beginMousePos = Runtime.Input.PointerPosition;

    public void Drag()
    {
        if (finishedOnce || Vector2.Distance(Runtime.Input.PointerPosition, beginMousePos) <= DragPixels) return;
        foreach (var hand in handWipeRotates)
            if (IsAlive(hand) && hand.Enabled) hand.Animate();
        EyeLidHints.Hide();
    }

    /// <summary>Wired to the hands' last pass.</summary>
    public void StepFinished()
    {
        if (finishedOnce) return;
        finishedOnce = true;
        if (GetComponent<BoxArea>() is { } area) area.Enabled = false;
        foreach (var hand in handWipeRotates)
            if (IsAlive(hand)) hand.Enabled = false;
        onStepFinishCallbacks.Invoke();
        Invoke(nameof(NextStep), NextStepDelay);
        EyeLidHints.Hide();
    }

    public void NextStep() => GameManager.RaiseNextStep();
}
