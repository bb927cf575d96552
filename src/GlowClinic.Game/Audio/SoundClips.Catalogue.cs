using System.Collections.Concurrent;
using System.Diagnostics;
using GlowClinic.Engine.Audio;
using GlowClinic.Engine.Audio.Loading;

namespace GlowClinic.Game.Audio;

public sealed partial class SoundClips
{
    private readonly bool[] _warnedMissing = new bool[SoundManager.SoundCount];

    /// <summary>Milliseconds the catalogue took to load or synthesise when it woke.</summary>
    public double LoadMilliseconds { get; private set; }

    /// <summary>
    /// Turns the authored entries into the full catalogue (one per sound, in enum order), fills every
    /// clip left empty from the recipe named after its sound, and builds <see cref="sounds"/>.
    /// Recipes are synthesised in parallel; a faulty or missing one is logged and its sound stays silent.
    /// Music tracks are rendered with them, or on a worker (see <see cref="MusicInBackground"/>).
    /// </summary>
    private void LoadCatalogue()
    {
        var watch = Stopwatch.StartNew();
        var entries = new SoundAudioClips?[SoundManager.SoundCount];
        foreach (var authored in soundAudioClips)
        {
            int index = (int)authored.sound;
            if (index < 0 || index >= entries.Length)
                Log.Error($"SoundClips on '{SceneObject.Path}': an entry names sound {index}, which does not exist.");
            else if (entries[index] != null)
                Log.Error($"SoundClips on '{SceneObject.Path}': sound {authored.sound} appears twice; the first entry is kept.");
            else if (!(authored.pitch > 0) || !float.IsFinite(authored.pitch))
                Log.Error($"SoundClips on '{SceneObject.Path}': sound {authored.sound} has pitch {authored.pitch}; it must be above 0, so the sound stays silent.");
            else entries[index] = authored;
        }
        for (int i = 0; i < entries.Length; i++)
            entries[i] ??= new SoundAudioClips { sound = (SoundManager.Sound)i };

        var jobs = new List<Action<AudioClip>>();
        var paths = new List<string>();
        void Need(string path, Action<AudioClip> assign) { paths.Add(path); jobs.Add(assign); }
        bool background = MusicInBackground ?? !Runtime.Options.Headless;
        _musicStreamed = background;
        foreach (var (track, path) in TracksToRender())
        {
            // The long music tracks first, so they do not finish last on one core. On a worker, only the
            // menu's, heard first; the others are made when a switch asks for them.
            if (!background) Need(path, c => track.musicClip = c);
            else if (track == menuMusic) RenderInBackground(track, path);
        }
        if (recipeFolder != null)
        {
            foreach (var entry in entries)
                if (entry!.audioClip == null)
                {
                    var e = entry;
                    Need(recipeFolder + "/" + e.sound, c => e.audioClip = c);
                }
        }

        var clips = new AudioClip?[paths.Count];
        var errors = new ConcurrentBag<(int Index, string Message)>();
        var library = Runtime.Audio.Clips;
        // One item per task, taken in order: the long tracks start first.
        Parallel.ForEach(Partitioner.Create(Enumerable.Range(0, paths.Count), EnumerablePartitionerOptions.NoBuffering), i =>
        {
            try { clips[i] = library.Get(paths[i]); }
            catch (AudioContentException ex) { errors.Add((i, string.Join("\n", ex.Errors))); }
            catch (IOException ex) { errors.Add((i, $"{paths[i]}: {ex.Message}")); }
        });
        for (int i = 0; i < clips.Length; i++)
            if (clips[i] != null) jobs[i](clips[i]!);
        foreach (var (_, message) in errors.OrderBy(e => e.Index))
            Log.Error($"Sound catalogue: {message}");

        soundAudioClips = entries!;
        sounds.Clear();
        int silent = 0;
        foreach (var entry in soundAudioClips)
        {
            if (entry.audioClip != null) sounds.Add(entry.sound, entry);
            else silent++;
        }
        LoadMilliseconds = watch.Elapsed.TotalMilliseconds;
        Log.Info($"Sound catalogue: {sounds.Count} sounds ready ({silent} without a clip), {paths.Count - errors.Count} of {paths.Count} files loaded in {LoadMilliseconds:0} ms.");
    }

    /// <summary>The entry of a sound that has a clip; logs the first miss of each sound.</summary>
    internal bool TryGetEntry(SoundManager.Sound sound, out SoundAudioClips entry)
    {
        if (sounds.TryGetValue(sound, out entry!)) return true;
        int index = (int)sound;
        bool inRange = index >= 0 && index < _warnedMissing.Length;
        if (!inRange || !_warnedMissing[index])
        {
            if (inRange) _warnedMissing[index] = true;
            Log.Warning($"Sound {sound} is not in the catalogue; it is not played.");
        }
        return false;
    }
}
