/*
 * Checks how an audio source starts, mixes, pauses and ends its voices: one main voice for its
 * clip, plus a separate voice for each one-shot. Each test gets a world and a source from the kit,
 * plays silent clips of known length and steps frames of 1/60 s, so a voice's end is found by
 * counting frames. Checks usually fall a frame or more either side of an end, to keep rounding out
 * of the result. Results are read from the source, from the runtime's total voice count or from
 * the null backend.
 */
using GlowClinic.Engine.Audio.Backends;
using static GlowClinic.Engine.Tests.Audio.AudioTestKit;

namespace GlowClinic.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void One_shots_overlap_each_other_and_the_main_voice_and_end_with_their_clips()
    {
        var (world, source) = WorldWithSource();
        // The world comes out of a tuple, so this extra variable is what disposes it when the test
        // ends.
        using var _ = world;
        source.clip = Silence(1f);
        source.Play();
        source.PlayOneShot(Silence(0.25f));
        world.Frames(6); // 0.1 s
        // Starting at 0.1 s, this one ends at 0.35 s, while the first ends at 0.25 s; the checks
        // at 0.3 s and 0.4 s fall between and after them.
        source.PlayOneShot(Silence(0.25f));
        Assert.Equal(3, source.VoiceCount);
        Assert.True(source.isPlaying);

        world.Frames(12); // 0.3 s: the first one-shot is over
        Assert.Equal(2, source.VoiceCount);
        world.Frames(6); // 0.4 s: the second too
        Assert.Equal(1, source.VoiceCount);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Play_restarts_the_main_voice_and_leaves_one_shots_alone()
    {
        var (world, source) = WorldWithSource();
        using var _ = world;
        source.clip = Silence(1f);
        source.Play();
        source.PlayOneShot(Silence(1f));
        world.Frames(30);
        Assert.Equal(0.5f, source.time, 3);
        source.Play();
        world.Frames(1);
        Assert.Equal(1f / 60f, source.time, 4);
        // The restart replaced the main voice instead of adding one, which would make three; the
        // one-shot, about 0.52 s into its 1 s, still plays.
        Assert.Equal(2, source.VoiceCount);
    }

    [Fact]
    public void Stop_stops_the_main_voice_and_every_one_shot()
    {
        var (world, source) = WorldWithSource();
        using var _ = world;
        source.clip = Silence(1f);
        source.Play();
        source.PlayOneShot(Silence(1f));
        source.PlayOneShot(Silence(1f));
        world.Frames(3);
        source.Stop();
        Assert.False(source.isPlaying);
        // No frame has run since Stop, so the voices must be gone at once, both here and in the
        // runtime's total.
        Assert.Equal(0, source.VoiceCount);
        Assert.Equal(0, world.Runtime.Audio.VoiceCount);
    }

    [Fact]
    public void Clearing_the_clip_stops_the_main_voice_only()
    {
        var (world, source) = WorldWithSource();
        using var _ = world;
        source.clip = Silence(1f);
        source.Play();
        source.PlayOneShot(Silence(1f));
        source.clip = Silence(2f); // another clip: the main voice plays on until the next Play
        Assert.True(source.isPlaying);
        // Unlike a swap to another clip, null ends the main voice immediately and leaves the
        // one-shot as the single voice.
        source.clip = null;
        Assert.False(source.isPlaying);
        Assert.Equal(1, source.VoiceCount);
    }

    [Fact]
    public void Pause_freezes_every_voice_and_UnPause_continues_where_they_were()
    {
        var (world, source) = WorldWithSource();
        using var _ = world;
        source.clip = Silence(0.5f);
        source.Play();
        source.PlayOneShot(Silence(0.5f));
        world.Frames(12); // 0.2 s
        source.Pause();
        Assert.False(source.isPlaying);
        // A full second, twice the clips' length: voices that kept running would be over by now.
        world.Frames(60);
        Assert.Equal(0.2f, source.time, 3);
        // Paused voices still count, although isPlaying is false.
        Assert.Equal(2, source.VoiceCount);

        source.UnPause();
        Assert.True(source.isPlaying);
        world.Frames(17); // 0.2 + 0.283 s: still inside the clip
        Assert.True(source.isPlaying);
        // That makes 31 frames of sound in all, about 0.517 s, just past the 0.5 s clips.
        world.Frames(2);
        Assert.False(source.isPlaying);
        Assert.Equal(0, source.VoiceCount);
    }

    [Fact]
    public void Volume_and_pitch_reach_voices_already_playing()
    {
        var (world, source) = WorldWithSource();
        using var _ = world;
        var backend = world.Null();
        source.clip = Silence(1f);
        source.volume = 0.8f;
        source.Play();
        source.PlayOneShot(Silence(1f), 0.5f);
        // The two voices are told apart by volume: the main one has the source's 0.8, the one-shot
        // 0.8 × 0.5 = 0.4.
        var main = FirstVoice(backend, v => backend.VolumeOf(v) == 0.8f);
        var shot = FirstVoice(backend, v => backend.VolumeOf(v) == 0.4f);

        source.volume = 0.5f;
        Assert.Equal(0.5f, backend.VolumeOf(main));
        // A one-shot keeps its own scale of 0.5, so the new source volume gives 0.5 × 0.5.
        Assert.Equal(0.25f, backend.VolumeOf(shot));

        source.volume = 1.3f; // an overshooting tween is heard at full volume, and reads back as set
        Assert.Equal(1f, backend.VolumeOf(main));
        Assert.Equal(1.3f, source.volume);

        source.pitch = 2f;
        Assert.Equal(2f, backend.PitchOf(shot));
    }

    [Theory]
    [InlineData(1f, false, 59, true, 61, false)]   // a 1 s clip at pitch 1 ends after 1 s
    [InlineData(2f, false, 29, true, 31, false)]   // pitch 2 plays twice as fast
    [InlineData(1f, true, 59, true, 300, true)]    // a looping clip never ends
    public void The_main_voice_plays_for_its_clip_length_over_pitch(float pitch, bool loop, int framesBefore, bool playingBefore, int framesAfter, bool playingAfter)
    {
        var (world, source) = WorldWithSource();
        using var _ = world;
        source.clip = Silence(1f);
        source.pitch = pitch;
        source.loop = loop;
        source.Play();
        world.Frames(framesBefore);
        Assert.Equal(playingBefore, source.isPlaying);
        // Both frame numbers count from Play, so only the difference is left to run.
        world.Frames(framesAfter - framesBefore);
        Assert.Equal(playingAfter, source.isPlaying);
    }

    [Fact]
    public void Sound_runs_on_real_time_while_the_time_scale_is_zero()
    {
        var (world, source) = WorldWithSource();
        using var _ = world;
        // Set before Play, so the voice must both start and finish while game time stands still.
        world.Runtime.Time.TimeScale = 0;
        source.clip = Silence(0.5f);
        source.Play();
        world.Frames(29);
        Assert.True(source.isPlaying); // it started, and game time standing still does not end it early
        // 31 frames are about 0.517 s of real time, past the clip's 0.5 s.
        world.Frames(2);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_stops_its_voices()
    {
        var (world, source) = WorldWithSource();
        using var _ = world;
        source.clip = Silence(1f);
        source.Play();
        source.PlayOneShot(Silence(1f));
        source.SceneObject.SetActive(false);
        Assert.Equal(0, world.Runtime.Audio.VoiceCount);

        source.SceneObject.SetActive(true);
        source.Play();
        // One voice, not two: the one-shot cut off by the deactivation did not come back with the
        // object.
        Assert.Equal(1, world.Runtime.Audio.VoiceCount);
        world.Runtime.Destroy(source.SceneObject);
        Assert.Equal(0, world.Runtime.Audio.VoiceCount);
        // A further frame must run without throwing once the object is destroyed.
        world.Frames(1);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_object_becomes_active()
    {
        var (world, source) = WorldWithSource(playOnAwake: true);
        using var _ = world;
        // The object goes inactive first so that the clip is in place before the activation that
        // should start it.
        source.SceneObject.SetActive(false);
        source.clip = Silence(1f);
        Assert.False(source.isPlaying);
        source.SceneObject.SetActive(true);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Playing_an_inactive_source_warns_once_and_plays_nothing()
    {
        var (world, source) = WorldWithSource();
        using var _ = world;
        source.clip = Silence(1f);
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(Silence(1f));
        Assert.Equal(0, world.Runtime.Audio.VoiceCount);
        // Two refused calls, Play and PlayOneShot, share a single warning.
        Assert.Single(world.LogSink.Entries, e => e.Message.Contains("cannot play"));
    }

    [Fact]
    public void Setting_time_before_play_starts_the_main_voice_there()
    {
        var (world, source) = WorldWithSource();
        using var _ = world;
        source.clip = Silence(1f);
        source.time = 0.75f;
        source.Play();
        // 0.75 s + 14/60 s is about 0.983 s, inside the clip; two more frames take it to about
        // 1.017 s.
        world.Frames(14);
        Assert.True(source.isPlaying);
        world.Frames(2);
        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// Starts the source from inside a frame's update, which a test calling Play between frames
    /// cannot do.
    /// </summary>
    private sealed class PlaysInUpdate : GlowClinic.Engine.Core.Component
    {
        public GlowClinic.Engine.Audio.AudioSource? source;
        protected internal override void Update()
        {
            if (Time.FrameCount == 1) source!.Play();
        }
    }

    [Fact]
    public void A_voice_started_during_a_frame_is_heard_for_its_whole_length()
    {
        var (world, source) = WorldWithSource();
        using var _ = world;
        source.clip = Silence(0.1f);
        source.SceneObject.AddComponent<PlaysInUpdate>().source = source;
        world.Frames(6); // started in frame 1; frames 2 to 6 are 5/60 s
        Assert.True(source.isPlaying);
        // The sixth frame of sound reaches the clip's 0.1 s. Had the starting frame counted, the
        // voice would have ended one frame earlier and failed the check above.
        world.Frames(1);
        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// Finds a playing voice by a property the backend reports, trying slots 0 to 7 with gen 1 to
    /// 3. It returns the first live match, so the predicate must fit only the voice wanted; a voice
    /// outside those ranges is not found and the search throws.
    /// </summary>
    private static VoiceId FirstVoice(NullAudioBackend backend, Func<VoiceId, bool> match)
    {
        // Voice slots are handed out from 0 upward on a fresh backend.
        for (int slot = 0; slot < 8; slot++)
            for (int gen = 1; gen < 4; gen++)
            {
                var id = new VoiceId(slot, gen);
                if (backend.IsAlive(id) && match(id)) return id;
            }
        throw new InvalidOperationException("No such voice.");
    }
}
