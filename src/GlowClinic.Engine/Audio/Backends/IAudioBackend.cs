namespace GlowClinic.Engine.Audio.Backends;

/// <summary>
/// Plays clips as voices. The audio system calls it from the main thread only: voices are started by
/// sources during the frame, and <see cref="Update"/> runs once per frame with the real time elapsed.
/// Voices advance on real time (a time scale of 0 does not pause sound) at their pitch; a voice that
/// does not loop ends when its clip ends. Every backend keeps the same timing, so the game behaves
/// the same with or without a sound device.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Shown in the log ("null", "raylib").</summary>
    string Name { get; }

    /// <summary>Starts a voice, heard from now (see <see cref="VoiceSettings.StartedInFrame"/> for when it first advances).</summary>
    VoiceId Play(AudioClip clip, in VoiceSettings settings);

    /// <summary>Alive (not ended, not stopped) and not paused.</summary>
    bool IsPlaying(VoiceId voice);

    /// <summary>Not ended and not stopped; a paused voice is alive.</summary>
    bool IsAlive(VoiceId voice);

    void SetVolume(VoiceId voice, float volume);
    void SetPitch(VoiceId voice, float pitch);
    void SetLoop(VoiceId voice, bool loop);
    void SetPaused(VoiceId voice, bool paused);
    void Stop(VoiceId voice);

    /// <summary>Position in the clip in seconds (0 for a voice that is not alive).</summary>
    double GetPosition(VoiceId voice);
    void SetPosition(VoiceId voice, double seconds);

    /// <summary>Voices alive now.</summary>
    int VoiceCount { get; }

    /// <summary>Advances the voices by <paramref name="realDeltaSeconds"/>; ended voices stop being alive.</summary>
    void Update(double realDeltaSeconds);
}
