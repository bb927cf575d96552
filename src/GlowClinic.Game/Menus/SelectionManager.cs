using System.Collections;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Timing;
using GlowClinic.Engine.UI;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Services;
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Menus;

/// <summary>
/// The selection screen: the treatments (gameplays) with their locks, then a treatment's level list.
/// Locked treatments open after a number of rewarded ads, counted in the store; levels open as the
/// previous one is completed. Picking a level loads its scene 2.5 s later, behind the loading overlay.
/// </summary>
public sealed partial class SelectionManager : Component
{
    /// <summary>One treatment's card: the cover that hides it while locked, and its furnishing.</summary>
    public sealed class LevelButton
    {
        public SceneObject? lockingParent;
        public Image? levelGreyScaledImage;
        public SceneObject? lockImage;
        public SceneObject? infoButton;
        public string infoPanelMsg = "";
    }

    /// <summary>One treatment's level buttons; button j plays level j + 1.</summary>
    public sealed class LevelNumberButtons
    {
        public Button[] levelButtons = Array.Empty<Button>();
    }

    public const string MainScene = "MainScreen";
    public const int GameplayCount = 7;

    public LevelsManager? levelsManager;
    public SceneObject? loadingGO;
    public LevelButton[] levelsButtons = Array.Empty<LevelButton>();
    public SceneObject? InfoPanel;
    public SceneObject? rewardSuccessPanel;
    /// <summary>The thank-you panel's message: what the video did (counted, or opened the treatment).</summary>
    public Text? rewardSuccessText;
    public Image? numberTimesRewardBtn;
    public Text? infoPanelText;
    public SceneObject? failPanel;
    public int rewardLevelUnlock;
    public GameConstants.GPType gamePlayForReward;
    public SceneObject[] levelPanels = Array.Empty<SceneObject>();
    public Sprite[] xNumberSprites = Array.Empty<Sprite>();
    public GameConstants.GPType selectedGP;
    public Image? Overlay;
    public SceneObject? procedureParent;
    public RectTransform? topBar;
    public SceneObject? proceduresTag;
    public SceneObject[] levelsTag = Array.Empty<SceneObject>();
    public SceneObject? backButton;
    public SceneObject? homeButton;
    public LevelNumberButtons[] procedureLevelButtons = Array.Empty<LevelNumberButtons>();
    /// <summary>Per treatment, the note shown in its level list while it has no level to play yet.</summary>
    public SceneObject[] comingSoon = Array.Empty<SceneObject>();

    /// <summary>Rewarded ads that open each treatment, by <see cref="GameConstants.GPType"/>.</summary>
    public readonly Dictionary<GameConstants.GPType, int> rewardsRequired = new()
    {
        [GameConstants.GPType.Lips] = 0,
        [GameConstants.GPType.Acne] = 2,
        [GameConstants.GPType.InGrownToeNail] = 2,
        [GameConstants.GPType.TeethBraces] = 3,
        [GameConstants.GPType.PlasticSurgery] = 3,
        [GameConstants.GPType.EyeLidSebum] = 2,
        [GameConstants.GPType.WomenShave] = 3,
    };

    private bool _leaving;

    protected override void Start()
    {
        SoundManager.PlayLoopSound(SoundManager.Sound.HospitalAmbience);
        SoundManager.ToSelection();
        SetUnlock();
        AdsWrapper.Instance?.ShowBanner(AdSize.Banner, AdPosition.Top);
        Analytics.GameplaySelection("GameplaySelectionStart");
        Log.Info("Selection shown.");
    }

    // --- locks -----------------------------------------------------------------------------------

    /// <summary>Opens the treatments that "levelPlayed" reaches and those opened by rewarded ads; Lips is never locked here.</summary>
    public void SetUnlock()
    {
        var prefs = Runtime.Prefs;
        int played = prefs.GetInt(PrefConstants.levelsPlayed, 0);
        Log.Info("Lock : " + played.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (int j = 1; j < GameplayCount && played >= j; j++) Unlock(j);
        for (int j = 1; j < GameplayCount; j++)
            if (PrefConstants.GetBool(prefs, PrefConstants.GameplayUnlockedKey(j), false)) Unlock(j);
    }

    /// <summary>True when a treatment's cover is down (or it has no cover).</summary>
    public bool IsOpen(int gameplay) => CardOf(gameplay)?.lockingParent is not { } cover || !cover.ActiveSelf;

    private void Unlock(int gameplay) => CardOf(gameplay)?.lockingParent?.SetActive(false);

    private LevelButton? CardOf(int gameplay) => gameplay >= 0 && gameplay < levelsButtons.Length ? levelsButtons[gameplay] : null;

    // --- levels ----------------------------------------------------------------------------------

    /// <summary>The scene that plays a level, or null when the treatment has no such level yet or its scene is missing.</summary>
    public string? PlayableScene(int gameplay, int level)
    {
        if (levelsManager == null || gameplay < 0 || gameplay >= levelsManager.levels.Count) return null;
        if (level < 0 || level >= levelsManager.levels[gameplay].levelPreset.Length) return null;
        string scene = levelsManager.SceneNameFor(gameplay, level);
        return Runtime.Scenes.Source.Exists(scene) ? scene : null;
    }

    /// <summary>
    /// Makes the selected treatment's level buttons pressable from the stored keys; buttons of levels
    /// not built yet are hidden, and a treatment with none shows its "coming soon" note.
    /// </summary>
    public void LevelNumberUnlocking()
    {
        int gp = (int)selectedGP;
        var prefs = Runtime.Prefs;
        string name = GameConstants.GameplayName(gp);
        int shown = 0;
        if (gp < procedureLevelButtons.Length && procedureLevelButtons[gp] is { } row)
        {
            for (int j = 0; j < row.levelButtons.Length; j++)
            {
                var button = row.levelButtons[j];
                if (button == null) continue;
                bool exists = PlayableScene(gp, j + 1) != null;
                button.SceneObject.SetActive(exists);
                if (!exists) continue;
                shown++;
                if (PrefConstants.GetBool(prefs, PrefConstants.LevelKey(name, j + 1), false)) button.Interactable = true;
            }
        }
        if (gp < comingSoon.Length) comingSoon[gp]?.SetActive(shown == 0);
    }

    public void SelectionBtn(int level)
    {
        if (_leaving) return;
        int gp = (int)selectedGP;
        string? scene = PlayableScene(gp, level);
        if (scene == null)
        {
            Log.Warning($"Selection: {GameConstants.GameplayName(gp)} has no level {level} to play yet.");
            return;
        }
        _leaving = true;
        GameConstants.currentGameplay = gp;
        GameConstants.currentLevel = level;
        loadingGO?.SetActive(true);
        StartCoroutine(LoadLevel(gp, scene));
        SoundManager.ToGameplay();
        SoundManager.StopLoopSound();
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
    }

    private IEnumerator LoadLevel(int gameplay, string scene)
    {
        AdsWrapper.Instance?.ShowBigBanner(AdSize.MediumRectangle, AdsWrapper.MediumRectanglePosition);
        yield return Wait.ForSeconds(1.25f);
        AdsWrapper.Instance?.ShowInterstitial();
        Analytics.SelectionScreen(gameplay, "SelectionEnd");
        yield return Wait.ForSeconds(1.25f);
        Runtime.Scenes.LoadScene(scene);
    }

    public void HomeBtn()
    {
        if (_leaving) return;
        _leaving = true;
        loadingGO?.SetActive(true);
        Invoke(nameof(LoadMainScreen), 2f);
    }

    public void LoadMainScreen() => Runtime.Scenes.LoadScene(MainScene);
}
