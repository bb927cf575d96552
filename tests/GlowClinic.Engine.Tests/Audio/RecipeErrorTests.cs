/*
 * Feeds broken sound recipes and tracks to AudioClipLoader and checks that the
 * AudioContentException lists each expected fault as file:line:column and a message. The recipe
 * cases use one short text per fault, while the track cases search one text that holds six faults.
 * The last test goes through AudioClipLibrary and real files in a temporary folder, where the
 * errors of several files are gathered into one exception.
 */
using GlowClinic.Engine.Audio.Loading;

namespace GlowClinic.Engine.Tests.Audio;

public class RecipeErrorTests
{
    [Theory]
    [InlineData("format: 1\nwave: sine\nfreq: 440\nlenght: 0.2\n", "bad.yaml:4:1: unknown key 'lenght' in a sound; did you mean 'length'?")]
    [InlineData("format: 1\nwave: sawtooth\nlength: 0.1\n", "bad.yaml:2:7: wave 'sawtooth' is not known")]
    [InlineData("format: 1\nwave: sine\nfreq: high\nlength: 0.1\n", "bad.yaml:3:7: freq 'high' is neither a number of Hz nor a note name")]
    [InlineData("format: 1\nlayers:\n  - wave: sine\n    env: [0.01, 0.1, 2, 0.1]\n    length: 0.1\n", "bad.yaml:4:22: sustain must be from 0 to 1, got 2")]
    [InlineData("format: 1\nwave: sine\n", "bad.yaml:1:1: the layer needs a length")]
    [InlineData("format: 1\nwave: sine\nlength: 0.1\nlength: 0.2\n", "bad.yaml:4:1: duplicate key 'length' (first at line 3)")]
    [InlineData("format: 1\nwave: noise\nfreq: 300\nenv: [0, 0.1, 0, 0]\n", "bad.yaml:3:7: freq has no effect on a noise layer")]
    [InlineData("format: 1\nlayers:\n  - &a { wave: sine, length: 0.1 }\n", "bad.yaml:3:5: YAML anchors are not allowed ('&a')")]
    [InlineData("wave: sine\nlength: 0.1\n", "bad.yaml:1:1: missing 'format: 1'")]
    [InlineData("format: 1\nlayers: [{ wave: sine, length: 0.2, filter: { type: bandpass } }]\n", "bad.yaml:2:45: filter needs a cutoff")]
    [InlineData("format: 1\nwave: sine\nlength: 0.2\ngain: 3\n", "bad.yaml:4:1: the sound peaks at +9.5 dBFS and would clip")]
    [InlineData("format: 1\nlayers: [ { wave: sine\n", "bad.yaml:3:1: ")]
    [InlineData("format: 1\nkind: tool\nnormalize: -1 dB\nwave: sine\nlength: 0.2\n", "bad.yaml:3:12: normalize scales to a peak, kind and loudness to a loudness")]
    [InlineData("format: 1\nkind: whoosh\nwave: sine\nlength: 0.2\n", "bad.yaml:2:7: kind 'whoosh' is not known")]
    [InlineData("format: 1\nloudness: loud\nwave: sine\nlength: 0.2\n", "bad.yaml:2:11: loudness 'loud' is not a loudness between -70 and 0 LUFS")]
    public void A_broken_recipe_names_file_line_column_and_what_is_wrong(string yaml, string expected)
    {
        var ex = Assert.Throws<AudioContentException>(() => AudioClipLoader.Synthesise("bad.yaml", yaml, "bad"));
        // A prefix match in any entry is enough, so a case may give just the start of a message
        // and other errors may stand beside it.
        Assert.Contains(ex.Errors, e => e.StartsWith(expected, StringComparison.Ordinal));
    }

    private const string Track = """
        format: 1
        tempo: 120
        bars: 4
        instruments:
          lead: { wave: square, env: [0.01, 0.1, 0.5, 0.1] }
          kick: { pitched: false, wave: sine, freq: 90, env: [0.001, 0.1, 0, 0.01] }
        patterns:
          verse: ["C5 - E5 G5", "H5 . . ."]
        parts:
          - { instrument: lead, grid: 4, play: [verse, chorus] }
          - { instrument: kick, grid: 4, bars: ["X . x", "- . C4 ."] }
          - { instrument: drums, grid: 4, bars: ["x . . ."] }
        """;

    [Theory]
    [InlineData("track.yaml:8:26: 'H5' is not a note")]
    [InlineData("track.yaml:10:48: no pattern named 'chorus'")]
    [InlineData("track.yaml:11:41: the bar has 3 steps, the part's grid is 4")]
    [InlineData("track.yaml:11:51: '-' holds a note, but no note sounds before it")]
    [InlineData("track.yaml:11:55: 'C4' is not a step of an unpitched instrument")]
    [InlineData("track.yaml:12:19: no instrument named 'drums'")]
    public void A_broken_track_reports_every_error_at_once(string expected)
    {
        var ex = Assert.Throws<AudioContentException>(() => AudioClipLoader.Synthesise("track.yaml", Track, "track"));
        Assert.Contains(ex.Errors, e => e.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Loading_a_folder_reports_the_errors_of_every_broken_file_and_keeps_the_good_ones()
    {
        string root = Path.Combine(Path.GetTempPath(), "glow-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "sounds"));
        try
        {
            File.WriteAllText(Path.Combine(root, "sounds", "good.yaml"), "format: 1\nwave: sine\nlength: 0.1\ngain: 0.5\n");
            File.WriteAllText(Path.Combine(root, "sounds", "a.yaml"), "format: 1\nwave: sine\n");
            File.WriteAllText(Path.Combine(root, "sounds", "b.yaml"), "format: 1\nwave: sine\nlength: -1\n");
            File.WriteAllBytes(Path.Combine(root, "sounds", "c.wav"), "RIFF...."u8.ToArray());
            var library = new AudioClipLibrary(root);
            var ex = Assert.Throws<AudioContentException>(() => library.LoadAll("sounds"));
            // Assert.Collection demands exactly these three errors in this order, so good.yaml
            // must add none.
            Assert.Collection(ex.Errors,
                e => Assert.StartsWith("sounds/a.yaml:1:1: the layer needs a length", e),
                e => Assert.StartsWith("sounds/b.yaml:3:9: length must be from 0.001 to 120", e),
                e => Assert.StartsWith("sounds/c.wav:1:1: not a RIFF WAVE file", e));
            // Reading the good clip after LoadAll has thrown shows that the library still serves
            // it.
            Assert.Equal(0.12f, library.Get("sounds/good").Length, 3); // length plus the default release
        }
        finally { Directory.Delete(root, true); }
    }
}
