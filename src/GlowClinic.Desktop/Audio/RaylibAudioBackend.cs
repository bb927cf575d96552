using GlowClinic.Engine.Audio;
using GlowClinic.Engine.Audio.Backends;
using GlowClinic.Engine.Diagnostics;
using Raylib_cs;

namespace GlowClinic.Desktop.Audio;

/// <summary>
/// Plays voices on the sound device through raylib. Every voice is an audio stream (pooled per
/// format) fed from its clip on the main thread, two sub-buffers ahead. Streams rather than raylib
/// sounds because sounds cannot loop without a gap, cannot seek, and keep a device-format copy of
/// every clip. Timing (is-playing, position, end) comes from the same <see cref="VoiceTable"/> as the
/// null backend, so the game behaves the same with and without a device.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Frames per stream sub-buffer: about 93 ms at 44.1 kHz, so a frame may stall that long before a voice starves.</summary>
    public const int SubBufferFrames = 4096;

    private struct DeviceVoice
    {
        public AudioStream Stream;
        public bool HasStream;
        public (int Rate, int Channels, int Bits) Key;
        public long Cursor;          // next clip frame to feed
        public double DrainSeconds;  // > 0: the voice ended; its fed tail plays out, then the stream is released
        public long RampInFrom;      // clip frame a de-click ramp up starts at; -1: none pending
    }

    /// <summary>The stream of a voice stopped while it sounded: its queue plays on while the volume falls.</summary>
    private struct FadingStream
    {
        public AudioStream Stream;
        public (int Rate, int Channels, int Bits) Key;
        public double SecondsLeft; // below 0: silent already, released on the next update
        public float FromVolume;
    }

    /// <summary>A voice stopped while it sounds fades out over this instead of cutting off (a cut mid-wave clicks).</summary>
    public const double StopFadeSeconds = 0.03;

    private readonly VoiceTable _table = new();
    private readonly List<VoiceId> _ended = new();
    private readonly Dictionary<(int, int, int), Stack<AudioStream>> _pool = new();
    private readonly List<int> _draining = new();
    private readonly List<FadingStream> _fading = new();
    private DeviceVoice[] _device = new DeviceVoice[16];
    private readonly byte[] _scratch = new byte[SubBufferFrames * 2 * sizeof(float)];
    private bool _disposed;

    private RaylibAudioBackend() { }

    /// <summary>
    /// Opens the default sound device. Where none opens (no sound card, no server), logs one line and
    /// returns a <see cref="NullAudioBackend"/>, so the game runs the same, silently. Never blocks on audio.
    /// </summary>
    public static IAudioBackend Open(DebugLog log)
    {
        Raylib.SetAudioStreamBufferSizeDefault(SubBufferFrames);
        // Without a sound card the system's sound library prints dozens of lines of its own, and raylib
        // one more; the single warning below says it for them.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        NativeStderr.Silenced(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No audio device opened; sound is off (the null audio backend keeps its timing).");
            return new NullAudioBackend();
        }
        return new RaylibAudioBackend();
    }

    public string Name => "raylib";
    public int VoiceCount => _table.Count;

    public VoiceId Play(AudioClip clip, in VoiceSettings settings)
    {
        var id = _table.Start(clip, settings);
        EnsureSlot(id.Slot);
        ref var dv = ref _device[id.Slot];
        ReleaseStream(ref dv); // a slot reused while its previous voice was still draining
        _draining.Remove(id.Slot);
        dv.Key = (clip.SampleRate, clip.Channels, clip.Format == SampleFormat.Int16 ? 16 : 32);
        dv.Stream = AcquireStream(dv.Key);
        dv.HasStream = true;
        dv.DrainSeconds = 0;
        dv.Cursor = (long)_table.FramePosition(id);
        dv.RampInFrom = Engine.Audio.Backends.Declick.StartsMidSignal(clip, dv.Cursor) ? dv.Cursor : -1;
        Raylib.SetAudioStreamVolume(dv.Stream, settings.Volume);
        Raylib.SetAudioStreamPitch(dv.Stream, settings.Pitch);
        Feed(ref dv, clip, settings.Loop);
        Raylib.PlayAudioStream(dv.Stream);
        return id;
    }

    public bool IsPlaying(VoiceId voice) => _table.IsPlaying(voice);
    public bool IsAlive(VoiceId voice) => _table.IsAlive(voice);

    public void SetVolume(VoiceId voice, float volume)
    {
        if (!_table.IsAlive(voice)) return;
        _table.SetVolume(voice, volume);
        Raylib.SetAudioStreamVolume(_device[voice.Slot].Stream, volume);
    }

    public void SetPitch(VoiceId voice, float pitch)
    {
        if (!_table.IsAlive(voice)) return;
        _table.SetPitch(voice, pitch);
        Raylib.SetAudioStreamPitch(_device[voice.Slot].Stream, pitch);
    }

    public void SetLoop(VoiceId voice, bool loop) => _table.SetLoop(voice, loop);

    public void SetPaused(VoiceId voice, bool paused)
    {
        if (!_table.IsAlive(voice) || _table.IsPaused(voice) == paused) return;
        _table.SetPaused(voice, paused);
        if (paused) Raylib.PauseAudioStream(_device[voice.Slot].Stream);
        else Raylib.ResumeAudioStream(_device[voice.Slot].Stream);
    }

    public void Stop(VoiceId voice)
    {
        if (!_table.IsAlive(voice)) return;
        bool sounding = _table.IsPlaying(voice);
        float volume = _table.VolumeOf(voice);
        _table.Stop(voice);
        ref var dv = ref _device[voice.Slot];
        if (!sounding || !dv.HasStream) { ReleaseStream(ref dv); return; }
        // The stream leaves the slot (a voice started next may take the slot at once); what is queued
        // keeps playing while the volume ramps down, then the stream goes back to the pool.
        _fading.Add(new FadingStream { Stream = dv.Stream, Key = dv.Key, SecondsLeft = StopFadeSeconds, FromVolume = volume });
        dv.HasStream = false;
        dv.DrainSeconds = 0;
    }

    public double GetPosition(VoiceId voice) => _table.GetPosition(voice);

    public void SetPosition(VoiceId voice, double seconds)
    {
        if (!_table.IsAlive(voice)) return;
        _table.SetPosition(voice, seconds);
        ref var dv = ref _device[voice.Slot];
        // Stopping a stream drops what was queued, so the new position is heard at once.
        Raylib.StopAudioStream(dv.Stream);
        dv.Cursor = (long)_table.FramePosition(voice);
        dv.RampInFrom = Engine.Audio.Backends.Declick.StartsMidSignal(_table.ClipOf(voice)!, dv.Cursor) ? dv.Cursor : -1;
        Feed(ref dv, _table.ClipOf(voice)!, _table.LoopOf(voice));
        Raylib.PlayAudioStream(dv.Stream);
        if (_table.IsPaused(voice)) Raylib.PauseAudioStream(dv.Stream);
    }

    public void Update(double realDeltaSeconds)
    {
        _ended.Clear();
        _table.Advance(realDeltaSeconds, _ended);
        foreach (var id in _ended)
        {
            // What is queued ends in silence already; let it play out rather than cut the clip's last frames.
            _device[id.Slot].DrainSeconds = 2.0 * SubBufferFrames / _device[id.Slot].Key.Rate;
            _draining.Add(id.Slot);
        }
        for (int i = _draining.Count - 1; i >= 0; i--)
        {
            ref var dv = ref _device[_draining[i]];
            if (!dv.HasStream) { _draining.RemoveAt(i); continue; }
            dv.DrainSeconds -= realDeltaSeconds;
            if (dv.DrainSeconds > 0) continue;
            ReleaseStream(ref dv);
            _draining.RemoveAt(i);
        }
        for (int i = _fading.Count - 1; i >= 0; i--)
        {
            var f = _fading[i];
            if (f.SecondsLeft < 0)
            {
                // Mixed at volume 0 for a frame by now: stop it and pool it.
                Raylib.StopAudioStream(f.Stream);
                Pool(f.Key, f.Stream);
                _fading.RemoveAt(i);
                continue;
            }
            f.SecondsLeft -= realDeltaSeconds;
            Raylib.SetAudioStreamVolume(f.Stream, f.FromVolume * (float)Math.Max(0, f.SecondsLeft / StopFadeSeconds));
            if (f.SecondsLeft <= 0) f.SecondsLeft = -1;
            _fading[i] = f;
        }
        for (int slot = 0; slot < _table.Capacity; slot++)
        {
            var id = _table.IdAt(slot);
            if (id.IsNone || _table.IsPaused(id)) continue;
            ref var dv = ref _device[slot];
            if (dv.HasStream && dv.DrainSeconds <= 0) Feed(ref dv, _table.ClipOf(id)!, _table.LoopOf(id));
        }
    }

    /// <summary>Fills every sub-buffer the device has finished with the next frames of the clip (wrapping when looping, else silence).</summary>
    private void Feed(ref DeviceVoice dv, AudioClip clip, bool loop)
    {
        int channels = clip.Channels;
        int bytesPerSample = clip.Format == SampleFormat.Int16 ? 2 : 4;
        int frameBytes = channels * bytesPerSample;
        while (Raylib.IsAudioStreamProcessed(dv.Stream))
        {
            int written = 0;
            while (written < SubBufferFrames)
            {
                if (dv.Cursor >= clip.FrameCount)
                {
                    if (!loop || clip.FrameCount == 0) break;
                    dv.Cursor = 0;
                }
                int n = (int)Math.Min(SubBufferFrames - written, clip.FrameCount - dv.Cursor);
                var dest = _scratch.AsSpan(written * frameBytes, n * frameBytes);
                int first = (int)dv.Cursor * channels;
                if (bytesPerSample == 2) System.Runtime.InteropServices.MemoryMarshal.AsBytes(clip.Pcm16.Slice(first, n * channels)).CopyTo(dest);
                else System.Runtime.InteropServices.MemoryMarshal.AsBytes(clip.Float32.Slice(first, n * channels)).CopyTo(dest);
                DeclickSegment(ref dv, clip, loop, dest, n);
                dv.Cursor += n;
                written += n;
            }
            _scratch.AsSpan(written * frameBytes, (SubBufferFrames - written) * frameBytes).Clear();
            fixed (byte* p = _scratch) Raylib.UpdateAudioStream(dv.Stream, p, SubBufferFrames);
        }
    }

    /// <summary>Ramps a fed segment up after a start mid-signal and, for a clip played once that ends mid-signal, down at its end.</summary>
    private static void DeclickSegment(ref DeviceVoice dv, AudioClip clip, bool loop, Span<byte> dest, int frames)
    {
        int ramp = Engine.Audio.Backends.Declick.RampFrames(clip.SampleRate);
        int endRamp = Engine.Audio.Backends.Declick.EndRampFrames(clip.SampleRate);
        bool rampIn = dv.RampInFrom >= 0 && dv.Cursor < dv.RampInFrom + ramp;
        bool rampOut = !loop && dv.Cursor + frames > clip.FrameCount - endRamp && Engine.Audio.Backends.Declick.EndsMidSignal(clip);
        if (rampIn || rampOut)
        {
            long from = rampIn ? dv.RampInFrom : -1;
            if (clip.Format == SampleFormat.Int16)
                Engine.Audio.Backends.Declick.Apply(System.Runtime.InteropServices.MemoryMarshal.Cast<byte, short>(dest), clip.Channels, dv.Cursor,
                    clip.FrameCount, ramp, endRamp, from, rampOut, Engine.Audio.Backends.Declick.ScaleShort);
            else
                Engine.Audio.Backends.Declick.Apply(System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(dest), clip.Channels, dv.Cursor,
                    clip.FrameCount, ramp, endRamp, from, rampOut, Engine.Audio.Backends.Declick.ScaleFloat);
        }
        if (dv.RampInFrom >= 0 && dv.Cursor + frames >= dv.RampInFrom + ramp) dv.RampInFrom = -1;
    }

    private AudioStream AcquireStream((int Rate, int Channels, int Bits) key)
    {
        if (_pool.TryGetValue(key, out var stack) && stack.Count > 0) return stack.Pop();
        return Raylib.LoadAudioStream((uint)key.Rate, (uint)key.Bits, (uint)key.Channels);
    }

    private void ReleaseStream(ref DeviceVoice dv)
    {
        if (!dv.HasStream) return;
        Raylib.StopAudioStream(dv.Stream);
        Pool(dv.Key, dv.Stream);
        dv.HasStream = false;
        dv.DrainSeconds = 0;
    }

    private void Pool((int Rate, int Channels, int Bits) key, AudioStream stream)
    {
        if (!_pool.TryGetValue(key, out var stack)) _pool[key] = stack = new Stack<AudioStream>();
        stack.Push(stream);
    }

    private void EnsureSlot(int slot)
    {
        if (slot >= _device.Length) Array.Resize(ref _device, Math.Max(_device.Length * 2, slot + 1));
    }

    /// <summary>Releases every stream and closes the device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (int i = 0; i < _device.Length; i++)
            if (_device[i].HasStream) { Raylib.StopAudioStream(_device[i].Stream); Raylib.UnloadAudioStream(_device[i].Stream); _device[i].HasStream = false; }
        foreach (var f in _fading) { Raylib.StopAudioStream(f.Stream); Raylib.UnloadAudioStream(f.Stream); }
        _fading.Clear();
        foreach (var stack in _pool.Values)
            while (stack.Count > 0) Raylib.UnloadAudioStream(stack.Pop());
        Raylib.CloseAudioDevice();
    }
}
