using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Audio;

/// <summary>Plays its sound from scene callbacks, either once on the effects channel or on the loop channel.</summary>
public sealed class PlaySoundCustom : Component
{
    public enum SoundType { single = 0, loop = 1 }

    public SoundManager.Sound sound;
    public SoundType soundType;

    /// <summary>Bound in the scene: starts the sound (the loop, or a restart of the effects channel).</summary>
    public void PlaySound()
    {
        if (soundType == SoundType.loop) SoundManager.PlayLoopSound(sound);
        else SoundManager.PlaySound(sound);
    }

    /// <summary>Bound in the scene: fades the loop channel out.</summary>
    public void StopSound() => SoundManager.StopLoopSound();
}
