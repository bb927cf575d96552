using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>
/// Gel cream by hand: the hand takes cream from the jar, then each drag plays one stroke over the face
/// and a mask slides to reveal that stroke's cream. Record 0 is the pick from the jar (its clip's
/// <see cref="StartDraggingPoint"/> event moves on to record 1); the strokes follow in order, and the
/// last one's end closes the jar.
/// </summary>
public sealed class FaceGelCreme : Component
{
    public Transform? handTransform;
    public CapAnim? cap;
    public Transform? cremeScale;
    public Animator? handAnimator;
    public HandMovement[] handMovements = Array.Empty<HandMovement>();

    private int cremeStepCount;
    private bool animating = true;
    private bool finished;

    public static readonly Vector3 HintPosition = new(1.5f, -1.86f, 0f);
    public const float HintRotation = 36f;

    public int CremeStepCount => cremeStepCount;
    public bool IsFinished => finished;
    /// <summary>A pick or a stroke is playing: drags are ignored.</summary>
    public bool IsAnimating => animating;

    public void HandPickCreme()
    {
        if (handAnimator != null) handAnimator.Enabled = true;
        SoundManager.PlayOneShotSound(SoundManager.Sound.TakingCremeOutOfJar);
        Invoke(nameof(HintOnStart), 2.5f);
    }

    public void HintOnStart()
    {
        if (finished || animating || handTransform == null) return;
        HintsManager.instance?.ShowHint(handTransform, HintsManager.HintType.Drag, HintPosition, HintRotation);
    }

    /// <summary>Key-frame event of the pick clip only: the hand may now be dragged for the first stroke.</summary>
    public void StartDraggingPoint()
    {
        animating = false;
        cremeStepCount++;
    }

    public void DragHand()
    {
        if (animating || finished || handAnimator == null) return;
        // A pick event fired once too often (or a record list without strokes) leaves no stroke to play.
        if (cremeStepCount >= handMovements.Length) return;
        handAnimator.Enabled = true;
        handAnimator.Play("Base Layer." + handMovements[cremeStepCount].state);
        SoundManager.PlayOneShotSound(SoundManager.Sound.ApplyingCreme);
        animating = true;
        HintsManager.instance?.HideHint();
    }

    /// <summary>Key-frame event at the end of each stroke clip.</summary>
    public void Next()
    {
        animating = false;
        if (cremeStepCount >= handMovements.Length - 1)
        {
            finished = true;
            var touch = GetComponent<BoxArea>();
            if (touch != null) touch.Enabled = false;
            if (handAnimator != null) handAnimator.Enabled = false;
            handTransform?.DOLocalMoveY(15f, 1f).OnComplete(this, static g => g.cap?.CapClose());
            if (cap?.Transform.Parent is { } jar) jar.DOLocalMoveX(17f, 0.5f).SetEase(Ease.InBack).SetDelay(4f);
            HintsManager.instance?.HideHint();
            return;
        }
        if (handAnimator != null) handAnimator.Enabled = false;
        cremeStepCount++;
        var stroke = handMovements[cremeStepCount];
        handTransform?.DOLocalMove(stroke.moveTo, 1f);
        handTransform?.DOLocalRotate(stroke.rotateTo, 1f);
        if (handTransform != null)
            HintsManager.instance?.ShowHint(handTransform, HintsManager.HintType.Drag, HintPosition, HintRotation);
    }

    public void FingerOnCreme() => cremeScale?.DOScale(1f, 0.5f);

    public void CremeMasking() => handMovements[cremeStepCount].mask?.DOLocalMove(Vector3.Zero, 1f);

    /// <summary>One stroke: the animator state that plays it, where the hand waits before it, and the mask that reveals its cream.</summary>
    public sealed class HandMovement
    {
        public string state = "";
        public Vector3 moveTo;
        public Vector3 rotateTo;
        public Transform? mask;
    }
}
