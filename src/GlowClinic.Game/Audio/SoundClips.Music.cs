using System.Collections;
using GlowClinic.Engine.Timing;

namespace GlowClinic.Game.Audio;

public sealed partial class SoundClips
{
    private const float MusicFadeSeconds = 1f;
    private const float MusicGapSeconds = 1f;

    private RoutineHandle _musicSwitch;
    private MusicAudioClip? _currentTrack;
    private MusicAudioClip? _switchTrack;
    private float _switchTarget;

    /// <summary>The track on the music channel (null before the first switch).</summary>
    public MusicAudioClip? CurrentTrack => _currentTrack;

    internal bool MusicSwitchRunning => Runtime.Routines.IsRunning(_musicSwitch);

    /// <summary>
    /// Cross-fades to another track: the old one fades out over 1 s and stops, 1 s of silence, then
    /// the new one starts and fades in over 1 s. A later switch replaces one still running.
    /// </summary>
    internal void MusicClipSwitch(MusicAudioClip? track)
    {
        if (!musicOn) return;
        if (track?.musicClip == null)
        {
            Log.Warning($"Music switch on '{SceneObject.Path}' was given a track without a clip; the music stays as it is.");
            return;
        }
        Runtime.Routines.Stop(_musicSwitch);
        _switchTrack = track;
        _switchTarget = track.volume * masterMusicVolume;
        _musicSwitch = StartCoroutine(MusicSwitchSequence(track, _switchTarget));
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
            Runtime.Routines.Stop(_musicSwitch);
            music.clip = _switchTrack!.musicClip;
            _currentTrack = _switchTrack;
            music.volume = _switchTarget;
        }
        music.Stop();
    }

    private IEnumerator MusicSwitchSequence(MusicAudioClip track, float target)
    {
        var music = musicAudioSource!;
        yield return Fade(music, 0f, MusicFadeSeconds);
        music.Stop();
        music.clip = track.musicClip;
        _currentTrack = track;
        yield return Wait.ForRealSeconds(MusicGapSeconds);
        music.Play();
        yield return Fade(music, target, MusicFadeSeconds);
    }
}
