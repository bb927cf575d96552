using System.Numerics;
using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Rendering;

/// <summary>The mask a draw is bound to: the texture it samples, how, and the world-to-mask-uv map.</summary>
internal readonly struct MaskBinding
{
    public MaskBinding(Texture2D texture, MaskMode mode, Matrix3x2 worldToUv)
    {
        Texture = texture;
        Mode = mode;
        WorldToUv = worldToUv;
    }

    public Texture2D? Texture { get; }
    public MaskMode Mode { get; }
    public Matrix3x2 WorldToUv { get; }
    public bool IsSet => Texture != null;

    public static readonly MaskBinding None = default;
}

/// <summary>Writes sprite rectangles and fill polygons into a draw list.</summary>
internal static class SpriteGeometry
{
    /// <summary>
    /// A textured rectangle from <paramref name="lo"/> to <paramref name="hi"/> in the object's local
    /// space (y up), placed by <paramref name="localToWorld"/>, seen through <paramref name="worldToTarget"/>.
    /// </summary>
    public static void AddRect(DrawList list, SpriteRaster raster, Vector2 lo, Vector2 hi, Matrix3x2 localToWorld,
        Matrix3x2 worldToTarget, Color color, in MaskBinding mask, string? debugName)
    {
        Vector2 wTl = Vector2.Transform(new Vector2(lo.X, hi.Y), localToWorld);
        Vector2 wTr = Vector2.Transform(hi, localToWorld);
        Vector2 wBr = Vector2.Transform(new Vector2(hi.X, lo.Y), localToWorld);
        Vector2 wBl = Vector2.Transform(lo, localToWorld);
        if (!mask.IsSet)
        {
            list.AddQuad(raster.Texture, Vector2.Transform(wTl, worldToTarget), Vector2.Transform(wTr, worldToTarget),
                Vector2.Transform(wBr, worldToTarget), Vector2.Transform(wBl, worldToTarget), raster.UvMin, raster.UvMax, color, debugName: debugName,
                opaque: raster.Opaque);
            return;
        }
        var m = mask.WorldToUv;
        list.AddQuad(raster.Texture, Vector2.Transform(wTl, worldToTarget), Vector2.Transform(wTr, worldToTarget),
            Vector2.Transform(wBr, worldToTarget), Vector2.Transform(wBl, worldToTarget), raster.UvMin, raster.UvMax, color,
            mask.Texture, mask.Mode, Vector2.Transform(wTl, m), Vector2.Transform(wTr, m), Vector2.Transform(wBr, m), Vector2.Transform(wBl, m), debugName);
    }

    /// <summary>The part of the rectangle a fill polygon (normalised, y up; a fan from its first point) shows.</summary>
    public static void AddPolygon(DrawList list, SpriteRaster raster, Vector2 lo, Vector2 hi, ReadOnlySpan<Vector2> polygon,
        Matrix3x2 localToWorld, Matrix3x2 worldToTarget, Color color, in MaskBinding mask, string? debugName)
    {
        int n = polygon.Length;
        if (n < 3) return;
        Span<DrawVertex> v = stackalloc DrawVertex[FillGeometry.MaxPoints];
        Span<int> idx = stackalloc int[(FillGeometry.MaxPoints - 2) * 3];
        Vector2 size = hi - lo;
        for (int i = 0; i < n; i++)
        {
            var p = polygon[i];
            var world = Vector2.Transform(lo + p * size, localToWorld);
            var uv = new Vector2(raster.UvMin.X + p.X * (raster.UvMax.X - raster.UvMin.X), raster.UvMax.Y - p.Y * (raster.UvMax.Y - raster.UvMin.Y));
            v[i] = new DrawVertex(Vector2.Transform(world, worldToTarget), uv, color, mask.IsSet ? Vector2.Transform(world, mask.WorldToUv) : default);
        }
        int k = 0;
        for (int i = 1; i < n - 1; i++) { idx[k++] = 0; idx[k++] = i; idx[k++] = i + 1; }
        list.AddTriangles(raster.Texture, v[..n], idx[..k], mask.Texture, mask.IsSet ? mask.Mode : MaskMode.None, debugName);
    }

    /// <summary>local → target in one matrix: world placement, then the camera.</summary>
    public static Matrix3x2 WorldToTarget(in CameraView view)
    {
        float ppu = view.PixelsPerUnit;
        return new Matrix3x2(ppu, 0, 0, -ppu,
            view.ScreenWidth * 0.5f - view.Position.X * ppu,
            view.ScreenHeight * 0.5f + view.Position.Y * ppu);
    }
}
