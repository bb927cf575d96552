using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Rendering;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>
/// While the player rubs the cheeks, both hands circle on them and the gel soaks in. Once the rubbing has
/// lasted <see cref="rubSecondsNeeded"/> (counted only while a drag is on), the hands stop and leave, the
/// bar goes and the step ends, once.
/// </summary>
public sealed class FaceGelCleanCheekScript : Component
{
    public AutoMoveAndRotate? rightRotar;
    public AutoMoveAndRotate? leftRotar;
    public bool onCheekRotarStep;
    /// <summary>Seconds of rubbing that finish the step.</summary>
    public float rubSecondsNeeded = 3f;
    /// <summary>Gel patches that fade towards <see cref="absorbedAlpha"/> as the rubbing goes on.</summary>
    public SpriteRenderer[] gelLayers = Array.Empty<SpriteRenderer>();
    public float absorbedAlpha = 0.2f;
    /// <summary>Run when the rubbing is done (the hands leave).</summary>
    public CallbackList onRubbedCallbacks = new();

    public const float NextStepDelaySeconds = 1f;

    private bool _rubbing;
    private bool _done;
    private float _rubbedSeconds;

    /// <summary>Share of the needed rubbing done so far, 0..1.</summary>
    public float Progress => rubSecondsNeeded <= 0f ? 1f : Math.Min(1f, _rubbedSeconds / rubSecondsNeeded);

    public bool IsDone => _done;

    protected override void OnBeginDrag(PointerEventData e)
    {
        if (!onCheekRotarStep || _done) return;
        _rubbing = true;
        SetRotars(true);
        HintsManager.instance?.HideHint();
    }

    protected override void OnEndDrag(PointerEventData e)
    {
        _rubbing = false;
        SetRotars(false);
    }

    protected override void OnDisable()
    {
        _rubbing = false;
        SetRotars(false);
    }

    protected override void Update()
    {
        if (!_rubbing || _done) return;
        _rubbedSeconds += Time.DeltaTime;
        float share = Progress;
        ProgressBarScript.instance?.BarFill(share);
        float alpha = 1f + (absorbedAlpha - 1f) * share;
        foreach (var layer in gelLayers)
        {
            if (!IsAlive(layer)) continue;
            var c = layer.color;
            layer.color = c.WithAlpha(alpha);
        }
        if (share >= 1f) Finish();
    }

    private void Finish()
    {
        _done = true;
        _rubbing = false;
        SetRotars(false);
        ProgressBarScript.instance?.ProgressBarDisappear();
        HintsManager.instance?.HideHint();
        onRubbedCallbacks.Invoke();
        Invoke(nameof(NextStep), NextStepDelaySeconds);
    }

    public void NextStep() => GameManager.RaiseNextStep();

    private void SetRotars(bool on)
    {
        if (rightRotar != null) rightRotar.Enabled = on;
        if (leftRotar != null) leftRotar.Enabled = on;
    }
}
