using GlowClinic.Game.Audio;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>The tearing sound: started from the beginning once, resumed on every later drag.</summary>
internal static class WrapperSound
{
    public static void Play(ref bool started)
    {
        if (!started)
        {
            started = true;
            SoundManager.PlaySound(SoundManager.Sound.TearingWrapper);
        }
        else SoundManager.UnPauseSound();
    }
}
