using GlowClinic.Engine.Audio.Backends;
using GlowClinic.Engine.Audio.Loading;
using GlowClinic.Engine.Hosting;

namespace GlowClinic.Engine.Audio;

/// <summary>
/// The audio of one runtime: the clip library, the backend that plays voices (a null backend that
/// keeps timing silently until the host installs a device backend) and the sources that have voices.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly EngineRuntime _runtime;
    private readonly List<AudioSource> _sounding = new();
    private int _lastUpdateFrame;

    internal AudioSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        string? soundCache = runtime.Options.SoundCacheFolder;
        var disk = soundCache == "" ? null : new SynthesisDiskCache(soundCache ?? SynthesisDiskCache.DefaultFolder());
        // Off the start: nothing this run reads is removed, only what older builds wrote.
        if (disk != null) Task.Run(disk.RemoveStale);
        Clips = new AudioClipLibrary(runtime.Options.ContentRoot, disk);
    }

    /// <summary>Clips by content path.</summary>
    public AudioClipLibrary Clips { get; }

    public IAudioBackend Backend { get; private set; } = new NullAudioBackend();

    /// <summary>Voices alive on the backend.</summary>
    public int VoiceCount => Backend.VoiceCount;

    /// <summary>
    /// Installs the backend that plays from now on; the system owns it and disposes the one it replaces.
    /// The host calls this at start-up, before any source plays.
    /// </summary>
    public void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (Backend.VoiceCount > 0)
            throw new InvalidOperationException($"Cannot switch the audio backend to '{backend.Name}' while {Backend.VoiceCount} voices play.");
        Backend.Dispose();
        Backend = backend;
    }

    /// <summary>True inside a frame whose audio update has not run yet (false between frames).</summary>
    internal bool InFrame => _runtime.Time.FrameCount != _lastUpdateFrame;

    internal void AddSounding(AudioSource source) => _sounding.Add(source);
    internal void RemoveSounding(AudioSource source) => _sounding.Remove(source);

    /// <summary>Advances voices on real time and lets sources drop the voices that ended. Called once per frame.</summary>
    internal void Update()
    {
        Backend.Update(_runtime.Time.UnscaledDeltaTime);
        _lastUpdateFrame = _runtime.Time.FrameCount;
        for (int i = _sounding.Count - 1; i >= 0; i--)
        {
            if (i >= _sounding.Count) continue;
            var source = _sounding[i];
            if (!source.PruneEndedVoices()) _sounding.RemoveAt(i);
        }
    }

    /// <summary>Stops every voice and releases the backend (the device). The runtime calls this when it is disposed.</summary>
    public void Dispose()
    {
        for (int i = _sounding.Count - 1; i >= 0; i--) _sounding[i].Stop();
        _sounding.Clear();
        Backend.Dispose();
        Backend = new NullAudioBackend();
    }
}
