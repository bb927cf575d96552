using GlowClinic.Engine.Core;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>
/// The polish step: the brush paints the five nails while it is dragged, the bar shows the mean painted
/// fraction, and the fifth painted nail closes the bottle, which ends the step.
/// </summary>
public sealed class NailPolishManager : Component
{
    /// <summary>Nails reported painted so far.</summary>
    public int countOfPolish;
    public NailPolishCap? polishCap;
    /// <summary>One painter per nail; each reports its completion to <see cref="IncreaseCount"/>.</summary>
    public TexturePainting[] shinePaints = Array.Empty<TexturePainting>();

    private const int totalCount = 5;
    private bool onThisStep;

    protected override void OnEnable()
    {
        onThisStep = true;
        ProgressBarScript.instance?.ProgressBarAppear();
        foreach (var painter in shinePaints)
            painter?.Transform.Parent?.Parent?.SceneObject.SetActive(true);
    }

    protected override void OnDisable() => onThisStep = false;

    protected override void FixedUpdate()
    {
        if (!onThisStep) return;
        ProgressBarScript.instance?.BarFilling(MeanProgress());
    }

    public float MeanProgress()
    {
        if (shinePaints.Length == 0) return 0f;
        float sum = 0f;
        foreach (var painter in shinePaints)
            if (painter != null) sum += painter.GetPercent();
        return sum / shinePaints.Length;
    }

    public void PaintOn() => SetPainting(true);

    public void PaintOff() => SetPainting(false);

    public void IncreaseCount()
    {
        countOfPolish++;
        if (countOfPolish != totalCount) return;
        ToolMove.inControl = false;
        SetPainting(false);
        ProgressBarScript.instance?.ProgressBarDisappear();
        onThisStep = false;
        polishCap?.CapClose();
    }

    private void SetPainting(bool on)
    {
        foreach (var painter in shinePaints)
            if (painter != null && !painter.IsDone) painter.CanUseToggle(on);
    }
}
