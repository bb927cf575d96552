namespace GlowClinic.Engine.Audio.Backends;

/// <summary>
/// A voice of a backend: slot and generation. A stale id (its voice ended or was stopped) is simply
/// not alive, and operations on it do nothing. <c>default</c> is no voice.
/// </summary>
public readonly record struct VoiceId(int Slot, int Generation)
{
    public bool IsNone => Generation == 0;
}

/// <summary>
/// How a voice starts: volume 0..1, pitch (playback rate, above 0), looping and where in the clip.
/// <see cref="StartedInFrame"/>: the voice starts inside a frame whose audio update has not run yet; that
/// update's delta elapsed before the voice began, so it starts advancing with the update after it.
/// </summary>
public readonly record struct VoiceSettings(float Volume, float Pitch, bool Loop, double StartSeconds = 0, bool StartedInFrame = false);
