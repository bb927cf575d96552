using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// A component that scales its sprite to the main camera's visible area: fitted when it starts, and again
/// on <see cref="Resize"/> (or the R key on the desktop). Subclasses give the scale from the measures.
/// </summary>
public abstract class ScreenFit : Component
{
    protected override void Start() => Resize();

    protected override void Update()
    {
        // The development aid: R re-fits on the desktop.
        if (Runtime.Input.GetKeyDown(Engine.Input.Key.R)) Resize();
    }

    /// <summary>
    /// Resets the local scale to 1, measures the sprite's world size and the visible world size, and sets the
    /// scale from them. Without a sprite with an area it warns once and leaves the scale at 1.
    /// </summary>
    public void Resize()
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite?.sprite == null) { ToolkitWarnings.Once(this, "has no sprite to fit to the screen"); return; }
        Transform.LocalScale = Vector3.One;
        var (min, max) = sprite.Bounds;
        float w = max.X - min.X, h = max.Y - min.Y;
        if (!(w > 0 && h > 0)) { ToolkitWarnings.Once(this, "has a sprite without area"); return; }
        var view = Runtime.Rendering.MainView;
        Transform.LocalScale = ScaleFor(w, h, view.WorldWidth, view.WorldHeight);
    }

    /// <summary>The local scale for a sprite of <paramref name="spriteW"/> × <paramref name="spriteH"/> world units on a visible area of <paramref name="screenW"/> × <paramref name="screenH"/>.</summary>
    protected abstract Vector3 ScaleFor(float spriteW, float spriteH, float screenW, float screenH);
}
