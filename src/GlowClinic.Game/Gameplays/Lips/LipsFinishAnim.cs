using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;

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
        lipsClose.SetActive(true);
        lipsClose.GetComponent<SpriteRenderer>()?.DOFade(1f, ClosedFadeSeconds);
    }
}
