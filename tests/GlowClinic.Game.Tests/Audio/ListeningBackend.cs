using GlowClinic.Engine.Audio;
using GlowClinic.Engine.Audio.Backends;

namespace GlowClinic.Game.Tests.Audio;

/// <summary>A silent backend with exact timing that tells which clips would be heard, and how loud.</summary>
internal sealed class ListeningBackend : IAudioBackend
{
    private readonly VoiceTable _voices = new();

    public string Name => "listening";
    public int VoiceCount => _voices.Count;

    /// <summary>Loudest voice of the named clip that is playing (alive, not paused); 0 when none.</summary>
    public float VolumeOf(string clipName)
    {
        float loudest = 0;
        for (int slot = 0; slot < _voices.Capacity; slot++)
        {
            var id = _voices.IdAt(slot);
            if (id.IsNone || !_voices.IsPlaying(id) || _voices.ClipOf(id)!.Name != clipName) continue;
            loudest = MathF.Max(loudest, _voices.VolumeOf(id));
        }
        return loudest;
    }

    public bool Heard(string clipName) => VolumeOf(clipName) > 0;

    /// <summary>Voices playing now, at any volume.</summary>
    public int Playing()
    {
        int n = 0;
        for (int slot = 0; slot < _voices.Capacity; slot++)
        {
            var id = _voices.IdAt(slot);
            if (!id.IsNone && _voices.IsPlaying(id)) n++;
        }
        return n;
    }

    /// <summary>Voices alive, paused ones included, of the named clip.</summary>
    public int Alive(string clipName)
    {
        int n = 0;
        for (int slot = 0; slot < _voices.Capacity; slot++)
        {
            var id = _voices.IdAt(slot);
            if (!id.IsNone && _voices.ClipOf(id)!.Name == clipName) n++;
        }
        return n;
    }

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
    public void Update(double realDeltaSeconds) => _voices.Advance(realDeltaSeconds);
    public void Dispose() { }
}
