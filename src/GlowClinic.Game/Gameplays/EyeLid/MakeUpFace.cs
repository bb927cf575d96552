using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>A make-up picture that fades in whenever it comes on.</summary>
public sealed class MakeUpFace : Component
{
    public const float FadeSeconds = 2f;

    public SpriteRenderer? _RenderSprite;

    protected override void OnEnable()
    {
        if (IsAlive(_RenderSprite)) _RenderSprite!.DOFade(1f, FadeSeconds);
    }
}
