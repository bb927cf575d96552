/*
 * Builds a small catalogue of silent clips in a GameTestWorld and swaps in a ListeningBackend, so
 * tests can read exactly what would be playing. Build makes the scene object and is also used
 * alone by tests that need a second catalogue or channels of their own. Callers adjust the
 * catalogue through a configure callback, advance time with Frames and read the result from Ears.
 * Disposing the fixture disposes its world.
 */
using GlowClinic.Engine.Audio;
using GlowClinic.Engine.Scenes;
using GlowClinic.Game.Audio;
using static GlowClinic.Game.Audio.SoundManager;

namespace GlowClinic.Game.Tests.Audio;

/// <summary>
/// A world whose catalogue holds a few silent clips of known length (no synthesis), and the three
/// music tracks under the names the music channel recognises.
/// </summary>
internal sealed class SoundFixture : IDisposable
{
    public const float ClickSeconds = 0.1f, DrillSeconds = 2f, TrackSeconds = 30f;

    public SoundFixture(string? dataFolder = null, Action<SoundClips>? configure = null, string? contentRoot = null)
    {
        // Clips is assigned inside the scene callback, while the world is being built; until that
        // runs it is null.
        World = new GameTestWorld(scene => Clips = Build(scene, configure), dataFolder, contentRoot);
        World.Runtime.Audio.UseBackend(Ears);
    }

    /// <summary>What the player would hear.</summary>
    public ListeningBackend Ears { get; } = new();

    public GameTestWorld World { get; }
    public SoundClips Clips { get; private set; } = null!;

    public AudioSource Effects => Clips.audioSource!;
    public AudioSource Loop => Clips.loopAudioSource!;
    public AudioSource Music => Clips.musicAudioSource!;

    public void Frames(int n) => World.Frames(n);

    /// <summary>A SoundClips for a code-built scene with the fixture's catalogue.</summary>
    public static SoundClips Build(Scene scene, Action<SoundClips>? configure = null)
    {
        var obj = scene.CreateObject("SoundClips");
        // Null folder and paths mean that no recipe or track file is read; the clips come only
        // from the entries given here.
        var clips = new SoundClips
        {
            recipeFolder = null,
            menuMusicPath = null,
            selectionMusicPath = null,
            gameplayMusicPath = null,
            soundAudioClips = new[]
            {
                Entry(Sound.UIButtonClick, ClickSeconds, volume: 0.5f),
                Entry(Sound.Completing, 1f, pitch: 1.25f),
                Entry(Sound.DrillLoop, DrillSeconds, volume: 0.8f),
                Entry(Sound.Razor, DrillSeconds),
                Entry(Sound.RubSound, 0.3f),
            },
        };
        // The three tracks have different volumes, so a measured level also shows which entry was
        // applied.
        clips.menuMusic = new SoundClips.MusicAudioClip { musicClip = Silence("menu", TrackSeconds), volume = 0.6f };
        clips.selectionMusic = new SoundClips.MusicAudioClip { musicClip = Silence("selection", TrackSeconds), volume = 0.7f };
        clips.gameplayMusic = new SoundClips.MusicAudioClip { musicClip = Silence("game play", TrackSeconds), volume = 0.4f };
        // Must come before the component is added, so that the catalogue wakes with the caller's
        // changes already in it.
        configure?.Invoke(clips);
        obj.AddComponent(clips);
        return clips;
    }

    /// <summary>
    /// The clip takes the enum name, and that is the name by which Ears finds its voices.
    /// </summary>
    public static SoundClips.SoundAudioClips Entry(Sound sound, float seconds, float volume = 1f, float pitch = 1f) =>
        new() { sound = sound, audioClip = Silence(sound.ToString(), seconds), volume = volume, pitch = pitch };

    /// <summary>
    /// Length in samples is seconds times the sample rate, truncated. The samples are zeros, yet
    /// the clip counts as heard, because ListeningBackend reads the volume of voices and not the
    /// signal.
    /// </summary>
    public static AudioClip Silence(string name, float seconds) =>
        AudioClip.FromPcm16(name, 1, AudioClip.DefaultSampleRate, new short[(int)(seconds * AudioClip.DefaultSampleRate)]);

    public void Dispose() => World.Dispose();
}
