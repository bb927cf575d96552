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

    /// <summary>Uploads the dirty part of a texture (or all of it the first time); nothing when it is clean.</summary>
    void Upload(Texture2D texture);

    /// <summary>Draws the list: clears to its colour, then every batch in order.</summary>
    void Execute(DrawList list);

    /// <summary>The engine no longer draws this texture (an atlas was rebuilt); free what the backend holds for it.</summary>
    void Release(Texture2D texture) { }
}
