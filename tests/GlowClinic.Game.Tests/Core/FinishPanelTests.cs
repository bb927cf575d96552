/*
 * Runs the finish panel of the steps demo in a simulated world and checks scale, position, alpha,
 * stored coins, log and analytics at chosen moments. Each test builds its own ContentWorld, waits
 * out the opening, and lets Finish play the level and return the time the panel came up. At then
 * moves the clock to offsets from that time, or from a later event such as the granted reward.
 * Those offsets have to rise within a test, since the clock only runs forward. Checks come in
 * pairs just before and just after a change, which pins its moment to a few hundredths of a
 * second.
 */
using GlowClinic.Engine.Rendering;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Tests.Core;

/// <summary>The level-complete panel of the steps demo (four steps, 40 coins): its timeline, the coins, the double reward and Next.</summary>
public class FinishPanelTests
{
    private const string Panel = "UI/FinishPanel/Panel";
    private const string PopUp = Panel + "/PopUp";
    private const string Count = PopUp + "/CoinRow/CoinBar/Count";
    private const string Reward = PopUp + "/CoinRow/DoubleReward";

    /// <summary>
    /// Advances by what is left until t0 + t rather than by t, so checkpoints don't add up frame
    /// rounding. With t0 = 10 and the clock at 10.28, asking for 0.62 runs 0.34 s.
    /// </summary>
    private static void At(ContentWorld w, double t0, double t) => w.Seconds(t0 + t - w.Time);

    /// <summary>
    /// The number the coin bar displays, which differs from the stored coins while it counts and
    /// whenever coins were held before the level.
    /// </summary>
    private static string Shown(ContentWorld w) => w.Find(Count).GetComponent<Engine.UI.Text>()!.Value;

    /// <summary>Plays the level and waits for the panel; returns the time it came up.</summary>
    private static double Finish(ContentWorld w)
    {
        // Stays at -1 unless the finish signal arrives, in which case the range check below would
        // fail on the odd difference.
        double finishedAt = -1;
        GameManager.OnLevelFinish += () => finishedAt = w.Time;
        w.PlayLevel();
        // Allows 4 s, one more than the expected delay, so a late panel is reported by the range
        // check and only a missing one by this assertion.
        Assert.True(w.Host.RunUntil(() => w.Find(Panel).ActiveSelf, 4));
        Assert.InRange(w.Time - finishedAt, 2.99, 3.03);
        // RunUntil notices the panel after the frame that raised it, so one frame of 1/60 s is
        // taken off to make offsets count from that frame's start.
        return w.Time - 1 / 60.0;
    }

    private static FinishPanel PanelOf(ContentWorld w) => w.Find("UI/FinishPanel").GetComponent<FinishPanel>()!;

    /// <summary>
    /// Follows the whole timeline without touching a button: overlay, pop-up, ribbon, title, coin
    /// bar, reward button, count, ads, then Home and Next.
    /// </summary>
    [Fact]
    public void The_panel_pops_up_three_seconds_after_the_last_step_on_its_timeline_and_counts_the_level_coins_from_zero()
    {
        using var w = new ContentWorld("StepsDemo");
        w.AddAdLayer(new AdNetworkScript("primary"), new AdNetworkScript("fallback"), Array.Empty<string>(), false, false);
        // Holding 100 coins beforehand separates the two figures checked later: the panel shows 40
        // while the stored total becomes 140.
        w.Runtime.Prefs.SetInt(PrefConstants.coinsPref, 100);
        w.Seconds(GameplayUi.OpeningSeconds);
        double t0 = Finish(w);
        // Either sign of life will do: particles already out on the root emitter, or the stars
        // emitter still playing.
        Assert.True(w.Find("Celebration").GetComponent<ParticleEmitter>()!.ParticleCount > 0 || w.Find("Celebration/Stars").GetComponent<ParticleEmitter>()!.IsPlaying);

        At(w, t0, 0.28);
        Assert.InRange(w.Alpha(Panel + "/Overlay"), 0.5f, 0.7f);
        Assert.Equal(0f, w.ScaleOf(PopUp));
        // The pop-up overshoots to 1.2 here, while the ribbon is still growing inside it.
        At(w, t0, 0.62);
        Assert.Equal(1.2f, w.ScaleOf(PopUp), 3);
        Assert.InRange(w.ScaleOf(PopUp + "/Ribbon"), 0.01f, 0.99f);
        At(w, t0, 0.82);
        Assert.Equal(1f, w.ScaleOf(PopUp + "/Ribbon"), 3);
        Assert.InRange(w.Anchored(PopUp + "/Ribbon/Title").Y, -6.6f, 31f);
        At(w, t0, 1.12);
        Assert.Equal(-6.6f, w.Anchored(PopUp + "/Ribbon/Title").Y, 2);
        Assert.Equal(1f, w.Alpha(PopUp + "/Ribbon/Title"), 3);
        Assert.InRange(w.ScaleOf(PopUp + "/CoinRow/CoinBar"), 0.001f, 0.99f);
        At(w, t0, 1.23);
        Assert.Equal(0f, w.ScaleOf(Reward));
        At(w, t0, 1.53);
        Assert.Equal(1f, w.ScaleOf(PopUp + "/CoinRow/CoinBar"), 3);
        // The count still stands at 0 once the bar is at full size, is under way at 1.8 s and has
        // reached 40 by 2.07 s.
        Assert.Equal("0", Shown(w));
        At(w, t0, 1.8);
        Assert.Equal(1f, w.ScaleOf(Reward), 3);
        Assert.InRange(int.Parse(Shown(w)), 1, 39);
        At(w, t0, 2.07);
        Assert.Equal("40", Shown(w)); // the level's coins, not the stored total
        Assert.Equal(140, w.Runtime.Prefs.GetInt(PrefConstants.coinsPref));
        Assert.Equal(0f, w.ScaleOf(PopUp + "/Home"));
        At(w, t0, 2.53);
        // Brackets the ad calls: nothing at 2.53 s, both the interstitial and the large banner
        // logged by 2.58 s, before Next has begun to grow.
        Assert.False(w.LogSink.Contains("InterstitialAd Called"));
        At(w, t0, 2.58);
        Assert.True(w.LogSink.Contains("InterstitialAd Called"));
        Assert.True(w.LogSink.Contains("ShowLargeBanner Called"));
        Assert.Equal(0f, w.ScaleOf(PopUp + "/Next"));
        At(w, t0, 3.02);
        Assert.Equal(1.1f, w.ScaleOf(PopUp + "/Home"), 3);
        Assert.Equal(1.1f, w.ScaleOf(PopUp + "/Next"), 3);
        w.AssertNoErrors();
    }

    /// <summary>
    /// One filled unit with a one-second watch is enough for the chain to succeed; the other
    /// rewarded stages are left out of the ad layer.
    /// </summary>
    [Fact]
    public void The_double_reward_pays_once_after_the_ad_and_counts_from_C_to_2C_while_a_running_chain_ignores_presses()
    {
        using var w = new ContentWorld("StepsDemo");
        var primary = new AdNetworkScript("primary").Unit("r1", AdUnitBehaviour.Filled with { WatchSeconds = 1 });
        w.AddAdLayer(primary, new AdNetworkScript("fallback"), new[] { "r1" }, false, false);
        w.Seconds(GameplayUi.OpeningSeconds);
        double t0 = Finish(w);
        // At 3.1 s the buttons have finished growing, so the tap lands on a panel at rest.
        At(w, t0, 3.1);
        var panel = PanelOf(w);
        Assert.Equal(40, w.Runtime.Prefs.GetInt(PrefConstants.coinsPref));

        w.TapUi(Reward);
        Assert.True(panel.RewardChainRunning);
        // Pressed again while the chain runs; the single DoubleRewardStart event at the end shows
        // that this call was ignored.
        panel.DoubleCoinsRewardBtn();
        Assert.True(w.Host.RunUntil(() => panel.RewardGranted, 5));
        // Second time origin: the offsets below count from the frame that granted the reward, not
        // from the panel's arrival.
        double t1 = w.Time - 1 / 60.0;
        Assert.Equal("40", Shown(w));

        At(w, t1, 0.15);
        Assert.InRange(w.ScaleOf(Reward), 0.05f, 1.15f); // in-back: it swells a little before it shrinks
        Assert.NotEqual(1f, w.ScaleOf(Reward));
        At(w, t1, 0.32);
        Assert.Equal(0f, w.ScaleOf(Reward), 3);
        Assert.Equal(40, w.Runtime.Prefs.GetInt(PrefConstants.coinsPref));
        // Granting the reward doesn't store it at once. The stored coins are still 40 at 0.78 s
        // and 80 at 0.84 s, when the bar has reached its new place and the display begins to climb
        // from 40.
        At(w, t1, 0.78);
        Assert.Equal(40, w.Runtime.Prefs.GetInt(PrefConstants.coinsPref));
        At(w, t1, 0.84);
        Assert.Equal(-75f, w.Anchored(PopUp + "/CoinRow/CoinBar").X, 2);
        Assert.Equal(80, w.Runtime.Prefs.GetInt(PrefConstants.coinsPref));
        Assert.InRange(int.Parse(Shown(w)), 40, 79);
        At(w, t1, 1.35);
        Assert.Equal("80", Shown(w));

        // Once per panel: a further press (or a late success) changes nothing.
        panel.DoubleCoinsRewardBtn();
        // Calls the success handler directly, as a late callback would; a second payout would move
        // the stored coins off 80.
        panel.OnRewardSuccessful();
        w.Seconds(2);
        Assert.Equal(80, w.Runtime.Prefs.GetInt(PrefConstants.coinsPref));
        Assert.Single(w.EventsOf("DoubleRewardStart"));
        Assert.Single(w.EventsOf("DoubleRewardComplete"));
        w.AssertNoErrors();
    }

    /// <summary>
    /// True adds an ad layer in which no unit has an ad to fill; false adds no ad layer at all.
    /// Both have to end in the same message.
    /// </summary>
    public static TheoryData<bool> AdLayers => new() { true, false };

    [Theory]
    [MemberData(nameof(AdLayers))]
    public void When_every_rewarded_stage_fails_the_message_shows_for_one_and_a_half_seconds_and_the_coins_stay(bool withAdLayer)
    {
        using var w = new ContentWorld("StepsDemo");
        if (withAdLayer)
        {
            // These unit names have to match the ones AddAdLayer gives its managers, so that each
            // stage of the chain asks for a unit scripted to fail.
            var primary = new AdNetworkScript("primary").Unit("ri-1", AdUnitBehaviour.NoFill).Unit("r1", AdUnitBehaviour.NoFill);
            var fallback = new AdNetworkScript("fallback").Unit("fb-rewarded", AdUnitBehaviour.NoFill).Unit("fb-inter", AdUnitBehaviour.NoFill);
            w.AddAdLayer(primary, fallback, new[] { "r1" }, rewardedInterstitial: true, fallbackManager: true);
        }
        w.Seconds(GameplayUi.OpeningSeconds);
        double t0 = Finish(w);
        At(w, t0, 3.1);
        var panel = PanelOf(w);

        w.TapUi(Reward);
        Assert.True(w.Host.RunUntil(() => w.Find("UI/VideoNotAvailable").ActiveSelf, 5));
        // Taken back one frame as in Finish, so that 1.45 s and 1.55 s lie on either side of the
        // message's 1.5 s.
        double shownAt = w.Time - 1 / 60.0;
        Assert.False(panel.RewardChainRunning);
        At(w, shownAt, 1.45);
        Assert.True(w.Find("UI/VideoNotAvailable").ActiveSelf);
        At(w, shownAt, 1.55);
        Assert.False(w.Find("UI/VideoNotAvailable").ActiveSelf);

        // Exactly one failure event is expected for the whole chain, however many stages failed on
        // the way.
        Assert.Equal(new[] { "LevelProgression_Lips:DoubleRewardFailed=Level0" }, w.EventsOf("DoubleRewardFailed"));
        Assert.Empty(w.EventsOf("DoubleRewardComplete"));
        Assert.Equal(40, w.Runtime.Prefs.GetInt(PrefConstants.coinsPref));
        Assert.Equal("40", Shown(w));
        // The offer stays: the button is still there for another try.
        Assert.Equal(1f, w.ScaleOf(Reward), 3);
        Assert.False(panel.RewardGranted);
        w.AssertNoErrors();
    }

    /// <summary>
    /// Which of the two entry points asks for the next level; both must lead to the same result.
    /// </summary>
    public enum Caller { FinishPanelButton, UIHandlerNext }

    public static TheoryData<int, Caller, string, int> NextCases => new()
    {
        // level played, who asks, scene afterwards, currentLevel afterwards
        { 0, Caller.FinishPanelButton, "StepsDemo 1", 1 },
        { 0, Caller.UIHandlerNext, "StepsDemo 1", 1 },
        { 1, Caller.FinishPanelButton, "Selection", 1 }, // last level: back to the selection
        { 1, Caller.UIHandlerNext, "Selection", 1 },
    };

    /// <summary>
    /// Checks the delay, the single load and the bookkeeping of Next, from the first level and from
    /// the last.
    /// </summary>
    [Theory]
    [MemberData(nameof(NextCases))]
    public void Next_moves_to_the_next_level_or_to_Selection_after_the_last_one_with_one_load(int level, Caller caller, string sceneAfter, int levelAfter)
    {
        using var w = new ContentWorld(level == 0 ? "StepsDemo" : "StepsDemo 1");
        // The level number is static and not derived from the scene opened above, so the test sets
        // it to match before the scene runs.
        GameConstants.currentLevel = level;
        w.Seconds(GameplayUi.OpeningSeconds);
        double t0 = Finish(w);
        At(w, t0, 3.1);
        // Kept to tell when the scene is replaced: the same instance means the old one is still
        // running.
        var handler = UIHandler.instance!;

        if (caller == Caller.FinishPanelButton) w.TapUi(PopUp + "/Next");
        else handler.Next();
        PanelOf(w).Next(); // a second press while the first is under way
        Assert.True(w.Find("UI/Loading").ActiveSelf);
        w.Seconds(1.9);
        // The old scene is still up after 1.9 s and the new one is active 0.2 s later, so the
        // change comes about two seconds after the press.
        Assert.Same(handler, UIHandler.instance);
        w.Seconds(0.2);

        Assert.Equal(sceneAfter, w.Runtime.Scenes.Active.Name);
        Assert.Equal(levelAfter, GameConstants.currentLevel);
        // One Next event despite two calls, carrying the number of the level just played.
        Assert.Equal(new[] { $"LevelProgression_Lips:Next=Level{level}" }, w.EventsOf("Next"));
        if (level == 0)
        {
            Assert.NotSame(handler, UIHandler.instance);
            Assert.True(w.LogSink.Contains("Level Number: 1"));
            // Skip(1) drops the event of the scene the test opened in, leaving exactly one start
            // for the level just loaded.
            Assert.Equal(new[] { "LevelProgression_Lips:LevelStart=Level1" }, w.EventsOf("LevelStart").Skip(1));
        }
        else
        {
            Assert.False(w.LogSink.Contains("Level Number:"));
            Assert.True(w.LogSink.Contains("Selection shown."));
        }
    }
}
