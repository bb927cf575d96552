using GlowClinic.Engine.Core;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Services;

namespace GlowClinic.Game.Menus;

/// <summary>
/// The start-up scene's consent dialog: shown until the player answers it once, then the splash plays.
/// Accepting stores the consent that the ads read; opening the privacy policy counts as answered but
/// leaves the consent unset and the dialog up.
/// </summary>
public sealed class ConsentScript : Component
{
    /// <summary>The privacy-policy page; taken from content/config/links.yaml when the component wakes.</summary>
    public string PrivacyPolicy = "";
    public SceneObject? dialog;
    public SplashManager? splashManager;

    protected override void Awake() => PrivacyPolicy = LinkSettings.For(Runtime).privacyPolicy;

    protected override void Start()
    {
        var prefs = Runtime.Prefs;
        // A flag left at 1 by an earlier run would otherwise skip the dialog and the splash for ever.
        PrefConstants.ResetComingFromOtherScene(prefs);
        if (prefs.GetInt(PrefConstants.comingFromOtherScene, 0) != 0) return;

        bool show = prefs.GetInt(PrefConstants.showConsent, 0) == 0;
        dialog?.SetActive(show);
        if (show) Log.Info("Start-up: consent dialog shown.");
        else splashManager?.EnableAnim();
    }

    /// <summary>True while the dialog was never answered.</summary>
    public static bool showConsent() => PrefConstants.Store.GetInt(PrefConstants.showConsent, 0) == 0;

    /// <summary>True once the player accepted.</summary>
    public static bool getuserconsent() => PrefConstants.Store.GetInt(PrefConstants.setConsent, 0) != 0;

    public void ShowConsentDialog() => dialog?.SetActive(true);

    public void Yes()
    {
        dialog?.SetActive(false);
        Runtime.Prefs.SetInt(PrefConstants.showConsent, PrefConstants.True);
        Runtime.Prefs.SetInt(PrefConstants.setConsent, PrefConstants.True);
        splashManager?.EnableAnim();
    }

    public void openPrivacyPolicy()
    {
        Runtime.Prefs.SetInt(PrefConstants.showConsent, PrefConstants.True);
        WebPages.Open(PrivacyPolicy);
    }
}
