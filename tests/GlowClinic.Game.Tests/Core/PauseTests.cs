/*
 * Plays the StepsDemo scene through its HUD pause button and the panel's own buttons, checking
 * time scale, panel animation, analytics events and scene loads. Every test gets its own world
 * from Opened, which has already run past the scene's opening, and disposes it with using. Pausing
 * sets the time scale to 0, so panel timings are measured on unscaled time. Tests that only need
 * the open panel wait 1.2 s before tapping one of its buttons, because the buttons grow in one
 * after another until about 1.07 s.
 */
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Tests.Core;

/// <summary>The pause panel of the steps demo, pressed as a player would.</summary>
public class PauseTests
{
    private const string Panel = "UI/PausePanel/Panel";
    private const string PopUp = Panel + "/PopUp";

    private static ContentWorld Opened(bool withAds)
    {
        var w = new ContentWorld("StepsDemo");
        if (withAds) w.AddAdLayer(new AdNetworkScript("primary"), new AdNetworkScript("fallback"), Array.Empty<string>(), false, false);
        w.Seconds(GameplayUi.OpeningSeconds);
        return w;
    }

    /// <summary>Runs to <paramref name="t"/> real seconds after <paramref name="t0"/>.</summary>
    private static void At(ContentWorld w, double t0, double t) => w.Seconds(t0 + t - w.Runtime.Time.UnscaledTime);

    [Fact]
    public void Pause_freezes_a_step_tween_while_the_panel_opens_on_real_time_and_Resume_continues_it()
    {
        using var w = Opened(withAds: true);
        var art = w.Find("ScreenA/Coin/Art").Transform;
        // Linear, so the position tells elapsed game time: half of the 1 s run puts x near 1, and
        // the range below leaves room for the frames the tap takes.
        art.DOLocalMoveX(2f, 1f).SetEase(Ease.Linear);
        w.Seconds(0.5);

        w.TapUi("UI/HUD/PauseButton");
        double t0 = w.Runtime.Time.UnscaledTime - 1 / 60.0; // the panel started on the release frame
        float frozenX = art.LocalPosition.X;
        Assert.InRange(frozenX, 0.9f, 1.2f);
        Assert.Equal(0f, w.Runtime.Time.TimeScale);
        Assert.True(w.Find(Panel).ActiveSelf);

        // The opening, second by second: dimming, body, title, then the buttons one after another.
        At(w, t0, 0.28);
        // Taken mid-fade: the overlay is on its way to 0.7 while the body still has scale 0, which
        // pins the order dimming first, body second.
        Assert.InRange(w.Alpha(Panel + "/Overlay"), 0.5f, 0.7f);
        Assert.Equal(0f, w.ScaleOf(PopUp));
        At(w, t0, 0.62);
        Assert.Equal(0.7f, w.Alpha(Panel + "/Overlay"), 3);
        Assert.Equal(0.8f, w.ScaleOf(PopUp), 3);
        // The tag is still travelling here; 200 is its resting height, reached by the 0.82 s
        // check.
        Assert.InRange(w.Anchored(PopUp + "/TagSlot/Tag").Y, 200f, 240f);
        Assert.Equal(0f, w.ScaleOf(PopUp + "/Play"));
        At(w, t0, 0.82);
        Assert.Equal(200f, w.Anchored(PopUp + "/TagSlot/Tag").Y, 2);
        Assert.Equal(1f, w.Alpha(PopUp + "/TagSlot/Tag"), 3);
        Assert.Equal(0f, w.ScaleOf(PopUp + "/Settings"));
        At(w, t0, 0.88);
        Assert.Equal(1f, w.ScaleOf(PopUp + "/Play"), 3);
        Assert.Equal(0f, w.ScaleOf(PopUp + "/Home"));
        At(w, t0, 0.93);
        Assert.Equal(0f, w.ScaleOf(PopUp + "/Restart"));
        At(w, t0, 1.07);
        foreach (var b in new[] { "Settings", "Home", "Restart" }) Assert.Equal(1f, w.ScaleOf(PopUp + "/" + b), 3);

        // The large banner is asked for with the last button (the facade shows it 0.2 s later), the interstitial a second after.
        Assert.False(w.LogSink.Contains("ShowLargeBanner Called"));
        // With the check at 1.07 s this brackets the call: not yet logged there, logged by here.
        // The interstitial is bracketed more tightly, between 1.93 and 1.97 s.
        At(w, t0, 1.18);
        Assert.True(w.LogSink.Contains("ShowLargeBanner Called"));
        At(w, t0, 1.93);
        Assert.False(w.LogSink.Contains("InterstitialAd Called"));
        At(w, t0, 1.97);
        Assert.True(w.LogSink.Contains("InterstitialAd Called"));
        // Exact equality is intended: almost two real seconds have passed, and a tween running on
        // scaled time must not have moved at all.
        Assert.Equal(frozenX, art.LocalPosition.X);

        w.TapUi(PopUp + "/Play");
        Assert.Equal(1f, w.Runtime.Time.TimeScale);
        w.Seconds(0.25);
        Assert.False(w.Find(Panel).ActiveSelf);
        // At about 2 units a second, 0.25 s adds roughly 0.5, for example 1.0 to 1.5. The lower
        // bound proves the tween moves again, the upper that it did not jump to its end.
        Assert.InRange(art.LocalPosition.X, frozenX + 0.2f, 1.9f);
        w.Seconds(0.5);
        Assert.Equal(2f, art.LocalPosition.X, 3);
        Assert.Equal(new[] { "LevelProgression_Lips:Pause=Level0" }, w.EventsOf("Pause"));
        Assert.Equal(new[] { "LevelProgression_Lips:Resume=Level0" }, w.EventsOf("Resume"));
        w.AssertNoErrors();
    }

    [Fact]
    public void Pausing_again_while_the_panel_closes_keeps_it_open_and_nothing_needs_the_ad_layer()
    {
        using var w = Opened(withAds: false);
        var pause = w.Find("UI/PausePanel").GetComponent<PauseScript>()!;
        w.TapUi("UI/HUD/PauseButton");
        w.Seconds(1.2);
        w.TapUi(PopUp + "/Play");
        pause.PauseBtn(); // before the close has switched the panel off
        // Far longer than the 0.25 s within which a normal close switches the panel off, so a
        // leftover close from the first Play would show in the checks below.
        w.Seconds(2.5);

        Assert.Equal(0f, w.Runtime.Time.TimeScale);
        Assert.True(w.Find(Panel).ActiveSelf);
        Assert.Equal(0.8f, w.ScaleOf(PopUp), 3);
        // The reopened panel must still close normally, not just stay visible.
        w.TapUi(PopUp + "/Play");
        w.Seconds(0.3);
        Assert.Equal(1f, w.Runtime.Time.TimeScale);
        Assert.False(w.Find(Panel).ActiveSelf);
        w.AssertNoErrors();
    }

    [Fact]
    public void Home_from_pause_sends_one_Home_event_and_loads_the_selection_once()
    {
        using var w = Opened(withAds: false);
        // Held from before the press, so the later Restart reaches the same handler that is
        // already leaving for the selection.
        var handler = UIHandler.instance!;
        w.TapUi("UI/HUD/PauseButton");
        w.Seconds(1.2);
        w.TapUi(PopUp + "/Home");
        Assert.Equal(1f, w.Runtime.Time.TimeScale);
        Assert.True(w.Find("UI/Loading").ActiveSelf);
        // The overlay takes the presses now; a second Home by any route does nothing.
        Assert.Equal("UI/Loading/Backdrop", w.Runtime.Input.HitTest(GameplayUi.ScreenCentre(w, PopUp + "/Home"))!.Path);
        // Direct calls bypass the overlay that blocks taps, so the code itself has to ignore them.
        // The event checks at the end prove it: one Home, no Restart.
        w.Find("UI/PausePanel").GetComponent<PauseScript>()!.Home();
        handler.Restart();

        w.Seconds(0.55);
        Assert.Equal(1f, w.Alpha("UI/Loading/Backdrop"), 3);
        Assert.Equal(1f, w.ScaleOf("UI/Loading/Logo"), 3);
        w.Seconds(0.5);
        Assert.Equal(0.12f, w.Alpha("UI/Loading/Pattern"), 2);

        w.Seconds(1.0);
        Assert.Equal(new[] { "LevelProgression_Lips:Home=Level0" }, w.EventsOf("Home"));
        Assert.Empty(w.EventsOf("Restart"));
        Assert.Equal("Selection", w.Runtime.Scenes.Active.Name);
        // The active scene's name cannot tell one load from two; the number of log entries can.
        Assert.Single(w.LogSink.Entries, e => e.Message == "Selection shown.");
    }

    [Fact]
    public void Restart_from_pause_reloads_the_scene_now_active_once_and_keeps_the_level()
    {
        using var w = Opened(withAds: false);
        var oldHandler = UIHandler.instance!;
        w.TapUi("UI/HUD/PauseButton");
        w.Seconds(1.2);
        w.TapUi(PopUp + "/Restart");
        // A second request on the handler already restarting; it must add neither an event nor a
        // reload.
        oldHandler.Restart();
        w.Seconds(2.1);

        Assert.Equal(1f, w.Runtime.Time.TimeScale);
        // The reloaded scene has the same name, so a new handler instance is the evidence that a
        // reload took place.
        Assert.NotSame(oldHandler, UIHandler.instance);
        Assert.Equal("StepsDemo", w.Runtime.Scenes.Active.Name);
        Assert.Equal(0, GameConstants.currentLevel);
        Assert.Equal(new[] { "LevelProgression_Lips:Restart=Level0" }, w.EventsOf("Restart"));
        // One LevelStart from the first load and one from the reload; a third would mean the scene
        // was loaded twice.
        Assert.Equal(2, w.EventsOf("LevelStart").Length);
        w.AssertNoErrors();
    }

    [Fact]
    public void The_settings_button_opens_the_settings_panel_over_the_paused_game()
    {
        using var w = Opened(withAds: false);
        w.TapUi("UI/HUD/PauseButton");
        w.Seconds(1.2);
        w.TapUi(PopUp + "/Settings");
        w.Seconds(1);
        Assert.True(w.Find("UI/SettingsPanel/Settings").ActiveSelf);
        Assert.Equal(0f, w.Runtime.Time.TimeScale);
        // Full scale is reached while the time scale is 0, so this panel too must animate on real
        // time.
        Assert.Equal(1f, w.ScaleOf("UI/SettingsPanel/Settings/PopUp"), 3);
        w.AssertNoErrors();
    }
}
