using GlowClinic.Engine.Core;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>
/// The party scenery and its crowd sound when the level opens on the party screen; otherwise the clinic
/// music, turned low. The music's own level comes back when the scene ends.
/// </summary>
public sealed class EyeLidPartyEnvoirment : Component
{
    public SceneObject[] _objs = Array.Empty<SceneObject>();

    public const float QuietMusicVolume = 0.08f;

    private SoundClips? _lowered;
    private float _volumeBefore;

    // At start, not at wake: the step driver and the step objects exist by then.
    protected override void Start()
    {
        var gm = GameManager.instance;
        if (!IsAlive(gm) || gm!.levelsManager == null || gm.StepCount == 0) return;
        if (gm.CurrentStepPreset.screenType == GameConstants.ScreenType.EyeFace)
        {
            foreach (var o in _objs)
                if (IsAlive(o)) o.SetActive(true);
            SoundManager.PlayLoopSound(SoundManager.Sound.PartyPeoples);
            return;
        }
        var clips = SoundClips.instance;
        if (IsAlive(clips))
        {
            _lowered = clips;
            _volumeBefore = clips!.gameplayMusic.volume;
            clips.gameplayMusic.volume = QuietMusicVolume;
            if (clips.CurrentTrack == clips.gameplayMusic)
            {
                // Already playing: only its level changes.
                SoundManager.SetMusicVolume(clips.masterMusicVolume);
                return;
            }
        }
        SoundManager.ToGameplay();
    }

    protected override void OnDestroy()
    {
        if (!IsAlive(_lowered)) return;
        _lowered!.gameplayMusic.volume = _volumeBefore;
        if (_lowered.CurrentTrack == _lowered.gameplayMusic) SoundManager.SetMusicVolume(_lowered.masterMusicVolume);
        _lowered = null;
    }
}
