/*
 * Loads two small scenes in turn and checks that the first step's screen type decides whether the
 * clinic music is turned down or the party object is shown. One sound world spans both scenes, so
 * the second load also shows that the lowered volume went back to its starting value. The music
 * has to be playing before the first load, since the test is about changing the level of a running
 * track.
 */
using GlowClinic.Engine.Scenes;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Gameplays.EyeLid;
using GlowClinic.Game.Tests.Audio;

namespace GlowClinic.Game.Tests.Gameplays.EyeLid;

/// <summary>The clinic music turned low for an Eyelid level that opens in the clinic, and back for the next scene.</summary>
public sealed class PartyMusicTests
{
    private static void Level(Scene s, GameConstants.ScreenType first)
    {
        var levels = new LevelsManager { sceneNames = new[] { "EyeLid" } };
        // One level with one preset and one step, so the argument is the screen the level opens
        // with.
        levels.levels.Add(new LevelsManager.Level { levelPreset = new[] { new LevelPreset { steps = new List<StepPreset> { new() { screenType = first } } } } });
        var managers = s.CreateObject("Managers");
        managers.AddComponent(new GameManager { levelsManager = levels, Enabled = false });
        var party = s.CreateObject("Party");
        // Starts hidden, so finding Party active at the end shows that it was switched on after
        // the setup.
        party.SetActive(false);
        managers.AddComponent(new EyeLidPartyEnvoirment { _objs = new[] { party } });
    }

    [Fact]
    public void AClinicOpeningLowersTheGameplayMusicUntilTheSceneEndsAndThePartyOpeningShowsThePartyInstead()
    {
        using var f = new SoundFixture();
        float before = f.Clips.gameplayMusic.volume;
        SoundManager.ToGameplay();
        f.Frames(200);
        Assert.Same(f.Clips.gameplayMusic, f.Clips.CurrentTrack);

        f.World.LoadScene("Clinic", s => Level(s, GameConstants.ScreenType.EyeMakeUpRemove));
        f.Frames(2);
        var clips = SoundClips.instance!;
        Assert.Equal(EyeLidPartyEnvoirment.QuietMusicVolume, clips.gameplayMusic.volume);
        // Already playing: no new cross-fade, only its level.
        Assert.False(clips.MusicSwitchRunning);
        Assert.Equal(EyeLidPartyEnvoirment.QuietMusicVolume * clips.masterMusicVolume, clips.musicAudioSource!.volume, 3);

        f.World.LoadScene("Party", s => Level(s, GameConstants.ScreenType.EyeFace));
        f.Frames(2);
        Assert.Equal(before, SoundClips.instance!.gameplayMusic.volume);
        Assert.True(f.World.Runtime.Scenes.Active.Find("Party")!.ActiveSelf);
    }
}
