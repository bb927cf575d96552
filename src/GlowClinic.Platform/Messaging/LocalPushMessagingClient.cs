namespace GlowClinic.Platform.Messaging;

/// <summary>
/// The desktop stand-in for push messaging: its dependency check always succeeds (answered on a
/// worker thread, like the real one), and it never registers or receives anything.
/// </summary>
public sealed class LocalPushMessagingClient : IPushMessagingClient
{
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => DependencyStatus.Available);

    // Nothing ever arrives on the desktop; the events exist so the game can subscribe as it would on a phone.
    public event EventHandler<TokenReceivedEventArgs>? TokenReceived { add { } remove { } }
    public event EventHandler<MessageReceivedEventArgs>? MessageReceived { add { } remove { } }
}
