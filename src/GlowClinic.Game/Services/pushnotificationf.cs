using GlowClinic.Engine.Core;
using GlowClinic.Engine.Timing;
using GlowClinic.Platform.Messaging;

namespace GlowClinic.Game.Services;

/// <summary>
/// Starts push messaging: checks the client's dependencies, then listens for the registration token
/// and incoming messages. Answers arrive on other threads and are handled on the main thread.
/// </summary>
// The lower-case name is the one the scenes bind to.
#pragma warning disable CS8981
public sealed class pushnotificationf : Component
#pragma warning restore CS8981
{
    public static pushnotificationf? Instance;

    /// <summary>The messaging client; the desktop stand-in unless a test sets another.</summary>
    public static IPushMessagingClient client = new LocalPushMessagingClient();

    private IPushMessagingClient? _subscribed;
    private MainThreadQueue _main = null!;

    protected override void Awake()
    {
        _main = Runtime.MainThread;
        if (!IsAlive(Instance))
        {
            Instance = this;
            Runtime.DontDestroyOnLoad(SceneObject);
        }
        else Destroy(SceneObject);

        var log = Log;
        var main = _main;
        client.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            // A faulted check reports its exception's name as the status.
            string status = task.IsCompletedSuccessfully ? task.Result.ToString() : task.Exception?.GetBaseException().GetType().Name ?? "Canceled";
            bool available = task.IsCompletedSuccessfully && task.Result == DependencyStatus.Available;
            main.Post(() =>
            {
                if (available) log.Info("Push messaging initialised successfully.");
                else log.Error("Could not resolve all push messaging dependencies: " + status);
            });
        }, TaskScheduler.Default);
    }

    protected override void Start()
    {
        _subscribed = client;
        _subscribed.TokenReceived += OnTokenReceived;
        _subscribed.MessageReceived += OnMessageReceived;
    }

    protected override void OnDestroy()
    {
        if (_subscribed == null) return;
        _subscribed.TokenReceived -= OnTokenReceived;
        _subscribed.MessageReceived -= OnMessageReceived;
        _subscribed = null;
    }

    // The token itself stays out of the log.
    private void OnTokenReceived(object? sender, TokenReceivedEventArgs e) => _main.Post(() => Log.Info("recieved reg token : "));

    private void OnMessageReceived(object? sender, MessageReceivedEventArgs e)
    {
        string from = e.Message.From;
        _main.Post(() => Log.Info("recieved message from : " + from));
    }

    internal static void ResetStatics()
    {
        Instance = null;
        client = new LocalPushMessagingClient();
    }
}
