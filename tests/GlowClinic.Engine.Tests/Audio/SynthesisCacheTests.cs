using GlowClinic.Engine.Audio.Loading;

namespace GlowClinic.Engine.Tests.Audio;

/// <summary>Recipes synthesised once per process: every library of the same text shares the clip, an edit or a fault does not.</summary>
public sealed class SynthesisCacheTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "glow-cache-" + Guid.NewGuid().ToString("N"));

    public SynthesisCacheTests() => Directory.CreateDirectory(Path.Combine(_root, "sounds"));

    public void Dispose() => Directory.Delete(_root, true);

    private void Write(string name, string yaml) => File.WriteAllText(Path.Combine(_root, "sounds", name + ".yaml"), yaml);

    [Fact]
    public void Two_libraries_share_the_clip_of_the_same_text_and_an_edited_file_renders_anew()
    {
        // The comment keeps the text this test's own: the cache lives as long as the process.
        string unique = $"format: 1\nwave: sine\nlength: 0.1\ngain: 0.5\n# {Guid.NewGuid()}\n";
        Write("tone", unique);
        var first = new AudioClipLibrary(_root).Get("sounds/tone");
        Assert.Same(first, new AudioClipLibrary(_root).Get("sounds/tone"));

        Write("tone", unique.Replace("length: 0.1", "length: 0.2"));
        var edited = new AudioClipLibrary(_root).Get("sounds/tone");
        Assert.NotSame(first, edited);
        Assert.Equal(0.22f, edited.Length, 3); // length plus the default release
        Assert.Equal("tone", edited.Name);
    }

    [Fact]
    public void A_faulty_recipe_is_not_kept_so_each_library_reports_it_and_a_fix_loads()
    {
        string bad = $"format: 1\nwave: sine\nlength: -1\n# {Guid.NewGuid()}\n";
        Write("bad", bad);
        for (int i = 0; i < 2; i++)
        {
            var ex = Assert.Throws<AudioContentException>(() => new AudioClipLibrary(_root).Get("sounds/bad"));
            Assert.StartsWith("sounds/bad.yaml:3:9: length must be from 0.001 to 120", Assert.Single(ex.Errors));
        }
        Write("bad", bad.Replace("length: -1", "length: 0.1"));
        Assert.Equal(0.12f, new AudioClipLibrary(_root).Get("sounds/bad").Length, 3);
    }
}
