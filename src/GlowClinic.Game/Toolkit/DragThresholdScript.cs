using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// Counts drags that travel far enough (more than <see cref="dragThreshold"/> reference pixels from where the
/// drag began), each drag once; every counted drag runs <see cref="OnDragCallback"/>, and the count reaching
/// <see cref="totalDragStep"/> arms <see cref="InvokeCountCompleteCallback"/>. Until then the step's hint
/// comes back 3 s after each counted drag.
/// </summary>
public sealed class DragThresholdScript : Component
{
    public CallbackList OnDragCallback = new();
    public CallbackList OnDragCountCompleteCallback = new();
    public float dragThreshold = 2f;
    public int totalDragStep = 2;
    public CallbackList customCallback = new();

    public const float HintAgainSeconds = 3f;

    private Vector2 _dragStart;
    private bool _isDragging;
    private int _dragStepCount;
    private bool _isCountCompleted;
    private bool _canDrag = true;

    public int DragStepCount => _dragStepCount;
    public bool IsCountCompleted => _isCountCompleted;

    public void BeginDrag(PointerEventData e) => _dragStart = e.Position;

    public void Drag(PointerEventData e)
    {
        if (!_canDrag || _isDragging) return;
        if (Runtime.Input.ReferenceDistance(e.Position, _dragStart) <= dragThreshold) return;
        _isDragging = true;
        HideHint();
        _dragStepCount++;
        OnDragCallback.Invoke();
        if (_dragStepCount == totalDragStep) _isCountCompleted = true;
        else Invoke(nameof(ShowHint), HintAgainSeconds);
    }

    public void EndDrag() => _isDragging = false;

    public void CanDragFalse() => _canDrag = false;
    public void CanDragTrue() => _canDrag = true;

    /// <summary>Runs the completion callbacks once the count is complete (bound to the end of the drag's animation).</summary>
    public void InvokeCountCompleteCallback()
    {
        if (_isCountCompleted) InvokeCountCompleteCallbackDirect();
    }

    public void InvokeCountCompleteCallbackDirect()
    {
        OnDragCountCompleteCallback.Invoke();
        HideHint();
    }

    public void CustomCallbackInvoke() => customCallback.Invoke();

    /// <summary>The current step's hint on its step object, as the step preset places it.</summary>
    public void ShowHint()
    {
        if (_isCountCompleted) return;
        var gm = GameManager.instance;
        var hints = HintsManager.instance;
        if (!IsAlive(gm) || !IsAlive(hints) || gm!.levelsManager == null) return;
        var preset = gm.CurrentStepPreset;
        hints!.ShowHint(gm.StepObjectOf(preset).Transform, preset.hintType, preset.hintDelay);
    }

    public void HideHint()
    {
        if (IsAlive(HintsManager.instance)) HintsManager.instance!.HideHint();
    }
}
