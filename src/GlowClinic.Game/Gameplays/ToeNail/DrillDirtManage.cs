using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>
/// The dirt-drilling step, on the drill: dirt comes off the five nails only while the drill is dragged, the
/// bar shows the mean cleaned fraction, and when the fifth nail is clean the drill hands over to the boundary
/// pass, which traces the nails by itself.
/// </summary>
public sealed class DrillDirtManage : Component
{
    /// <summary>Dirt areas reported clean so far.</summary>
    public int countOfDirtRemoved;
    public TexturePainting[] dirtMaskPaintErasers = Array.Empty<TexturePainting>();
    public Animator[] nailBoundsFillAnims = Array.Empty<Animator>();
    public Drill? drill;
    /// <summary>The pose where the drill hands over; its parent is the boundary pass's set-up.</summary>
    public Transform? nextStepBoundryDrill;
    public DrillWayFollow? toeDrillFollow;

    public const float HandOverSeconds = 0.5f;

    private const int totalCount = 5;
    private bool onBoundryStep;
    private bool onThisStep;

    /// <summary>The boundary phase has started.</summary>
    public bool OnBoundaryStep => onBoundryStep;

    protected override void OnEnable()
    {
        onThisStep = true;
        ProgressBarScript.instance?.ProgressBarAppear();
    }

    protected override void OnDisable() => onThisStep = false;

    protected override void FixedUpdate()
    {
        if (!onThisStep || onBoundryStep) return;
        ProgressBarScript.instance?.BarFilling(MeanProgress());
    }

    /// <summary>The mean cleaned fraction of the erasers, 0 to 1.</summary>
    public float MeanProgress()
    {
        if (dirtMaskPaintErasers.Length == 0) return 0f;
        float sum = 0f;
        foreach (var eraser in dirtMaskPaintErasers)
            if (eraser != null) sum += eraser.GetPercent();
        return sum / dirtMaskPaintErasers.Length;
    }

    public void BeginDrag()
    {
        if (!onBoundryStep) SetPainting(true);
    }

    public void EndDrag()
    {
        if (!onBoundryStep) SetPainting(false);
    }

    public void PointerDown()
    {
        if (onBoundryStep) return;
        if (drill != null) drill.Enabled = true;
        SoundManager.PlaySound(SoundManager.Sound.DrillStart);
        SoundManager.PlayLoopSound(SoundManager.Sound.DrillLoop);
    }

    public void PointerUp()
    {
        if (onBoundryStep) return;
        if (drill != null) drill.Enabled = false;
        SoundManager.StopLoopSound();
    }

    /// <summary>One dirt area is clean; the fifth starts the boundary phase.</summary>
    public void IncreaseCount()
    {
        countOfDirtRemoved++;
        if (countOfDirtRemoved != totalCount) return;
        onBoundryStep = true;
        SetPainting(false);
        ToolMove.inControl = false;
        ProgressBarScript.instance?.BarFilling(1f);
        ProgressBarScript.instance?.ProgressBarDisappear();
        if (nextStepBoundryDrill == null) return;
        Transform.DORotate(nextStepBoundryDrill.EulerAngles, HandOverSeconds);
        Transform.DOMove(nextStepBoundryDrill.Position, HandOverSeconds).OnComplete(this, static self => self.HandOver());
    }

    public void Finger1NailBoundryDraw() => EnableFill(0);
    public void Finger2NailBoundryDraw() => EnableFill(1);
    public void Finger3NailBoundryDraw() => EnableFill(2);
    public void Finger4NailBoundryDraw() => EnableFill(3);
    public void Finger5NailBoundryDraw() => EnableFill(4);

    private void HandOver()
    {
        if (drill != null) drill.Enabled = false;
        SoundManager.StopLoopSound();
        nextStepBoundryDrill?.Parent?.SceneObject.SetActive(true);
        if (toeDrillFollow != null) toeDrillFollow.Enabled = true;
        SceneObject.SetActive(false);
    }

    private void EnableFill(int index)
    {
        if (index < nailBoundsFillAnims.Length && nailBoundsFillAnims[index] != null) nailBoundsFillAnims[index].Enabled = true;
    }

    private void SetPainting(bool on)
    {
        foreach (var eraser in dirtMaskPaintErasers)
            if (eraser != null && !eraser.isDoneErase) eraser.CanUseToggle(on);
    }
}
