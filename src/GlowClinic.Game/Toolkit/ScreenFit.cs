using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Game.Toolkit;

/// <summary>What the fitting components measure: their sprite unscaled and the main camera's visible area.</summary>
internal static class ScreenFit
{
    /// <summary>
    /// Resets the local scale to 1 and measures the sprite's world bounds (w, h) and the visible world
    /// size (W, H). False, changing nothing, when the object has no sprite to measure.
    /// </summary>
    public static bool Measure(Component c, out float w, out float h, out float screenW, out float screenH)
    {
        w = h = screenW = screenH = 0;
        var sprite = c.GetComponent<SpriteRenderer>();
        if (sprite?.sprite == null) { ToolkitWarnings.Once(c, "has no sprite to fit to the screen"); return false; }
        c.Transform.LocalScale = Vector3.One;
        var (min, max) = sprite.Bounds;
        w = max.X - min.X;
        h = max.Y - min.Y;
        var view = c.Runtime.Rendering.MainView;
        screenH = view.WorldHeight;
        screenW = view.WorldWidth;
        if (w > 0 && h > 0) return true;
        ToolkitWarnings.Once(c, "has a sprite without area");
        return false;
    }

    /// <summary>The development aid: R re-fits on the desktop.</summary>
    public static bool ResizeKeyPressed(Component c) => c.Runtime.Input.GetKeyDown(Engine.Input.Key.R);
}
