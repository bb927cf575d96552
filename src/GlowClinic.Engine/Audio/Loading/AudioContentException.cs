namespace GlowClinic.Engine.Audio.Loading;

/// <summary>
/// Sound or music content that cannot be used. Carries every error found, each as
/// <c>file:line:col: message</c>.
/// </summary>
public sealed class AudioContentException : Exception
{
    public AudioContentException(IReadOnlyList<string> errors)
        : base(errors.Count == 1 ? errors[0] : $"{errors.Count} errors in sound content:\n" + string.Join("\n", errors))
    {
        Errors = errors;
    }

    public IReadOnlyList<string> Errors { get; }
}
