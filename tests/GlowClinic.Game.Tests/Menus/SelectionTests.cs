/*
 * Drives the selection scene through a MenuWorld: each test writes integer preferences before the
 * scene loads, taps objects by path or calls the SelectionManager directly, runs game time
 * forward, then checks objects, events, logs and stored values. Treatments are addressed by index
 * from 0, while the stored unlock keys and the level buttons count from 1. Delays are pinned from
 * both sides, by one check just before the moment and one just after it. Worlds opened within one
 * test share its data folder, and that is how lasting unlocks are checked.
 */
using GlowClinic.Engine.UI;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Menus;
using GlowClinic.Game.Services;

namespace GlowClinic.Game.Tests.Menus;

/// <summary>The selection scene: locks, the level lists, choosing a level, the info, success and fail panels.</summary>
public sealed class SelectionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so no theory row sees
    /// preferences stored by another.
    /// </summary>
    private readonly TempData _data = new();

    public void Dispose() => _data.Dispose();

    private const string Cards = "Canvas/Procedures/";
    private static readonly string[] Names = Enum.GetNames<GameConstants.GPType>();

    /// <summary>
    /// The pairs are written before the scene loads, so the manager already finds them when it
    /// starts. With no pairs nothing is written and the scene uses what the data folder holds.
    /// </summary>
    private MenuWorld Selection(params (string Key, int Value)[] stored) =>
        new("Selection", _data.Path, beforeLoad: r => { foreach (var (k, v) in stored) r.Prefs.SetInt(k, v); });

    private static SelectionManager Manager(MenuWorld w) => w.Get<SelectionManager>("Managers");

    /// <summary>
    /// One flag per treatment in index order, 0 to 6, matching the positions in the strings of
    /// Locks.
    /// </summary>
    private static bool[] OpenCards(MenuWorld w) => Enumerable.Range(0, 7).Select(Manager(w).IsOpen).ToArray();

    /// <summary>
    /// A count of levels played opens that many treatments beyond the first: 2 gives indexes 0 to
    /// 2, and 9 simply opens all seven. An unlock key opens just its own treatment, numbered from
    /// 1, so Level4Unlocked opens index 3. The "none" row stores an unrelated key to show the
    /// default, Lips alone.
    /// </summary>
    public static TheoryData<string, int, string> Locks => new()
    {
        // stored key, its value, which treatments are open (L = Lips ... S = Shave)
        { "none", 0, "1000000" },
        { PrefConstants.levelsPlayed, 2, "1110000" },
        { PrefConstants.levelsPlayed, 9, "1111111" },
        { "Level4Unlocked", 1, "1001000" },
        { "Level7Unlocked", 1, "1000001" },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void Treatments_open_by_levels_played_or_by_their_unlocked_key(string key, int value, string open)
    {
        using var w = Selection((key, value));
        Assert.Equal(open.Select(c => c == '1').ToArray(), OpenCards(w));
        // The logged number is the stored count of levels played. Rows that store another key
        // leave that count unset, so 0 is expected.
        Assert.True(w.LogSink.Contains("Lock : " + (key == PrefConstants.levelsPlayed ? value : 0)));
        Assert.Equal(new[] { "GameplaySelection:GameplaySelection=GameplaySelectionStart" }, w.EventLines());
    }

    [Fact]
    public void Picking_a_level_sets_the_gameplay_sends_its_events_and_loads_the_scene_at_2_5_s()
    {
        using var w = Selection();
        w.TapUi(Cards + "Lips/Picture");
        // The change of panels takes time; by 2.1 s the header has changed and the level list has
        // reached full scale.
        w.Seconds(2.1);
        Assert.False(w.Find("Canvas/TopBar/ProceduresTag").ActiveSelf);
        Assert.True(w.Find("Canvas/TopBar/Tag Lips").ActiveSelf);
        Assert.True(w.Find("Canvas/TopBar/Back").ActiveSelf);
        Assert.False(w.Find("Canvas/TopBar/Home").ActiveSelf);
        Assert.Equal(1f, w.Find("Canvas/Levels Lips").Transform.LocalScale.X, 2);
        Assert.Equal(new[]
        {
            "GameplaySelection:GameplaySelection=GameplaySelectionStart",
            "GameplaySelection:GameplaySelection=GameplaySelectionEnd",
            "SelectionScreen:Lips=SelectionStart",
        }, w.EventLines());

        // Lips has three levels after its tutorial so far: buttons 0 to 2 (levels 1 to 3) show, the rest are hidden.
        Assert.True(w.Find("Canvas/Levels Lips/L1").ActiveSelf);
        Assert.True(w.Find("Canvas/Levels Lips/L3").ActiveSelf);
        Assert.False(w.Find("Canvas/Levels Lips/L4").ActiveSelf);
        Assert.False(w.Find("Canvas/Levels Lips/ComingSoon").ActiveSelf);

        w.TapUi("Canvas/Levels Lips/L1");
        // Taken after the tap returns. The later waits subtract the time already gone since this
        // moment, so their limits are measured from the tap and do not add up errors.
        double tapped = w.Time;
        Assert.Equal((0, 1), (GameConstants.currentGameplay, GameConstants.currentLevel));
        Assert.True(w.Find("Canvas/Loading").ActiveSelf);
        // The end event is bracketed: still three events at 1.2 s after the tap, and the fourth
        // has come by 1.3 s.
        w.Seconds(1.2 - (w.Time - tapped));
        Assert.Equal(3, w.EventLines().Length);
        w.Seconds(0.1);
        Assert.Equal("SelectionScreen:Lips=SelectionEnd", w.EventLines()[^1]);
        // The scene load is bracketed the same way: still the selection at 2.45 s, and the level
        // scene at 2.55 s.
        w.Seconds(2.45 - (w.Time - tapped));
        Assert.Equal("Selection", w.SceneName);
        w.Seconds(0.1);
        Assert.Equal("Lips 1", w.SceneName);
    }

    [Fact]
    public void Level_buttons_open_from_the_stored_keys_and_a_treatment_without_levels_says_coming_soon()
    {
        // The number in a key is the level's own, so LipsLevel2 opens button index 1. A key stored
        // as 0 counts as shut, just like a missing one.
        using var w = Selection(("LipsLevel2", 1), ("LipsLevel4", 1), ("LipsLevel3", 0));
        // Nine levels of the steps demo for Lips (the steps demo scene plays any level number), none for the rest.
        var demo = w.Runtime.Content.LoadPreset<LevelsManager>("presets/fixtures/steps-demo-levels");
        var levels = new LevelsManager { sceneNames = new[] { "StepsDemo" } };
        // The list gets 7 presets. The first is the tutorial, which has no button here, so 7 - 1 =
        // 6 buttons show and the last three of the nine stay hidden.
        levels.levels.Add(new LevelsManager.Level { gameplayType = GameConstants.GPType.Lips, levelPreset = Enumerable.Repeat(demo.levels[0].levelPreset[0], 7).ToArray() });
        // Replaced before the card is tapped, because opening a treatment is what applies the list
        // to its buttons.
        Manager(w).levelsManager = levels;

        w.TapUi(Cards + "Lips/Picture");
        w.Seconds(2.1);
        var buttons = Manager(w).procedureLevelButtons[0].levelButtons;
        // Level 1 needs no key, 2 and 4 have theirs, 3 is stored as 0, and 5 and 6 have none.
        // Level 4 is open although 3 is shut: each key is judged by itself.
        Assert.Equal(new[] { true, true, false, true, false, false }, buttons.Take(6).Select(b => b.Interactable).ToArray());
        Assert.Equal(new[] { true, true, true, true, true, true, false, false, false }, buttons.Select(b => b.SceneObject.ActiveSelf).ToArray());

        // Shut buttons wear a padlock, open ones none.
        w.Frames(1);
        Assert.Equal(new[] { false, false, true, false, true, true }, buttons.Take(6).Select(b => w.Find($"Canvas/Levels Lips/{b.SceneObject.Name}/Lock").ActiveSelf).ToArray());

        // A shut level's button plays nothing, and says which level opens it.
        w.TapUi("Canvas/Levels Lips/L3");
        Assert.False(w.Find("Canvas/Loading").ActiveSelf);
        Assert.Equal("Finish level 2 to open level 3", Notice.Current);
        // The panel's own title does not say again what the header says.
        Assert.NotEqual(w.Find("Canvas/TopBar/Tag Lips").GetComponent<Text>()!.text, w.Find("Canvas/Levels Lips/Title").GetComponent<Text>()!.text);
        Assert.DoesNotContain("Lips", w.Find("Canvas/Levels Lips/Title").GetComponent<Text>()!.text);

        w.TapUi("Canvas/TopBar/Back");
        w.Seconds(2.1);
        Assert.True(w.Find("Canvas/TopBar/Home").ActiveSelf);
        Assert.Equal(1f, w.Find(Cards.TrimEnd('/')).Transform.LocalScale.X, 2);
        Assert.Equal(0f, w.Find("Canvas/Levels Lips").Transform.LocalScale.X, 2);

        // Called directly because this treatment is still locked with the keys stored above.
        Manager(w).ToeNailLevel();
        w.Seconds(2.1);
        Assert.True(w.Find("Canvas/Levels InGrownToeNail/ComingSoon").ActiveSelf);
        Assert.All(Manager(w).procedureLevelButtons[2].levelButtons, b => Assert.False(b.SceneObject.ActiveSelf));
        // With every button hidden no tap can ask for a level, so the direct call shows that the
        // manager itself refuses: no loading screen, only a log line.
        Manager(w).SelectionBtn(1);
        Assert.False(w.Find("Canvas/Loading").ActiveSelf);
        Assert.True(w.LogSink.Contains("InGrownToeNail has no level 1 to play yet"));
    }

    [Fact]
    public void Home_goes_back_to_the_menu_after_2_s()
    {
        using var w = Selection();
        w.TapUi("Canvas/TopBar/Home");
        Assert.True(w.Find("Canvas/Loading").ActiveSelf);
        w.Seconds(1.95);
        Assert.Equal("Selection", w.SceneName);
        w.Seconds(0.1);
        Assert.Equal("MainScreen", w.SceneName);
    }

    /// <summary>
    /// The text shows the stored number unchanged, while the picture index is held within 0 to 3: 9
    /// gives picture 3 and -5 gives picture 0. With no key stored the count starts at 2.
    /// </summary>
    public static TheoryData<int, string, int> Remaining => new()
    {
        // stored Acne_Reward_Remaining (-1: none), number in the text, digit picture shown
        { -1, "2", 2 },
        { 1, "1", 1 },
        { 9, "9", 3 },   // more than the pictures go: the largest
        { -5, "-5", 0 }, // an edited store
    };

    [Theory]
    [MemberData(nameof(Remaining))]
    public void The_info_panel_shows_the_remaining_count_and_a_digit_picture_inside_the_set(int stored, string number, int digit)
    {
        // -1 is only this test's mark for "no key"; it is not written to the store.
        using var w = stored == -1 ? Selection() : Selection(("Acne_Reward_Remaining", stored));
        w.TapUi(Cards + "Acne/Locked/Info");
        var m = Manager(w);
        Assert.True(m.InfoPanel!.ActiveSelf);
        Assert.Equal("Watch Rewarded Video " + number + " times to Unlock this level", m.infoPanelText!.Value);
        Assert.Same(m.xNumberSprites[digit], m.numberTimesRewardBtn!.Sprite);
    }

    [Theory]
    [InlineData(3, 2, false)]
    [InlineData(2, 1, false)]
    [InlineData(1, 1, true)]  // the last ad opens it; the remaining key is not written
    [InlineData(0, 0, true)]  // a count already at 0 opens on the next ad
    [InlineData(-2, -2, true)]
    public void A_counted_ad_lowers_the_count_or_opens_the_treatment_for_good(int stored, int storedAfter, bool opens)
    {
        // This world is closed before the second one opens on the same folder, so the second can
        // only know what was really saved.
        using (var w = Selection(("TeethBraces_Reward_Remaining", stored)))
        {
            var m = Manager(w);
            // Opening the info panel chooses the treatment. The completion call below takes no
            // argument and counts for that choice.
            m.InfoBtn(3);
            m.RewardedVideoComplete();
            // The default of 99 is in none of the rows, so a key that went missing would fail here
            // instead of passing as 0.
            Assert.Equal(storedAfter, w.Runtime.Prefs.GetInt("TeethBraces_Reward_Remaining", 99));
            Assert.Equal(opens, m.IsOpen(3));
            Assert.Equal(!opens, m.InfoPanel!.ActiveSelf);
            Assert.True(m.rewardSuccessPanel!.ActiveSelf);
            Assert.Equal("GameplaySelection:TeethBracesRewardAd=RewardComplete", w.EventLines()[^1]);
        }
        // Nothing is written this time; the lock state comes from the first world's store alone.
        using var again = Selection();
        Assert.Equal(opens, Manager(again).IsOpen(3));
    }

    [Fact]
    public void Without_any_ad_the_fail_panel_shows_for_2_s_and_nothing_is_counted()
    {
        using var w = Selection();
        w.TapUi(Cards + "Acne/Locked");
        w.TapUi("Canvas/InfoPanel/PopUp/Watch");
        Assert.False(w.Find("Canvas/InfoPanel").ActiveSelf);
        Assert.True(w.Find("Canvas/FailPanel").ActiveSelf);
        Assert.Equal(new[] { "GameplaySelection:AcneRewardAd=RewardStart", "GameplaySelection:AcneRewardAd=RewardFailed" }, w.EventLines()[^2..]);
        w.Seconds(1.9);
        Assert.True(w.Find("Canvas/FailPanel").ActiveSelf);
        w.Seconds(0.2);
        Assert.False(w.Find("Canvas/FailPanel").ActiveSelf);
        // A failed ad must not even write the starting count, so the key stays absent.
        Assert.False(w.Runtime.Prefs.HasKey("Acne_Reward_Remaining"));
        Assert.False(Manager(w).IsOpen(1));

        // Closed by hand, then failing again: the second panel gets its own 2 s.
        w.TapUi(Cards + "Acne/Locked");
        w.TapUi("Canvas/InfoPanel/PopUp/Watch");
        w.TapUi("Canvas/FailPanel/PopUp/Close");
        w.Seconds(1.0);
        w.TapUi(Cards + "Acne/Locked");
        w.TapUi("Canvas/InfoPanel/PopUp/Watch");
        // The first panel's 2 s would run out about 1 s into the second panel. At 1.5 s the second
        // must still show, which fails if the first timer is left running after the panel is
        // closed by hand.
        w.Seconds(1.5);
        Assert.True(w.Find("Canvas/FailPanel").ActiveSelf);
    }
}
