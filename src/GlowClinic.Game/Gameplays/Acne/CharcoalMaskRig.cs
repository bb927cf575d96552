using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>
/// What the played and the self-running charcoal mask steps have in common: the mask, its packet and
/// wrapper, the lamps and goggles the UV treatment moves, the tearing sound and the mask leaving the packet.
/// </summary>
public abstract class CharcoalMaskRig : Component
{
    public Transform? mask;
    public Transform? maskPacket;
    public Animator? packetWrapper;
    public Transform[] UVLightsStands = Array.Empty<Transform>();
    public Transform? goggles;
    public SpriteRenderer[] uvLights = Array.Empty<SpriteRenderer>();
    public SpriteRenderer? lightRayEffectBack;
    public SpriteRenderer? lighRayEffectFront;

    private bool wrapperSoundPlaying;

    /// <summary>The tearing drag goes on: the sound starts the first time and resumes afterwards.</summary>
    public void PlaySoundWrapper() => WrapperSound.Play(ref wrapperSoundPlaying);

    public void PauseSoundWrapper() => SoundManager.PauseSound();

    /// <summary>The mask rises out of the opened packet, which slides away down.</summary>
    protected void MaskOutOfPacket()
    {
        if (mask == null) return;
        mask.SetParent(Transform, true);
        mask.DOLocalMoveY(2f, 1f);
        maskPacket?.DOLocalMoveY(-10f, 2f);
    }

    protected UVLightRig Rig => new(mask, UVLightsStands, goggles, uvLights, lightRayEffectBack, lighRayEffectFront);
}
