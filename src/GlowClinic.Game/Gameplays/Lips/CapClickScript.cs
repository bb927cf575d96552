using GlowClinic.Engine.Core;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Lips;

/// <summary>The sugar jar's lid: a tap twists it off, and 2 s later the spoon is brought in.</summary>
public sealed class CapClickScript : Component
{
    public SceneObject? animatedCap;
    public SceneObject? staticCap;
    public SceneObject? spoonTransform;

    public const float SpoonDelaySeconds = 2f;

    public void CapClick()
    {
        SoundManager.PlaySound(SoundManager.Sound.SugarJarOpening);
        animatedCap?.SetActive(true);
        staticCap?.SetActive(false);
        HintsManager.instance?.HideHint();
        Invoke(nameof(SpoonBring), SpoonDelaySeconds);
    }

    public void SpoonBring() => spoonTransform?.SetActive(true);

    public void ClosingSound() => SoundManager.PlaySound(SoundManager.Sound.TightingCap);
}
