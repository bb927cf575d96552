/*
 * Exercises awkward orders of calls on the static sound facade: switching off in mid-fade,
 * replacing a running switch, playing during a stop. A test creates a SoundFixture first, because
 * the facade acts on the catalogue it installs, then makes its calls and advances frames at 60 per
 * second. Results are read from the listening backend and from the channels themselves.
 */
using GlowClinic.Engine.Diagnostics;
using static GlowClinic.Game.Audio.SoundManager;

namespace GlowClinic.Game.Tests.Audio;

/// <summary>Faults of the sound facade's first form, each kept from coming back.</summary>
public class SoundFaultTests
{
    private const int FramesPerSecond = 60;

    [Fact]
    public void Moving_the_music_slider_works_when_the_channel_never_had_a_track()
    {
        using var f = new SoundFixture();
        MusicSwitch(); // music off before any track was asked for
        ToMenu();
        MusicSwitch();
        // The channel has no clip whose entry could give a volume, so the menu entry's 0.6 is
        // used: 0.5 × 0.6 = 0.3.
        SetMusicVolume(0.5f);
        Assert.Equal(0.5f * 0.6f, f.Music.volume, 5); // set for the menu track, as at start-up
        Assert.DoesNotContain(f.World.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_repeating_one_shot_is_heard_again_once_sound_is_switched_back_on()
    {
        using var f = new SoundFixture();
        SoundSwitch();
        PlayOneShotLoop(Sound.RubSound);
        // InLoop holds back further requests while a play is running. Left set by a request that
        // made no sound, it would swallow the one made after switching back on.
        Assert.False(f.Clips.InLoop);
        SoundSwitch();
        PlayOneShotLoop(Sound.RubSound);
        f.Frames(1);
        Assert.True(f.Ears.Heard("RubSound"));
    }

    [Fact]
    public void A_sound_missing_from_the_catalogue_is_logged_once_and_nothing_throws()
    {
        using var f = new SoundFixture();
        for (int i = 0; i < 3; i++)
        {
            // Steamer isn't among the fixture's five entries. Nine requests through three
            // different calls must produce one log entry between them.
            PlayOneShotLoop(Sound.Steamer);
            PlayOneShotSound(Sound.Steamer);
            PlayLoopSound(Sound.Steamer);
        }
        f.Frames(1);
        Assert.Single(f.World.LogSink.Entries, e => e.Message.Contains("Steamer is not in the catalogue"));
        Assert.False(f.Clips.InLoop);
        Assert.Equal(0, f.Ears.VoiceCount);
    }

    [Fact]
    public void A_new_music_switch_replaces_one_still_running()
    {
        using var f = new SoundFixture();
        ToGameplay();
        f.Frames(FramesPerSecond * 3 / 2); // 1.5 s: the gameplay track waits to start at 2 s
        ToSelection();
        // 45 more frames reach 2.25 s after the first request, past the 2 s at which the gameplay
        // track would have started had its switch not been replaced.
        f.Frames(FramesPerSecond * 3 / 4); // 2.25 s
        Assert.Equal(0, f.Ears.Alive("game play"));
        f.Frames(FramesPerSecond * 3);
        Assert.Equal(0.7f, f.Ears.VolumeOf("selection"), 5);
        Assert.Equal(0, f.Ears.Alive("game play"));
    }

    [Fact]
    public void Switching_music_off_mid_switch_keeps_it_off_and_on_brings_the_requested_track()
    {
        using var f = new SoundFixture();
        ToMenu();
        f.Frames(3 * FramesPerSecond);
        ToGameplay();
        f.Frames(FramesPerSecond / 2);
        // The gameplay request was accepted while music was on, so it outlives the switch-off:
        // switching on again brings that track at 0.4, not the menu track that was fading.
        MusicSwitch();
        f.Frames(3 * FramesPerSecond);
        Assert.Equal(0, f.Ears.Playing());
        MusicSwitch();
        f.Frames(1);
        Assert.Equal(0.4f, f.Ears.VolumeOf("game play"), 5);
    }

    [Fact]
    public void A_sound_played_right_after_a_stop_is_heard_in_full()
    {
        using var f = new SoundFixture();
        PlaySound(Sound.Completing);
        f.Frames(6);
        StopSound();
        f.Frames(6); // 0.1 s into the 0.2 s stop
        PlaySound(Sound.Completing);
        // The volume must be back at once, before a frame runs. Half a second later the old stop
        // would long have ended, so one left running would have silenced the new sound.
        Assert.Equal(1f, f.Effects.volume, 5);
        f.Frames(FramesPerSecond / 2);
        Assert.Equal(1f, f.Ears.VolumeOf("Completing"), 5);
    }

    [Fact]
    public void A_stop_fades_the_effects_out_before_it_stops_them()
    {
        using var f = new SoundFixture();
        PlaySound(Sound.Completing);
        f.Frames(6);
        StopSound();
        f.Frames(6);
        // Half-way through the 0.2 s fade the sound is quieter but still there; after the other
        // six frames both the voice and the channel's clip are gone.
        Assert.InRange(f.Ears.VolumeOf("Completing"), 0.01f, 0.99f);
        f.Frames(6);
        Assert.Equal(0, f.Ears.Alive("Completing"));
        Assert.Null(f.Effects.clip);
    }

    [Fact]
    public void A_one_shot_on_a_paused_effects_channel_is_heard_and_the_paused_sound_stays_paused()
    {
        using var f = new SoundFixture();
        PlaySound(Sound.Completing);
        f.Frames(6);
        PauseSound();
        PlayOneShotSound(Sound.UIButtonClick);
        f.Frames(1);
        Assert.True(f.Ears.Heard("UIButtonClick"));
        // The paused voice isn't heard but still counts as alive, so the one-shot has neither
        // resumed nor stopped it.
        Assert.False(f.Ears.Heard("Completing"));
        Assert.Equal(1, f.Ears.Alive("Completing"));
        UnPauseSound();
        Assert.True(f.Ears.Heard("Completing"));
    }

    [Fact]
    public void Switching_sound_back_on_restores_each_channel_to_master_times_its_entry()
    {
        using var f = new SoundFixture();
        SetSoundVolume(0.5f);
        PlayLoopSound(Sound.DrillLoop);
        PlaySound(Sound.UIButtonClick);
        f.Frames(FramesPerSecond / 2);
        SoundSwitch(); // off in the middle of the loop's fade-in
        // Runs beyond the end of the one-second fade-in, which must not lift the volume while
        // sound is off.
        f.Frames(FramesPerSecond);
        Assert.Equal(0f, f.Ears.VolumeOf("DrillLoop"));
        SoundSwitch();
        // Levels are worked out afresh as master times entry: 0.5 × 0.8 = 0.4 for the loop and 0.5
        // × 0.5 = 0.25 for the click's channel, not the level the fade had reached.
        Assert.Equal(0.5f * 0.8f, f.Ears.VolumeOf("DrillLoop"), 5);
        Assert.Equal(0.5f * 0.5f, f.Effects.volume, 5);

        SetSoundVolume(1f);
        Assert.Equal(0.8f, f.Ears.VolumeOf("DrillLoop"), 5);
    }

    [Fact]
    public void The_sound_slider_leaves_the_channels_silent_while_sound_is_off()
    {
        using var f = new SoundFixture();
        PlayLoopSound(Sound.Razor);
        f.Frames(FramesPerSecond);
        SoundSwitch();
        // The new master is kept but not applied to the channel; switching on then gives 0.7 × 1.
        SetSoundVolume(0.7f);
        Assert.False(f.Ears.Heard("Razor"));
        SoundSwitch();
        Assert.Equal(0.7f, f.Ears.VolumeOf("Razor"), 5);
    }

    [Fact]
    public void Switching_sound_off_during_a_loop_stop_finishes_the_stop()
    {
        using var f = new SoundFixture();
        PlayLoopSound(Sound.Razor);
        f.Frames(FramesPerSecond);
        StopLoopSound();
        f.Frames(10);
        SoundSwitch();
        // No frame runs between the switch and this check: the rest of the one-second fade is
        // skipped and the loop is gone at once, so switching on has nothing to bring back.
        Assert.Equal(0, f.Ears.Alive("Razor"));
        SoundSwitch();
        f.Frames(FramesPerSecond);
        Assert.Equal(0, f.Ears.VoiceCount);
    }
}
