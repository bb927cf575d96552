using GlowClinic.Engine.Core;
using GlowClinic.Game.Services;

namespace GlowClinic.Game.Menus;

/// <summary>Counts rewarded ads towards a requirement under its own key; once reached, its callbacks run.</summary>
public sealed class RewardMultiScript : Component
{
    public string prefName = "";
    public int rewardsRequired;
    public CallbackList OnRequirementsCompleteCallback = new();

    public void RewardBtn()
    {
        var facade = AdsWrapper.Instance;
        if (facade == null)
        {
            Log.Warning($"RewardMultiScript on '{SceneObject.Path}': no ad layer, so no rewarded ad can play.");
            return;
        }
        facade.ShowRewardedAd(OnRewarded, null);
    }

    private void OnRewarded()
    {
        SetPrefValue(prefName, GetPrefValue(prefName) + 1);
        if (CheckRequirement()) OnRequirementsCompleteCallback.Invoke();
    }

    /// <summary>At least the required count: a count that went past it (an extra ad) still counts as met.</summary>
    public bool CheckRequirement() => GetPrefValue(prefName) >= rewardsRequired;

    public int GetRemainingValue() => rewardsRequired - GetPrefValue(prefName);

    public int GetPrefValue(string key) => Runtime.Prefs.GetInt(key, 0);

    public void SetPrefValue(string key, int value) => Runtime.Prefs.SetInt(key, value);
}
