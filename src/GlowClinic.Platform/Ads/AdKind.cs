namespace GlowClinic.Platform.Ads;

/// <summary>The ad formats the simulated networks serve.</summary>
public enum AdKind
{
    Banner,
    MediumRectangle,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}
