using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;

using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Lips;

/// <summary>
/// The last step: the mouth stays closed, the close-up zooms out, and the open-mouth face fades into the
/// closed-mouth one; 7 s after it began the step ends, whatever the fades are doing.
/// </summary>
public sealed class LipsFinishAnim : Component
{
    public LipsScreenStartingAnim? lipsScreenStartingAnim;
    public SceneObject? lipsClose;
    public LipsStateManager? stateManager;
    public SpriteRenderer[] lipOpenFaceRends = Array.Empty<SpriteRenderer>();
    /// <summary>Product layers of the closed mouth, each shown only if the painter at the same index finished.</summary>
    public SceneObject[] closedLayers = Array.Empty<SceneObject>();
    public TexturePaintingBase[] closedLayerPainters = Array.Empty<TexturePaintingBase>();

    public const float CrossFadeDelaySeconds = 1.3f;
    public const float OpenFadeSeconds = 4f;
    public const float ClosedFadeSeconds = 1.5f;
    public const float FinishSeconds = 7f;

    protected override void OnEnable()
    {
        if (stateManager != null) stateManager.canOpen = false;
        lipsScreenStartingAnim?.AnimateClose();
        Tween.Sequence(this)
            .AppendInterval(CrossFadeDelaySeconds)
            .AppendCallback(this, static s => s.CrossFade());
        Invoke(nameof(FinishStep), FinishSeconds);
    }

    public void FinishStep() => GameManager.RaiseNextStep();

    private void CrossFade()
    {
        foreach (var r in lipOpenFaceRends) r.DOFade(0f, OpenFadeSeconds);
        if (lipsClose == null) return;
        // A level without lipstick (or gloss) must not close on a mouth wearing it.
        for (int i = 0; i < closedLayers.Length; i++)
            closedLayers[i].SetActive(i < closedLayerPainters.Length && closedLayerPainters[i].IsDone);
        lipsClose.SetActive(true);
        lipsClose.GetComponent<SpriteRenderer>()?.DOFade(1f, ClosedFadeSeconds);
    }
}
