/*
 * Follows the game from the start-up scene to the main menu and checks when the consent dialog
 * holds it back. Two preferences matter: showConsent records that the dialog was answered, and
 * setConsent whether consent was given. Launches are simulated by opening worlds one after another
 * on the same folder, or by writing the preferences with Store before the first world exists.
 */
using GlowClinic.Engine.Storage;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Menus;
using GlowClinic.Game.Services;

namespace GlowClinic.Game.Tests.Menus;

/// <summary>The start-up scene: consent on the first launch only, then the splash and the menu.</summary>
public sealed class StartupTests : IDisposable
{
    private readonly TempData _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Writes the preference file directly, as an earlier run would have left it. Without the flush
    /// the values would stay in this object and the world would not see them.
    /// </summary>
    private void Store(params (string Key, int Value)[] values)
    {
        var prefs = new PreferenceStore(Path.Combine(_data.Path, PreferenceStore.FileName), null);
        foreach (var (k, v) in values) prefs.SetInt(k, v);
        prefs.FlushIfChanged();
    }

    [Fact]
    public void First_launch_waits_on_the_dialog_and_Accept_starts_the_splash_then_the_menu()
    {
        using (var w = new MenuWorld("Startup", _data.Path))
        {
            Assert.Equal(0, w.Runtime.Scenes.Active.BuildIndex);
            // Well beyond the 2.6 s an answered launch takes, so still being here shows that the
            // scene waits for the player and not for a timer.
            w.Seconds(6);
            Assert.Equal("Startup", w.SceneName);
            Assert.True(w.Find("Canvas/Consent").ActiveSelf);
            Assert.False(w.Find("Canvas/SplashUI").ActiveSelf);

            w.TapUi("Canvas/Consent/Panel/Accept");
            double accepted = w.Time;
            Assert.False(w.Find("Canvas/Consent").ActiveSelf);
            Assert.True(w.Find("Canvas/SplashUI").ActiveSelf);
            Assert.Equal(1, w.Runtime.Prefs.GetInt(PrefConstants.showConsent));
            Assert.Equal(1, w.Runtime.Prefs.GetInt(PrefConstants.setConsent));

            // The splash counts from the answer, not from launch: the menu must appear between 2.5
            // and 2.7 s after Accept.
            w.Seconds(2.5 - (w.Time - accepted));
            Assert.Equal("Startup", w.SceneName);
            w.Seconds(0.2);
            Assert.Equal("MainScreen", w.SceneName);
            // The services came along and stay single.
            Assert.True(Engine.Core.Component.IsAlive(SoundClips.instance));
            Assert.NotNull(AdsWrapper.Instance);
            Assert.NotNull(AdOverlay.Instance);
        }

        // The first world is disposed by now, so this one reads the answer back from the folder.
        using var second = new MenuWorld("Startup", _data.Path);
        Assert.False(second.Find("Canvas/Consent").ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)] // left at 1 by an earlier run: reset before it is read, so the start-up cannot hang
    public void Second_launch_shows_no_dialog_and_the_menu_loads_2_6_s_after_start(int comingFromOtherScene)
    {
        Store((PrefConstants.showConsent, 1), (PrefConstants.setConsent, 1), (PrefConstants.comingFromOtherScene, comingFromOtherScene));
        using var w = new MenuWorld("Startup", _data.Path);
        Assert.False(w.Find("Canvas/Consent").ActiveSelf);
        // Already 0 before a frame has run; the fallback of -1 rules out a missing key.
        Assert.Equal(0, w.Runtime.Prefs.GetInt(PrefConstants.comingFromOtherScene, -1));
        w.Seconds(2.55);
        Assert.Equal("Startup", w.SceneName);
        Assert.True(w.Find("Canvas/SplashUI").ActiveSelf);
        w.Seconds(0.1);
        Assert.Equal("MainScreen", w.SceneName);
    }

    [Fact]
    public void The_privacy_policy_counts_as_answered_leaves_consent_unset_and_opens_one_safe_address()
    {
        using (var w = new MenuWorld("Startup", _data.Path))
        {
            w.TapUi("Canvas/Consent/Panel/Policy");
            // The dialog stays up in this run although showConsent is now 1, so only the next
            // launch skips it.
            Assert.True(w.Find("Canvas/Consent").ActiveSelf);
            var opened = Assert.Single(w.Browser.Started);
            Assert.Equal("xdg-open", opened.FileName);
            Assert.False(opened.UseShellExecute);
            Assert.Equal(new[] { "https://example.org/glow-clinic/privacy" }, opened.ArgumentList);
            Assert.Equal(1, w.Runtime.Prefs.GetInt(PrefConstants.showConsent));
            Assert.Equal(0, w.Runtime.Prefs.GetInt(PrefConstants.setConsent));
            Assert.False(ConsentScript.getuserconsent());
        }

        using var next = new MenuWorld("Startup", _data.Path);
        Assert.False(next.Find("Canvas/Consent").ActiveSelf);
        Assert.Equal(0, next.Runtime.Prefs.GetInt(PrefConstants.setConsent));
        // Unset consent does not hold up the start: the menu arrives on the same schedule as after
        // Accept.
        next.Seconds(2.7);
        Assert.Equal("MainScreen", next.SceneName);
    }

    [Fact]
    public void An_unset_policy_address_is_logged_and_nothing_opens()
    {
        using var w = new MenuWorld("Startup", _data.Path);
        // Replaced after loading and before the tap, which works because the address is read when
        // the button is pressed.
        w.Get<ConsentScript>("Managers").PrivacyPolicy = "";
        w.TapUi("Canvas/Consent/Panel/Policy");
        Assert.Empty(w.Browser.Started);
        // The captured log is passed as the failure message, so a changed wording is easy to spot.
        Assert.True(w.LogSink.Contains("refused to open \"\""), string.Join("\n", w.LogSink.Messages));
    }
}
