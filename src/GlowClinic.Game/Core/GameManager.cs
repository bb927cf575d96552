using System.Collections;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Timing;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Services;

namespace GlowClinic.Game.Core;

/// <summary>
/// The step driver of a gameplay scene: shows the level's steps one after another. Each raise of
/// <see cref="OnNextStep"/> leaves the current step (cross-fading when the next one lives on another
/// screen), advances, and enables the next; after the last step the level completes once.
/// </summary>
public sealed class GameManager : Component
{
    public static GameManager? instance;

    /// <summary>The current step is done. Raise with <see cref="RaiseNextStep"/>.</summary>
    public static Action? OnNextStep;

    /// <summary>The level is complete.</summary>
    public static Action? OnLevelFinish;

    public LevelsManager? levelsManager;
    public GPScreenManager[] Screens = Array.Empty<GPScreenManager>();
    public int currentStep;

    private bool fading = true;
    private bool finsihed;

    public bool IsFinished => finsihed;

    public static void RaiseNextStep() => Signal.Raise(OnNextStep, nameof(OnNextStep));
    public static void RaiseLevelFinish() => Signal.Raise(OnLevelFinish, nameof(OnLevelFinish));

    protected override void Awake()
    {
        if (!IsAlive(instance)) instance = this;
    }

    protected override void OnEnable() => OnNextStep += StepHandling;
    protected override void OnDisable() => OnNextStep -= StepHandling;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        StepEnabling();
        Analytics.LevelProgression("LevelStart");
    }

    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(Key.N)) RaiseNextStep();
    }

    // --- lookups (evaluated afresh each time) ----------------------------------------------------

    /// <summary>The steps of the level being played.</summary>
    public List<StepPreset> CurrentSteps => levelsManager!.levels[GameConstants.currentGameplay].levelPreset[GameConstants.currentLevel].steps;

    public StepPreset CurrentStepPreset => CurrentSteps[currentStep];

    public int StepCount => CurrentSteps.Count;

    /// <summary>Index of the screen holding a step: the last screen of that type, else screen 0.</summary>
    public int ScreenIndexOf(StepPreset preset)
    {
        int found = 0;
        for (int i = 0; i < Screens.Length; i++)
            if (Screens[i].screenType == preset.screenType) found = i;
        return found;
    }

    public SceneObject StepObjectOf(StepPreset preset) => Screens[ScreenIndexOf(preset)].steps[preset.stepIndex];

    // --- scene-bound operations ------------------------------------------------------------------

    public void NextStepInvoke() => RaiseNextStep();

    public void NextStepInvokeDelay(int delay) => Invoke(nameof(NextStepInvoke), delay);

    public void ResetScene() => Runtime.Scenes.LoadScene(0);

    // --- the step change -------------------------------------------------------------------------

    /// <summary>Handler of <see cref="OnNextStep"/>: starts one step routine per raise.</summary>
    public void StepHandling()
    {
        StartCoroutine(StepRoutine());
        SoundManager.StopLoopSound();
    }

    private IEnumerator StepRoutine()
    {
        if (!finsihed) StepDisabling();
        yield return Wait.ForSeconds(fading ? 0.25f : 0f);
        StepIncrement();
        yield return Wait.ForSeconds(fading ? 0.25f : 0f);
        if (!finsihed) StepEnabling();
    }

    public void StepEnabling()
    {
        var preset = CurrentStepPreset;
        var screen = Screens[ScreenIndexOf(preset)];
        if (fading) UIHandler.instance?.FadeOutScreenOn(screen.SceneObject);
        var step = screen.steps[preset.stepIndex];
        step.SetActive(true);
        if (preset.hintRequired) HintsManager.instance?.ShowHint(step.Transform, preset.hintType, preset.hintDelay);
    }

    public void StepDisabling()
    {
        var preset = CurrentStepPreset;
        var screen = Screens[ScreenIndexOf(preset)];
        if (currentStep < StepCount - 1)
        {
            var next = CurrentSteps[currentStep + 1];
            if (screen.screenType != next.screenType)
            {
                UIHandler.instance?.FadeInScreenOff(screen.SceneObject);
                fading = true;
            }
            else fading = false;
        }
        if (preset.disableAfterDone) screen.steps[preset.stepIndex].SetActive(false);
    }

    public void StepIncrement()
    {
        if (currentStep >= StepCount - 1)
        {
            // A level completes once; a late signal after the end changes nothing.
            if (finsihed) return;
            finsihed = true;
            LevelComplete();
        }
        else currentStep++;
    }

    public void LevelComplete()
    {
        RaiseLevelFinish();
        var prefs = Runtime.Prefs;
        prefs.SetInt(PrefConstants.coinsPref, GetTotalCoins());
        string key = PrefConstants.LevelKey(GameConstants.CurrentGameplayName, GameConstants.currentLevel + 1);
        Log.Info("Level To Unlock : " + key);
        prefs.SetInt(key, PrefConstants.True);
        Analytics.LevelProgression("LevelComplete");
    }

    public int GetCoinsEarned() => StepCount * 10;

    // Saturates: a total at the top of the range stays there instead of wrapping to a debt.
    public int GetTotalCoins() => (int)Math.Min(int.MaxValue, (long)Runtime.Prefs.GetInt(PrefConstants.coinsPref, 0) + GetCoinsEarned());

    public void DoubleCoinsReward() => Runtime.Prefs.SetInt(PrefConstants.coinsPref, GetTotalCoins());
}
