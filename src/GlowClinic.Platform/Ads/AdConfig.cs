namespace GlowClinic.Platform.Ads;

/// <summary>The two simulated networks' scripts: the primary network and the fallback one.</summary>
public sealed record AdConfig(AdNetworkScript Primary, AdNetworkScript Fallback)
{
    public const string PrimaryKey = "primary";
    public const string FallbackKey = "fallback";
}
