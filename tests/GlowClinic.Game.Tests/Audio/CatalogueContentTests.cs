/*
 * Checks the sound and music recipes in the game's real content folder against the Sound enum and
 * against limits on length and peak level. One test compares only file names, one loads the whole
 * catalogue through SoundClips in a GameTestWorld and measures the resulting clips, and one reads
 * the recipe text for its loop flag. A new sound therefore needs an enum name, a recipe file of
 * the same name and, if it loops, an entry in Loops.
 */
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Game.Audio;
using static GlowClinic.Game.Audio.SoundManager;

namespace GlowClinic.Game.Tests.Audio;

/// <summary>The authored catalogue: one recipe per sound name, each loading, short and at a sane level.</summary>
public class CatalogueContentTests
{
    /// <summary>Sounds the game plays on the loop channel or restarts while a tool moves.</summary>
    private static readonly Sound[] Loops =
    {
        Sound.ClockTick, Sound.CottonBudWipe, Sound.LipRubbingByFinger, Sound.Mixing, Sound.FacialBrushApply,
        Sound.Timer, Sound.HospitalAmbience, Sound.RubSound, Sound.DrillLoop,
        Sound.Cleaning, Sound.Polishing, Sound.Shower, Sound.Dryer, Sound.PartyPeoples, Sound.Razor,
    };

    [Fact]
    public void The_recipe_files_are_exactly_the_sound_names()
    {
        string folder = Path.Combine(GameTestWorld.ContentRoot(), "sounds");
        var files = Directory.GetFiles(folder, "*.yaml").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        // Both sides are sorted the same way and compared whole, so a missing recipe, a surplus
        // file and a name in different case all fail.
        Assert.Equal(Enum.GetNames<Sound>().Order(StringComparer.Ordinal), files);
    }

    [Fact]
    public void Every_sound_and_track_synthesises_short_and_without_clipping()
    {
        using var world = new GameTestWorld(scene => SoundClips.CreateObject(scene), contentRoot: GameTestWorld.ContentRoot());
        // Any log entry above or below Info fails, so a recipe that loads with a warning is caught
        // here.
        Assert.DoesNotContain(world.LogSink.Entries, e => e.Level != LogLevel.Info);
        Assert.Equal(SoundCount, SoundClips.sounds.Count);
        foreach (var entry in SoundClips.instance!.soundAudioClips)
        {
            var clip = entry.audioClip!;
            Assert.Equal(entry.sound.ToString(), clip.Name);
            // Full scale, a peak of 1, is 0 dBFS and a peak of 0.1 is -20. A silent clip gives
            // minus infinity and fails the lower limit.
            float peakDb = 20f * MathF.Log10(clip.Peak());
            // Levelled by loudness, so peaks vary; none above the levelling ceiling, none near silence.
            Assert.True(peakDb is > -20f and < -0.9f, $"{clip.Name} peaks at {peakDb:0.0} dBFS");
            Assert.True(clip.Length is > 0.02f and < 6.5f, $"{clip.Name} lasts {clip.Length:0.00} s");
        }

        var clips = SoundClips.instance;
        Assert.Equal(new[] { "menu", "selection", "game play" },
            new[] { clips.menuMusic, clips.selectionMusic, clips.gameplayMusic }.Select(t => t.musicClip!.Name));
        foreach (var track in new[] { clips.menuMusic, clips.selectionMusic, clips.gameplayMusic })
        {
            Assert.InRange(track.musicClip!.Length, 50f, 70f);
            Assert.InRange(20f * MathF.Log10(track.musicClip.Peak()), -20f, -3f);
        }
    }

    [Fact]
    public void The_looped_sounds_are_rendered_as_seamless_loops()
    {
        string folder = Path.Combine(GameTestWorld.ContentRoot(), "sounds");
        foreach (var sound in Enum.GetValues<Sound>())
        {
            // The whole line must match, so an indented flag or one with a comment after it counts
            // as not looping.
            bool loops = File.ReadAllLines(Path.Combine(folder, sound + ".yaml")).Contains("loop: true");
            Assert.True(loops == Loops.Contains(sound), $"{sound}: loop is {loops}");
        }
    }
}
