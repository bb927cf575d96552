/*
 * Checks when a music track is rendered, when its clip reaches the catalogue and when it begins to
 * play. Each test writes to its own temporary content folder, builds a SoundFixture on it, asks
 * for music with ToMenu or ToSelection, and steps time with f.Frames. On a worker, rendering and
 * putting the clip in place are separate steps: the clip appears only in an update or in
 * WaitForMusic, and only then does the switch begin. f.Ears tells which voices are alive and how
 * loud they are.
 */
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Game.Audio;
using static GlowClinic.Game.Audio.SoundManager;

namespace GlowClinic.Game.Tests.Audio;

/// <summary>Music tracks rendered from their files: before the first frame when headless, else on a worker.</summary>
public sealed class MusicLoadingTests : IDisposable
{
    private const int FramesPerSecond = 60;

    // One bar of a square lead, a second long: quick to render.
    private const string TinyTrack = """
        format: 1
        tempo: 240
        bars: 1
        normalize: -6 dB
        instruments:
          lead: { wave: square, env: [0.01, 0.1, 0.5, 0.1] }
        parts:
          - { instrument: lead, grid: 4, bars: ["C5 - E5 G5"] }
        """;

    /// <summary>
    /// xUnit makes a new instance for each test, so the new Guid gives each one a folder that no
    /// other test writes to.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "glow-music-" + Guid.NewGuid().ToString("N"));

    public MusicLoadingTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "music"));
        File.WriteAllText(Path.Combine(_content, "music", "tiny.yaml"), TinyTrack);
    }

    public void Dispose() => Directory.Delete(_content, true);

    /// <summary>
    /// Null leaves the choice to the catalogue, which renders before the first frame when headless;
    /// true forces the worker. The path is relative to the content root and has no extension.
    /// </summary>
    private SoundFixture Fixture(bool? inBackground) => new(configure: c =>
    {
        c.menuMusic = new SoundClips.MusicAudioClip { volume = 0.6f };
        c.menuMusicPath = "music/tiny";
        c.MusicInBackground = inBackground;
    }, contentRoot: _content);

    [Fact]
    public void Headless_the_tracks_are_ready_when_the_catalogue_has_woken()
    {
        using var f = Fixture(inBackground: null);
        Assert.False(f.Clips.MusicPending);
        Assert.Equal("tiny", f.Clips.menuMusic.musicClip!.Name);
    }

    [Fact]
    public void A_switch_asked_for_while_its_track_renders_starts_once_it_is_in_place_with_the_usual_timings()
    {
        using var f = Fixture(inBackground: true);
        // Clips are put in place only on the main thread, and no update has run yet.
        Assert.Null(f.Clips.menuMusic.musicClip);
        ToMenu();
        Assert.False(f.Clips.MusicSwitchRunning);

        // Blocks until the track is rendered, then puts it in place on this thread, which also
        // starts the switch that was waiting for it.
        f.Clips.WaitForMusic();
        Assert.Equal("tiny", f.Clips.menuMusic.musicClip!.Name);
        Assert.True(f.Clips.MusicSwitchRunning);
        // 119 frames, one short of two seconds. Playing counts voices at any volume, so zero means
        // the track hasn't started, not that it is still faint.
        f.Frames(2 * FramesPerSecond - 1);
        Assert.Equal(0, f.Ears.Playing()); // just before 2 s
        f.Frames(1);
        Assert.Equal(1, f.Ears.Alive("tiny")); // 2 s: the track starts
        f.Frames(FramesPerSecond);
        Assert.Equal(0.6f, f.Ears.VolumeOf("tiny"), 5); // 3 s: full
        Assert.DoesNotContain(f.World.LogSink.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_track_rendered_on_a_worker_is_put_in_place_by_the_next_update()
    {
        using var f = Fixture(inBackground: true);
        ToMenu();
        // Waits for the worker without running an update, so the next assert can see a finished
        // track that isn't in place yet.
        Assert.True(SpinWait.SpinUntil(() => f.Clips.MusicRendered, TimeSpan.FromSeconds(60)));
        Assert.Null(f.Clips.menuMusic.musicClip);
        f.Frames(1);
        Assert.False(f.Clips.MusicPending);
        Assert.True(f.Clips.MusicSwitchRunning);
        Assert.True(f.World.LogSink.Contains("Music: 1 of 1 tracks rendered on a worker"));
    }

    [Fact]
    public void On_a_worker_only_the_track_asked_for_is_made_and_the_one_it_replaces_is_let_go()
    {
        // The replaced text must match the notes in TinyTrack exactly, or both files would hold
        // the same tune.
        File.WriteAllText(Path.Combine(_content, "music", "other.yaml"), TinyTrack.Replace("C5 - E5 G5", "G4 - B4 D5"));
        using var f = new SoundFixture(configure: c =>
        {
            c.menuMusic = new SoundClips.MusicAudioClip { volume = 0.6f };
            c.menuMusicPath = "music/tiny";
            c.selectionMusic = new SoundClips.MusicAudioClip { volume = 0.7f };
            c.selectionMusicPath = "music/other";
            c.MusicInBackground = true;
        }, contentRoot: _content);
        ToMenu();
        f.Clips.WaitForMusic();
        Assert.Null(f.Clips.selectionMusic.musicClip); // not asked for yet
        // Three seconds take the first switch to its end, two until the track starts and one to
        // reach full volume.
        f.Frames(3 * FramesPerSecond);
        // Keeps the first clip after the catalogue lets go of it, so that its samples can be
        // compared with the second rendering.
        var menu = f.Clips.menuMusic.musicClip!;

        ToSelection();
        Assert.True(f.Clips.MusicPending);
        f.Clips.WaitForMusic();
        f.Frames(2 * FramesPerSecond);
        Assert.Equal(1, f.Ears.Alive("other"));
        // The replaced track's clip is dropped once the new one plays, so going back to the menu
        // has to render it again.
        Assert.Null(f.Clips.menuMusic.musicClip);

        // Back to the menu: made again, the same samples.
        ToMenu();
        f.Clips.WaitForMusic();
        f.Frames(2 * FramesPerSecond);
        Assert.Equal(1, f.Ears.Alive("tiny"));
        Assert.Null(f.Clips.selectionMusic.musicClip);
        Assert.True(menu.Pcm16.SequenceEqual(f.Clips.menuMusic.musicClip!.Pcm16));
        Assert.DoesNotContain(f.World.LogSink.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Music_switched_off_while_the_track_renders_leaves_it_waiting_on_the_channel()
    {
        using var f = Fixture(inBackground: true);
        ToMenu();
        MusicSwitch();
        f.Clips.WaitForMusic();
        // With music off, the finished clip is still handed to the channel, but no voice starts.
        Assert.Equal("tiny", f.Music.clip!.Name);
        Assert.Equal(0, f.Ears.Playing());

        MusicSwitch();
        // Switched on again, the waiting track is at its full 0.6 after one frame, without the two
        // seconds' wait and the rise of a normal switch.
        f.Frames(1);
        Assert.Equal(0.6f, f.Ears.VolumeOf("tiny"), 5);
    }
}
