namespace GlowClinic.Engine.Animation;

/// <summary>
/// Loader functions for the content loader's asset registry: controllers (<c>*.controller.yaml</c>)
/// and clips (<c>*.clip.yaml</c>) by content path. Clips already loaded by this instance are reused,
/// so states and controllers that share a clip share one copy. Not thread-safe; one per content loader.
/// </summary>
public sealed class AnimationAssets
{
    public const string ControllerSuffix = ".controller.yaml";
    public const string ClipSuffix = ".clip.yaml";

    private readonly string _contentRoot;
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorController> _controllers = new(StringComparer.Ordinal);

    public AnimationAssets(string contentRoot) { _contentRoot = contentRoot; }

    /// <summary>True for the content paths this loader reads.</summary>
    public static bool Handles(string contentPath) =>
        contentPath.EndsWith(ControllerSuffix, StringComparison.Ordinal) || contentPath.EndsWith(ClipSuffix, StringComparison.Ordinal);

    /// <summary>Loads a controller or a clip by its suffix. Throws <see cref="AnimationContentException"/> with every error.</summary>
    public object Load(string contentPath)
    {
        if (contentPath.EndsWith(ControllerSuffix, StringComparison.Ordinal)) return GetController(contentPath);
        if (contentPath.EndsWith(ClipSuffix, StringComparison.Ordinal)) return GetClip(contentPath);
        throw new ArgumentException($"'{contentPath}' is neither a controller ({ControllerSuffix}) nor a clip ({ClipSuffix}).");
    }

    public AnimatorController GetController(string contentPath)
    {
        if (_controllers.TryGetValue(contentPath, out var c)) return c;
        c = AnimatorController.Load(_contentRoot, contentPath, GetClip);
        _controllers[contentPath] = c;
        return c;
    }

    public AnimationClip GetClip(string contentPath)
    {
        if (_clips.TryGetValue(contentPath, out var clip)) return clip;
        if (!new Rendering.SpriteLibrary(_contentRoot).Exists(contentPath))
            throw new AnimationContentException(new[] { $"{contentPath}:1:1: the clip file does not exist" });
        clip = AnimationClip.Load(_contentRoot, contentPath);
        _clips[contentPath] = clip;
        return clip;
    }
}
