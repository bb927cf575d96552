using System.Globalization;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.UI;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Services;

namespace GlowClinic.Game.Menus;

public sealed partial class SelectionManager
{
    /// <summary>Ads still to watch for a treatment: the stored count, or its requirement when none is stored.</summary>
    public int RemainingRewards(int gameplay)
    {
        int required = rewardsRequired.TryGetValue((GameConstants.GPType)gameplay, out int r) ? r : 0;
        return Runtime.Prefs.GetInt(PrefConstants.RewardRemainingKey(GameConstants.GameplayName(gameplay)), required);
    }

    /// <summary>The info panel of a locked treatment: how many rewarded ads still open it.</summary>
    public void InfoBtn(int gameplay)
    {
        InfoPanel?.SetActive(true);
        gamePlayForReward = (GameConstants.GPType)gameplay;
        rewardLevelUnlock = gameplay;
        int remaining = RemainingRewards(gameplay);
        if (infoPanelText != null)
            infoPanelText.Value = "Watch Rewarded Video " + remaining.ToString(CultureInfo.InvariantCulture) + " times to Unlock this level";
        // The stored count is outside data: keep the picture index inside the digit set.
        if (numberTimesRewardBtn != null && xNumberSprites.Length > 0)
            numberTimesRewardBtn.Sprite = xNumberSprites[Math.Clamp(remaining, 0, xNumberSprites.Length - 1)];
    }

    public void InfoPanelClose() => InfoPanel?.SetActive(false);

    public void RewardUnlockButton()
    {
        Analytics.GameplayReward(rewardLevelUnlock, "RewardStart");
        RewardedChain.Run(RewardedVideoComplete, RewardedVideoFailed);
    }

    public void RewardedVideoComplete()
    {
        Analytics.GameplayReward(rewardLevelUnlock, "RewardComplete");
        UnlockRewarded();
    }

    public const string RewardCountedMessage = "The video counted towards opening this treatment.";

    /// <summary>The thank-you after the video that opened <paramref name="name"/>.</summary>
    public static string TreatmentOpenMessage(string name) => $"{name} is open now! Tap it to play.";

    private void UnlockRewarded()
    {
        int gameplay = (int)gamePlayForReward;
        int remaining = RemainingRewards(rewardLevelUnlock);
        string message;
        if (remaining > 1)
        {
            Runtime.Prefs.SetInt(PrefConstants.RewardRemainingKey(GameConstants.GameplayName(rewardLevelUnlock)), remaining - 1);
            InfoBtn(rewardLevelUnlock);
            message = RewardCountedMessage;
        }
        else
        {
            Runtime.Prefs.SetInt(PrefConstants.GameplayUnlockedKey(gameplay), PrefConstants.True);
            Unlock(gameplay);
            InfoPanel?.SetActive(false);
            message = TreatmentOpenMessage(CardName(gameplay));
        }
        if (rewardSuccessText != null) rewardSuccessText.text = message;
        rewardSuccessPanel?.SetActive(true);
    }

    /// <summary>The name on the treatment's card, as the player reads it.</summary>
    private string CardName(int gameplay)
    {
        string key = GameConstants.GameplayName(gameplay);
        var label = procedureParent?.Find(key + "/Name")?.GetComponent<Text>();
        return label?.text is { Length: > 0 } shown ? shown : key;
    }

    public void RewardedVideoFailed()
    {
        Analytics.GameplayReward(rewardLevelUnlock, "RewardFailed");
        InfoPanel?.SetActive(false);
        failPanel?.SetActive(true);
        // A panel closed by hand and shown again must get its own full 2 s.
        CancelInvoke(nameof(FailPanelClose));
        Invoke(nameof(FailPanelClose), 2f);
    }

    public void FailPanelClose()
    {
        CancelInvoke(nameof(FailPanelClose));
        failPanel?.SetActive(false);
    }

    public void RewardSuccessClose() => rewardSuccessPanel?.SetActive(false);
}
