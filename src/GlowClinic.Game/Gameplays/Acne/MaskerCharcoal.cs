using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>
/// The charcoal mask step, played: the player tears the sachet open, drags the mask and then the
/// goggles onto the face; the UV treatment then runs by itself and ends the step.
/// </summary>
public sealed class MaskerCharcoal : CharcoalMaskRig
{
    public static readonly Vector3 WrapperHintPosition = new(2.54f, -1.29f, 0f);

    protected override void Start() => Invoke(nameof(ShowHintOnWrapper), 1.5f);

    public void ShowHintOnWrapper()
    {
        if (packetWrapper != null)
            HintsManager.instance?.ShowHint(packetWrapper.Transform, HintsManager.HintType.Drag, WrapperHintPosition, 0f);
    }

    public void OnWrapperTearComplete()
    {
        if (mask == null) return;
        mask.SceneObject.SetActive(true);
        MaskOutOfPacket();
        HintsManager.instance?.HideHint();
    }

    /// <summary>Bound to the goggles' end callbacks: the UV treatment.</summary>
    public void OnApplyingGoggles() => UVLightAnim();

    public void UVLightAnim() => UVLightChoreography.Append(Tween.Sequence(this), Rig);
}
