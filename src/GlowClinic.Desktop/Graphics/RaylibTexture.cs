using RlTexture = Raylib_cs.Texture2D;

namespace GlowClinic.Desktop.Graphics;

/// <summary>The GPU side of an engine texture, kept in <c>Texture2D.BackendHandle</c>.</summary>
internal sealed class RaylibTexture
{
    public RaylibTexture(RlTexture texture, WeakReference<GlowClinic.Engine.Rendering.Texture2D> owner)
    {
        Texture = texture;
        Owner = owner;
    }

    public RlTexture Texture { get; }

    /// <summary>Lets the backend free the GPU copy once the engine texture is gone.</summary>
    public WeakReference<GlowClinic.Engine.Rendering.Texture2D> Owner { get; }

    /// <summary>The backend frame of the last upload; a second upload in the same frame waits for the next.</summary>
    public long UploadedFrame { get; set; } = -1;

    public bool Unloaded { get; set; }
}
