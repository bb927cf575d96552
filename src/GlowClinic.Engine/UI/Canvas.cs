using System.Numerics;
using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.UI;

/// <summary>
/// A screen-space interface root, drawn above the world; canvases draw in <see cref="sortingOrder"/>
/// (higher on top), ties in hierarchy order. The canvas's object must be a scene root: the canvas sets
/// its transform so that canvas pixels map to screen pixels (origin bottom-left).
/// <para>Scaling: the 1080 × 1920 reference is fitted into the window: the scale matches the window's
/// height, except in windows narrower than 9:16, where it matches the width so the reference width
/// always fits (scale = min(width / 1080, height / 1920)). The canvas's rectangle is the window in
/// canvas pixels, so anchors at the edges follow the window's edges.</para>
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    public int sortingOrder;

    public int SortingOrder { get => sortingOrder; set => sortingOrder = value; }

    internal bool WarnedNotRoot;

    /// <summary>Screen pixels per canvas pixel for a window of the given size.</summary>
    public static float ScaleFor(int screenWidth, int screenHeight) =>
        MathF.Min(screenWidth / ReferenceSize.X, screenHeight / ReferenceSize.Y);

    public float ScaleFactor
    {
        get
        {
            var r = Runtime.Rendering;
            return ScaleFor(r.ScreenWidth, r.ScreenHeight);
        }
    }

    /// <summary>The window in canvas pixels, origin at the bottom-left.</summary>
    public Rect Rect
    {
        get
        {
            var r = Runtime.Rendering;
            float s = ScaleFor(r.ScreenWidth, r.ScreenHeight);
            return new Rect(0, 0, r.ScreenWidth / s, r.ScreenHeight / s);
        }
    }

    /// <summary>Places the canvas object so canvas pixels map to screen pixels.</summary>
    internal void ApplyScreen(float scale)
    {
        var t = Transform;
        var p = t.LocalPosition;
        if (p.X != 0 || p.Y != 0) t.LocalPosition = new Vector3(0, 0, p.Z);
        var s = t.LocalScale;
        if (s.X != scale || s.Y != scale) t.LocalScale = new Vector3(scale, scale, 1);
        if (t.LocalEulerAngles != Vector3.Zero) t.LocalEulerAngles = Vector3.Zero;
    }
}
