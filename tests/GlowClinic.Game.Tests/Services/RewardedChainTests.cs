/*
 * Checks how a rewarded request passes from the rewarded interstitial to the primary rewarded ad
 * and then to the fallback network, and how the reward gets back to the game. The table test
 * scripts how every stage behaves, runs RewardedChain once, and compares the callback counts and
 * the unit that paid. The other tests call the wrapper or the fallback manager directly, to pin
 * thread hand-over, early closing and reloading. Ads must be loaded before they are shown, so a
 * second of simulated time runs after the ad layer is built.
 */
using GlowClinic.Game.Services;
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Tests.Services;

public sealed class RewardedChainTests
{
    /// <summary>
    /// NoFill fails while loading, whereas ShowFails loads normally and fails when it is presented,
    /// so the chain has to move on at two different moments. Absent means that the ad layer is
    /// built without that stage.
    /// </summary>
    public enum Stage { Fills, NoFill, ShowFails, Absent }

    /// <summary>
    /// Absent falls into the default arm and yields a filling unit, which does no harm: the test
    /// leaves that stage out of the ad layer, so the script is not asked for it.
    /// </summary>
    private static AdUnitBehaviour Unit(Stage s) => s switch
    {
        Stage.NoFill => AdUnitBehaviour.NoFill,
        Stage.ShowFails => AdUnitBehaviour.Filled with { ShowFails = true, WatchSeconds = 1 },
        _ => AdUnitBehaviour.Filled with { WatchSeconds = 1 },
    };

    /// <summary>
    /// A failing stage in the middle must not run the failure callback. In the row NoFill,
    /// ShowFails, Fills, the first ad does not load, r1 loads but cannot show, and fb-rewarded
    /// pays: one success, no failure. Failure counts once, when the last stage has failed too.
    /// Absent is used in the first and third columns, as r1 is configured in every case.
    /// </summary>
    public static TheoryData<Stage, Stage, Stage, int, int, string?> Cases => new()
    {
        // rewarded interstitial, primary rewarded, fallback rewarded -> successes, failures, which ad paid
        { Stage.Fills, Stage.Fills, Stage.Fills, 1, 0, "ri-1" },
        { Stage.NoFill, Stage.Fills, Stage.Fills, 1, 0, "r1" },
        { Stage.NoFill, Stage.NoFill, Stage.Fills, 1, 0, "fb-rewarded" },
        { Stage.Absent, Stage.NoFill, Stage.Fills, 1, 0, "fb-rewarded" },
        { Stage.NoFill, Stage.ShowFails, Stage.Fills, 1, 0, "fb-rewarded" },
        { Stage.ShowFails, Stage.NoFill, Stage.ShowFails, 0, 1, null },
        { Stage.NoFill, Stage.NoFill, Stage.NoFill, 0, 1, null },
        { Stage.Absent, Stage.NoFill, Stage.Absent, 0, 1, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_stage_failing_starts_the_next_and_the_outcome_runs_once(Stage ri, Stage primary, Stage fallback, int successes, int failures, string? paidBy)
    {
        var p = new AdNetworkScript("primary").Unit("ri-1", Unit(ri)).Unit("r1", Unit(primary));
        var f = new AdNetworkScript("fallback").Unit("fb-rewarded", Unit(fallback)).Unit("fb-inter", AdUnitBehaviour.NoFill);
        using var w = new AdWorld(p, f);
        w.AdLayer(rewarded: new[] { "r1" }, withFallback: fallback != Stage.Absent, withRewardedInterstitial: ri != Stage.Absent);
        w.Seconds(1);

        string? paid = null;
        // The presenters are swapped after loading and before the run, so they handle the ads that
        // the chain shows. Both networks write to the same variable, which stays null when no unit
        // pays.
        HookRewards(w.Primary, id => paid = id);
        HookRewards(w.Fallback, id => paid = id);
        int s = 0, fl = 0;
        RewardedChain.Run(() => s++, () => fl++);
        w.Seconds(4);

        // Exact counts, not minimums: a callback that ran twice would fail here just as one that
        // did not run.
        Assert.Equal((successes, failures), (s, fl));
        Assert.Equal(paidBy, paid);
    }

    [Fact]
    public void A_reward_raised_on_a_worker_thread_reaches_the_game_on_the_main_thread_the_next_frame()
    {
        // Worker delivery raises the ad's events off the main thread, which is what the hand-over
        // has to cope with.
        var p = new AdNetworkScript("primary").Unit("r1", AdUnitBehaviour.Filled with { WatchSeconds = 1, Thread = DeliveryThread.Worker });
        using var w = new AdWorld(p);
        var m = w.AdLayer(rewarded: new[] { "r1" });
        w.Seconds(1);

        int mainThread = Environment.CurrentManagedThreadId;
        // The values start at -1, which is no real frame, so a callback that did not run cannot
        // satisfy the frame comparison below.
        int rewardThread = -1, rewardFrame = -1, successThread = -1, successFrame = -1, successes = 0;
        // Subscribes to the ad object loaded during the first second. The handler runs on the
        // thread that raises the event, so it records the network's thread and frame, not the
        // game's.
        m.rewardedAd!.OnUserEarnedReward += (_, _) => { rewardThread = Environment.CurrentManagedThreadId; rewardFrame = w.Runtime.Time.FrameCount; };
        AdsWrapper.Instance!.ShowRewardedAd(() => { successes++; successThread = Environment.CurrentManagedThreadId; successFrame = w.Runtime.Time.FrameCount; }, null);
        w.Seconds(3);

        Assert.NotEqual(mainThread, rewardThread);
        Assert.Equal(1, successes);
        Assert.Equal(mainThread, successThread);
        // The reward waits for the main thread's next update: raised in frame n, it reaches the
        // game in frame n + 1.
        Assert.Equal(rewardFrame + 1, successFrame);
        Assert.True(w.LogSink.Contains("Qor Plugin:: AdMobManager:: Giving Reward"));
        // The next rewarded ad is loading after the hand-over.
        Assert.Equal(2, w.RequestsOf(AdKind.Rewarded).Count());
    }

    [Fact]
    public void Closing_the_primary_rewarded_ad_early_grants_nothing_and_calls_nothing()
    {
        var p = new AdNetworkScript("primary").Unit("r1", AdUnitBehaviour.Filled with { WatchSeconds = 1, Watch = WatchOutcome.Early });
        using var w = new AdWorld(p);
        w.AdLayer(rewarded: new[] { "r1" });
        w.Seconds(1);
        int s = 0, f = 0;
        AdsWrapper.Instance!.ShowRewardedAd(() => s++, () => f++);
        w.Seconds(3);
        // Closing early is neither a success nor a failure, so callers get no callback at all in
        // this case.
        Assert.Equal((0, 0), (s, f));
        // Shows that the ad was really presented and closed, so the zero counts do not come from
        // an ad that was not shown.
        Assert.True(w.LogSink.Contains("HandleRewardedAdClosed event received"));
        Assert.False(w.LogSink.Contains("Giving Reward"));
    }

    [Fact]
    public void The_fallback_network_reward_is_counted_once_and_it_reloads()
    {
        var f = new AdNetworkScript("fallback").Unit("fb-rewarded", AdUnitBehaviour.Filled with { WatchSeconds = 1 }).Unit("fb-inter", AdUnitBehaviour.NoFill);
        using var w = new AdWorld(fallback: f);
        w.AdLayer(withFallback: true);
        w.Seconds(1);
        int s = 0;
        FallbackAdsManager.Instance!.ShowRewardedAd(() => s++, null);
        w.Seconds(3);
        Assert.Equal(1, s);
        // One request from start-up and one reload after the show. The filter leaves out the
        // fallback's interstitial request, which is in the same list.
        Assert.Equal(2, w.Fallback.Requests.Count(r => r.Kind == AdKind.Rewarded));
        // A rewarded show on the fallback network must leave the flag that steers the interstitial
        // lists untouched.
        Assert.False(AdMobManager.SearchInLowCatogary);
    }

    private static void HookRewards(SimulatedAdNetwork network, Action<string> paid)
    {
        // Wraps the presenter-less viewer: record which unit paid when a rewarding ad closes watched.
        network.Presenter = new RecordingPresenter(paid);
    }

    /// <summary>Watches every full-screen ad to the end after a second, and notes which unit paid.</summary>
    private sealed class RecordingPresenter : IAdPresenter
    {
        private readonly Action<string> _paid;
        public RecordingPresenter(Action<string> paid) { _paid = paid; }
        public void BannerShown(BannerView banner) { }
        public void BannerHidden(BannerView banner) { }
        public void PresentFullScreen(FullScreenAd ad)
        {
            // The handler is attached before the ad is closed, because closing is what raises the
            // reward. Full-screen ads that pay nothing are closed without a note.
            if (ad is RewardingAd r) r.OnUserEarnedReward += (_, _) => _paid(ad.UnitId);
            ad.CloseByViewer(watchedToEnd: true);
        }
    }
}
