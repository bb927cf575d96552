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

    public bool Unloaded { get; set; }
}
