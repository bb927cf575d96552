using System.Globalization;
using GlowClinic.Engine.Core;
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

    private void UnlockRewarded()
    {
        int gameplay = (int)gamePlayForReward;
        int remaining = RemainingRewards(rewardLevelUnlock);
        if (remaining > 1)
        {
            Runtime.Prefs.SetInt(PrefConstants.RewardRemainingKey(GameConstants.GameplayName(rewardLevelUnlock)), remaining - 1);
            InfoBtn(rewardLevelUnlock);
        }
        else
        {
            Runtime.Prefs.SetInt(PrefConstants.GameplayUnlockedKey(gameplay), PrefConstants.True);
            Unlock(gameplay);
            InfoPanel?.SetActive(false);
        }
        rewardSuccessPanel?.SetActive(true);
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
