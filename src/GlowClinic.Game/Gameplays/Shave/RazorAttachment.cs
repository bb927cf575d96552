using System.Collections;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Timing;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Shave;

/// <summary>
/// The hand with the razor, dragged onto the face zone, settles into the razor's place on the face and
/// becomes the razor-on-face object that the player rubs. Sits on the face zone (it outlives the hand it
/// switches off); one attach per zone.
/// </summary>
public sealed class RazorAttachment : Component
{
    public SceneObject? _HandRazor;
    public SceneObject? CollisonObject;
    public float Speed = 0.5f;
    public string CollisionTag = "";
    public DragSpeedScript? _Drager;
    public Animator? _Animator;
    public Animator? _SideFaceAnimator;

    public const float SettleSeconds = 0.5f;
    public const float RubDelaySeconds = 0.5f;
    public const string AttachedTrigger = "Attached";

    private Transform? orignalParent;
    private bool _attached;

    public bool IsAttached => _attached;

    /// <summary>Seconds from the contact until the razor can be rubbed.</summary>
    public float AttachSeconds => Speed + SettleSeconds + RubDelaySeconds;

    protected override void OnEnable()
    {
        if (IsAlive(_SideFaceAnimator)) _SideFaceAnimator!.Enabled = false;
    }

    protected override void Start()
    {
        if (IsAlive(_HandRazor)) orignalParent = _HandRazor!.Transform.Parent;
    }

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        // The hand's tip is switched off on contact, but a second area with the tag must not attach again.
        if (_attached || !other.CompareTag(CollisionTag)) return;
        if (!IsAlive(_HandRazor) || !IsAlive(CollisonObject))
        {
            ToolkitWarnings.Once(this, "has no hand or razor-on-face object");
            return;
        }
        _attached = true;
        ToolMove.inControl = false;
        other.Enabled = false;
        StartCoroutine(Attach());
    }

    private IEnumerator Attach()
    {
        var hand = _HandRazor!.Transform;
        var target = CollisonObject!.Transform;
        // The hand may be mid-follow: its own tweens would pull it off the path.
        Tween.Kill(hand);
        if (hand.SceneObject.GetComponent<ToolMove>() is { } tool)
        {
            Tween.Kill(tool);
            tool.isFinished = true;
        }
        hand.SetParent(target.Parent, true);
        Log.Info("-----------------------");
        hand.DOLocalMove(target.LocalPosition, Speed);
        hand.DOLocalRotate(target.LocalEulerAngles, Speed);
        hand.DOScale(target.LocalScale, Speed);
        yield return Wait.ForSeconds(Speed + SettleSeconds);
        CollisonObject.SetActive(true);
        _HandRazor.SetActive(false);
        if (IsAlive(_Animator))
        {
            // Still until the first rub: the shave follows the finger, not the clock.
            _Animator!.speed = 0f;
            _Animator.SetTrigger(AttachedTrigger);
        }
        yield return Wait.ForSeconds(RubDelaySeconds);
        if (IsAlive(_Drager)) _Drager!.Enabled = true;
        target.SetAsLastSibling();
    }
}
