using GlowClinic.Engine.Audio.Backends;
using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Audio;

/// <summary>
/// Plays clips at its object: one main voice (<see cref="Play"/> restarts it) and any number of
/// overlapping one-shots (<see cref="PlayOneShot"/>). Volume and pitch changes reach the voices
/// already playing. <see cref="Stop"/>, <see cref="Pause"/> and <see cref="UnPause"/> act on every
/// voice of the source; <see cref="isPlaying"/> and <see cref="time"/> describe the main voice.
/// Disabling the source, deactivating or destroying its object stops all its voices.
/// Sound runs on real time: a time scale of 0 does not pause it.
/// </summary>
public class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private VoiceId _main;
    private readonly List<(VoiceId Voice, float Scale)> _oneShots = new(4);
    private bool _registered;
    private double _pendingStartSeconds;
    private bool _warnedInactive, _warnedNullOneShot;

    /// <summary>Starts the clip each time the source becomes enabled and active.</summary>
    public bool playOnAwake = true;

    /// <summary>
    /// The clip <see cref="Play"/> plays. Setting null stops the main voice; setting another clip leaves
    /// the main voice playing its old clip until the next <see cref="Play"/>.
    /// </summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (value == null) StopMain();
        }
    }

    /// <summary>Volume 0..1 of every voice (one-shots are scaled by their own factor); heard values are limited to 0..1.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentException($"Volume of '{SceneObject?.Path}' cannot be NaN.", nameof(value));
            _volume = value;
            if (!_registered) return;
            var backend = Backend;
            backend.SetVolume(_main, Heard(1f));
            foreach (var (voice, scale) in _oneShots) backend.SetVolume(voice, Heard(scale));
        }
    }

    /// <summary>Playback rate of every voice (2 is an octave up and twice as fast); must be above 0.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), $"Pitch of '{SceneObject?.Path}' must be above 0, got {value}.");
            _pitch = value;
            if (!_registered) return;
            var backend = Backend;
            backend.SetPitch(_main, value);
            foreach (var (voice, _) in _oneShots) backend.SetPitch(voice, value);
        }
    }

    /// <summary>Whether the main voice repeats its clip; changes reach a main voice that is playing.</summary>
    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_registered) Backend.SetLoop(_main, value);
        }
    }

    /// <summary>The main voice is playing (not paused, not ended). One-shots do not count.</summary>
    public bool isPlaying => _registered && Backend.IsPlaying(_main);

    /// <summary>
    /// Position of the main voice in seconds. Setting it moves a playing main voice, or sets where the
    /// next <see cref="Play"/> starts.
    /// </summary>
    public float time
    {
        get => _registered && Backend.IsAlive(_main) ? (float)Backend.GetPosition(_main) : (float)_pendingStartSeconds;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), $"Time of '{SceneObject?.Path}' must be 0 or more, got {value}.");
            if (_registered && Backend.IsAlive(_main)) Backend.SetPosition(_main, value);
            else _pendingStartSeconds = value;
        }
    }

    /// <summary>Voices of this source alive now (main and one-shots, paused ones included).</summary>
    public int VoiceCount
    {
        get
        {
            if (!_registered) return 0;
            int n = Backend.IsAlive(_main) ? 1 : 0;
            foreach (var (voice, _) in _oneShots) if (Backend.IsAlive(voice)) n++;
            return n;
        }
    }

    /// <summary>Restarts the main voice with <see cref="clip"/> from the start (or from a <see cref="time"/> set before).</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        StopMain();
        if (_clip == null) return;
        _main = Backend.Play(_clip, new VoiceSettings(Heard(1f), _pitch, _loop, _pendingStartSeconds, Runtime.Audio.InFrame));
        _pendingStartSeconds = 0;
        Register();
    }

    /// <summary>Plays a clip once on a voice of its own that overlaps whatever this source plays.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!(volumeScale >= 0) || !float.IsFinite(volumeScale))
            throw new ArgumentOutOfRangeException(nameof(volumeScale), $"One-shot volume scale on '{SceneObject.Path}' must be 0 or more, got {volumeScale}.");
        if (oneShot == null)
        {
            if (!_warnedNullOneShot) Log.Warning($"PlayOneShot on '{SceneObject.Path}' was given no clip; nothing plays.");
            _warnedNullOneShot = true;
            return;
        }
        if (!CanPlay()) return;
        var voice = Backend.Play(oneShot, new VoiceSettings(Heard(volumeScale), _pitch, false, 0, Runtime.Audio.InFrame));
        _oneShots.Add((voice, volumeScale));
        Register();
    }

    /// <summary>Pauses every voice of the source; they keep their positions.</summary>
    public void Pause()
    {
        if (!_registered) return;
        var backend = Backend;
        backend.SetPaused(_main, true);
        foreach (var (voice, _) in _oneShots) backend.SetPaused(voice, true);
    }

    /// <summary>Resumes the voices <see cref="Pause"/> paused.</summary>
    public void UnPause()
    {
        if (!_registered) return;
        var backend = Backend;
        backend.SetPaused(_main, false);
        foreach (var (voice, _) in _oneShots) backend.SetPaused(voice, false);
    }

    /// <summary>Same as <see cref="UnPause"/>.</summary>
    public void Resume() => UnPause();

    /// <summary>Stops every voice of the source: the main voice and all one-shots.</summary>
    public void Stop()
    {
        if (!_registered) return;
        var backend = Backend;
        backend.Stop(_main);
        _main = default;
        foreach (var (voice, _) in _oneShots) backend.Stop(voice);
        _oneShots.Clear();
        _registered = false;
        SceneObject.Runtime?.Audio.RemoveSounding(this);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>Drops voices that ended; false when none is left (the system then stops asking).</summary>
    internal bool PruneEndedVoices()
    {
        var backend = Backend;
        if (!backend.IsAlive(_main)) _main = default;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!backend.IsAlive(_oneShots[i].Voice)) _oneShots.RemoveAt(i);
        if (!_main.IsNone || _oneShots.Count > 0) return true;
        _registered = false;
        return false;
    }

    private IAudioBackend Backend => Runtime.Audio.Backend;

    private float Heard(float scale) => Math.Clamp(_volume, 0f, 1f) * scale;

    private void StopMain()
    {
        if (!_registered || _main.IsNone) return;
        Backend.Stop(_main);
        _main = default;
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled && !SceneObject.IsDestroyed) return true;
        if (!_warnedInactive) Log.Warning($"'{SceneObject.Path}' cannot play: its audio source is disabled or its object inactive.");
        _warnedInactive = true;
        return false;
    }

    private void Register()
    {
        if (_registered) return;
        _registered = true;
        Runtime.Audio.AddSounding(this);
    }
}
