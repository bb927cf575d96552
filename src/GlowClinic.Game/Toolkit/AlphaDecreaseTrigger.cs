using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// Rubbing a dragged tool over it fades its sprite (a stain): once the finger has moved from where the
/// tool came in, every fixed step starts a 0.3 s fade down by <see cref="alphaDecreaseRate"/>, to 0 at the last.
/// </summary>
public sealed class AlphaDecreaseTrigger : Component
{
    public string detectingTag = "";
    public float alphaDecreaseRate = 0.2f;

    public const float FadeSeconds = 0.3f;
    public const float MoveThresholdReferencePx = 0.5f;

    private SpriteRenderer? _sprite;
    private Vector2 _noted;

    protected override void Awake() => _sprite = GetComponent<SpriteRenderer>();

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (other.CompareTag(detectingTag) && ToolMove.isDragging) _noted = Runtime.Input.PointerPosition;
    }

    protected override void OnTriggerStay2D(TriggerArea other)
    {
        if (_sprite == null || !other.CompareTag(detectingTag) || !ToolMove.isDragging) return;
        Vector2 d = Runtime.Input.ScreenToReferencePx(Runtime.Input.PointerPosition - _noted);
        if (MathF.Abs(d.X) <= MoveThresholdReferencePx && MathF.Abs(d.Y) <= MoveThresholdReferencePx) return;
        float a = _sprite.color.A;
        _sprite.DOFade(a > alphaDecreaseRate ? a - alphaDecreaseRate : 0f, FadeSeconds);
    }
}
