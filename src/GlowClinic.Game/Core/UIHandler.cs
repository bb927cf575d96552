using System.Collections;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Timing;
using GlowClinic.Engine.Tweening;
using GlowClinic.Engine.UI;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Services;

namespace GlowClinic.Game.Core;

/// <summary>
/// The gameplay screen's hub: the full-screen cover that screen changes fade under.
/// Leaving a screen: after 0.5 s the cover fades in over 0.5 s, then the screen goes inactive.
/// Entering one: after 0.5 s the screen comes on and the cover fades out over 0.5 s.
/// When the level is finished the celebration plays, and 3 s later the finish panel pops up.
/// Home, Restart and Next put the loading overlay up, wait 2 s and load; one load at a time.
/// </summary>
public sealed class UIHandler : Component
{
    public const string SelectionScene = "Selection";
    public const float LoadingSeconds = 2f;
    public const float FinishPanelDelaySeconds = 3f;

    public static UIHandler? instance;

    /// <summary>The full-screen cover; opaque when the scene opens.</summary>
    public Image? Fade;
    public FinishPanel? finishPanel;
    /// <summary>The loading overlay (carries <see cref="LoadingInScript"/>), inactive until a load.</summary>
    public SceneObject? loading;
    /// <summary>The celebration; its child emitters play with it.</summary>
    public ParticleEmitter? finishParticles;

    private bool _loadUnderWay;
    private readonly List<ParticleEmitter> _emitters = new();

    /// <summary>A Home, Restart or Next is waiting out its overlay or its load.</summary>
    public bool IsLoading => _loadUnderWay;

    protected override void Awake()
    {
        if (!IsAlive(instance)) instance = this;
    }

    protected override void Start()
    {
        AdsWrapper.Instance?.HideAllBanner();
    }

    protected override void OnEnable() => GameManager.OnLevelFinish += Completion;
    protected override void OnDisable() => GameManager.OnLevelFinish -= Completion;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // --- screen fades ------------------------------------------------------------------------------

    public void FadeInScreenOff(SceneObject scr)
    {
        var s = Tween.Sequence(this).AppendInterval(0.5f);
        if (Fade != null) s.Append(Fade.DOFade(1f, 0.5f));
        s.AppendCallback(scr, static o => o.SetActive(false));
    }

    public void FadeOutScreenOn(SceneObject scr)
    {
        var s = Tween.Sequence(this).AppendInterval(0.5f).AppendCallback(scr, static o => o.SetActive(true));
        if (Fade != null) s.Append(Fade.DOFade(0f, 0.5f));
    }

    // --- completion --------------------------------------------------------------------------------

    public void Completion() => StartCoroutine(CompletionRoutine());

    private IEnumerator CompletionRoutine()
    {
        PlayCelebration();
        SoundManager.PlaySound(SoundManager.Sound.Completing);
        yield return Wait.ForSeconds(FinishPanelDelaySeconds);
        if (IsAlive(finishPanel)) finishPanel!.GameFinished();
        else Log.Warning($"'{SceneObject.Path}' has no finish panel to show.");
    }

    private void PlayCelebration()
    {
        if (!IsAlive(finishParticles)) return;
        finishParticles!.SceneObject.GetComponentsInChildren(_emitters);
        foreach (var e in _emitters) e.Play();
        _emitters.Clear();
    }

    // --- leaving the level -------------------------------------------------------------------------

    public void HomeBtn()
    {
        if (!BeginLoad()) return;
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
        Analytics.LevelProgression("Home");
        AfterOverlay(static self => self.LoadScene(SelectionScene));
    }

    public void Restart()
    {
        if (!BeginLoad()) return;
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
        Analytics.LevelProgression("Restart");
        AfterOverlay(static self => self.LoadScene(self.Runtime.Scenes.Active.Name));
    }

    /// <summary>The next level, or the selection after the last one; the finish panel's Next comes here too.</summary>
    public void Next()
    {
        if (!BeginLoad()) return;
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
        AfterOverlay(static self => self.NextLevel());
    }

    private void NextLevel()
    {
        Analytics.LevelProgression("Next");
        var levels = GameManager.instance?.levelsManager;
        int gameplay = GameConstants.currentGameplay;
        if (levels == null || gameplay < 0 || gameplay >= levels.levels.Count)
        {
            Log.Warning($"No level data for gameplay {GameConstants.CurrentGameplayName}; going back to {SelectionScene}.");
            LoadScene(SelectionScene);
            return;
        }
        if (GameConstants.currentLevel >= levels.levels[gameplay].levelPreset.Length - 1)
        {
            LoadScene(SelectionScene);
            return;
        }
        // The level moves on only once its scene is known to exist, so a failed load leaves it as it was.
        string scene = levels.SceneNameFor(gameplay, GameConstants.currentLevel + 1);
        if (!SceneExists(scene)) return;
        GameConstants.currentLevel++;
        Log.Info("Level Number: " + GameConstants.currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        LoadScene(scene);
    }

    private bool BeginLoad()
    {
        if (_loadUnderWay) return false;
        _loadUnderWay = true;
        return true;
    }

    private void AfterOverlay(Action<UIHandler> load)
    {
        if (IsAlive(loading)) loading!.SetActive(true);
        // The panel that asked for the large banner goes with the cover coming up, and so does its banner.
        AdsWrapper.Instance?.HideAllBanner();
        Tween.Sequence(this).AppendInterval(LoadingSeconds).AppendCallback(this, load);
    }

    private bool SceneExists(string name)
    {
        if (Runtime.Scenes.Source.Exists(name)) return true;
        Log.Error($"Scene '{name}' is not in the build; staying in '{Runtime.Scenes.Active.Name}'.");
        LiftOverlay();
        return false;
    }

    private void LoadScene(string name)
    {
        if (!SceneExists(name)) return;
        Runtime.Scenes.LoadScene(name);
        StartCoroutine(WatchLoad());
    }

    // A scene that fails to build leaves this one running: take the overlay away so the player can go on.
    private IEnumerator WatchLoad()
    {
        yield return Wait.NextFrame;
        Log.Warning($"The scene load asked by '{SceneObject.Path}' did not happen; the loading overlay is taken away.");
        LiftOverlay();
    }

    private void LiftOverlay()
    {
        if (IsAlive(loading)) loading!.SetActive(false);
        _loadUnderWay = false;
    }
}
