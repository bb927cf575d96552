using System.Collections;
using System.Globalization;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Timing;
using GlowClinic.Engine.Tweening;
using GlowClinic.Engine.UI;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Services;
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Menus;

/// <summary>
/// The main menu: the coin total counts up from 0 after 1.5 s, the trees start swaying one a second,
/// the menu music and the top banner come on. Play shows the loading overlay and opens the selection
/// 2.5 s later; More games and Rate open their pages.
/// </summary>
public sealed class MainMenuManager : Component
{
    public const string SelectionScene = "Selection";

    public Animator[] treeAnimators = Array.Empty<Animator>();
    public SceneObject? loadingGO;
    public Text? coinsText;

    private LinkSettings _links = new();
    private int _shownCoins = -1;

    /// <summary>
    /// The total the menu showed last in this run (-1: none yet). A relaunch shows the stored total at
    /// once, since a 0 reads as coins lost; a return from a level counts up from the old total to the new.
    /// </summary>
    internal static int lastShownCoins = -1;
    private bool _leaving;

    protected override void Awake() => _links = LinkSettings.For(Runtime);

    protected override void OnEnable() => StartCoroutine(EnableTrees());

    protected override void Start()
    {
        int coins = Runtime.Prefs.GetInt(PrefConstants.coinsPref, 0);
        int from = lastShownCoins < 0 ? coins : Math.Min(lastShownCoins, coins);
        ShowCoins(from);
        if (from != coins) Tween.Int(this, from, coins, 0.5f, static (self, value) => self.ShowCoins(value)).SetDelay(1.5f);
        SoundManager.ToMenu();
        SoundManager.StopLoopSound();
        AdsWrapper.Instance?.ShowBanner(AdSize.Banner, AdPosition.Top);
        Analytics.MainMenu("MainMenuStart");
        Log.Info("Main menu shown.");
    }

    private IEnumerator EnableTrees()
    {
        for (int k = 0; k < treeAnimators.Length; k++)
        {
            yield return Wait.ForSeconds(1f);
            if (IsAlive(treeAnimators[k])) treeAnimators[k].Enabled = true;
        }
    }

    // A new string only when the shown number changes.
    private void ShowCoins(int value)
    {
        if (value == _shownCoins || coinsText == null) return;
        _shownCoins = value;
        lastShownCoins = value;
        coinsText.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    // --- buttons ---------------------------------------------------------------------------------

    public void PlayBtn()
    {
        // The overlay covers the buttons, but a second tap in the same frame must not load twice.
        if (_leaving) return;
        _leaving = true;
        loadingGO?.SetActive(true);
        StartCoroutine(LoadSelection());
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
        Analytics.MainMenu("PlayButtonClicked");
    }

    private IEnumerator LoadSelection()
    {
        AdsWrapper.Instance?.ShowBigBanner(AdSize.MediumRectangle, AdsWrapper.MediumRectanglePosition);
        yield return Wait.ForSeconds(1.25f);
        Analytics.MainMenu("MainMenuEnd");
        yield return Wait.ForSeconds(1.25f);
        Runtime.Scenes.LoadScene(SelectionScene);
    }

    public void MoreGamesBtn()
    {
        WebPages.Open(_links.moreGames);
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
    }

    public void RateBtn()
    {
        WebPages.Open(_links.RatePage);
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
    }
}
