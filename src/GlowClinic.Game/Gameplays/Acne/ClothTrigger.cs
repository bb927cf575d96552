using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>
/// One of the five spots the tissue must touch. Each spot counts once (it switches its own area off);
/// the bar fills by fifths; the fifth spot sends the tissue away and ends the step.
/// </summary>
public sealed class ClothTrigger : Component
{
    public const int SpotsNeeded = 5;

    /// <summary>Spots touched in this step, shared by all spots.</summary>
    public static int count;

    public SceneObject? hintArrow;

    protected override void Start() => count = 0;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (!other.CompareTag(AcneTags.Cloth)) return;
        var bar = ProgressBarScript.instance;
        // The bar comes in once, on the first spot: appearing again would reset its fill and restart its slide.
        if (count == 0) bar?.ProgressBarAppear();
        var own = GetComponent<BoxArea>();
        if (own != null) own.Enabled = false;
        GetComponent<SpriteRenderer>()?.DOColor(Color.White, 0.3f);
        count++;
        bar?.BarFilling(count / (float)SpotsNeeded);
        hintArrow?.SetActive(false);
        SoundManager.PlayOneShotSound(SoundManager.Sound.WipingTissuesLips);
        if (count < SpotsNeeded) return;
        other.Transform.Parent?.DOScale(0f, 0.3f).SetEase(Ease.InBack);
        bar?.ProgressBarDisappear();
        GameManager.RaiseNextStep();
        Invoke(nameof(DissappearBar), 1f);
    }

    public void DissappearBar()
    {
        ProgressBarScript.instance?.ProgressBarDisappear();
        count = 0;
    }
}
