using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Audio;

/// <summary>Plays its sound as a one-shot each time its object is enabled.</summary>
public sealed class PlaySound : Component
{
    public SoundManager.Sound sound;

    protected override void OnEnable() => SoundManager.PlayOneShotSound(sound);
}
