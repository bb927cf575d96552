namespace GlowClinic.Engine.Audio.Synthesis;

/// <summary>A music instrument: synth layers tuned so that frequency 440 Hz plays the note; drums are unpitched.</summary>
public sealed record Instrument(string Name, IReadOnlyList<LayerSpec> Layers, bool Pitched, float Gain);

/// <summary>One note (or chord, or drum hit) of a part, in steps of its part's grid.</summary>
public readonly record struct NoteEvent(int StartStep, int LengthSteps, float[] FrequenciesHz, float Velocity);

/// <summary>The notes one instrument plays over the loop; <see cref="StepsPerBar"/> sets the grid.</summary>
public sealed record MusicPart(Instrument Instrument, int StepsPerBar, IReadOnlyList<NoteEvent> Notes, float Gain);

/// <summary>A looping track: tempo, bars per loop and the parts that play in it.</summary>
public sealed record MusicTrack
{
    public string Name { get; init; } = "";
    public float TempoBpm { get; init; } = 120;
    public int BeatsPerBar { get; init; } = 4;
    public int Bars { get; init; } = 8;
    public float Gain { get; init; } = 1f;
    public float? NormalizePeak { get; init; }
    /// <summary>When set, the loop is levelled to this loudness (LUFS) instead of by gain or peak.</summary>
    public float? Loudness { get; init; }
    public IReadOnlyList<MusicPart> Parts { get; init; } = Array.Empty<MusicPart>();

    public double BarSeconds => BeatsPerBar * 60.0 / TempoBpm;
    public double LoopSeconds => Bars * BarSeconds;
}
