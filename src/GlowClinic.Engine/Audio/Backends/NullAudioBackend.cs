namespace GlowClinic.Engine.Audio.Backends;

/// <summary>
/// Plays nothing and keeps exact timing: voices advance by real time × pitch and end when their clip
/// ends. Used in tests, headless runs and wherever no sound device opens. Tests that listen for what
/// would be heard derive from it and read <see cref="Voices"/>.
/// </summary>
public class NullAudioBackend : IAudioBackend
{
    private readonly VoiceTable _voices = new();

    /// <summary>The voices and their timing, for subclasses that report what would be heard; they must not change them.</summary>
    protected VoiceTable Voices => _voices;

    public string Name => "null";
    public int VoiceCount => _voices.Count;

    public VoiceId Play(AudioClip clip, in VoiceSettings settings) => _voices.Start(clip, settings);
    public bool IsPlaying(VoiceId voice) => _voices.IsPlaying(voice);
    public bool IsAlive(VoiceId voice) => _voices.IsAlive(voice);
    public void SetVolume(VoiceId voice, float volume) => _voices.SetVolume(voice, volume);
    public void SetPitch(VoiceId voice, float pitch) => _voices.SetPitch(voice, pitch);
    public void SetLoop(VoiceId voice, bool loop) => _voices.SetLoop(voice, loop);
    public void SetPaused(VoiceId voice, bool paused) => _voices.SetPaused(voice, paused);
    public void Stop(VoiceId voice) => _voices.Stop(voice);
    public double GetPosition(VoiceId voice) => _voices.GetPosition(voice);
    public void SetPosition(VoiceId voice, double seconds) => _voices.SetPosition(voice, seconds);

    /// <summary>The volume a voice plays at now (what a device would hear), for tests.</summary>
    public float VolumeOf(VoiceId voice) => _voices.VolumeOf(voice);
    public float PitchOf(VoiceId voice) => _voices.PitchOf(voice);

    public void Update(double realDeltaSeconds) => _voices.Advance(realDeltaSeconds);

    public void Dispose() { }
}
