using GlowClinic.Engine.Audio.Synthesis;
using GlowClinic.Engine.Yaml;

namespace GlowClinic.Engine.Audio.Loading;

/// <summary>A recipe or track rendered to float samples, with what the meters need to know about it.</summary>
public sealed record RenderedRecipe(string Name, RenderedSound Sound, bool Loop, bool IsMusic, SoundKind? Kind);

/// <summary>Turns one sound file into a clip: WAV and OGG are decoded, YAML recipes and music are synthesised.</summary>
public static class AudioClipLoader
{
    public static readonly string[] Extensions = { ".yaml", ".wav", ".ogg" };

    /// <summary>
    /// Loads the file at <paramref name="fullPath"/>; errors name <paramref name="displayPath"/>. A recipe whose
    /// text was synthesised before in this process gives the same clip (see <see cref="SynthesisCache"/>);
    /// with <paramref name="disk"/>, one synthesised in an earlier run is read back instead of rendered. Not
    /// <paramref name="shared"/>, the clip stays out of the process's cache (its holder alone keeps it).
    /// </summary>
    public static AudioClip LoadFile(string fullPath, string displayPath, SynthesisDiskCache? disk = null, bool shared = true)
    {
        string name = Path.GetFileNameWithoutExtension(fullPath);
        string ext = Path.GetExtension(fullPath).ToLowerInvariant();
        if (!File.Exists(fullPath)) throw new AudioContentException(new[] { $"{displayPath}:1:1: the sound file does not exist" });
        try
        {
            switch (ext)
            {
                case ".yaml":
                {
                    Func<string, string, string, AudioClip> make = disk == null ? Synthesise : (d, y, n) => disk.GetOrRender(d, y, n, Synthesise);
                    string yaml = File.ReadAllText(fullPath);
                    return shared ? SynthesisCache.GetOrRender(displayPath, yaml, name, make) : make(displayPath, yaml, name);
                }
                case ".wav": return WavCodec.Read(File.ReadAllBytes(fullPath), name);
                case ".ogg":
                    using (var s = File.OpenRead(fullPath)) return OggCodec.Read(s, name);
                default: throw new AudioContentException(new[] { $"{displayPath}:1:1: '{ext}' is not a sound format; use .yaml, .wav or .ogg" });
            }
        }
        catch (InvalidDataException ex)
        {
            throw new AudioContentException(new[] { $"{displayPath}:1:1: {ex.Message}" });
        }
    }

    /// <summary>Parses a sound recipe or music track and renders it. Every problem is reported at once.</summary>
    public static AudioClip Synthesise(string displayPath, string yaml, string defaultName)
    {
        var errors = new List<string>();
        var r = new RecipeFields(displayPath, errors);
        var root = r.LoadRoot(yaml);
        if (root == null) throw new AudioContentException(errors);
        if (MusicTrackParser.IsMusic(root))
        {
            var track = MusicTrackParser.Parse(r, root, defaultName, out var trackGain);
            if (r.HasErrors) throw new AudioContentException(errors);
            return Finish(r, MusicRenderer.Render(track), track.Name, trackGain, errors);
        }
        var recipe = SoundRecipeParser.ParseSound(r, root, defaultName, out var gainNode);
        if (r.HasErrors) throw new AudioContentException(errors);
        return Finish(r, SoundRenderer.Render(recipe), recipe.Name, gainNode, errors);
    }

    /// <summary>
    /// Parses and renders a recipe or track to float samples, without the clip's 16-bit rounding or the
    /// cache: what the meters and the catalogue report look at.
    /// </summary>
    public static RenderedRecipe Render(string displayPath, string yaml, string defaultName)
    {
        var errors = new List<string>();
        var r = new RecipeFields(displayPath, errors);
        var root = r.LoadRoot(yaml);
        if (root == null) throw new AudioContentException(errors);
        if (MusicTrackParser.IsMusic(root))
        {
            var track = MusicTrackParser.Parse(r, root, defaultName, out _);
            if (r.HasErrors) throw new AudioContentException(errors);
            return new RenderedRecipe(track.Name, MusicRenderer.Render(track), Loop: true, IsMusic: true, Kind: null);
        }
        var recipe = SoundRecipeParser.ParseSound(r, root, defaultName, out _);
        if (r.HasErrors) throw new AudioContentException(errors);
        return new RenderedRecipe(recipe.Name, SoundRenderer.Render(recipe), recipe.Loop, IsMusic: false, recipe.Kind);
    }

    /// <summary>Parses a recipe without rendering it (tools and benchmarks vary recipes in code).</summary>
    public static SoundRecipe ParseRecipe(string displayPath, string yaml, string defaultName)
    {
        var errors = new List<string>();
        var r = new RecipeFields(displayPath, errors);
        var root = r.LoadRoot(yaml);
        if (root == null) throw new AudioContentException(errors);
        var recipe = SoundRecipeParser.ParseSound(r, root, defaultName, out _);
        if (r.HasErrors) throw new AudioContentException(errors);
        return recipe;
    }

    /// <summary>Parses a music track without rendering it.</summary>
    public static MusicTrack ParseMusic(string displayPath, string yaml, string defaultName)
    {
        var errors = new List<string>();
        var r = new RecipeFields(displayPath, errors);
        var root = r.LoadRoot(yaml);
        if (root == null) throw new AudioContentException(errors);
        var track = MusicTrackParser.Parse(r, root, defaultName, out _);
        if (r.HasErrors) throw new AudioContentException(errors);
        return track;
    }

    private static AudioClip Finish(RecipeFields r, RenderedSound sound, string name, YamlNode gainNode, List<string> errors)
    {
        float peak = sound.Peak();
        if (peak > 1f)
        {
            r.Error(gainNode, $"the sound peaks at +{20f * MathF.Log10(peak):0.0} dBFS and would clip; lower its gain or set 'normalize: -1 dB'");
            throw new AudioContentException(errors);
        }
        if (sound.FrameCount == 0)
        {
            r.Error(gainNode, "the sound renders to no samples");
            throw new AudioContentException(errors);
        }
        return sound.ToClip(name);
    }
}
