using System.Collections;
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Timing;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>
/// The numbing step opens: the view zooms onto the mouth, the jaw opens and the lip waits to be pulled;
/// a tap on it brings the hand that holds the lip aside, and the patient shuts his eyes for the needle.
/// The step goes on through the syringe.
/// </summary>
public sealed class InjectionZoomStep : Component
{
    public static readonly Vector3 LipHintPosition = new(2.11f, 0.25f, 0f);
    public const float LipHintRotation = 50f;

    public EyeAnimations? eyeAnimations;
    public ScreenZoomInOut? screenZoomInOut;
    public SceneObject? smileGO;
    public SceneObject? handGO;

    private bool _stretched;

    protected override void OnEnable()
    {
        _stretched = false;
        StartCoroutine(Opening());
    }

    private IEnumerator Opening()
    {
        yield return Wait.ForSeconds(1f);
        screenZoomInOut?.ZoomIn();
        yield return Wait.ForSeconds(1f);
        SoundManager.PlaySound(SoundManager.Sound.JawOpen);
        yield return Wait.ForSeconds(0.5f);
        smileGO?.SetActive(true);
        yield return Wait.ForSeconds(0.5f);
        if (smileGO != null && !_stretched)
            HintsManager.instance?.ShowHint(smileGO.Transform, HintsManager.HintType.Drag, LipHintPosition, LipHintRotation);
    }

    /// <summary>Bound to the tap on the lip; a second tap in the same step does nothing.</summary>
    public void TapForStrech()
    {
        if (_stretched) return;
        _stretched = true;
        HintsManager.instance?.HideHint();
        StartCoroutine(Stretch());
    }

    private IEnumerator Stretch()
    {
        yield return Wait.ForSeconds(0.3f);
        handGO?.SetActive(true);
        yield return Wait.ForSeconds(0.4f);
        SoundManager.PlaySound(SoundManager.Sound.GumStrech);
        yield return Wait.ForSeconds(1f);
        eyeAnimations?.EyeClose();
    }
}
