namespace GlowClinic.Engine.Animation;

/// <summary>
/// A clip read from a <c>.clip.yaml</c> file: keyed tracks of the animator's object and its
/// descendants, key-frame events, a length in seconds and whether it loops. Immutable once loaded;
/// many animators share one clip and bind its tracks to their own objects.
/// </summary>
public sealed class AnimationClip
{
    internal AnimationClip(string path, float length, bool loop, ClipTrack[] tracks, ClipEvent[] events)
    {
        Path = path;
        Length = length;
        Loop = loop;
        Tracks = tracks;
        Events = events;
    }

    /// <summary>The content path it was loaded from.</summary>
    public string Path { get; }

    /// <summary>Seconds; the authored length, else the time of the last key or event.</summary>
    public float Length { get; }

    public bool Loop { get; }
    public IReadOnlyList<ClipTrack> Tracks { get; }
    /// <summary>Sorted by time; events of equal time keep their authored order.</summary>
    public IReadOnlyList<ClipEvent> Events { get; }

    /// <summary>
    /// Loads a clip from <paramref name="contentPath"/> under <paramref name="contentRoot"/>. Checks syntax,
    /// property names, value types, key order and that every sprite exists. Throws
    /// <see cref="AnimationContentException"/> listing every problem as "file:line:col: message".
    /// </summary>
    public static AnimationClip Load(string contentRoot, string contentPath)
    {
        var errors = new List<string>();
        var clip = ClipReader.Read(contentRoot, contentPath, errors);
        if (errors.Count > 0 || clip == null) throw new AnimationContentException(errors);
        return clip;
    }

    public override string ToString() => Path;
}
