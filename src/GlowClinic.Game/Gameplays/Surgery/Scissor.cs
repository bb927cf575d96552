using System.Collections;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Timing;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Surgery;

/// <summary>
/// Scissors that attach to their target: on the first touch of an area tagged <see cref="CollisonTag"/>
/// they leave the finger, settle onto the target's pose, and from then on dragging drives their cutting
/// animation. Sits on the scissors' tip; the scissors are its parent.
/// </summary>
/// <remarks>Position and angle are both taken in world space, so the target may sit under any parent.</remarks>
public sealed class Scissor : Component
{
    public const float SettleSeconds = 0.7f;
    public const float ArmSeconds = 0.8f;

    public string CollisonTag = "";
    public bool Attached;
    public Animator? _animator;
    public DragSpeedScript? _dragSpeedScript;
    public SceneObject? _Hint;

    private Transform Scissors => Transform.Parent ?? Transform;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (Attached || !other.CompareTag(CollisonTag)) return;
        StartCoroutine(Attach(other.Transform));
    }

    protected override void OnDisable()
    {
        if (_dragSpeedScript != null) _dragSpeedScript.Enabled = false;
    }

    private IEnumerator Attach(Transform target)
    {
        ToolMove.inControl = false;
        if (Scissors.SceneObject.GetComponent<ToolMove>() is { } move) Tween.Kill(move);
        _Hint?.SetActive(false);
        Attached = true;
        Scissors.DOMove(target.Position, SettleSeconds);
        Scissors.DORotate(target.EulerAngles, SettleSeconds);
        yield return Wait.ForSeconds(ArmSeconds);
        if (_animator != null) _animator.Enabled = true;
        if (_dragSpeedScript != null) _dragSpeedScript.Enabled = true;
    }
}
