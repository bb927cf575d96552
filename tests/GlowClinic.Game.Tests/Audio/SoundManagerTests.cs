/*
 * Pins the normal behaviour of the sound facade: which calls make a voice, at what volume, and how
 * fades run over time. Levels come out as master volume times the entry's volume, and timings are
 * counted in frames at 60 per second. Most tests create a SoundFixture, call the static operations
 * and then compare voices and channels at chosen moments. Others cover a world without a
 * catalogue, a second catalogue and the components that call the facade from a scene.
 */
using GlowClinic.Engine.Audio;
using GlowClinic.Engine.Core;
using GlowClinic.Game.Audio;
using static GlowClinic.Game.Audio.SoundManager;

namespace GlowClinic.Game.Tests.Audio;

public class SoundManagerTests
{
    private const int FramesPerSecond = 60;

    [Fact]
    public void The_sound_names_run_from_0_to_163_without_gaps()
    {
        var values = Enum.GetValues<Sound>().Select(v => (int)v).ToArray();
        // A gap or a repeated number makes the sequences differ, and so does a SoundCount that no
        // longer matches the enum.
        Assert.Equal(Enumerable.Range(0, SoundManager.SoundCount), values);
        // Fixes several names to their numbers, because reordering the enum would still pass the
        // range check above.
        Assert.Equal((Sound.MouthSound, Sound.HospitalAmbience, Sound.WellDonePopUp, Sound.UIButtonClick, Sound.Completing, Sound.RazorClean),
            ((Sound)0, (Sound)72, (Sound)78, (Sound)79, (Sound)119, (Sound)163));
    }

    [Fact]
    public void Every_operation_does_nothing_without_a_catalogue()
    {
        using var world = new GameTestWorld();
        var calls = new Action[]
        {
            () => PlayOneShotSound(Sound.UIButtonClick), () => PlaySound(Sound.Completing), () => PlayLoopSound(Sound.DrillLoop),
            StopLoopSound, PauseLoopSound, UnPauseLoopSound, PauseSound, UnPauseSound, StopSound, () => FadeSound(0.2f, 1f),
            () => PlayOneShotLoop(Sound.RubSound), ToMenu, ToSelection, ToGameplay, () => MusicClipSwitch(new SoundClips.MusicAudioClip()),
            () => SetSoundVolume(0.3f), () => SetMusicVolume(0.3f), SoundSwitch, MusicSwitch,
        };
        foreach (var call in calls) call();
        // Gives work put off to a later frame the chance to run, and so to fail or make a voice.
        world.Frames(10);
        Assert.Equal(0, world.Runtime.Audio.VoiceCount);
        Assert.False(SoundManager.PlayingLoop);
    }

    [Fact]
    public void With_sound_off_nothing_plays_but_a_loop_request_is_still_remembered()
    {
        using var f = new SoundFixture();
        SoundSwitch();
        PlayOneShotSound(Sound.UIButtonClick);
        PlaySound(Sound.Completing);
        PlayLoopSound(Sound.DrillLoop);
        PlayOneShotLoop(Sound.RubSound);
        f.Frames(2);
        Assert.Equal(0, f.Ears.VoiceCount);
        // PlayingLoop records the request and not what is audible, so it is true here with no
        // voice alive.
        Assert.True(SoundManager.PlayingLoop);
    }

    [Fact]
    public void One_shots_overlap_at_master_times_entry_volume_and_PlaySound_restarts_the_channel()
    {
        using var f = new SoundFixture();
        SetSoundVolume(0.8f);
        PlaySound(Sound.Completing);
        PlayOneShotSound(Sound.UIButtonClick);
        PlayOneShotSound(Sound.UIButtonClick);
        f.Frames(1);
        // One restartable sound and two clicks: a one-shot adds a voice without replacing those
        // already there.
        Assert.Equal(3, f.Ears.Playing());
        // The channel's volume now follows the click's entry, 0.8 × 0.5 = 0.4, though Completing
        // was started on it first; playing Completing again below brings it back to 0.8 × 1.
        Assert.Equal(0.8f * 0.5f, f.Effects.volume, 5);

        f.Frames(12); // 0.22 s: the clicks are over, the restartable sound goes on
        Assert.False(f.Ears.Heard("UIButtonClick"));
        Assert.True(f.Ears.Heard("Completing"));
        PlaySound(Sound.Completing);
        f.Frames(1);
        // One voice, not two: the second PlaySound replaced the first.
        Assert.Equal(1, f.Ears.Alive("Completing"));
        Assert.Equal(1.25f, f.Effects.pitch);
        Assert.Equal(0.8f, f.Effects.volume, 5);
    }

    [Fact]
    public void A_loop_fades_in_over_a_second_and_a_stop_fades_it_out_before_it_stops()
    {
        using var f = new SoundFixture();
        // Starts the channel from silence, so that the half-way reading shows a rise whatever
        // level start-up left on it.
        f.Loop.volume = 0f;
        PlayLoopSound(Sound.DrillLoop);
        f.Frames(FramesPerSecond / 2);
        float half = f.Ears.VolumeOf("DrillLoop");
        // The upper bound lies just under the entry's 0.8, so a loop that began at full volume
        // would fail.
        Assert.InRange(half, 0.1f, 0.79f);
        f.Frames(FramesPerSecond / 2);
        Assert.Equal(0.8f, f.Ears.VolumeOf("DrillLoop"), 5);
        f.Frames(3 * FramesPerSecond); // longer than the clip: the loop channel repeats it
        Assert.True(f.Ears.Heard("DrillLoop"));

        StopLoopSound();
        f.Frames(FramesPerSecond / 2);
        Assert.InRange(f.Ears.VolumeOf("DrillLoop"), 0.01f, 0.5f); // still fading, not cut
        Assert.NotNull(f.Loop.clip);
        f.Frames(FramesPerSecond / 2);
        // The stop is complete after one second: the voice has ended, the clip is off the channel
        // and the request is forgotten.
        Assert.Equal(0, f.Ears.Alive("DrillLoop"));
        Assert.Null(f.Loop.clip);
        Assert.False(SoundManager.PlayingLoop);
    }

    [Theory]
    [InlineData(Sound.DrillLoop)] // the same loop again
    [InlineData(Sound.Razor)]     // another loop
    public void A_loop_requested_within_a_second_of_a_stop_keeps_playing(Sound next)
    {
        using var f = new SoundFixture();
        PlayLoopSound(Sound.DrillLoop);
        f.Frames(FramesPerSecond);
        StopLoopSound();
        f.Frames(FramesPerSecond / 2);
        PlayLoopSound(next);
        // A loop that really plays cancels the pending stop at once. The three seconds that follow
        // would expose a stop that still fired.
        Assert.False(f.Clips.LoopStopPending);
        f.Frames(3 * FramesPerSecond);
        Assert.True(f.Ears.Heard(next.ToString()));
        Assert.Equal(next == Sound.DrillLoop ? 0.8f : 1f, f.Loop.volume, 5);
    }

    [Fact]
    public void A_stop_followed_by_a_loop_request_that_does_not_play_still_stops_the_old_loop()
    {
        using var f = new SoundFixture();
        PlayLoopSound(Sound.DrillLoop);
        f.Frames(FramesPerSecond);
        StopLoopSound();
        // This request can't play, so it must not cancel the pending stop as a playable loop
        // would.
        PlayLoopSound(Sound.Steamer); // not in this catalogue
        f.Frames(FramesPerSecond + 1);
        // The failed request is still remembered as the wanted loop, although only the old one was
        // ever heard and that has ended.
        Assert.True(SoundManager.PlayingLoop);
        Assert.Equal(0, f.Ears.Alive("DrillLoop"));
        // Switching off and on restores what was playing, which must not revive the stopped loop.
        SoundSwitch();
        SoundSwitch();
        Assert.Equal(0, f.Ears.Playing());
    }

    [Fact]
    public void The_repeating_one_shot_plays_at_most_once_per_clip_length()
    {
        using var f = new SoundFixture();
        int plays = 0;
        int lastAlive = 0;
        for (int frame = 0; frame < FramesPerSecond; frame++) // 1 s of painting, clip of 0.3 s
        {
            PlayOneShotLoop(Sound.RubSound);
            f.Frames(1);
            int alive = f.Ears.Alive("RubSound");
            // Counts a play when the number alive rises. As it never exceeds one, this relies on a
            // frame without a voice between two plays.
            if (alive > lastAlive) plays++;
            lastAlive = alive;
            Assert.True(alive <= 1);
        }
        Assert.Equal(4, plays); // at 0, 0.3, 0.6 and 0.9 s
        // Half a second without requests is longer than the 0.3 s clip, so the last play has run
        // out.
        f.Frames(FramesPerSecond / 2);
        Assert.False(f.Ears.Heard("RubSound")); // painting stopped: the sound ends with its play
    }

    [Fact]
    public void Music_cross_fade_is_silent_at_one_second_starts_the_new_track_at_two_and_is_full_at_three()
    {
        using var f = new SoundFixture();
        ToMenu();
        f.Frames(3 * FramesPerSecond);
        Assert.Equal(0.6f, f.Ears.VolumeOf("menu"), 5);

        ToGameplay();
        f.Frames(FramesPerSecond / 2);
        Assert.InRange(f.Ears.VolumeOf("menu"), 0.01f, 0.59f);
        f.Frames(FramesPerSecond / 2);
        Assert.Equal(0, f.Ears.Playing()); // 1 s: silent, the old track stopped
        // The new clip is on the channel a full second before it starts, so a clip there doesn't
        // mean that music is playing.
        Assert.Equal("game play", f.Music.clip!.Name);
        f.Frames(FramesPerSecond - 1);
        Assert.Equal(0, f.Ears.Playing()); // just before 2 s
        f.Frames(1);
        // Counts voices rather than asking Heard, since the track has only begun to fade in at
        // this moment.
        Assert.True(f.Ears.Alive("game play") == 1 && f.Ears.Playing() == 1); // 2 s: the new track starts
        f.Frames(FramesPerSecond / 2);
        Assert.InRange(f.Ears.VolumeOf("game play"), 0.01f, 0.39f);
        f.Frames(FramesPerSecond / 2);
        Assert.Equal(0.4f, f.Ears.VolumeOf("game play"), 5); // 3 s: full
    }

    [Fact]
    public void SetMusicVolume_scales_by_the_volume_of_the_track_on_the_channel()
    {
        using var f = new SoundFixture();
        ToGameplay();
        f.Frames(3 * FramesPerSecond);
        // Takes effect without a frame in between: master 0.5 times the gameplay entry's 0.4 gives
        // 0.2 on the channel and on its voice.
        SetMusicVolume(0.5f);
        Assert.Equal(0.5f * 0.4f, f.Music.volume, 5);
        Assert.Equal(0.5f * 0.4f, f.Ears.VolumeOf("game play"), 5);
        Assert.Equal(0.5f, f.Clips.masterMusicVolume);

        // The entry's volume is read again when the music volume is set, so a change to the entry
        // made during play counts: 1 × 0.08.
        f.Clips.gameplayMusic.volume = 0.08f; // a quiet gameplay lowers its track
        SetMusicVolume(1f);
        Assert.Equal(0.08f, f.Music.volume, 5);
    }

    [Fact]
    public void Music_switches_ask_nothing_while_music_is_off_and_music_on_resumes_the_channels_track()
    {
        using var f = new SoundFixture();
        ToSelection();
        f.Frames(3 * FramesPerSecond);
        MusicSwitch();
        Assert.Equal(0, f.Ears.Playing());
        // A request made while music is off is dropped. Switching on therefore resumes the
        // selection track, which was on the channel when music went off.
        ToGameplay();
        f.Frames(3 * FramesPerSecond);
        Assert.Equal(0, f.Ears.Playing());
        Assert.Equal("selection", f.Music.clip!.Name);

        MusicSwitch();
        f.Frames(1);
        Assert.Equal(0.7f, f.Ears.VolumeOf("selection"), 5);
    }

    [Fact]
    public void A_second_catalogue_in_a_later_scene_destroys_itself_and_the_first_keeps_its_settings()
    {
        using var f = new SoundFixture();
        var first = f.Clips;
        SetSoundVolume(0.3f);
        SoundSwitch();
        SoundClips? second = null;
        f.World.LoadScene("Next", scene => second = SoundFixture.Build(scene));
        // Lets the scene change settle, so that the second catalogue's removal of itself can be
        // checked.
        f.Frames(1);

        Assert.Same(first, SoundClips.instance);
        Assert.True(Component.IsAlive(first));
        Assert.False(Component.IsAlive(second));
        Assert.Equal(0.3f, first.masterSoundVolume);
        Assert.False(first.soundOn);
        // The array is filled out to one entry per sound name, while the dictionary keeps the five
        // that the fixture supplied.
        Assert.Equal(SoundManager.SoundCount, first.soundAudioClips.Length);
        Assert.Equal(5, SoundClips.sounds.Count);
    }

    [Fact]
    public void Channels_that_share_one_object_fade_independently()
    {
        AudioSource effects = null!, loop = null!, music = null!;
        using var world = new GameTestWorld(scene =>
        {
            var speakers = scene.CreateObject("Speakers");
            effects = speakers.AddComponent<AudioSource>();
            loop = speakers.AddComponent<AudioSource>();
            music = speakers.AddComponent<AudioSource>();
            foreach (var source in new[] { effects, loop, music }) source.playOnAwake = false;
            loop.loop = music.loop = true;
            // Hands the three sources over before the catalogue wakes. They sit on one scene
            // object, so a fade has to be told apart by its source and not by its object.
            SoundFixture.Build(scene, c => (c.audioSource, c.loopAudioSource, c.musicAudioSource) = (effects, loop, music));
        });
        PlayLoopSound(Sound.Razor);
        PlaySound(Sound.Completing);
        world.Frames(FramesPerSecond);
        StopLoopSound();
        world.Frames(FramesPerSecond / 2);
        // Only the loop channel is half-way through its stop; a fade that touched its neighbours
        // would move the two volumes checked next.
        Assert.InRange(loop.volume, 0.01f, 0.5f);
        Assert.Equal(1f, effects.volume);
        Assert.Equal(0.6f, music.volume); // as start-up set it for the menu track
    }

    [Fact]
    public void The_catalogue_is_one_entry_per_sound_in_enum_order_and_repeats_are_reported()
    {
        // Appends a second UIButtonClick entry with a volume of 0.1, so the volume read below
        // tells which of the two was kept.
        using var f = new SoundFixture(configure: c => c.soundAudioClips = c.soundAudioClips
            .Append(SoundFixture.Entry(Sound.UIButtonClick, 1f, volume: 0.1f)).ToArray());
        // The position in the array equals the enum value, whatever the order in which the entries
        // were given.
        for (int i = 0; i < f.Clips.soundAudioClips.Length; i++) Assert.Equal((Sound)i, f.Clips.soundAudioClips[i].sound);
        Assert.Equal(0.5f, SoundClips.sounds[Sound.UIButtonClick].volume); // the first entry is kept
        Assert.True(f.World.LogSink.Contains("UIButtonClick appears twice"));
    }

    [Fact]
    public void PlaySound_components_play_when_enabled_and_from_scene_callbacks()
    {
        using var f = new SoundFixture();
        var obj = f.World.Scene.CreateObject("Button");
        // The object stays inactive while its components are set up. PlaySound plays on being
        // enabled, which would otherwise happen before its sound was assigned.
        obj.SetActive(false);
        obj.AddComponent<PlaySound>().sound = Sound.UIButtonClick;
        var custom = obj.AddComponent<PlaySoundCustom>();
        custom.sound = Sound.Razor;
        custom.soundType = PlaySoundCustom.SoundType.loop;
        obj.SetActive(true);
        f.Frames(1);
        Assert.True(f.Ears.Heard("UIButtonClick"));
        // PlaySoundCustom is called directly here, as a scene callback would do. Its soundType
        // picks the channel: loop plays until stopped, single goes to the effects channel.
        custom.PlaySound();
        f.Frames(FramesPerSecond);
        Assert.True(f.Ears.Heard("Razor"));
        custom.StopSound();
        // One frame more than the one-second fade of a loop stop.
        f.Frames(FramesPerSecond + 1);
        Assert.False(f.Ears.Heard("Razor"));

        custom.soundType = PlaySoundCustom.SoundType.single;
        custom.sound = Sound.Completing;
        custom.PlaySound();
        Assert.True(f.Effects.isPlaying);
    }
}
