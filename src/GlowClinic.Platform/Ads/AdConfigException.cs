namespace GlowClinic.Platform.Ads;

/// <summary>An ad configuration file with mistakes; the message lists every one as file:line:col: message.</summary>
public sealed class AdConfigException : Exception
{
    public AdConfigException(IReadOnlyList<string> errors)
        : base(string.Join(Environment.NewLine, errors))
    {
        Errors = errors;
    }

    public IReadOnlyList<string> Errors { get; }
}
