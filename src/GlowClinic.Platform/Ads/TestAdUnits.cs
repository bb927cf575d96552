namespace GlowClinic.Platform.Ads;

/// <summary>
/// The simulated networks' own test units: they always fill unless a script says otherwise.
/// A game in test mode swaps its configured units for these.
/// </summary>
public static class TestAdUnits
{
    public const string Banner = "sim-test/banner";
    public const string Interstitial = "sim-test/interstitial";
    public const string Rewarded = "sim-test/rewarded";
    public const string RewardedInterstitial = "sim-test/rewarded-interstitial";
    public const string AppOpen = "sim-test/app-open";

    public static bool IsTestUnit(string unitId) => unitId.StartsWith("sim-test/", StringComparison.Ordinal);
}
