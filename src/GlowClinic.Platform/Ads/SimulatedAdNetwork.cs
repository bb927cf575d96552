namespace GlowClinic.Platform.Ads;

/// <summary>Reported when a network finished initialising.</summary>
public sealed class InitializationStatus
{
    internal InitializationStatus(string network) { Network = network; }
    public string Network { get; }
}

/// <summary>
/// A simulated ad network with the call shapes of a real SDK: initialise, create ad objects per
/// kind, load them with a request, show them, and hear back through their events. Everything it
/// does is scripted per ad unit (<see cref="AdNetworkScript"/>) and timed on the real-time clock it
/// is given; <see cref="Pump"/>, called once a frame on the main thread, carries out what is due.
/// It never touches the network.
/// </summary>
public sealed class SimulatedAdNetwork
{
    private struct Pending
    {
        public double Due;
        public long Seq;
        public SimulatedAd? Ad;
        public Action Step;
    }

    private readonly object _gate = new();
    private readonly List<Pending> _pending = new();
    private readonly List<Pending> _due = new();
    private readonly List<AdRequestRecord> _requests = new();
    private readonly List<BannerView> _visibleBanners = new();
    private readonly Func<double> _clock;
    private readonly Action<string>? _warn;
    private long _seq;
    private bool _initStarted;
    // The thread inside this network's Pump (0: none); events raised there are delivered at once.
    private int _pumpingThread;

    /// <param name="clock">Real seconds, monotonic (the engine's unscaled time).</param>
    /// <param name="warn">Where a throwing event handler is reported.</param>
    public SimulatedAdNetwork(AdNetworkScript script, Func<double> clock, Action<string>? warn = null)
    {
        Script = script ?? throw new ArgumentNullException(nameof(script));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _warn = warn;
    }

    public AdNetworkScript Script { get; }
    public string Name => Script.Name;
    public bool IsInitialized { get; private set; }

    /// <summary>Draws the ads; set by the game's overlay. Null: the scripted viewers watch full-screen ads.</summary>
    public IAdPresenter? Presenter { get; set; }

    /// <summary>Every request made so far, in order (for tests).</summary>
    public IReadOnlyList<AdRequestRecord> Requests { get { lock (_gate) return _requests.ToArray(); } }

    public void ClearRequests() { lock (_gate) _requests.Clear(); }

    /// <summary>Banners now on the screen, in the order they appeared (shared storage, do not keep).</summary>
    public IReadOnlyList<BannerView> VisibleBanners => _visibleBanners;

    /// <summary>Events waiting for their time (for tests).</summary>
    public int PendingCount { get { lock (_gate) return _pending.Count; } }

    /// <summary>Starts initialising; <paramref name="onComplete"/> runs on a pump after the scripted delay, or never.</summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (IsInitialized)
        {
            Schedule(null, 0, () => onComplete(new InitializationStatus(Name)));
            return;
        }
        if (Script.InitDelaySeconds is not { } delay) { _initStarted = true; return; }
        _initStarted = true;
        Schedule(null, delay, () =>
        {
            IsInitialized = true;
            onComplete(new InitializationStatus(Name));
        });
    }

    public bool InitializationStarted => _initStarted;

    public BannerView CreateBannerView(string unitId, AdSize size, AdPosition position)
    {
        var b = Lookup(unitId, size.IsMediumRectangle ? AdKind.MediumRectangle : AdKind.Banner, out bool known);
        return new BannerView(this, unitId, b, known, size, position);
    }

    public InterstitialAd CreateInterstitialAd(string unitId)
    {
        var b = Lookup(unitId, AdKind.Interstitial, out bool known);
        return new InterstitialAd(this, unitId, b, known);
    }

    public RewardedAd CreateRewardedAd(string unitId)
    {
        var b = Lookup(unitId, AdKind.Rewarded, out bool known);
        return new RewardedAd(this, unitId, b, known);
    }

    public RewardedInterstitialAd CreateRewardedInterstitialAd(string unitId)
    {
        var b = Lookup(unitId, AdKind.RewardedInterstitial, out bool known);
        return new RewardedInterstitialAd(this, unitId, b, known);
    }

    public AppOpenAd CreateAppOpenAd(string unitId)
    {
        var b = Lookup(unitId, AdKind.AppOpen, out bool known);
        return new AppOpenAd(this, unitId, b, known);
    }

    private AdUnitBehaviour Lookup(string unitId, AdKind kind, out bool known)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        known = Script.TryGetUnit(unitId, out var behaviour);
        if (known && behaviour.ThrowOnCreate) throw new AdNetworkException($"{Name} could not create a {kind} ad for unit '{unitId}'.");
        return behaviour;
    }

    /// <summary>
    /// Carries out everything due by now: loads finish, ads open and close, events are raised on
    /// their unit's thread. Call on the main thread once a frame; allocates nothing when idle.
    /// </summary>
    public void Pump()
    {
        double now = _clock();
        lock (_gate)
        {
            if (_pending.Count == 0 || _pending[0].Due > now) return;
            int n = 0;
            while (n < _pending.Count && _pending[n].Due <= now) n++;
            for (int i = 0; i < n; i++) _due.Add(_pending[i]);
            _pending.RemoveRange(0, n);
        }
        int previous = _pumpingThread;
        _pumpingThread = Environment.CurrentManagedThreadId;
        try
        {
            for (int i = 0; i < _due.Count; i++)
            {
                var p = _due[i];
                if (p.Ad is { IsDestroyed: true }) continue;
                try { p.Step(); }
                catch (Exception ex) { _warn?.Invoke($"{Name}: an ad event handler threw: {ex}"); }
            }
        }
        finally
        {
            _due.Clear();
            _pumpingThread = previous;
        }
    }

    internal void Schedule(SimulatedAd? ad, double delaySeconds, Action step)
    {
        double due = _clock() + Math.Max(0, delaySeconds);
        lock (_gate)
        {
            var p = new Pending { Due = due, Seq = _seq++, Ad = ad, Step = step };
            int i = _pending.Count;
            while (i > 0 && _pending[i - 1].Due > due) i--;
            _pending.Insert(i, p);
        }
    }

    /// <summary>Raises an ad's event on its unit's thread: now when pumping, else on the next pump.</summary>
    internal void Deliver(SimulatedAd ad, Action raise)
    {
        if (_pumpingThread != Environment.CurrentManagedThreadId)
        {
            Schedule(ad, 0, () => Deliver(ad, raise));
            return;
        }
        if (ad.IsDestroyed) return;
        if (ad.Behaviour.Thread == DeliveryThread.Main) { raise(); return; }

        // The worker is joined so the order of events stays deterministic; the handler still runs off the main thread.
        Exception? thrown = null;
        var worker = new Thread(() =>
        {
            try { raise(); }
            catch (Exception ex) { thrown = ex; }
        }) { IsBackground = true, Name = Name + " ad events" };
        worker.Start();
        worker.Join();
        if (thrown != null) _warn?.Invoke($"{Name}: an ad event handler threw on its worker thread: {thrown}");
    }

    internal void RecordRequest(SimulatedAd ad, AdRequest request)
    {
        var extras = new Dictionary<string, string>(request.Extras.Count, StringComparer.Ordinal);
        foreach (var (k, v) in request.Extras) extras[k] = v;
        lock (_gate) _requests.Add(new AdRequestRecord(Name, ad.Kind, ad.UnitId, extras));
    }

    internal void NotifyBannerVisibility(BannerView banner, bool wasVisible)
    {
        bool now = banner.IsVisible;
        if (now == wasVisible) return;
        if (now) { _visibleBanners.Add(banner); Presenter?.BannerShown(banner); }
        else { _visibleBanners.Remove(banner); Presenter?.BannerHidden(banner); }
    }
}
