using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Engine.UI;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Services;
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Core;

/// <summary>
/// The level-complete panel. It dims the game, springs open, drops its title onto the ribbon, pops
/// the coin bar and the double-reward button, counts the level's coins up from 0, shows the large
/// banner and then an interstitial, and last pops Home and Next. The double reward plays a rewarded
/// ad (through the rewarded chain); once paid, the button shrinks away, the bar slides over, the
/// coins are stored once more and the count runs from C to 2C. Interface objects move through their
/// anchored position, so "local position" here is the anchored position under a centre anchor.
/// </summary>
public sealed class FinishPanel : Component
{
    public SceneObject? finishPanelParent;
    public RectTransform? popUp;
    public Image? overlay;
    public RectTransform? welldoneBG;
    /// <summary>The title (a label in the game's font, so any graphic).</summary>
    public Graphic? wellDoneTxtImg;
    public RectTransform? wellDoneTxtTransform;
    public RectTransform? currencyBar;
    public RectTransform? rewardVideoBtn;
    public RectTransform? nextBtn;
    public RectTransform? homeBtn;
    public Text? currencyTxt;
    public SceneObject? VideoNotAvailablePanel;

    public const float OverlayAlpha = 0.7f;
    public const float PopUpScale = 1.2f;
    public const float TitleStartY = 31f;
    public const float TitleY = -6.6f;
    public const float BarDoubledX = -75f;
    public const float ButtonScale = 1.1f;
    public const float VideoNotAvailableSeconds = 1.5f;

    private bool _rewardGranted;
    private bool _chainRunning;

    /// <summary>The double reward was paid on this panel.</summary>
    public bool RewardGranted => _rewardGranted;

    /// <summary>A rewarded ad chain for the double reward is under way.</summary>
    public bool RewardChainRunning => _chainRunning;

    public void GameFinished()
    {
        ResetPanel();
        if (IsAlive(finishPanelParent)) finishPanelParent!.SetActive(true);
        FinishAnim();
    }

    public void ResetPanel()
    {
        if (IsAlive(overlay)) overlay!.Color = new Color(0f, 0f, 0f, 0f);
        ScaleNow(popUp);
        ScaleNow(welldoneBG);
        ScaleNow(currencyBar);
        ScaleNow(rewardVideoBtn);
        ScaleNow(nextBtn);
        ScaleNow(homeBtn);
        if (IsAlive(wellDoneTxtTransform)) wellDoneTxtTransform!.AnchoredPosition = new Vector2(0f, TitleStartY);
        if (IsAlive(wellDoneTxtImg)) wellDoneTxtImg!.Color = new Color(1f, 1f, 1f, 0f);
        ShowCoins(0);
    }

    private static void ScaleNow(RectTransform? part)
    {
        if (IsAlive(part)) part!.Transform.LocalScale = Vector3.Zero;
    }

    public void FinishAnim()
    {
        SoundManager.PlayOneShotSound(SoundManager.Sound.WellDonePopUp);
        var c = new Choreography(Tween.Sequence(this));
        c.Then(Choreography.Fade(overlay, OverlayAlpha, 0.3f), 0.3f);
        c.Then(Choreography.Scale(popUp, PopUpScale, 0.3f, Ease.OutBack), 0.3f);
        c.Then(Choreography.Scale(welldoneBG, 1f, 0.2f, Ease.OutBack), 0.2f);
        c.Start(Choreography.MoveY(wellDoneTxtTransform, TitleY, 0.3f));
        c.Start(Choreography.Fade(wellDoneTxtImg, 1f, 0.3f));
        c.Wait(0.3f);
        c.Start(Choreography.Scale(currencyBar, 1f, 0.3f, Ease.OutBack));
        c.Wait(0.15f);
        c.Then(Choreography.Scale(rewardVideoBtn, 1f, 0.3f, Ease.OutBack), 0.3f);
        c.Start(Tween.Int(this, 0, CoinsEarned, 0.5f, static (self, n) => self.ShowCoins(n)));
        c.Call(this, static _ => AdsWrapper.Instance?.ShowBigBanner(AdSize.MediumRectangle, AdsWrapper.MediumRectanglePosition));
        c.Wait(1f);
        c.Call(this, static _ => AdsWrapper.Instance?.ShowInterstitial());
        c.Start(Choreography.Scale(homeBtn, ButtonScale, 0.3f, Ease.OutBack));
        c.Wait(0.15f);
        c.Start(Choreography.Scale(nextBtn, ButtonScale, 0.3f, Ease.OutBack));
    }

    public void HomeBtn()
    {
        if (IsAlive(UIHandler.instance)) UIHandler.instance!.HomeBtn();
        else Log.Warning($"'{SceneObject.Path}': no UIHandler in the scene, so Home cannot leave it.");
    }

    public void Next()
    {
        if (IsAlive(UIHandler.instance)) UIHandler.instance!.Next();
        else Log.Warning($"'{SceneObject.Path}': no UIHandler in the scene, so Next cannot leave it.");
    }

    // --- the double reward -------------------------------------------------------------------------

    public void DoubleCoinsRewardBtn()
    {
        // One reward per panel, and one ad at a time.
        if (_rewardGranted || _chainRunning) return;
        _chainRunning = true;
        Analytics.LevelProgression("DoubleRewardStart");
        RewardedChain.Run(OnRewardSuccessful, OnRewardFailed);
    }

    public void OnRewardSuccessful()
    {
        _chainRunning = false;
        if (!IsAlive(this) || _rewardGranted) return;
        _rewardGranted = true;
        Analytics.LevelProgression("DoubleRewardComplete");
        DoubleCoins();
    }

    private void OnRewardFailed()
    {
        _chainRunning = false;
        if (!IsAlive(this)) return;
        Analytics.LevelProgression("DoubleRewardFailed");
        if (!IsAlive(VideoNotAvailablePanel)) return;
        VideoNotAvailablePanel!.SetActive(true);
        Tween.Sequence(this)
            .AppendInterval(VideoNotAvailableSeconds)
            .AppendCallback(VideoNotAvailablePanel, static panel => panel.SetActive(false));
    }

    public void DoubleCoins()
    {
        SoundManager.PlayOneShotSound(SoundManager.Sound.UIButtonClick);
        var c = new Choreography(Tween.Sequence(this));
        c.Then(Choreography.Scale(rewardVideoBtn, 0f, 0.3f, Ease.InBack), 0.3f);
        c.Then(Choreography.MoveX(currencyBar, BarDoubledX, 0.5f), 0.5f);
        c.Call(this, static self => self.GrantAndCount());
    }

    private void GrantAndCount()
    {
        int coins = CoinsEarned;
        if (IsAlive(GameManager.instance)) GameManager.instance!.DoubleCoinsReward();
        Tween.Int(this, coins, 2 * coins, 0.5f, static (self, n) => self.ShowCoins(n));
    }

    private int CoinsEarned => IsAlive(GameManager.instance) ? GameManager.instance!.GetCoinsEarned() : 0;

    private void ShowCoins(int n)
    {
        if (IsAlive(currencyTxt)) currencyTxt!.Value = NumberText.Of(n);
    }
}
