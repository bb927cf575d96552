/*
 * Drives the rewarded-ad counter with a scripted network that fills its ad, and checks the stored
 * count, the completion callback and the remaining number after one ad.
 */
using GlowClinic.Game.Menus;
using GlowClinic.Game.Tests.Services;
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Tests.Menus;

public sealed class RewardMultiScriptTests
{
    /// <summary>
    /// The requirement is 2 and one ad is added, so remaining is 2 - (stored + 1): 1, 0 and -3. It
    /// is not cut off at zero.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(1, true, 0)]
    [InlineData(4, true, -3)] // already past the requirement: the extra ad still counts as met
    public void Each_rewarded_ad_adds_one_and_the_requirement_is_met_at_or_past_its_count(int storedBefore, bool met, int remaining)
    {
        var primary = new AdNetworkScript("primary").Unit("r1", AdUnitBehaviour.Filled with { WatchSeconds = 1, LatencySeconds = 0.1 });
        using var w = new AdWorld(primary);
        w.AdLayer(rewarded: new[] { "r1" });
        w.Seconds(1);
        var script = w.Add<RewardMultiScript>("Counter", s => { s.prefName = "BonusAds"; s.rewardsRequired = 2; });
        int completed = 0;
        script.OnRequirementsCompleteCallback.AddListener(() => completed++);
        script.SetPrefValue("BonusAds", storedBefore);

        script.RewardBtn();
        // Covers the 0.1 s latency plus the 1 s watch.
        w.Seconds(2);

        Assert.Equal(storedBefore + 1, script.GetPrefValue("BonusAds"));
        Assert.Equal(met, script.CheckRequirement());
        Assert.Equal(met ? 1 : 0, completed);
        Assert.Equal(remaining, script.GetRemainingValue());
    }
}
