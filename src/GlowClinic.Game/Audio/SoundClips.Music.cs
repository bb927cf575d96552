using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Audio;

public sealed partial class SoundClips
{
    private const float MusicFadeSeconds = 1f;
    private const float MusicGapSeconds = 1f;

    private ChannelVolume _musicVolume = null!;
    private Sequence _musicSwitch;
    private MusicAudioClip? _currentTrack;
    private MusicAudioClip? _switchTrack;
    private float _switchTarget;

    /// <summary>The track on the music channel (null before the first switch).</summary>
    public MusicAudioClip? CurrentTrack => _currentTrack;

    internal bool MusicSwitchRunning => _musicSwitch.IsAlive;

    /// <summary>
    /// Cross-fades to another track: the old one fades out over 1 s and stops, 1 s of silence, then
    /// the new one starts and fades in over 1 s. A later switch replaces one still running. A track still
    /// rendering is switched to once it is in place; until then the music stays as it is.
    /// </summary>
    internal void MusicClipSwitch(MusicAudioClip? track)
    {
        if (!musicOn) return;
        if (track != null) RequestTrack(track);
        if (track != null && track.musicClip == null && IsRendering(track))
        {
            _waitingSwitch = track;
            return;
        }
        if (track?.musicClip == null)
        {
            Log.Warning($"Music switch on '{SceneObject.Path}' was given a track without a clip; the music stays as it is.");
            return;
        }
        _waitingSwitch = null;
        _musicSwitch.Kill();
        _switchTrack = track;
        _switchTarget = track.volume * masterMusicVolume;
        _musicSwitch = Tween.Sequence(this)
            .Append(Fade(_musicVolume, 0f, MusicFadeSeconds))
            .AppendCallback(this, static c => c.PutSwitchTrackOn())
            .AppendInterval(MusicGapSeconds)
            .AppendCallback(this, static c => c.musicAudioSource!.Play())
            .Append(Fade(_musicVolume, _switchTarget, MusicFadeSeconds))
            .SetUnscaled();
    }

    internal void SetMusicVolume(float volume)
    {
        if (float.IsNaN(volume)) throw new ArgumentException("The music volume cannot be NaN.", nameof(volume));
        masterMusicVolume = volume;
        // The track is known by reference, so a channel that has no clip yet (music off since launch) is fine;
        // before the first switch the channel is set for the menu track, as at start-up.
        musicAudioSource!.volume = volume * (_currentTrack ?? menuMusic).volume;
    }

    internal void MusicSwitch()
    {
        musicOn = !musicOn;
        var music = musicAudioSource!;
        if (musicOn)
        {
            music.Play();
            return;
        }
        if (MusicSwitchRunning)
        {
            // Silenced mid-switch: the requested track is what comes back when music is switched on.
            _musicSwitch.Kill();
            music.clip = _switchTrack!.musicClip;
            _currentTrack = _switchTrack;
            music.volume = _switchTarget;
            LetOtherTracksGo(_switchTrack);
        }
        music.Stop();
    }

    /// <summary>The old track has faded out: it stops and the requested one waits on the channel.</summary>
    private void PutSwitchTrackOn()
    {
        var music = musicAudioSource!;
        music.Stop();
        music.clip = _switchTrack!.musicClip;
        _currentTrack = _switchTrack;
        LetOtherTracksGo(_switchTrack);
    }
}
