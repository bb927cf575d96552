using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// A sprite that glows toward <see cref="hintColor"/> and back every 2 s while shown; hiding it snaps
/// the colour back to the one it started with.
/// </summary>
public sealed class ColorHint : Component
{
    public Color hintColor = Color.White;

    private SpriteRenderer? _sprite;
    private Color _recorded;
    private bool _hasRecorded;

    protected override void Start()
    {
        _sprite = GetComponent<SpriteRenderer>();
        if (_sprite == null) { ToolkitWarnings.Once(this, "has no SpriteRenderer"); return; }
        _recorded = _sprite.color;
        _hasRecorded = true;
    }

    protected override void OnEnable() => InvokeRepeating(nameof(Animate), 0.3f, 2f);

    protected override void OnDisable() => StopAnimate();

    public void Animate()
    {
        if (!_hasRecorded || !IsAlive(_sprite)) return;
        var sprite = _sprite!;
        Tween.Kill(sprite);
        Tween.Sequence(sprite)
            .Append(sprite.DOColor(hintColor, 1f))
            .Append(sprite.DOColor(_recorded, 1f));
    }

    public void StopAnimate()
    {
        CancelInvoke(nameof(Animate));
        if (!_hasRecorded || !IsAlive(_sprite)) return; // nothing was changed before it started
        Tween.Kill(_sprite!);
        Tween.Kill(Transform);
        _sprite!.color = _recorded;
    }
}
