using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Audio;

public sealed partial class SoundClips
{
    /// <summary>What happens when a channel's fade reaches its end.</summary>
    private enum FadeEnd { None, StopLoop, StopEffects }

    private const float LoopFadeSeconds = 1f;
    private const float EffectsStopSeconds = 0.2f;

    // One fade per channel: a new fade replaces the running one.
    private ChannelVolume _loopVolume = null!, _effectsVolume = null!;
    private Tween _loopFade, _effectsFade;
    private FadeEnd _loopFadeEnd, _effectsFadeEnd;
    private SoundAudioClips? _loopEntry, _effectsEntry;
    // Loop starts so far, and how many there had been when the last stop was asked for.
    private int _loopStarts, _loopStartsAtStop;

    /// <summary>The repeating one-shot's guard is up (its sound is still playing).</summary>
    internal bool InLoop => inLoop;

    internal bool LoopStopPending => _loopFadeEnd == FadeEnd.StopLoop && _loopFade.IsAlive;
    internal bool EffectsStopPending => _effectsFadeEnd == FadeEnd.StopEffects && _effectsFade.IsAlive;

    internal void PlayOneShot(SoundManager.Sound sound)
    {
        if (!soundOn || !TryGetEntry(sound, out var entry)) return;
        PrepareEffects(entry);
        audioSource!.PlayOneShot(entry.audioClip);
    }

    internal void PlayRestart(SoundManager.Sound sound)
    {
        if (!soundOn || !TryGetEntry(sound, out var entry)) return;
        PrepareEffects(entry);
        audioSource!.Play();
    }

    /// <summary>The repeating one-shot: plays at most once per clip length while it is called.</summary>
    public void OneShotLoop(SoundManager.Sound sound)
    {
        if (inLoop) return;
        // The guard goes up only when the sound really plays, so sound switched back on is heard again.
        if (!soundOn || !TryGetEntry(sound, out var entry)) return;
        inLoop = true;
        _inLoopEndsAt = Time.UnscaledTime + entry.audioClip!.Length;
        PrepareEffects(entry);
        audioSource!.PlayOneShot(entry.audioClip);
    }

    internal void PlayLoop(SoundManager.Sound sound)
    {
        if (!soundOn || !TryGetEntry(sound, out var entry)) return;
        var loop = loopAudioSource!;
        loop.clip = entry.audioClip;
        _loopEntry = entry;
        StartLoopFade(masterSoundVolume * entry.volume, LoopFadeSeconds, FadeEnd.None);
        loop.pitch = entry.pitch;
        loop.Play();
        _loopStarts++;
    }

    internal void StopLoop()
    {
        _loopStartsAtStop = _loopStarts;
        StartLoopFade(0f, LoopFadeSeconds, FadeEnd.StopLoop);
    }

    internal void PauseLoop() => loopAudioSource!.Pause();
    internal void UnPauseLoop() => loopAudioSource!.UnPause();
    internal void PauseEffects() => audioSource!.Pause();
    internal void UnPauseEffects() => audioSource!.UnPause();

    internal void StopEffects() => StartEffectsFade(0f, EffectsStopSeconds, FadeEnd.StopEffects);

    internal void FadeEffects(float volume, float seconds)
    {
        if (float.IsNaN(volume)) throw new ArgumentException("FadeSound was given a NaN volume.", nameof(volume));
        if (!(seconds >= 0) || !float.IsFinite(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), $"FadeSound needs a duration of 0 s or more, got {seconds}.");
        StartEffectsFade(volume, seconds, FadeEnd.None);
    }

    internal void SetSoundVolume(float volume)
    {
        if (float.IsNaN(volume)) throw new ArgumentException("The sound volume cannot be NaN.", nameof(volume));
        masterSoundVolume = volume;
        // With sound off the channels stay silent; switching it on applies the new level.
        if (soundOn) ApplySoundVolumes();
    }

    internal void SoundSwitch()
    {
        soundOn = !soundOn;
        if (soundOn)
        {
            ApplySoundVolumes();
            return;
        }
        // A fade left running would lift the volume again; a pending stop is carried out now.
        EndLoopFadeNow();
        EndEffectsFadeNow();
        audioSource!.volume = 0f;
        loopAudioSource!.volume = 0f;
    }

    /// <summary>Each channel at master × the entry it plays (a channel that played nothing yet: master).</summary>
    private void ApplySoundVolumes()
    {
        audioSource!.volume = masterSoundVolume * (_effectsEntry?.volume ?? 1f);
        loopAudioSource!.volume = masterSoundVolume * (_loopEntry?.volume ?? 1f);
    }

    private void PrepareEffects(SoundAudioClips entry)
    {
        // A play request outlives a stop still fading out: the new sound is heard in full.
        if (EffectsStopPending) KillEffectsFade();
        var effects = audioSource!;
        effects.volume = masterSoundVolume * entry.volume;
        effects.clip = entry.audioClip;
        effects.pitch = entry.pitch;
        _effectsEntry = entry;
    }

    private void StartLoopFade(float to, float seconds, FadeEnd end)
    {
        _loopFade.Kill();
        _loopFadeEnd = end;
        _loopFade = Fade(_loopVolume, to, seconds);
        if (end == FadeEnd.StopLoop) _loopFade.OnComplete(this, static c => c.EndLoopFade());
    }

    private void StartEffectsFade(float to, float seconds, FadeEnd end)
    {
        _effectsFade.Kill();
        _effectsFadeEnd = end;
        _effectsFade = Fade(_effectsVolume, to, seconds);
        if (end == FadeEnd.StopEffects) _effectsFade.OnComplete(this, static c => c.EndEffectsFade());
    }

    private void KillEffectsFade()
    {
        _effectsFade.Kill();
        _effectsFadeEnd = FadeEnd.None;
    }

    private void EndLoopFadeNow()
    {
        bool stopPending = LoopStopPending;
        _loopFade.Kill();
        _loopFadeEnd = FadeEnd.None;
        if (stopPending) FinishFade(FadeEnd.StopLoop);
    }

    private void EndEffectsFadeNow()
    {
        bool stopPending = EffectsStopPending;
        KillEffectsFade();
        if (stopPending) FinishFade(FadeEnd.StopEffects);
    }

    private void EndLoopFade()
    {
        _loopFadeEnd = FadeEnd.None;
        FinishFade(FadeEnd.StopLoop);
    }

    private void EndEffectsFade()
    {
        _effectsFadeEnd = FadeEnd.None;
        FinishFade(FadeEnd.StopEffects);
    }

    private void FinishFade(FadeEnd end)
    {
        switch (end)
        {
            case FadeEnd.StopLoop:
                // A loop requested and started since the stop keeps playing. A request that did not
                // play (sound off, not in the catalogue) does not keep the old loop alive.
                if (SoundManager.PlayingLoop && _loopStarts != _loopStartsAtStop) return;
                loopAudioSource!.Stop();
                loopAudioSource.clip = null;
                break;
            case FadeEnd.StopEffects:
                audioSource!.Stop();
                audioSource.clip = null;
                break;
        }
    }

    /// <summary>
    /// A channel's volume from where it is to <paramref name="to"/>, in the game's default ease, on real
    /// time: sound itself runs on real time, so a fade goes on while the game is paused.
    /// </summary>
    private static Tween Fade(ChannelVolume channel, float to, float seconds) =>
        channel.DOVolume(to, seconds).SetUnscaled();
}
