namespace GlowClinic.Desktop.Cli;

/// <summary>An unknown option or a bad value; the message is one line meant for the user.</summary>
public sealed class CommandLineException(string message) : Exception(message);
