/*
 * Builds the real catalogue twice in one process and compares the two. Clips must be the same
 * objects, while the entries holding them must be new. The first world is disposed before the
 * second is made, since the catalogue is reached through statics.
 */
using GlowClinic.Engine.Audio;
using GlowClinic.Game.Audio;
using static GlowClinic.Game.Audio.SoundManager;

namespace GlowClinic.Game.Tests.Audio;

/// <summary>Runtimes of one process synthesise the catalogue once: they share the clips, never the entries that play them.</summary>
public class SharedCatalogueTests
{
    private static GameTestWorld Catalogue() => new(scene => SoundClips.CreateObject(scene), contentRoot: GameTestWorld.ContentRoot());

    [Fact]
    public void A_later_runtime_gets_the_same_clips_in_entries_and_tracks_of_its_own()
    {
        SoundClips.SoundAudioClips firstEntry;
        AudioClip firstClip, firstMenu;
        using (Catalogue())
        {
            firstEntry = SoundClips.sounds[Sound.UIButtonClick];
            firstClip = firstEntry.audioClip!;
            firstMenu = SoundClips.instance!.menuMusic.musicClip!;
            // Changes the first runtime's entries on purpose: the second must still read 1 for
            // both volumes, which shared entries would turn into 0.1 and 0.2.
            firstEntry.volume = 0.1f;
            SoundClips.instance.menuMusic.volume = 0.2f;
        }

        using var second = Catalogue();
        var entry = SoundClips.sounds[Sound.UIButtonClick];
        Assert.NotSame(firstEntry, entry);
        Assert.Same(firstClip, entry.audioClip);
        Assert.Equal(1f, entry.volume);
        Assert.Same(firstMenu, SoundClips.instance!.menuMusic.musicClip);
        Assert.Equal(1f, SoundClips.instance.menuMusic.volume);
    }
}
