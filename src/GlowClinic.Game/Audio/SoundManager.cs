using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Audio;

/// <summary>
/// The game's one way to make sound: every call names a <see cref="Sound"/> and goes to the live
/// <see cref="SoundClips"/>; with no catalogue alive every call does nothing.
/// <code>
/// SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick); // overlapping one-shot
/// SoundManager.PlaySound(SoundManager.Sound.Completing);           // restarts the effects channel
/// SoundManager.PlayLoopSound(SoundManager.Sound.DrillLoop);        // fades in on the loop channel
/// SoundManager.StopLoopSound();                                    // fades it out over 1 s
/// </code>
/// </summary>
public static partial class SoundManager
{
    /// <summary>A loop sound was requested more recently than the loop channel was stopped.</summary>
    private static bool playingLoop;

    internal static bool PlayingLoop => playingLoop;

    /// <summary>Plays a one-shot on the effects channel, overlapping what it plays.</summary>
    public static void PlayOneShotSound(Sound sound)
    {
        if (Live(out var clips)) clips.PlayOneShot(sound);
    }

    /// <summary>Restarts the effects channel with the sound, cutting off the one it was playing.</summary>
    public static void PlaySound(Sound sound)
    {
        if (Live(out var clips)) clips.PlayRestart(sound);
    }

    /// <summary>Starts a sound on the loop channel, fading it in over 1 s.</summary>
    public static void PlayLoopSound(Sound sound)
    {
        if (!Live(out var clips)) return;
        playingLoop = true;
        clips.PlayLoop(sound);
    }

    /// <summary>Fades the loop channel out over 1 s and stops it, unless a loop started meanwhile.</summary>
    public static void StopLoopSound()
    {
        if (!Live(out var clips)) return;
        playingLoop = false;
        clips.StopLoop();
    }

    public static void PauseLoopSound()
    {
        if (Live(out var clips)) clips.PauseLoop();
    }

    public static void UnPauseLoopSound()
    {
        if (Live(out var clips)) clips.UnPauseLoop();
    }

    public static void PauseSound()
    {
        if (Live(out var clips)) clips.PauseEffects();
    }

    public static void UnPauseSound()
    {
        if (Live(out var clips)) clips.UnPauseEffects();
    }

    /// <summary>Fades the effects channel out over 0.2 s and stops it.</summary>
    public static void StopSound()
    {
        if (Live(out var clips)) clips.StopEffects();
    }

    /// <summary>Fades the effects channel's volume to <paramref name="fadeVal"/> over <paramref name="duration"/> seconds.</summary>
    public static void FadeSound(float fadeVal, float duration)
    {
        if (Live(out var clips)) clips.FadeEffects(fadeVal, duration);
    }

    /// <summary>For calls made every frame (painting): plays the sound at most once per clip length.</summary>
    public static void PlayOneShotLoop(Sound sound)
    {
        if (Live(out var clips)) clips.OneShotLoop(sound);
    }

    public static void ToMenu()
    {
        if (Live(out var clips)) clips.MusicClipSwitch(clips.menuMusic);
    }

    public static void ToSelection()
    {
        if (Live(out var clips)) clips.MusicClipSwitch(clips.selectionMusic);
    }

    public static void ToGameplay()
    {
        if (Live(out var clips)) clips.MusicClipSwitch(clips.gameplayMusic);
    }

    /// <summary>Cross-fades the music channel to <paramref name="clip"/>; does nothing while music is off.</summary>
    public static void MusicClipSwitch(SoundClips.MusicAudioClip clip)
    {
        if (Live(out var clips)) clips.MusicClipSwitch(clip);
    }

    /// <summary>Master effects volume, applied to the effects and loop channels at once.</summary>
    public static void SetSoundVolume(float vol)
    {
        if (Live(out var clips)) clips.SetSoundVolume(vol);
    }

    /// <summary>Master music volume, applied to the track on the music channel at once.</summary>
    public static void SetMusicVolume(float vol)
    {
        if (Live(out var clips)) clips.SetMusicVolume(vol);
    }

    /// <summary>Switches effects and loop sounds on or off.</summary>
    public static void SoundSwitch()
    {
        if (Live(out var clips)) clips.SoundSwitch();
    }

    /// <summary>Switches music on (the channel's track starts again) or off.</summary>
    public static void MusicSwitch()
    {
        if (Live(out var clips)) clips.MusicSwitch();
    }

    private static bool Live(out SoundClips clips)
    {
        clips = SoundClips.instance!;
        return Component.IsAlive(clips);
    }

    internal static void ResetStatics() => playingLoop = false;
}
