using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>
/// A spot of dry skin: the tweezer brought here ("tweezer") grips it, and dragging peels it off. A spot that
/// ends the step takes the tweezer away; any other gives it back for the next spot and goes 2 s later.
/// </summary>
public sealed class DrySkinTweezerTrigger : Component
{
    /// <summary>The pose where the tweezer grips.</summary>
    public Transform? tweezerTransform;
    /// <summary>The peeling, driven by the drag.</summary>
    public Animator? animator;
    /// <summary>The touch area for the peeling drag, when the spot has one.</summary>
    public BoxArea? collider2D;
    public bool forNextStep;
    public SceneObject? arrowHint;

    public static readonly Vector3 DragHintPosition = new(1.38f, -0.26f, 0f);
    public const float GripSeconds = 0.5f;
    public const float LeaveDelaySeconds = 2f;

    private SceneObject? tweezerGO;
    private bool gripped, peeled;

    public bool IsGripped => gripped;
    public bool IsPeeled => peeled;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (gripped || !other.CompareTag(ToeNailTags.Tweezer) || tweezerTransform == null) return;
        var holder = other.Transform.Parent?.SceneObject;
        if (holder == null) return;
        gripped = true;
        ToolMove.inControl = false;
        tweezerGO = holder;
        arrowHint?.SetActive(false);
        if (GetComponent<TriggerArea>() is { } own) own.Enabled = false;
        holder.Transform.DOMove(tweezerTransform.Position, GripSeconds).OnComplete(this, static self =>
        {
            self.tweezerGO?.SetActive(false);
            // The peel is driven by this spot's drag: a spot before it may have taken the drag away.
            DragSpeedScript.inControl = true;
            if (self.animator != null) self.animator.Enabled = true;
            if (self.collider2D != null) self.collider2D.Enabled = true;
            ShowTheHintOn(self.tweezerTransform);
        });
    }

    public void ShowTheHint() => ShowTheHintOn(tweezerTransform);

    private static void ShowTheHintOn(Transform? at)
    {
        if (at != null) HintsManager.instance?.ShowHint(at, HintsManager.HintType.Drag, DragHintPosition, 0f);
    }

    /// <summary>The peel is done: the rest of it plays out by itself.</summary>
    public void DropTweezer()
    {
        if (!gripped || peeled) return;
        peeled = true;
        DragSpeedScript.inControl = false;
        if (animator != null)
        {
            animator.Enabled = true;
            animator.Speed = 1f;
        }
        if (collider2D != null) collider2D.Enabled = false;
        HintsManager.instance?.HideHint();
        var holder = tweezerGO;
        if (forNextStep)
        {
            if (holder == null) { Finish(); return; }
            holder.SetActive(true);
            holder.Transform.DOScale(0f, 0.3f).SetEase(Ease.InBack).OnComplete(this, static self => self.Finish());
            return;
        }
        if (holder != null)
        {
            holder.SetActive(true);
            if (holder.GetComponent<BoxArea>() is { } touch) touch.Enabled = true;
            ToolMove.inControl = true;
        }
        Enabled = false;
        Invoke(nameof(ActiveFalse), LeaveDelaySeconds);
    }

    private void Finish()
    {
        tweezerGO?.SetActive(false);
        GameManager.RaiseNextStep();
        Enabled = false;
        SceneObject.SetActive(false);
    }

    public void ActiveFalse() => SceneObject.SetActive(false);
}
