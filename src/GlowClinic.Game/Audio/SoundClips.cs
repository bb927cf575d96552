using GlowClinic.Engine.Audio;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Scenes;

namespace GlowClinic.Game.Audio;

/// <summary>
/// The sound catalogue and the game's three channels: effects (one-shots and one restartable
/// sound), loop (one sustained sound) and music (one track, cross-faded). One lives for the whole
/// process; a copy in a later scene destroys itself and the first keeps its settings.
/// Gameplay code never talks to it directly: it goes through <see cref="SoundManager"/>.
/// </summary>
public sealed partial class SoundClips : Component
{
    /// <summary>One catalogue entry: the clip a sound name plays, with its level and pitch.</summary>
    public sealed class SoundAudioClips
    {
        public SoundManager.Sound sound;
        /// <summary>The recording; left empty, it is synthesised from the recipe named after <see cref="sound"/>.</summary>
        public AudioClip? audioClip;
        /// <summary>0..1, multiplied by the master effects volume.</summary>
        public float volume = 1f;
        public float pitch = 1f;
    }

    /// <summary>One music track. Its volume may be changed at run time (a quiet gameplay lowers it).</summary>
    public sealed class MusicAudioClip
    {
        /// <summary>The recording; left empty, it is synthesised from the track file named in <see cref="SoundClips"/>.</summary>
        public AudioClip? musicClip;
        /// <summary>0..1, multiplied by the master music volume.</summary>
        public float volume = 1f;
    }

    /// <summary>The single live catalogue; empty or destroyed before the start-up scene creates it.</summary>
    public static SoundClips? instance;

    /// <summary>Sound name to entry, built from <see cref="soundAudioClips"/> when the catalogue wakes.</summary>
    public static readonly Dictionary<SoundManager.Sound, SoundAudioClips> sounds = new(SoundManager.SoundCount);

    public float masterSoundVolume = 1f;
    public float masterMusicVolume = 1f;
    public bool soundOn = true;
    public bool musicOn = true;

    /// <summary>The channels; one left unset is made as a child object when the catalogue wakes.</summary>
    public AudioSource? musicAudioSource;
    public AudioSource? audioSource;
    public AudioSource? loopAudioSource;

    public MusicAudioClip menuMusic = new();
    public MusicAudioClip selectionMusic = new();
    public MusicAudioClip gameplayMusic = new();

    /// <summary>
    /// Authored entries (volume and pitch per sound, optionally a clip). When the catalogue wakes it
    /// becomes the full catalogue, one entry per sound in <see cref="SoundManager.Sound"/> order.
    /// </summary>
    public SoundAudioClips[] soundAudioClips = Array.Empty<SoundAudioClips>();

    /// <summary>Content folder of the recipes named after the sounds; null uses only authored clips.</summary>
    public string? recipeFolder = "sounds";

    /// <summary>Content paths of the three tracks, used for tracks authored without a clip; null skips one.</summary>
    public string? menuMusicPath = "music/menu";
    public string? selectionMusicPath = "music/selection";
    public string? gameplayMusicPath = "music/gameplay";

    /// <summary>Guard of the repeating one-shot: set while its sound plays.</summary>
    private bool inLoop;
    private double _inLoopEndsAt;

    protected override void Awake()
    {
        if (IsAlive(instance) && instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        Runtime.DontDestroyOnLoad(SceneObject);
        SetUpChannels();
        LoadCatalogue();
    }

    protected override void Start()
    {
        soundOn = PrefConstants.GetBool(Runtime.Prefs, PrefConstants.soundOn, true);
        musicOn = PrefConstants.GetBool(Runtime.Prefs, PrefConstants.musicOn, true);
        masterSoundVolume = PrefConstants.GetFloat(Runtime.Prefs, PrefConstants.soundVolume, 1f);
        masterMusicVolume = PrefConstants.GetFloat(Runtime.Prefs, PrefConstants.musicVolume, 1f);
        musicAudioSource!.volume = masterMusicVolume * menuMusic.volume;
        if (!soundOn)
        {
            audioSource!.volume = 0f;
            loopAudioSource!.volume = 0f;
        }
    }

    protected override void Update()
    {
        if (inLoop && Time.UnscaledTime >= _inLoopEndsAt) inLoop = false;
        if (_pendingTracks.Count > 0) PutRenderedTracksInPlace();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Renumbers the authored entries in array order (element i answers to sound i).</summary>
    public void EnumRef()
    {
        for (int i = 0; i < soundAudioClips.Length; i++) soundAudioClips[i].sound = (SoundManager.Sound)i;
    }

    /// <summary>
    /// Builds the catalogue's object in a scene: the channels are made when it wakes. For scenes built
    /// in code; content scenes place the component themselves.
    /// </summary>
    public static SoundClips CreateObject(Scene scene, string name = "SoundClips")
    {
        var obj = scene.CreateObject(name);
        return obj.AddComponent<SoundClips>();
    }

    private void SetUpChannels()
    {
        audioSource ??= MakeChannel("Effects", loop: false);
        loopAudioSource ??= MakeChannel("Loop", loop: true);
        musicAudioSource ??= MakeChannel("Music", loop: true);
        _effectsVolume = ChannelVolume.Of(audioSource);
        _loopVolume = ChannelVolume.Of(loopAudioSource);
        _musicVolume = ChannelVolume.Of(musicAudioSource);
    }

    private AudioSource MakeChannel(string name, bool loop)
    {
        var obj = SceneObject.Scene.CreateObject(name, Transform);
        var source = obj.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = loop;
        return source;
    }
}
