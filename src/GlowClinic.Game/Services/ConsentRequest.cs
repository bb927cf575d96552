using GlowClinic.Engine.Storage;
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Services;

/// <summary>The ad request every ad component sends: "npa" = "0" with the stored consent, "1" without (non-personalised ads).</summary>
internal static class ConsentRequest
{
    public static AdRequest From(PreferenceStore prefs) =>
        new AdRequest.Builder().AddExtra("npa", prefs.GetInt(AdsWrapper.ConsentValue, 0) == 1 ? "0" : "1").Build();
}
