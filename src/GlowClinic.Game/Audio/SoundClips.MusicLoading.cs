using System.Diagnostics;
using GlowClinic.Engine.Audio;
using GlowClinic.Engine.Audio.Loading;

namespace GlowClinic.Game.Audio;

public sealed partial class SoundClips
{
    /// <summary>A track rendering on a worker; the main thread puts its clip in place when it is done.</summary>
    private sealed record PendingTrack(MusicAudioClip Track, string Path, Task<(AudioClip? Clip, string? Error)> Render);

    private readonly List<PendingTrack> _pendingTracks = new();
    private readonly Stopwatch _musicWatch = new();
    private int _musicLoaded, _musicFailed;
    // The last switch asked for while its track was still rendering; it starts when the track is in place.
    private MusicAudioClip? _waitingSwitch;

    /// <summary>
    /// Whether the music tracks render on a worker after the catalogue wakes, so the first frame does not
    /// wait for them (a minute of music each). Null, the default, does so only when the runtime has a
    /// window: headless runs render them before the scene's first frame, as the effects are, so they stay exact.
    /// Set it before the catalogue wakes.
    /// </summary>
    public bool? MusicInBackground { get; set; }

    /// <summary>True while a track renders or waits to be put in place.</summary>
    public bool MusicPending => _pendingTracks.Count > 0;

    /// <summary>Every track still pending has finished rendering (it is put in place on the next update).</summary>
    internal bool MusicRendered
    {
        get
        {
            foreach (var p in _pendingTracks)
                if (!p.Render.IsCompleted) return false;
            return true;
        }
    }

    /// <summary>
    /// Blocks until every track rendering on a worker is done, then puts them in place at once, starting a
    /// switch that waited for one. For tests and tools that need the music at a known moment; main thread only.
    /// </summary>
    public void WaitForMusic()
    {
        foreach (var p in _pendingTracks) p.Render.Wait();
        PutRenderedTracksInPlace();
    }

    // Tracks made on a worker are also let go when another takes the channel: one track in memory (two
    // while a switch brings the next one in) instead of all of them.
    private bool _musicStreamed;

    /// <summary>The file a track is made from, or null when it was authored with its clip.</summary>
    private string? PathOf(MusicAudioClip track) =>
        track == menuMusic ? menuMusicPath : track == gameplayMusic ? gameplayMusicPath : track == selectionMusic ? selectionMusicPath : null;

    /// <summary>A switch to a track not in memory: made on a worker (the switch waits for it) when it has a file.</summary>
    private void RequestTrack(MusicAudioClip track)
    {
        if (!_musicStreamed || track.musicClip != null || IsRendering(track)) return;
        if (PathOf(track) is { } path) RenderInBackground(track, path);
    }

    /// <summary><paramref name="kept"/> took the channel: the other tracks made from files are let go, to be made again when asked for.</summary>
    private void LetOtherTracksGo(MusicAudioClip kept)
    {
        if (!_musicStreamed) return;
        foreach (var track in new[] { menuMusic, selectionMusic, gameplayMusic })
            if (track != kept && PathOf(track) != null && !IsRendering(track)) track.musicClip = null;
    }

    /// <summary>The tracks authored without a clip that name a file: menu, gameplay, selection.</summary>
    private IEnumerable<(MusicAudioClip Track, string Path)> TracksToRender()
    {
        if (menuMusic.musicClip == null && menuMusicPath != null) yield return (menuMusic, menuMusicPath);
        if (gameplayMusic.musicClip == null && gameplayMusicPath != null) yield return (gameplayMusic, gameplayMusicPath);
        if (selectionMusic.musicClip == null && selectionMusicPath != null) yield return (selectionMusic, selectionMusicPath);
    }

    private void RenderInBackground(MusicAudioClip track, string path)
    {
        _musicWatch.Start();
        var library = Runtime.Audio.Clips;
        var render = Task.Run(() =>
        {
            try { return ((AudioClip?)library.LoadUnshared(path), (string?)null); }
            catch (AudioContentException ex) { return (null, string.Join("\n", ex.Errors)); }
            catch (IOException ex) { return (null, $"{path}: {ex.Message}"); }
        });
        _pendingTracks.Add(new PendingTrack(track, path, render));
    }

    /// <summary>True when <paramref name="track"/> is rendering, so a switch to it waits for it.</summary>
    private bool IsRendering(MusicAudioClip track)
    {
        foreach (var p in _pendingTracks)
            if (p.Track == track) return true;
        return false;
    }

    /// <summary>Called each update while tracks are pending: puts the finished ones in place, in authored order.</summary>
    private void PutRenderedTracksInPlace()
    {
        for (int i = 0; i < _pendingTracks.Count; i++)
        {
            var pending = _pendingTracks[i];
            if (!pending.Render.IsCompleted) continue;
            _pendingTracks.RemoveAt(i--);
            var (clip, error) = pending.Render.Result;
            if (clip != null) { pending.Track.musicClip = clip; _musicLoaded++; }
            else { Log.Error($"Sound catalogue: {error}"); _musicFailed++; }
            if (pending.Track == _waitingSwitch) StartWaitingSwitch();
        }
        if (_pendingTracks.Count == 0 && _musicWatch.IsRunning)
        {
            _musicWatch.Stop();
            Log.Info($"Music: {_musicLoaded} of {_musicLoaded + _musicFailed} tracks rendered on a worker in {_musicWatch.Elapsed.TotalMilliseconds:0} ms.");
        }
    }

    /// <summary>
    /// The track a switch waited for is in place: the switch runs now with its usual timings. With music
    /// off meanwhile, the track waits on the channel, as a switch silenced midway leaves it.
    /// </summary>
    private void StartWaitingSwitch()
    {
        var track = _waitingSwitch!;
        _waitingSwitch = null;
        if (track.musicClip == null) return; // it failed to render, which is logged
        if (musicOn)
        {
            MusicClipSwitch(track);
            return;
        }
        musicAudioSource!.clip = track.musicClip;
        musicAudioSource.volume = track.volume * masterMusicVolume;
        _currentTrack = track;
        LetOtherTracksGo(track);
    }
}
