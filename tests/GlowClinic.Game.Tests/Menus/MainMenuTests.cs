/*
 * Runs the main menu headlessly over the real content and checks its timing, stored values,
 * analytics events and browser calls. Menu() writes preferences before the scene loads, so startup
 * code already sees them; taps then go through a hit test that fails if another object covers the
 * target. Worlds opened in one test share its temporary data folder, which makes a second world
 * the next launch, whereas reloading the scene inside one world stands for coming back to the
 * menu. Many waits are worked out from absolute game time, so they must keep their order.
 */
using GlowClinic.Game.Services;
using GlowClinic.Game.Core;
using System.Numerics;
using GlowClinic.Engine.Animation;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.UI;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Menus;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Menus;

/// <summary>The main menu scene on its own (no ad layer): coin counter, decoration, buttons, exit dialog, cross-promotion.</summary>
public sealed class MainMenuTests : IDisposable
{
    private readonly TempData _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Values are stored as integers in the test's own folder and stay there for a later world in
    /// the same test.
    /// </summary>
    private MenuWorld Menu(params (string Key, int Value)[] stored) =>
        new("MainScreen", _data.Path, beforeLoad: r => { foreach (var (k, v) in stored) r.Prefs.SetInt(k, v); });

    [Fact]
    public void The_coin_counter_shows_the_total_at_once_after_a_launch_and_Play_opens_the_selection_at_2_5_s()
    {
        using var w = Menu((PrefConstants.coinsPref, 240));
        var coins = w.Get<Text>("Canvas/Corners/CoinBar/Count");
        Assert.Equal(new[] { "MainMenuEvents:MainMenu=MainMenuStart" }, w.EventLines());
        Assert.Equal("240", coins.Value);
        w.Seconds(2.1);
        Assert.Equal("240", coins.Value);

        w.TapUi("Canvas/Play");
        double tapped = w.Time;
        Assert.True(w.Find("Canvas/Loading").ActiveSelf);
        Assert.Equal("MainMenuEvents:MainMenu=PlayButtonClicked", w.EventLines()[^1]);
        // Waits are measured from the tap, less the time already spent. At 1.2 s only the start
        // and click events exist; the end event has to arrive by 1.3 s, and the scene has to
        // change between 2.45 and 2.55 s.
        w.Seconds(1.2 - (w.Time - tapped));
        Assert.Equal(2, w.EventLines().Length);
        w.Seconds(0.1);
        Assert.Equal("MainMenuEvents:MainMenu=MainMenuEnd", w.EventLines()[^1]);
        w.Seconds(2.45 - (w.Time - tapped));
        Assert.Equal("MainScreen", w.SceneName);
        w.Seconds(0.1);
        Assert.Equal("Selection", w.SceneName);
    }

    [Fact]
    public void Back_on_the_menu_the_counter_holds_the_old_total_for_1_5_s_then_counts_up_to_the_new_in_0_5_s()
    {
        using var w = Menu((PrefConstants.coinsPref, 240));
        w.Seconds(0.5);
        w.Runtime.Prefs.SetInt(PrefConstants.coinsPref, 320); // a level was finished meanwhile
        // The scene is reloaded in the same runtime on purpose. A new MenuWorld would reset the
        // statics and count as a launch, where the total appears at once.
        w.Runtime.Scenes.LoadScene("MainScreen");
        w.Frames(2);
        var coins = w.Get<Text>("Canvas/Corners/CoinBar/Count");
        w.Seconds(1.4);
        Assert.Equal("240", coins.Value);
        // About 1.75 s after the reload, the count is halfway through its half second, so the
        // number must lie strictly between 240 and 320. The next wait passes the 2 s end.
        w.Seconds(0.35);
        Assert.InRange(int.Parse(coins.Value), 241, 319);
        w.Seconds(0.3);
        Assert.Equal("320", coins.Value);
    }

    [Fact]
    public void Trees_start_one_a_second_and_the_ambulance_drives_in_with_turning_wheels_then_idles()
    {
        using var w = Menu();
        var trees = new[] { w.Get<Animator>("Tree L"), w.Get<Animator>("Tree R") };
        var ambulance = w.Find("Ambulance").Transform;
        var anim = w.Get<MenuAmbulanceAnim>("Ambulance");
        var wheel = w.Find("Ambulance/Body/Wheel F").Transform;
        var shake = w.Get<PlayITween>("Ambulance/Body");
        var start = ambulance.LocalPosition;

        // Samples at 0.95, 1.05 and 2.05 s bracket the two starts, so a tree that starts early or
        // together with the other fails.
        w.Seconds(0.95);
        Assert.All(trees, t => Assert.False(t.Enabled));
        w.Seconds(0.1);
        Assert.True(trees[0].Enabled);
        Assert.False(trees[1].Enabled);
        w.Seconds(1);
        Assert.True(trees[1].Enabled);

        // 1.5 s before the call, 1 s of its own delay: still parked off-screen at 2.45 s.
        w.Seconds(2.45 - w.Time);
        Assert.Equal(start, ambulance.LocalPosition);
        w.Seconds(1.5);
        Assert.NotEqual(start.X, ambulance.LocalPosition.X);
        // The idle shake must stay off while the ambulance drives; it is expected on once the
        // drive has ended.
        Assert.False(shake.Enabled);
        w.Seconds(5.6 - w.Time);
        Assert.Equal(anim.moveTo.X, ambulance.LocalPosition.X, 3);
        // The wheel's angle is compared with its full accumulated turn: a count of 3 would expect
        // -1080, not an angle folded back to 0.
        Assert.Equal(-360f * anim.wheelRoundCount, wheel.LocalEulerAngles.Z, 1);
        Assert.True(shake.Enabled);
    }

    [Fact]
    public void The_beacon_blinks_and_the_doctor_glances_and_smiles_on_her_own_rhythm()
    {
        using var w = Menu();
        var light = w.Get<SpriteRenderer>("Ambulance/Body/Light");
        var doctor = w.Get<MenuCharacterAnim>("Doctor");
        var mouth = w.Get<SpriteRenderer>("Doctor/Mouth");
        // The resting sprite is taken before the first smile, so the last check can prove that the
        // same one returns.
        var resting = mouth.sprite;
        Assert.InRange(doctor.IrisPeriod, 4, 6);
        Assert.InRange(doctor.SmilePeriod, 4, 9);

        w.Seconds(1.0);
        // The two samples are a second apart, one near full brightness and one near the dim end,
        // so a beacon stuck at either level fails.
        Assert.True(light.color.A > 0.95f, $"beacon alpha {light.color.A} after 1 s");
        w.Seconds(1.0);
        Assert.True(light.color.A < 0.35f, $"beacon alpha {light.color.A} after 2 s");

        // Both start 0.5 s in: at 2.5 s the eyes look aside and she smiles; by 3.55 s both are back.
        w.Seconds(2.5 - w.Time);
        var irises = w.Find("Doctor/Irises").Transform.LocalPosition;
        // Any of the listed positions will do, since the test doesn't fix which way she looks.
        Assert.Contains(irises, doctor.irisPositions.Select(p => p));
        Assert.Same(doctor.smileSprite, mouth.sprite);
        w.Seconds(3.55 - w.Time);
        Assert.Equal(Vector3.Zero, w.Find("Doctor/Irises").Transform.LocalPosition);
        Assert.Same(resting, mouth.sprite);
    }

    [Fact]
    public void Exit_pops_in_over_a_dimmed_menu_Stay_closes_it_and_Quit_ends_the_game()
    {
        using var w = Menu((PrefConstants.comingFromOtherScene, 1));
        var exit = w.Find("Canvas/Exit");
        w.TapUi("Canvas/ExitButton");
        Assert.True(exit.ActiveSelf);
        w.Seconds(0.6);
        Assert.Equal(0.7f, w.Get<Image>("Canvas/Exit/Overlay").Color.A, 2);
        Assert.Equal(1f, w.Find("Canvas/Exit/PopUp").Transform.LocalScale.X, 2);

        w.TapUi("Canvas/Exit/PopUp/Stay");
        w.Seconds(0.6);
        Assert.False(exit.ActiveSelf);
        Assert.False(w.Runtime.QuitRequested);

        // Opening the dialog again after Stay shows that closing it left it usable, before Quit is
        // tried.
        w.TapUi("Canvas/ExitButton");
        w.Seconds(0.6);
        w.TapUi("Canvas/Exit/PopUp/Quit");
        Assert.True(w.Runtime.QuitRequested);
        // The flag was stored as 1 at the start, and quitting must write 0. The default of -1
        // tells a written 0 from a missing key.
        Assert.Equal(0, w.Runtime.Prefs.GetInt(PrefConstants.comingFromOtherScene, -1));
    }

    [Fact]
    public void More_games_and_Rate_open_the_configured_pages_each_as_one_argument()
    {
        using var w = Menu();
        w.TapUi("Canvas/MoreGames");
        w.TapUi("Canvas/Rate");
        Assert.Equal(new[] { "https://example.org/glow-clinic/more-games", "https://example.org/glow-clinic/apps/details?id=org.example.glowclinic" },
            w.Browser.Addresses);
        // Addresses joins a launch's arguments with spaces, so the argument list itself is checked
        // for a single entry.
        Assert.All(w.Browser.Started, s => Assert.Single(s.ArgumentList));
    }

    public static TheoryData<bool, int?, string?> Browsers => new()
    {
        // the opener is missing, its exit code (none: still running), what the screen says
        { false, null, null },
        { false, 0, null },
        { false, 3, WebPages.NoBrowserMessage }, // the opener ran but found no browser
        { true, null, WebPages.NoBrowserMessage },
    };

    [Theory]
    [MemberData(nameof(Browsers))]
    public void A_page_that_cannot_open_says_so_on_the_screen(bool missing, int? exitCode, string? said)
    {
        using var w = Menu();
        w.Browser.Missing = missing;
        w.Browser.ExitCode = exitCode;
        w.TapUi("Canvas/MoreGames");
        // The recorder reports an exit code from another thread, and a missing opener throws
        // instead. Two more frames run before the notice is read.
        w.Frames(2);
        Assert.Equal(said, Notice.Current);
        // The log and the screen must agree: a warning appears exactly when the player is told
        // something.
        Assert.Equal(said != null, w.LogSink.Contains("Browser:"));
    }

    public static TheoryData<int, int, int> CrossPromoIndices => new()
    {
        // stored index, icon shown, index stored for the next visit (three icons)
        { 0, 0, 1 },
        { 1, 1, 2 },
        { 2, 2, 0 },
        { 7, 1, 2 },  // the list shrank below the stored index
        { -4, 2, 0 }, // an edited store
    };

    /// <summary>
    /// The stored index is wrapped into the list before use. With three icons, 7 gives 1 and then
    /// stores 2. For -4, C#'s remainder is -1, outside the list, so it has to come round to 2, and
    /// 0 is stored next.
    /// </summary>
    [Theory]
    [MemberData(nameof(CrossPromoIndices))]
    public void The_cross_promotion_icon_rotates_through_the_list_and_stays_inside_it(int stored, int shown, int next)
    {
        using var w = Menu((PrefConstants.iconCrossPromoIndex, stored));
        var promo = w.Get<CrossPromoScript>("Canvas/Corners/CrossPromo");
        Assert.Equal(shown, promo.CurrentAd);
        Assert.Same(promo.iconAds[shown].iconSprite, w.Get<Image>("Canvas/Corners/CrossPromo").Sprite);
        // The next index is stored as soon as the icon is shown, so the rotation moves on even if
        // nobody taps it.
        Assert.Equal(next, w.Runtime.Prefs.GetInt(PrefConstants.iconCrossPromoIndex));

        w.TapUi("Canvas/Corners/CrossPromo");
        // The address is looked up by the icon's index, so the icons and the configured links must
        // keep the same order.
        Assert.Equal(new[] { w.Runtime.Content.LoadPreset<LinkSettings>(LinkSettings.ContentPath).crossPromo[shown] }, w.Browser.Addresses);
        Assert.Equal("LevelDesignEvents:ButtonClick=CrossPromo", w.EventLines()[^1]);
    }

    [Fact]
    public void Launches_show_icons_0_1_2_0_and_an_empty_list_only_sends_its_event()
    {
        var shown = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // Each pass disposes its world before the next opens on the same folder, so only the
            // stored index carries over. The fourth launch wraps back to 0.
            using var w = Menu();
            shown.Add(w.Get<CrossPromoScript>("Canvas/Corners/CrossPromo").CurrentAd);
            w.Frames(1);
        }
        Assert.Equal(new[] { 0, 1, 2, 0 }, shown);

        using var empty = Menu((PrefConstants.iconCrossPromoIndex, 5));
        var promo = empty.Get<CrossPromoScript>("Canvas/Corners/CrossPromo");
        // Read after loading, because showing an icon has already moved the index on: 5 shows icon
        // 2 and stores 0.
        int stored = empty.Runtime.Prefs.GetInt(PrefConstants.iconCrossPromoIndex);
        promo.iconAds.Clear();
        promo.Enabled = false;
        // Switching the component off and on makes it start again with an empty list, which must
        // neither throw nor change the stored index.
        promo.Enabled = true;
        promo.GoToLink();
        Assert.Empty(empty.Browser.Started);
        Assert.Equal("LevelDesignEvents:ButtonClick=CrossPromo", empty.EventLines()[^1]);
        Assert.Equal(stored, empty.Runtime.Prefs.GetInt(PrefConstants.iconCrossPromoIndex));
    }
}
