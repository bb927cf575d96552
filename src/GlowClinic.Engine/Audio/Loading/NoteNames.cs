/*
 * Turns a note name into a MIDI note number and that into Hz; a name it cannot read gives false
 * instead of an exception.
 */
namespace GlowClinic.Engine.Audio.Loading;

/// <summary>Note names ("A4", "C#5", "Bb3") to frequencies, equal temperament with A4 = 440 Hz.</summary>
internal static class NoteNames
{
    public const float A4Hz = 440f;

    public static bool TryFrequency(ReadOnlySpan<char> name, out float hz)
    {
        hz = 0;
        if (name.Length < 2) return false;
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
        if (semitone < 0 || !char.IsUpper(name[0])) return false;
        int i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (i >= name.Length) return false;
        bool negative = name[i] == '-';
        if (negative) i++;
        if (i != name.Length - 1 || !char.IsAsciiDigit(name[i])) return false;
        int octave = (name[i] - '0') * (negative ? -1 : 1);
        // A4 is (4 + 1) * 12 + 9 = 69, which gives 440 Hz. An accidental may cross the octave: Cb4
        // is 59, the same as B3.
        int midi = (octave + 1) * 12 + semitone;
        hz = A4Hz * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }
}
