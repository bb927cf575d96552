/*
 * Plays one pass of the arrow on enable and schedules the next ones by method name through
 * InvokeRepeating until disabled. Awake records the rest position that each pass jumps back to,
 * while the rest rotation comes from the defaultRot field.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// An arrow that fades in, swings to <see cref="targetPos"/> and <see cref="targetRot"/>, fades out
/// and jumps back, every 3 s while shown.
/// </summary>
public sealed class IndicateHintAnim : Component
{
    public Vector3 defaultRot;
    public Vector3 targetPos = new(0, 2.5f, 0);
    public Vector3 targetRot = new(0, 0, 40);

    private Vector3 _restPosition;

    protected override void Awake() => _restPosition = Transform.LocalPosition;

    protected override void OnEnable()
    {
        Animate();
        InvokeRepeating(nameof(Animate), 3f, 3f);
    }

    protected override void OnDisable() => CancelInvoke(nameof(Animate));

    public void Animate()
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite == null) { ToolkitWarnings.Once(this, "has no SpriteRenderer"); return; }
        // One pass lasts 0.5 + 0.7 + 0.7 + 0.5 + 0.1 = 2.5 s, which fits the 3 s repeat. The jump
        // and turn back come after the fade-out, so they happen unseen.
        Tween.Sequence(this)
            .Append(sprite.DOFade(1f, 0.5f).From(0f))
            .Append(Transform.DOLocalMove(targetPos, 0.7f))
            .Join(Transform.DOLocalRotate(targetRot, 0.7f))
            .AppendInterval(0.7f)
            .Append(sprite.DOFade(0f, 0.5f))
            .AppendCallback(this, static self => self.Transform.LocalPosition = self._restPosition)
            .Append(Transform.DOLocalRotate(defaultRot, 0.1f));
    }
}
