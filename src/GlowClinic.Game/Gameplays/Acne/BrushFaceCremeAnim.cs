using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>
/// The facial cream in its bowl: the brush pops in and dips while cream gathers on it; a tap stirs the
/// cream smooth in three rounds and lifts the brush to the face, where the player paints. When the
/// painting is done the brush goes back and is laid down in the bowl, and the step ends.
/// </summary>
public sealed class BrushFaceCremeAnim : Component
{
    public Transform? tool;
    public Vector3 downPos;
    public Vector3 upPos;
    public Vector3 rotateLeft;
    public Vector3 rotateRight;
    public Vector3 moveToFace;
    public SceneObject? faceCremeStart;
    public SceneObject? faceCremeRt;
    public SceneObject? faceCremeLt;
    public SceneObject? faceCremeFinal;
    public Transform? onBrushCreme;
    public SceneObject? brushHintParent;
    public CallbackList onAnimationCompleteCallbacks = new();
    public CallbackList onStepCompleteCallbacks = new();

    /// <summary>Sorting orders of the brush and its two children while it paints over the face, and back in the bowl.</summary>
    public const int OrderOverFace = 29, OrderOverFaceTop = 30;
    public const int OrderInBowl = 26, OrderInBowlTop = 27;

    public static readonly Vector3 LiftedOverBowl = new(6.2f, 1.48f, 0f);
    public static readonly Vector3 LaidInBowl = new(7.725f, -1.125f, 0f);
    public const float LaidInBowlRotation = 125.91f;

    public const int StirRounds = 3;
    public const float StirTurnSeconds = 0.5f;

    private bool _stirred;
    private bool _returned;

    /// <summary>The tap has started the stirring (it happens once).</summary>
    public bool Stirred => _stirred;

    /// <summary>The brush has been sent back to the bowl (it happens once).</summary>
    public bool Returned => _returned;

    protected override void OnEnable()
    {
        if (tool == null) { ToolkitWarnings.Once(this, "has no brush"); return; }
        if (onBrushCreme != null) onBrushCreme.DOScale(1f, 5f);
        Tween.Sequence(this)
            .Append(tool.DOScale(1f, 0.5f).SetEase(Ease.OutBack))
            .Append(tool.DOLocalMove(downPos, 0.5f))
            .AppendCallback(this, static self => HintsManager.instance?.ShowHint(self.Transform, HintsManager.HintType.Tap, 0f));
    }

    /// <summary>The tap on the bowl: three rounds of stirring, then the brush rises to the face. Later taps do nothing.</summary>
    public void InitiateStirring()
    {
        if (_stirred || tool == null) return;
        _stirred = true;
        HintsManager.instance?.HideHint();
        var c = new Choreography(Tween.Sequence(this));
        c.Call(this, static self =>
        {
            SoundManager.PlaySound(SoundManager.Sound.FacialMixingInBowl);
            self.ShowCream(self.faceCremeRt);
        });
        for (int round = 0; round < StirRounds; round++)
        {
            c.Then(tool.DOLocalRotate(rotateRight, StirTurnSeconds), StirTurnSeconds);
            c.Call(this, static self => self.ShowCream(self.faceCremeLt));
            c.Then(tool.DOLocalRotate(rotateLeft, StirTurnSeconds), StirTurnSeconds);
            if (round < StirRounds - 1) c.Call(this, static self => self.ShowCream(self.faceCremeRt));
            else c.Call(this, static self => self.ShowCream(self.faceCremeFinal));
        }
        c.Then(tool.DOLocalRotate(new Vector3(0, 0, 180f), 0.5f), 0.5f);
        c.Then(tool.DOLocalMove(upPos, 0.5f), 0.5f);
        c.Wait(0.5f);
        c.Call(this, static _ => SoundManager.PlaySound(SoundManager.Sound.InOutSpoonJar));
        c.Start(tool.DOLocalMove(moveToFace, 1f));
        c.Then(tool.DOLocalRotate(Vector3.Zero, 1f), 1f);
        c.Wait(1f);
        c.Call(this, static self => self.ReachedFace());
    }

    /// <summary>The painting is done: the brush goes back over the bowl and is laid in it, then the step completes. Runs once.</summary>
    public void BackToBowlAnim()
    {
        if (_returned || tool == null) return;
        _returned = true;
        SetOrders(OrderInBowl, OrderInBowlTop);
        ToolMove.inControl = false;
        // A drag that was still following the finger must not pull the brush off its way home.
        if (tool.SceneObject.GetComponent<ToolMove>() is { } move) Tween.Kill(move);
        if (tool.ChildCount > 0) tool.GetChild(0).DOLocalMove(Vector3.Zero, 1f);
        if (IsAlive(brushHintParent)) brushHintParent!.SetActive(false);
        var c = new Choreography(Tween.Sequence(this));
        c.Start(tool.DOLocalMove(LiftedOverBowl, 1f));
        c.Then(tool.DOLocalRotate(new Vector3(0, 0, -180f), 1f), 1f);
        c.Start(tool.DOLocalMove(LaidInBowl, 0.5f));
        c.Start(tool.DOLocalRotate(new Vector3(0, 0, LaidInBowlRotation), 0.5f));
        c.Call(this, static _ => SoundManager.PlaySound(SoundManager.Sound.BowlPutDown));
        c.Wait(0.5f);
        c.Call(this, static self => self.onStepCompleteCallbacks.Invoke());
    }

    private void ReachedFace()
    {
        SetOrders(OrderOverFace, OrderOverFaceTop);
        onAnimationCompleteCallbacks.Invoke();
        ProgressBarScript.instance?.ProgressBarAppear();
        if (IsAlive(brushHintParent)) brushHintParent!.SetActive(true);
    }

    /// <summary>Each of the four looks of the cream in the bowl is shown alone.</summary>
    private void ShowCream(SceneObject? shown)
    {
        SetShown(faceCremeStart, shown);
        SetShown(faceCremeRt, shown);
        SetShown(faceCremeLt, shown);
        SetShown(faceCremeFinal, shown);
    }

    private static void SetShown(SceneObject? look, SceneObject? shown)
    {
        if (IsAlive(look)) look!.SetActive(look == shown);
    }

    /// <summary>The step object's first child (the brush) and that child's first two children.</summary>
    private void SetOrders(int order, int topOrder)
    {
        if (Transform.ChildCount == 0) return;
        var brush = Transform.GetChild(0);
        SetOrder(brush, order);
        if (brush.ChildCount > 0) SetOrder(brush.GetChild(0), order);
        if (brush.ChildCount > 1) SetOrder(brush.GetChild(1), topOrder);
    }

    private static void SetOrder(Transform t, int order)
    {
        if (t.SceneObject.GetComponent<SpriteRenderer>() is { } sprite) sprite.order = order;
    }
}
