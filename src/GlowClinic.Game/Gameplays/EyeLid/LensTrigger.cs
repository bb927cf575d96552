using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>
/// A removed lens at the tip of the tool that carries it. Carried into its own cup of the lens case
/// ("Lens-Right" or "Lens-Left") it drops in and the tool is put away; once both lenses are in, the caps
/// close and the case slides away, and the step ends. A lens at the other side's cup, or a cup already
/// filled, changes nothing.
/// </summary>
public sealed class LensTrigger : Component
{
    public enum LensType { Left = 0, Right = 1 }

    public const string CupTag = "EyeLens";
    public const string RightCup = "Lens-Right";
    public const string LeftCup = "Lens-Left";
    public const float SettleSeconds = 0.5f;
    public const float LeaveDelay = 1.5f;
    public const float LeaveSeconds = 0.5f;
    public const float LeaveY = -30f;

    public static bool leftDone;
    public static bool rightDone;
    public static bool isFinished;

    public ToolMove? toolMove;
    public LensType lensType;
    public LensCapClick[] capClick = Array.Empty<LensCapClick>();
    public Transform? contactBox;
    public SceneObject? arrowHint;
    /// <summary>Where the case goes when it leaves (its local y). The ease winds up a tenth of the way first, so a
    /// far target makes the case jump up before it drops; a scene sets one just past the screen's edge.</summary>
    public float leaveY = LeaveY;
    /// <summary>The lens's drawing order once it lies in its cup: above the cup, below the cap.</summary>
    public int inCupOrder = 2;

    private bool _inCup;

    public bool InCup => _inCup;

    protected override void Start() => isFinished = false;

    /// <summary>The shared state of the case, back to empty (a level starting again).</summary>
    public static void ResetCase()
    {
        leftDone = false;
        rightDone = false;
        isFinished = false;
    }

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (!other.CompareTag(CupTag)) return;
        if (IsAlive(arrowHint)) arrowHint!.SetActive(false);
        bool right = lensType == LensType.Right;
        if (!_inCup && other.SceneObject.Name == (right ? RightCup : LeftCup) && !(right ? rightDone : leftDone))
            DropInto(other.Transform, right);
        if (leftDone && rightDone && !isFinished) CloseCase();
    }

    private void DropInto(Transform cup, bool right)
    {
        _inCup = true;
        if (IsAlive(toolMove))
        {
            toolMove!.isFinished = true;
            // The finger's own follow must not pull the tool after it is gone.
            Tween.Kill(toolMove);
        }
        Transform.SetParent(cup, true);
        if (IsAlive(toolMove)) toolMove!.SceneObject.SetActive(false);
        SceneObject.SetActive(true);
        if (GetComponent<TriggerArea>() is { } area) area.Enabled = false;
        Transform.DOLocalMove(Vector3.Zero, SettleSeconds).OnComplete(this, static l =>
        {
            if (l.GetComponent<SpriteRenderer>() is { } sprite) sprite.SortingOrder = l.inCupOrder;
        });
        Transform.DOScale(1f, SettleSeconds);
        if (right) rightDone = true;
        else leftDone = true;
    }

    private void CloseCase()
    {
        foreach (var cap in capClick)
            if (IsAlive(cap)) cap.CapClose();
        leftDone = false;
        rightDone = false;
        isFinished = true;
        var leave = new Choreography(Tween.Sequence(this));
        leave.Wait(LeaveDelay);
        if (IsAlive(contactBox)) leave.Then(contactBox!.DOLocalMoveY(leaveY, LeaveSeconds).SetEase(Ease.InBack), LeaveSeconds);
        else leave.Wait(LeaveSeconds);
        leave.Call(static () => GameManager.RaiseNextStep());
    }
}
