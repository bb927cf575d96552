using System.Numerics;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType : byte
{
    Simple,
    /// <summary>Cut by <see cref="Image.fillAmount"/> along <see cref="Image.fillMethod"/>.</summary>
    Filled,
}

/// <summary>
/// A sprite (or, without one, a plain rectangle of its colour) stretched over its rectangle. A filled
/// image shows only <see cref="fillAmount"/> of itself: horizontally from the left (origin 0) or the right
/// (1), vertically from the bottom (0) or the top (1), or as a pie from the bottom (0), right (1), top (2)
/// or left (3) edge, clockwise unless <see cref="fillClockwise"/> is off.
/// </summary>
public sealed class Image : Graphic, IFillTarget
{
    public Sprite? sprite;
    public ImageType type;
    public FillMethod fillMethod = FillMethod.Radial360;
    public int fillOrigin;
    public float fillAmount = 1f;
    public bool fillClockwise = true;
    public bool preserveAspect;

    public Sprite? Sprite { get => sprite; set => sprite = value; }

    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>A sprite shown instead of <see cref="sprite"/> by a selectable's sprite swap.</summary>
    internal Sprite? OverrideSprite;

    /// <summary>The sprite drawn this frame.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? sprite;

    internal override void Emit(DrawList list, RenderSystem system, Rect rect, Matrix3x2 localToTarget)
    {
        var c = DrawColor;
        if (c.A < DrawList.InvisibleAlpha || rect.Width == 0 || rect.Height == 0) return;
        var s = ActiveSprite;
        SpriteRaster? raster;
        if (s == null) raster = system.Rasters.White;
        else
        {
            // A rectangle larger than the sprite's own size asks for a finer raster.
            float k = MathF.Max(1f, MathF.Max(MathF.Abs(rect.Width) / s.WidthPx, MathF.Abs(rect.Height) / s.HeightPx));
            raster = system.Rasters.Get(s, RasterScale.StepFor(system.CanvasScale * k));
            if (raster == null) return;
        }
        Vector2 lo = rect.Min, hi = rect.Max;
        if (preserveAspect && s != null) FitAspect(s.WidthPx / s.HeightPx, ref lo, ref hi);
        string? name = s?.SourcePath;
        if (type == ImageType.Filled && fillAmount < 1f)
        {
            Span<Vector2> poly = stackalloc Vector2[FillGeometry.MaxPoints];
            int n = FillGeometry.Build(fillMethod, fillOrigin, fillClockwise, fillAmount, poly);
            if (n > 0) SpriteGeometry.AddPolygon(list, raster, lo, hi, poly[..n], localToTarget, Matrix3x2.Identity, c, MaskBinding.None, name);
            return;
        }
        SpriteGeometry.AddRect(list, raster, lo, hi, localToTarget, Matrix3x2.Identity, c, MaskBinding.None, name);
    }

    private static void FitAspect(float aspect, ref Vector2 lo, ref Vector2 hi)
    {
        var size = hi - lo;
        var centre = (lo + hi) * 0.5f;
        if (size.X / size.Y > aspect) size.X = size.Y * aspect;
        else size.Y = size.X / aspect;
        lo = centre - size * 0.5f;
        hi = centre + size * 0.5f;
    }
}
