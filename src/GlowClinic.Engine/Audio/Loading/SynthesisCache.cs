using System.Collections.Concurrent;

namespace GlowClinic.Engine.Audio.Loading;

/// <summary>
/// Clips synthesised from recipe text, shared by every runtime of the process. Synthesis is a pure function
/// of the text, the name and the path its errors name, and a clip is immutable, so a second runtime loading
/// the same recipe gets the same clip instead of rendering it again (tests build a runtime each). Failures
/// are not kept: the next caller parses again and gets its own exception.
/// </summary>
internal static class SynthesisCache
{
    private readonly record struct Key(string DisplayPath, string DefaultName, string Yaml);

    private static readonly ConcurrentDictionary<Key, Lazy<AudioClip>> Clips = new();

    /// <summary>The clip of a recipe, rendered by <paramref name="render"/> the first time this text is seen.</summary>
    public static AudioClip GetOrRender(string displayPath, string yaml, string defaultName, Func<string, string, string, AudioClip> render)
    {
        var key = new Key(displayPath, defaultName, yaml);
        var lazy = Clips.GetOrAdd(key, static (k, r) => new Lazy<AudioClip>(() => r(k.DisplayPath, k.Yaml, k.DefaultName),
            LazyThreadSafetyMode.ExecutionAndPublication), render);
        try { return lazy.Value; }
        catch
        {
            Clips.TryRemove(new KeyValuePair<Key, Lazy<AudioClip>>(key, lazy));
            throw;
        }
    }
}
