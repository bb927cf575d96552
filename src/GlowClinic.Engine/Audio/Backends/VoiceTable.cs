namespace GlowClinic.Engine.Audio.Backends;

/// <summary>
/// The timing of every voice: position in frames advanced by real time × pitch, looping or ending at
/// the clip's end. Backends keep their voices here, so timing is exact and the same on every backend.
/// Slots are reused; a generation per slot makes old ids stale. Allocates only when it grows.
/// </summary>
public sealed class VoiceTable
{
    private struct Voice
    {
        public AudioClip? Clip;
        public double Position;
        public float Volume, Pitch;
        public bool Loop, Paused, Alive, Fresh;
        public int Generation;
    }

    private Voice[] _voices = new Voice[16];
    private readonly Stack<int> _free = new();
    private int _used;

    public int Count { get; private set; }

    /// <summary>Slots ever used; iterate 0..Capacity-1 with <see cref="IdAt"/>.</summary>
    public int Capacity => _used;

    public VoiceId Start(AudioClip clip, in VoiceSettings s)
    {
        if (!(s.Pitch > 0) || !float.IsFinite(s.Pitch)) throw new ArgumentOutOfRangeException(nameof(s), $"Pitch must be above 0 to play '{clip.Name}', got {s.Pitch}.");
        int slot;
        if (_free.Count > 0) slot = _free.Pop();
        else
        {
            if (_used == _voices.Length) Array.Resize(ref _voices, _voices.Length * 2);
            slot = _used++;
        }
        ref var v = ref _voices[slot];
        v.Clip = clip;
        v.Position = Math.Clamp(s.StartSeconds, 0, clip.Length) * clip.SampleRate;
        v.Volume = s.Volume;
        v.Pitch = s.Pitch;
        v.Loop = s.Loop;
        v.Paused = false;
        v.Alive = true;
        v.Fresh = s.StartedInFrame;
        v.Generation++;
        Count++;
        return new VoiceId(slot, v.Generation);
    }

    public bool IsAlive(VoiceId id) => Valid(id);
    public bool IsPlaying(VoiceId id) => Valid(id) && !_voices[id.Slot].Paused;

    /// <summary>The id of the live voice in a slot, or none.</summary>
    public VoiceId IdAt(int slot) => _voices[slot].Alive ? new VoiceId(slot, _voices[slot].Generation) : default;

    public AudioClip? ClipOf(VoiceId id) => Valid(id) ? _voices[id.Slot].Clip : null;
    public float VolumeOf(VoiceId id) => Valid(id) ? _voices[id.Slot].Volume : 0;
    public float PitchOf(VoiceId id) => Valid(id) ? _voices[id.Slot].Pitch : 1;
    public bool LoopOf(VoiceId id) => Valid(id) && _voices[id.Slot].Loop;
    public bool IsPaused(VoiceId id) => Valid(id) && _voices[id.Slot].Paused;

    /// <summary>Position in frames.</summary>
    public double FramePosition(VoiceId id) => Valid(id) ? _voices[id.Slot].Position : 0;

    public double GetPosition(VoiceId id) => Valid(id) ? _voices[id.Slot].Position / _voices[id.Slot].Clip!.SampleRate : 0;

    public void SetPosition(VoiceId id, double seconds)
    {
        if (!Valid(id)) return;
        ref var v = ref _voices[id.Slot];
        v.Position = Math.Clamp(seconds, 0, v.Clip!.Length) * v.Clip.SampleRate;
    }

    public void SetVolume(VoiceId id, float volume) { if (Valid(id)) _voices[id.Slot].Volume = volume; }

    public void SetPitch(VoiceId id, float pitch)
    {
        if (!(pitch > 0) || !float.IsFinite(pitch)) throw new ArgumentOutOfRangeException(nameof(pitch), $"Pitch must be above 0, got {pitch}.");
        if (Valid(id)) _voices[id.Slot].Pitch = pitch;
    }

    public void SetLoop(VoiceId id, bool loop) { if (Valid(id)) _voices[id.Slot].Loop = loop; }
    public void SetPaused(VoiceId id, bool paused) { if (Valid(id)) _voices[id.Slot].Paused = paused; }

    public void Stop(VoiceId id)
    {
        if (!Valid(id)) return;
        End(id.Slot);
    }

    /// <summary>
    /// Advances every playing voice, except those started inside the frame this update ends.
    /// Fills <paramref name="ended"/> (when given) with the voices that reached their clip's end.
    /// </summary>
    public void Advance(double realDeltaSeconds, List<VoiceId>? ended = null)
    {
        for (int slot = 0; slot < _used; slot++)
        {
            ref var v = ref _voices[slot];
            if (!v.Alive) continue;
            if (v.Fresh) { v.Fresh = false; continue; }
            if (v.Paused) continue;
            v.Position += realDeltaSeconds * v.Clip!.SampleRate * v.Pitch;
            int frames = v.Clip.FrameCount;
            if (v.Position < frames) continue;
            if (v.Loop && frames > 0) { v.Position %= frames; continue; }
            ended?.Add(new VoiceId(slot, v.Generation));
            End(slot);
        }
    }

    private void End(int slot)
    {
        ref var v = ref _voices[slot];
        v.Alive = false;
        v.Clip = null;
        Count--;
        _free.Push(slot);
    }

    private bool Valid(VoiceId id) =>
        id.Generation != 0 && (uint)id.Slot < (uint)_used && _voices[id.Slot].Alive && _voices[id.Slot].Generation == id.Generation;
}
