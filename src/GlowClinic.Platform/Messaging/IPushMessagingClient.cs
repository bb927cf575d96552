namespace GlowClinic.Platform.Messaging;

/// <summary>Whether the messaging service's dependencies are in place.</summary>
public enum DependencyStatus { Available, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailableUpdating, UnavailableOther }

public sealed class TokenReceivedEventArgs : EventArgs
{
    public TokenReceivedEventArgs(string token) { Token = token; }
    public string Token { get; }
}

public sealed class PushMessage
{
    public PushMessage(string from) { From = from; }
    public string From { get; }
}

public sealed class MessageReceivedEventArgs : EventArgs
{
    public MessageReceivedEventArgs(PushMessage message) { Message = message; }
    public PushMessage Message { get; }
}

/// <summary>A push-messaging client: a dependency check, a registration token and incoming messages (raised on any thread).</summary>
public interface IPushMessagingClient
{
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
    event EventHandler<TokenReceivedEventArgs>? TokenReceived;
    event EventHandler<MessageReceivedEventArgs>? MessageReceived;
}
