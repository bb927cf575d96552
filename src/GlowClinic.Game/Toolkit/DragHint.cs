using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// The drag hint: the finger presses (trigger "anim"), and after 1.2 s slides sideways by
/// <see cref="moveValue"/> over 0.3 s; over and over while the hint is shown. Hiding the hint stops it,
/// and a new one replaces it, so showing it again never stacks them.
/// </summary>
public sealed class DragHint : Component
{
    public enum Direction { Left = 0, Right = 1 }

    public float moveValue;
    public Direction direction;
    public Animator? fingerAnim;

    private Sequence _dragging;

    internal Sequence Dragging => _dragging;

    protected override void OnEnable() => AnimateHint();

    protected override void OnDisable() => _dragging.Kill();

    public void AnimateHint()
    {
        if (!IsAlive(fingerAnim)) { ToolkitWarnings.Once(this, "has no fingerAnim"); return; }
        var finger = fingerAnim!.Transform;
        float to = direction == Direction.Right ? moveValue : -moveValue;
        _dragging.Kill();
        _dragging = Tween.Sequence(this)
            .AppendCallback(this, static self => self.Press(true))
            .AppendInterval(1.2f)
            .Append(finger.DOLocalMoveX(to, 0.3f).From(0f))
            .AppendCallback(this, static self => self.Press(false))
            .SetLoops(-1);
    }

    private void Press(bool on)
    {
        if (!IsAlive(fingerAnim)) return;
        fingerAnim!.Enabled = on;
        if (on) fingerAnim.SetTrigger("anim");
    }
}
