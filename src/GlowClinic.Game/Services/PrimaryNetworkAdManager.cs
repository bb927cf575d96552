using GlowClinic.Engine.Core;
using GlowClinic.Engine.Timing;
using GlowClinic.Platform.Ads;

namespace GlowClinic.Game.Services;

/// <summary>
/// One full-screen ad of the primary network kept at hand: one component for the whole process, the
/// network pumped every frame, the first load once the network has initialised, each load replacing the
/// ad before it. Subclasses say which ad they make and how they answer its events (on the main thread).
/// </summary>
public abstract class PrimaryNetworkAdManager<TAd> : Component where TAd : FullScreenAd
{
    private bool _waitingToLoad = true;
    private SimulatedAdNetwork _network = null!;
    private MainThreadQueue _main = null!;

    /// <summary>The ad being loaded, loaded or shown; null before the first load and after a failed creation.</summary>
    protected TAd? Ad { get; private set; }

    /// <summary>Where the ad's events are posted, so they are answered inside the frame loop.</summary>
    protected MainThreadQueue Main => _main;

    /// <summary>
    /// Called from the subclass's wake: the first copy becomes <paramref name="instance"/> and (as a root
    /// object) lives across scene loads; a later copy destroys its object and gets false.
    /// </summary>
    protected bool BecomeInstance<TSelf>(ref TSelf? instance) where TSelf : PrimaryNetworkAdManager<TAd>
    {
        if (IsAlive(instance) && instance != this)
        {
            Destroy(SceneObject);
            return false;
        }
        instance = (TSelf)this;
        if (Transform.Parent == null) Runtime.DontDestroyOnLoad(SceneObject);
        _network = AdNetworks.Primary(Runtime);
        _main = Runtime.MainThread;
        return true;
    }

    protected override void Update()
    {
        _network.Pump();
        // The first load waits for the network's initialisation, which the ad facade starts.
        if (_waitingToLoad && _network.IsInitialized)
        {
            _waitingToLoad = false;
            Load();
        }
    }

    protected override void OnDestroy() => Ad?.Destroy();

    /// <summary>Drops the current ad and starts loading a new one.</summary>
    protected void Load()
    {
        Ad?.Destroy();
        Ad = null;
        TAd ad;
        try { ad = Create(_network); }
        catch (AdNetworkException ex)
        {
            CreateFailed(ex);
            return;
        }
        Ad = ad;
        Subscribe(ad);
        ad.LoadAd(ConsentRequest.From(Runtime.Prefs));
    }

    /// <summary>Makes the ad at the network; throws <see cref="AdNetworkException"/> when the unit is refused.</summary>
    protected abstract TAd Create(SimulatedAdNetwork network);

    /// <summary>The network refused to make the ad: nothing is loading now.</summary>
    protected abstract void CreateFailed(AdNetworkException ex);

    /// <summary>Hooks the new ad's events, before its load starts.</summary>
    protected abstract void Subscribe(TAd ad);
}
