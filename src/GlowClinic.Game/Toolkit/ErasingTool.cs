using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// Coordinates several erasing painters over one stain: all erase, the first alone drives progress and
/// completion, and when it completes every mask is cleared and this object goes away. It must start before
/// its painters (place it earlier in the scene), since they choose paint or erase when they start.
/// </summary>
public sealed class ErasingTool : Component
{
    public TexturePainting[] paints = Array.Empty<TexturePainting>();
    public SpriteRenderer? bloodSpriteAlpha;
    public float alphaTargetBlood;
    public SceneObject? bloodAndDryObj;

    public const float BloodFadeSeconds = 1f;

    protected override void Start()
    {
        bloodAndDryObj?.SetActive(false);
        for (int i = 0; i < paints.Length; i++)
        {
            var p = paints[i];
            if (p == null) continue;
            p.eraseCompletionType = true;
            p.eraseMode = true;
            p._bCanUseTexturePainting = true;
            p._v3_Offset = default;
            if (i > 0) p.shouldCheckForCompletion = false;
        }
        bloodSpriteAlpha?.DOFade(alphaTargetBlood, BloodFadeSeconds);
    }

    protected override void Update()
    {
        if (paints.Length == 0 || !IsAlive(paints[0]) || !paints[0].isDoneErase) return;
        foreach (var p in paints)
            if (IsAlive(p)) p.ClearTexture();
        SceneObject.SetActive(false);
    }
}
