namespace GlowClinic.Engine.Animation;

/// <summary>
/// A controller or clip file that failed to load. <see cref="Errors"/> holds every problem found,
/// each as "file:line:col: message"; the message lists them all, one per line.
/// </summary>
public sealed class AnimationContentException : Exception
{
    public AnimationContentException(IReadOnlyList<string> errors)
        : base(string.Join(Environment.NewLine, errors))
    {
        Errors = errors;
    }

    public IReadOnlyList<string> Errors { get; }
}
