using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Shave;

/// <summary>
/// The tweezer: once the player has brought it to the first hair it grips the hairs one after another;
/// a pull of about 30 px on the held tweezer plucks the hair, which straightens and drops away, and the
/// tweezer goes on to the next. After the last hair it shrinks away and the step ends.
/// </summary>
public sealed class TweezerMangement : Component
{
    public PlayITween[] tweezerMoves = Array.Empty<PlayITween>();
    public Transform? frontRot;
    public Transform? backRot;
    public HairRefManage? hairs;
    /// <summary>Where the pull hint's hand sits on the held tweezer (local) and how it is turned.</summary>
    public Vector3 pullHintPosition = new(1.95f, 1.51f, 0f);
    public float pullHintRotationZ = -54.2f;

    public const float MoveSeconds = 0.5f;
    public const float BladeSeconds = 0.5f;
    public const float OpenAngle = 2f;
    public const float PullDelaySeconds = 0.5f;
    public const float PullSeconds = 0.3f;
    public const float PullDistance = 0.4f;
    public const float NextHairSeconds = 1f;
    public const float ShrinkDelaySeconds = 1.5f;
    public const float ShrinkSeconds = 0.3f;
    public const float DropY = -10f;
    public const float DropSeconds = 2f;
    /// <summary>How far the held tweezer must be dragged to pluck, reference pixels.</summary>
    public const float PullReferencePx = 30f;

    private bool canPull;
    private Transform? defaultParent;

    public bool CanPull => canPull;

    protected override void Awake() => defaultParent = Transform.Parent;

    /// <summary>The drag hint on the held tweezer, the way the hair comes out.</summary>
    public void ShowPullHint()
    {
        var hints = HintsManager.instance;
        if (IsAlive(hints)) hints!.ShowHint(Transform, HintsManager.HintType.Drag, pullHintPosition, pullHintRotationZ);
    }

    /// <summary>The idle open-close motion stops.</summary>
    public void StopMoving()
    {
        foreach (var m in tweezerMoves)
        {
            if (!IsAlive(m)) continue;
            m.Enabled = false;
            Tween.Kill(m.Transform);
        }
    }

    /// <summary>The idle open-close motion starts again.</summary>
    public void StartMoving()
    {
        foreach (var m in tweezerMoves)
            if (IsAlive(m)) m.Enabled = true;
    }

    /// <summary>Onto the current hair, then the blades close on it and a pull is accepted.</summary>
    public void MoveToHair()
    {
        var hair = IsAlive(hairs) ? hairs!.FetchHairRef() : null;
        if (hair == null)
        {
            ToolkitWarnings.Once(this, "has no hair to move to");
            return;
        }
        Tween.Kill(Transform);
        Transform.SetParent(hair, true);
        Transform.DOLocalMove(Vector3.Zero, MoveSeconds).OnComplete(this, static t =>
        {
            t.Close();
            t.canPull = true;
            t.ShowPullHint();
        });
    }

    public void Close()
    {
        if (IsAlive(frontRot)) frontRot!.DOLocalRotate(Vector3.Zero, BladeSeconds);
        if (IsAlive(backRot)) backRot!.DOLocalRotate(Vector3.Zero, BladeSeconds);
    }

    public void Open()
    {
        if (IsAlive(frontRot)) frontRot!.DOLocalRotate(new(0f, 0f, OpenAngle), BladeSeconds);
        if (IsAlive(backRot)) backRot!.DOLocalRotate(new(0f, 0f, -OpenAngle), BladeSeconds);
    }

    /// <summary>The held tweezer is dragged: far enough from the press, the hair is pulled.</summary>
    public void DragPull(PointerEventData e)
    {
        if (canPull && Runtime.Input.ReferenceDistance(e.PressPosition, e.Position) >= PullReferencePx) PullHair();
    }

    /// <summary>The player's pull on the held hair; ignored unless the tweezer has closed on one.</summary>
    public void PullHair()
    {
        if (!canPull || !IsAlive(hairs)) return;
        canPull = false;
        if (IsAlive(HintsManager.instance)) HintsManager.instance!.HideHint();
        // Taken before the count moves on, so the last pull never looks past the end.
        var hair = hairs!.FetchHairRef();
        if (hair == null) return;
        var c = new Choreography(Tween.Sequence(this));
        c.Wait(PullDelaySeconds);
        c.Call(this, static t =>
        {
            t.hairs!.PullHairStraight();
            SoundManager.PlayOneShotSound(SoundManager.Sound.HairPlucking);
        });
        c.Then(Transform.DOLocalMove(-PullDistance * Transform.Right, PullSeconds).SetEase(Ease.OutBack), PullSeconds);
        c.Call(this, static t =>
        {
            var pulled = t.hairs!.FetchHairRef();
            t.Transform.SetParent(t.defaultParent, true);
            t.Open();
            t.hairs.IncreaseCurrentCount();
            if (pulled != null) t.DropHair(pulled);
        });
        c.Wait(NextHairSeconds);
        c.Call(this, static t =>
        {
            if (!t.hairs!.AllPulled) t.MoveToHair();
            else t.Finish();
        });
    }

    private void Finish()
    {
        var c = new Choreography(Tween.Sequence(this));
        c.Wait(ShrinkDelaySeconds);
        c.Then(Transform.DOScale(0f, ShrinkSeconds).SetEase(Ease.InBack), ShrinkSeconds);
        c.Call(this, static t =>
        {
            GameManager.RaiseNextStep();
            t.SceneObject.SetActive(false);
        });
    }

    /// <summary>The plucked hair loses its root at once and falls out of view.</summary>
    public void DropHair(Transform hairTrans)
    {
        if (hairTrans.ChildCount > 0 && hairTrans.GetChild(0) is { ChildCount: > 0 } straight)
            straight.GetChild(0).SceneObject.SetActive(false);
        hairTrans.DOLocalMoveY(DropY, DropSeconds).OnComplete(hairTrans.SceneObject, static h => h.SetActive(false));
    }
}
