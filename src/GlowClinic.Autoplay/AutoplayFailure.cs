namespace GlowClinic.Autoplay;

/// <summary>A scripted player could not go on: what it was doing and what did not happen.</summary>
public sealed class AutoplayFailure(string message) : Exception(message);
