namespace GlowClinic.Engine.Rendering;

/// <summary>
/// Executes a frame's draw list on a real target. The Raylib window is one; tests use none and read
/// the draw list itself. Called on the main thread, once per frame, after the frame's update.
/// </summary>
public interface IGraphicsBackend
{
    /// <summary>Size of the target in pixels.</summary>
    int TargetWidth { get; }
    int TargetHeight { get; }

    /// <summary>
    /// Uploads the dirty part of a texture (or all of it the first time); nothing when it is clean. The
    /// drawing decides what to hand over and when (at most once per texture per frame); the backend
    /// sends what it is handed.
    /// </summary>
    void Upload(Texture2D texture);

    /// <summary>
    /// Whether the backend keeps its own full copy of what it was sent (a GPU texture), so packed
    /// textures may give up their CPU copy. Backends that read the CPU pixels when they draw say false.
    /// </summary>
    bool KeepsTextures => false;

    /// <summary>
    /// Sends <paramref name="rgba"/> (rows of <paramref name="rect"/>) into an uploaded texture that gave
    /// up its CPU copy. Only called on backends that keep textures.
    /// </summary>
    void UploadRegion(Texture2D texture, RectInt rect, ReadOnlySpan<byte> rgba) =>
        throw new NotSupportedException($"This backend reads textures from their CPU copy; '{texture.Name}' must keep it.");

    /// <summary>Draws the list: clears to its colour, then every batch in order; its textures were all handed to <see cref="Upload"/> first.</summary>
    void Execute(DrawList list);

    /// <summary>The engine no longer draws this texture (an atlas was rebuilt); free what the backend holds for it.</summary>
    void Release(Texture2D texture) { }
}
