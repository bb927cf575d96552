/*
 * Runs SynthesisDiskCache against a temporary path unique to each test instance and counts how
 * often it has to call back for a rendering. Get builds a new cache on the same path each time,
 * which stands for a later run of the program, and passes Render as the callback. The _renders
 * count then tells a clip read from disk from one made again.
 */
using GlowClinic.Engine.Audio;
using GlowClinic.Engine.Audio.Loading;

namespace GlowClinic.Engine.Tests.Audio;

/// <summary>Synthesised clips kept on disk between runs: read back exactly, made again when the entry is bad or the text changed.</summary>
public sealed class SynthesisDiskCacheTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "glow-sound-cache-" + Guid.NewGuid().ToString("N"));
    private int _renders;

    /// <summary>
    /// The path may be a folder, a plain file (one test puts a file there) or nothing at all, and
    /// each case needs its own handling.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
        else if (File.Exists(_root)) File.Delete(_root);
    }

    private const string Tone = "format: 1\nwave: square\nlength: 0.05\ngain: 0.5\npan: 0.3\n";

    private AudioClip Render(string path, string yaml, string name)
    {
        _renders++;
        return AudioClipLoader.Synthesise(path, yaml, name);
    }

    private AudioClip Get(string yaml = Tone) => new SynthesisDiskCache(_root).GetOrRender("sounds/tone.yaml", yaml, "tone", Render);

    [Fact]
    public void A_later_run_reads_the_clip_back_exactly_and_a_changed_text_renders_anew()
    {
        var made = Get();
        var read = Get();
        Assert.Equal(1, _renders);
        Assert.NotSame(made, read);
        Assert.Equal((made.Name, made.Channels, made.SampleRate, made.FrameCount), (read.Name, read.Channels, read.SampleRate, read.FrameCount));
        Assert.True(made.Pcm16.SequenceEqual(read.Pcm16));

        Get(Tone.Replace("0.05", "0.06"));
        Assert.Equal(2, _renders);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("empty")]
    public void A_damaged_entry_is_made_again_and_replaced(string damage)
    {
        var made = Get();
        // Assert.Single also checks that saving left no second file behind, such as a temporary
        // one.
        string entry = Assert.Single(Directory.GetFiles(_root));
        var bytes = File.ReadAllBytes(entry);
        // The garbage keeps the entry's length, so its size alone cannot give it away.
        File.WriteAllBytes(entry, damage switch
        {
            "truncated" => bytes[..(bytes.Length - 3)],
            "garbage" => Enumerable.Repeat((byte)0x5A, bytes.Length).ToArray(),
            _ => [],
        });
        // This Get does the rendering and rewrites the entry, so it must come before the count and
        // the byte comparison.
        Assert.True(made.Pcm16.SequenceEqual(Get().Pcm16));
        Assert.Equal(2, _renders);
        Assert.Equal(bytes, File.ReadAllBytes(entry));
    }

    [Fact]
    public void Entries_of_other_builds_and_old_temporary_files_are_removed_and_the_current_ones_kept()
    {
        Get();
        string current = Assert.Single(Directory.GetFiles(_root));
        string older = Path.Combine(_root, "0123456789ab-" + new string('0', 64) + ".pcm");
        string leftover = Path.Combine(_root, Path.GetFileName(current) + ".x.tmp");
        string writing = Path.Combine(_root, Path.GetFileName(current) + ".y.tmp");
        foreach (var f in new[] { older, leftover, writing }) File.WriteAllText(f, "x");
        // Only this temporary file is made an hour old; the other keeps its fresh time and so must
        // survive as one still being written.
        File.SetLastWriteTimeUtc(leftover, DateTime.UtcNow.AddHours(-1));

        Assert.Equal(2, new SynthesisDiskCache(_root).RemoveStale());
        Assert.Equal(new[] { current, writing }.Order(), Directory.GetFiles(_root).Order());
        Get();
        // The count is still 1, so the entry that was kept is still readable.
        Assert.Equal(1, _renders);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_only_costs_the_saving()
    {
        // A file in the folder's place blocks saving whatever the user's rights are, so both calls
        // below must render.
        File.WriteAllText(_root, "a file where the folder should be");
        Assert.Equal(Get().FrameCount, Get().FrameCount);
        Assert.Equal(2, _renders);
    }
}
