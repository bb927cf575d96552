/*
 * Exercises the simulated ad network on a hand-driven clock, and the browser opener with fake
 * process launchers. For the network tests, Network hands the simulation a function that reads
 * _now, and Advance moves _now forward while pumping, so latencies and viewing times pass without
 * real waiting. A typical test scripts a unit, initialises the network, pumps once, subscribes to
 * events, loads and then advances. The opener tests inspect the start information or the log
 * instead, so no browser is launched.
 */
using GlowClinic.Platform.Ads;
using GlowClinic.Platform.Browser;

namespace GlowClinic.Game.Tests.Platform;

public sealed class SimulatedAdNetworkTests
{
    /// <summary>
    /// The clock in seconds, shared by the network and Advance. xUnit builds a new instance of the
    /// class for each test case, so it starts at zero every time.
    /// </summary>
    private double _now;
    private SimulatedAdNetwork Network(AdNetworkScript script) => new(script, () => _now);

    /// <summary>
    /// Moves time in steps of 0.05 s and pumps after each step, so events due at different moments
    /// arrive in separate pumps and in order. The last step may overshoot the requested time by up
    /// to one step.
    /// </summary>
    private void Advance(SimulatedAdNetwork n, double seconds)
    {
        for (double end = _now + seconds; _now < end;) { _now += 0.05; n.Pump(); }
    }

    /// <summary>
    /// Builds a request with a single extra, which lets a test read the value back from the request
    /// log.
    /// </summary>
    private static AdRequest Npa(string v) => new AdRequest.Builder().AddExtra("npa", v).Build();

    [Fact]
    public void Loads_take_their_latency_and_the_request_log_keeps_kind_unit_and_extras()
    {
        var n = Network(new AdNetworkScript("net").Unit("u1", AdUnitBehaviour.Filled with { LatencySeconds = 0.5 }));
        n.Initialize(_ => { });
        // Initialisation is completed by pumping, not by the Initialize call itself, and a load on
        // an uninitialised network fails. That is why tests pump once before they load.
        n.Pump();
        var ad = n.CreateRewardedAd("u1");
        bool loaded = false;
        ad.OnAdLoaded += (_, _) => loaded = true;
        ad.LoadAd(Npa("1"));
        // The two advances bracket the 0.5 s latency: nothing may have arrived after about 0.4 s,
        // and the ad must be there after about 0.6 s.
        Advance(n, 0.4);
        Assert.False(loaded);
        Advance(n, 0.2);
        Assert.True(loaded);
        var r = Assert.Single(n.Requests);
        Assert.Equal((AdKind.Rewarded, "u1", "1"), (r.Kind, r.UnitId, r.Extra("npa")));
    }

    /// <summary>
    /// Both units fail through the same event, so the message is what tells a unit missing from the
    /// script apart from one scripted without fill.
    /// </summary>
    [Theory]
    [InlineData("unknown", "Ad unit 'unknown' is unknown to net.")]
    [InlineData("empty", "No fill.")]
    public void Unknown_and_unfilled_units_fail_to_load(string unit, string message)
    {
        var n = Network(new AdNetworkScript("net").Unit("empty", AdUnitBehaviour.NoFill));
        n.Initialize(_ => { });
        n.Pump();
        var ad = n.CreateInterstitialAd(unit);
        string? error = null;
        ad.OnAdFailedToLoad += (_, e) => error = e.LoadAdError.GetMessage();
        ad.LoadAd(Npa("0"));
        Advance(n, 1);
        Assert.Equal(message, error);
    }

    [Fact]
    public void A_network_scripted_never_to_initialise_never_does_and_its_loads_fail()
    {
        // A null delay means that initialisation does not complete, however long the network is
        // pumped.
        var script = new AdNetworkScript("net") { InitDelaySeconds = null }.Unit("u1", AdUnitBehaviour.Filled);
        var n = Network(script);
        bool done = false;
        n.Initialize(_ => done = true);
        Advance(n, 10);
        Assert.False(done);
        // A view can still be created on the uninitialised network. Its load must end in
        // FailedToLoad rather than stay pending, or a caller would wait for an answer that does
        // not come.
        var ad = n.CreateBannerView("u1", AdSize.Banner, AdPosition.Top);
        ad.LoadAd(Npa("1"));
        Advance(n, 1);
        Assert.Equal(AdState.FailedToLoad, ad.State);
    }

    [Fact]
    public void Worker_units_raise_their_events_off_the_pumping_thread_and_destroyed_ads_raise_nothing()
    {
        var n = Network(new AdNetworkScript("net").Unit("w", AdUnitBehaviour.Filled with { Thread = DeliveryThread.Worker }));
        n.Initialize(_ => { });
        n.Pump();
        var a = n.CreateBannerView("w", AdSize.Banner, AdPosition.Top);
        var b = n.CreateBannerView("w", AdSize.Banner, AdPosition.Top);
        // The value -1 marks that no event has arrived. It is checked separately below, because -1
        // also differs from the current thread id and would pass the thread comparison without any
        // delivery.
        int thread = -1, bEvents = 0;
        a.OnAdLoaded += (_, _) => thread = Environment.CurrentManagedThreadId;
        b.OnAdLoaded += (_, _) => bEvents++;
        a.LoadAd(Npa("1"));
        b.LoadAd(Npa("1"));
        // Destroyed after its load was requested but before the next pump, so the pending answer
        // must be dropped. Banner a, loaded the same way, shows that the unit does deliver.
        b.Destroy();
        Advance(n, 1);
        Assert.NotEqual(-1, thread);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.Equal(0, bEvents);
        Assert.Equal(new[] { a }, n.VisibleBanners);
    }

    /// <summary>
    /// Scripts for a viewer and the events they must cause, in order. Watching to the end earns the
    /// reward before the close, leaving early skips the reward, and a show that fails raises
    /// neither opening nor closed.
    /// </summary>
    public static TheoryData<AdUnitBehaviour, string[]> Viewers => new()
    {
        { AdUnitBehaviour.Filled with { WatchSeconds = 1 }, new[] { "opening", "reward", "closed" } },
        { AdUnitBehaviour.Filled with { WatchSeconds = 1, Watch = WatchOutcome.Early }, new[] { "opening", "closed" } },
        { AdUnitBehaviour.Filled with { ShowFails = true }, new[] { "failed to show" } },
    };

    [Theory]
    [MemberData(nameof(Viewers))]
    public void The_scripted_viewer_leaves_a_rewarded_ad_as_scripted(AdUnitBehaviour unit, string[] expected)
    {
        var n = Network(new AdNetworkScript("net").Unit("r", unit));
        n.Initialize(_ => { });
        n.Pump();
        var ad = n.CreateRewardedAd("r");
        var seen = new List<string>();
        ad.OnAdOpening += (_, _) => seen.Add("opening");
        ad.OnUserEarnedReward += (_, _) => seen.Add("reward");
        ad.OnAdClosed += (_, _) => seen.Add("closed");
        ad.OnAdFailedToShow += (_, _) => seen.Add("failed to show");
        ad.LoadAd(Npa("1"));
        Advance(n, 0.5);
        ad.Show();
        // Two seconds are enough for the scripted one-second viewing to finish, including its
        // closing event.
        Advance(n, 2);
        Assert.Equal(expected, seen);
        // A loaded ad is good for one show. Without a new load, the second attempt must end in a
        // failure event.
        ad.Show();
        Advance(n, 0.2);
        Assert.Equal("failed to show", seen[^1]);
    }

    [Fact]
    public void Creating_an_ad_for_a_unit_scripted_to_throw_throws()
    {
        var n = Network(new AdNetworkScript("net").Unit("t", AdUnitBehaviour.Filled with { ThrowOnCreate = true }));
        // The exception comes from creation itself, before any load, so callers have to guard the
        // create call and not just listen for failure events.
        Assert.Throws<AdNetworkException>(() => n.CreateInterstitialAd("t"));
    }

    // --- browser opener ---------------------------------------------------------------------------

    public static TheoryData<string?, string?> Addresses => new()
    {
        { "https://example.org/privacy", "https://example.org/privacy" },
        { "http://example.org/a b?q=1;rm -rf ~", "http://example.org/a%20b?q=1;rm%20-rf%20~" },
        { "file:///etc/passwd", null },
        { "javascript:alert(1)", null },
        { "example.org/page", null },
        { "--help", null },
        { "https://example.org/\nsecond-line", null },
        { "", null },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void The_opener_passes_only_http_addresses_as_one_argument_without_a_shell(string? address, string? passed)
    {
        var log = new List<string>();
        var launcher = new RecordingLauncher();
        var result = new BrowserOpener(log.Add, launcher).Open(address);
        // A refusal must leave a trace: nothing is started, and exactly one line is logged.
        if (passed == null)
        {
            Assert.Equal(BrowserOpenResult.Refused, result);
            Assert.Empty(launcher.Started);
            Assert.Single(log);
            return;
        }
        Assert.Equal(BrowserOpenResult.Opened, result);
        var info = Assert.Single(launcher.Started);
        Assert.Equal(BrowserOpener.OpenerProgram, info.FileName);
        Assert.False(info.UseShellExecute);
        // ArgumentList hands the address over as a single argument with no quoting to get right.
        // The Arguments string must stay empty, since ProcessStartInfo does not allow both to be
        // used.
        Assert.Equal(new[] { passed }, info.ArgumentList);
        Assert.Empty(info.Arguments);
    }

    [Fact]
    public void A_missing_opener_program_is_logged_not_thrown()
    {
        var log = new List<string>();
        var result = new BrowserOpener(log.Add, new ThrowingLauncher()).Open("https://example.org/");
        Assert.Equal(BrowserOpenResult.Failed, result);
        Assert.Contains("could not start xdg-open", Assert.Single(log));
    }

    /// <summary>
    /// Keeps the start information and starts nothing, so a test can examine exactly what would
    /// have been run.
    /// </summary>
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<System.Diagnostics.ProcessStartInfo> Started { get; } = new();
        public void Start(System.Diagnostics.ProcessStartInfo info) => Started.Add(info);
    }

    private sealed class ThrowingLauncher : IProcessLauncher
    {
        /// <summary>
        /// Process.Start throws this exception type when the program cannot be found; code 2 is the
        /// system's "no such file" error. The opener must turn it into Failed and one log line.
        /// </summary>
        public void Start(System.Diagnostics.ProcessStartInfo info) => throw new System.ComponentModel.Win32Exception(2, "No such file or directory");
    }
}
